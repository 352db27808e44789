/*
 * Plays each scenario once per seed, from menu to the end of the battle, in a fresh headless host.
 * The prefs written between creating the host and booting select the player's top and the win
 * count. The outcomes of a scenario are then reduced to one table row.
 */
using TuoLuo.Engine;
using TuoLuo.Game;

// Autoplays battles over many seeds and prints win rate and battle length per scenario.
// Usage: Balance [seeds=20] [firstSeed=1]; TUOLUO_ASSETS points at another assets folder.
int seeds = args.Length > 0 ? int.Parse(args[0]) : 20;
int firstSeed = args.Length > 1 ? int.Parse(args[1]) : 1;
string assets = Environment.GetEnvironmentVariable("TUOLUO_ASSETS") ?? FindAssets();

var scenarios = new (string Name, int Top, int Wins, int Rivals)[]
{
    ("top 1 vs 2 rivals", 1, 0, 2),
    ("top 15 vs 20 rivals", 15, 60, 20),
};

Console.WriteLine($"{"scenario",-22} {"seeds",5} {"won",4} {"win %",6} {"median s",9} {"min s",6} {"max s",6} {"kills",6} {"timeouts",8}");
foreach (var (name, top, wins, rivals) in scenarios)
{
    var outcomes = new List<BattleOutcome>();
    for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
    {
        using var host = new HeadlessHost(seed: seed);
        Prefs.SetInt("SuccessNumber", wins);
        // Top 1 runs on the prefs as the host gives them; top 15 writes TuoLuoShopId_15 = 1 and
        // SelectTuoLuoId = 15.
        if (top != 1)
        {
            Prefs.SetInt("TuoLuoShopId_" + top, 1);
            Prefs.SetInt("SelectTuoLuoId", top);
        }
        AutoplayBot.BootToMenu(host, assets);
        var outcome = AutoplayBot.PlayBattle(host);
        // The win count only implies the number of rivals, so a mismatch stops the run rather than
        // filing results under the wrong label.
        if (PlayerController.GetInstance().enemy_list.Count != rivals)
            throw new InvalidOperationException($"{name}: seed {seed} fought {PlayerController.GetInstance().enemy_list.Count} rivals");
        outcomes.Add(outcome);
        if (Environment.GetEnvironmentVariable("BALANCE_VERBOSE") == "1")
            Console.WriteLine($"  seed {seed,3}: {(outcome.Won ? "won " : "lost")} kills {outcome.Kills,2} {outcome.GameSeconds,6:F1} s{(outcome.TimedOut ? " (timed out)" : "")}");
    }
    var lengths = outcomes.Select(o => o.GameSeconds).Order().ToList();
    int won = outcomes.Count(o => o.Won);
    // Relies on the sort above and at least one seed: 5 lengths take index 2, 20 average indices 9
    // and 10.
    float median = lengths.Count % 2 == 1 ? lengths[lengths.Count / 2] : (lengths[lengths.Count / 2 - 1] + lengths[lengths.Count / 2]) / 2f;
    Console.WriteLine($"{name,-22} {seeds,5} {won,4} {100f * won / seeds,5:F0}% {median,9:F1} {lengths[0],6:F1} {lengths[^1],6:F1} {outcomes.Average(o => o.Kills),6:F1} {outcomes.Count(o => o.TimedOut),8}");
}

static string FindAssets()
{
    // Climbs from the program's folder; an assets folder without DataConfigs is passed over.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        string candidate = Path.Combine(dir.FullName, "assets");
        if (Directory.Exists(Path.Combine(candidate, "DataConfigs"))) return candidate;
    }
    throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
}
