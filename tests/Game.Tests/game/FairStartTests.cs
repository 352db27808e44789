/*
 * Plays whole battles through a GameHarness and checks how they open: where each rival is placed,
 * which name its head bar shows, and whether input given before control is handed over moves the
 * player's top. Each test boots to the menu, then starts a battle through the start button or by
 * calling OnEnterGame directly. Two signals mark progress: atCount rises as rivals appear, and
 * isBattle turns true when steering begins. The steering tests first lose a battle after a drag,
 * so the second battle starts with old input that must have no effect.
 */
using System.Numerics;
using System.Text;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>How a battle begins: rivals appear apart with names of their own, and a press held through the camera's flight does not steer.</summary>
public sealed class FairStartTests(ITestOutputHelper output)
{
    static PlayerController Controller => GameHarness.Controller;

    /// <summary>
    /// Drops the height and compares X and Z alone, so two tops at different heights over one point
    /// are 0 apart.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    static string NameOf(SceneObject top) =>
        ((UiText)top.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!.Content!.FindChild("title")!).Text;

    [Fact]
    public void InFortyBattlesOfTwentyRivalsEveryRivalAppearsClearOfEveryTopUnderANameOfItsOwn()
    {
        using var game = new GameHarness();
        // Must be set before the battle starts: at 60 the battle brings twenty rivals, the count
        // that the loop and the fault check rely on.
        Prefs.SetInt("SuccessNumber", 60);
        game.BootToMenu();
        var table = new StringBuilder("seed  rivals  nearest  names\n");
        var faults = new List<string>();
        for (int seed = 1; seed <= 40; seed++)
        {
            Rand.Seed(seed);
            Controller.OnEnterGame();
            float nearest = float.MaxValue;
            int seen = 0;
            while (Controller.atCount < 20)
            {
                game.Step();
                var rivals = Controller.enemy_list;
                // Since seen carries over between steps, each rival is measured once, in the step
                // it appears, against the player and the rivals listed before it, wherever they
                // have moved by then.
                for (; seen < rivals.Count; seen++)
                {
                    var p = rivals[seen].Transform.Position;
                    nearest = MathF.Min(nearest, Flat(p, Controller.player!.Transform.Position));
                    for (int k = 0; k < seen; k++) nearest = MathF.Min(nearest, Flat(p, rivals[k].Transform.Position));
                }
            }
            // The player's name joins the list, so a good round has 21 names and prints 21/21; one
            // rival sharing the player's name would print 20/21.
            var names = Controller.enemy_list.Select(NameOf).Append(Prefs.GetString("Player_Name")).ToList();
            int distinct = names.Distinct().Count();
            table.Append($"{seed,4}  {Controller.enemy_list.Count,6}  {nearest,7:0.00}  {distinct}/{names.Count}\n");
            // Faults are gathered instead of asserted here, so the table of all forty seeds is
            // written before the test can fail.
            if (nearest < 1.2f || distinct != names.Count || Controller.enemy_list.Count != 20) faults.Add($"seed {seed}");
        }
        output.WriteLine(table.ToString());
        Assert.Empty(faults);
    }

    [Fact]
    public void WithMoreTopsThanFreePointsARivalTakesThePointFarthestFromEveryTop()
    {
        using var game = new GameHarness();
        game.BootToMenu();
        game.Click("btn_start");
        Assert.True(game.RunUntil(() => Controller.atCount == 1, 5f));
        // The second rival is to take the last free point and the third to find none, so three are
        // needed.
        Controller.totalCount = 3;
        // crowd the island: a top on every spawn point but one far one
        var points = ScenePos.GetInstance().list_vec;
        var first = Controller.enemy_list[0].Transform.Position;
        // The free point must itself be more than 1.2 from the first rival and the player, or it
        // would not count as clear; First throws if the island has no such point.
        var far = points.First(p => Flat(p, first) > 1.2f && Flat(p, Controller.player!.Transform.Position) > 1.2f);
        foreach (var p in points)
        {
            if (p == far) continue;
            var blocker = new SceneObject("blocker") { Tag = "Enemy" };
            // Height does not count in Flat, so this leaves exactly 0.3 between the point and its
            // blocker.
            blocker.Transform.Position = p + new Vector3(0.3f, 1f, 0f);
            Controller.enemy_list.Add(blocker);
        }
        Assert.True(game.RunUntil(() => Controller.atCount == 2, 5f));
        // New rivals are appended behind the blockers, so the last entry is the one that has just
        // appeared.
        var second = Controller.enemy_list[^1];
        Assert.Equal(new Vector2(far.X, far.Z), new Vector2(second.Transform.Position.X, second.Transform.Position.Z));
        // every point now holds a top: the rival goes where the nearest top is farthest off (0.3 from a blocker)
        Assert.True(game.RunUntil(() => Controller.atCount == 3, 5f));
        var third = Controller.enemy_list[^1].Transform.Position;
        // The third rival is the last entry and is left out, because its distance to itself would
        // make the minimum 0.
        float clearance = Controller.enemy_list.Take(Controller.enemy_list.Count - 1).Append(Controller.player!)
            .Min(t => Flat(t.Transform.Position, third));
        Assert.InRange(clearance, 0.29f, 0.31f);
    }

    [Fact]
    public void WhenTheNamesRunOutRivalsStillGetNames()
    {
        using var game = new GameHarness();
        Prefs.SetInt("SuccessNumber", 60);
        game.BootToMenu();
        var names = DataManager.cfg_nameBase_list;
        // ToList copies the kept entries before Clear empties the same collection; a lazy query
        // would find nothing left to put back.
        var keep = names.Where(kv => kv.Key <= 6).ToList();
        names.Clear();
        foreach (var kv in keep) names.Add(kv.Key, kv.Value); // keys 1 … 4 may be drawn: four names for twenty rivals
        Controller.OnEnterGame();
        Assert.True(game.RunUntil(() => Controller.atCount == 20, 20f));
        var drawn = Controller.enemy_list.Select(NameOf).ToList();
        // The first four rivals must use up all four names before any repeats; the other sixteen
        // may share them, but only from keys 1 to 4.
        Assert.Equal(4, drawn.Take(4).Distinct().Count());
        Assert.All(drawn, n => Assert.Contains(n, keep.Where(kv => kv.Key <= 4).Select(kv => kv.Value.Name_zh)));
        Assert.Empty(game.Host.Errors);
    }

    public enum Held { Pointer, Keys }

    [Theory]
    [InlineData(Held.Pointer)]
    [InlineData(Held.Keys)]
    public void APressHeldFromTheMiddleOfTheFlightSteersOnlyByWhatItDoesAfter(Held held)
    {
        using var game = new GameHarness();
        game.BootToMenu();
        // an earlier drag leaves its start point and direction behind
        LoseAfterADragAndStartAgain(game, new Vector2(200, 300), new Vector2(200, 500));
        Assert.True(game.RunUntil(() => GameHarness.Showing(UIPanelType.GameFirePanel), 10f));
        // The press has to fall between the panel's appearance and isBattle turning true, which
        // the next assertion confirms.
        game.Run(0.5f); // half-way through the flight
        Assert.False(InputManager.GetInstance().isBattle);
        if (held == Held.Pointer) game.Host.PointerDown(700, 1200);
        else game.Host.Input.FeedKeyDown(Key.Right);
        Assert.True(game.RunUntil(() => InputManager.GetInstance().isBattle, 1f));
        foreach (var e in Controller.enemy_list) e.SetActive(false); // nothing to bump into
        var top = Controller.player!;
        var body = top.GetComponent<RigidBody>()!;
        game.Run(0.3f); // the top settles from its drop
        var start = top.Transform.Position;
        game.Run(1f);
        var moved = top.Transform.Position - start;
        if (held == Held.Pointer)
        {
            // The finger is down but has not moved, so neither the press itself nor the earlier
            // downward drag may move the top. Only X and Z are checked.
            Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"moved {moved}");
            Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.01f, $"velocity {body.Velocity}");
            game.Host.PointerUp(700, 1200);
            game.Step();
            game.Run(0.5f);
            Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.01f, $"pushed {body.Velocity}");
            // the same press, moved, steers from where it was held
            game.Host.PointerDown(700, 1200);
            game.Step();
            game.Host.PointerMove(900, 1200);
            game.Run(0.5f);
            // Half a second of steering covers about 2 units, which matches the 4 units a second
            // of the key case. The step between press and move lets the press register at 700
            // before the pointer goes to 900.
            Assert.InRange(top.Transform.Position.X - start.X, 1.7f, 2.3f);
        }
        else
        {
            // a key held across the start steers right at 4 units a second, from its own origin
            Assert.InRange(moved.X, 3.6f, 4.4f);
            Assert.InRange(MathF.Abs(moved.Z), 0f, 0.2f);
        }
    }

    /// <summary>Plays a battle to a drag from <paramref name="from"/> to <paramref name="to"/>, loses it and presses start again.</summary>
    static void LoseAfterADragAndStartAgain(GameHarness game, Vector2 from, Vector2 to)
    {
        game.StartBattle();
        game.Host.PointerDown(from.X, from.Y);
        game.Step();
        game.Host.PointerMove(to.X, to.Y);
        game.Step(3);
        game.Host.PointerUp(to.X, to.Y);
        // Defeat is declared directly, without waiting for the top to fall. The method returns
        // right after the start click, so the caller must wait for the phase of the second battle
        // it needs.
        GameFirePanel.Instace!.OnFailedUI();
        Assert.True(game.RunUntil(() => GameHarness.Showing(UIPanelType.GameOverPanel), 3f));
        game.Click("btn_jixu");
        game.Click("btn_start");
    }

    /// <summary>
    /// The Matching cases act half a second after the start click, before GameFirePanel shows; the
    /// Flight cases act once it shows but before isBattle.
    /// </summary>
    public enum Before { MatchingTap, MatchingKey, FlightTap, FlightKey }

    [Theory]
    [InlineData(Before.MatchingTap)]
    [InlineData(Before.MatchingKey)]
    [InlineData(Before.FlightTap)]
    [InlineData(Before.FlightKey)]
    public void ATapOrAKeyBeforeTheSecondBattleLeavesTheTopStill(Before before)
    {
        using var game = new GameHarness();
        game.BootToMenu();
        // the first battle ends on a drag to the right
        LoseAfterADragAndStartAgain(game, new Vector2(400, 900), new Vector2(600, 900));
        bool flight = before is Before.FlightTap or Before.FlightKey;
        if (flight) Assert.True(game.RunUntil(() => GameHarness.Showing(UIPanelType.GameFirePanel), 10f));
        else game.Run(0.5f);
        Assert.Equal(flight, GameHarness.Showing(UIPanelType.GameFirePanel));
        Assert.False(InputManager.GetInstance().isBattle);
        // one tap or one key, pressed and released, and nothing else
        if (before is Before.MatchingTap or Before.FlightTap)
        {
            game.Host.PointerDown(540, 1100);
            game.Step();
            game.Host.PointerUp(540, 1100);
        }
        else
        {
            game.Host.Input.FeedKeyDown(Key.Right);
            game.Step(3);
            game.Host.Input.FeedKeyUp(Key.Right);
        }
        game.Step();
        Assert.True(game.RunUntil(() => InputManager.GetInstance().isBattle, 10f));
        foreach (var e in Controller.enemy_list) e.SetActive(false); // nothing to bump into
        var top = Controller.player!;
        var start = top.Transform.Position;
        // At 4 units a second a leftover direction would carry the top about 10 units in this
        // time, far beyond the 0.01 allowed.
        game.Run(2.5f);
        var moved = top.Transform.Position - start;
        output.WriteLine($"{before}: moved {moved} in 2.5 s");
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"{before}: the top moved {moved} in 2.5 s");
    }
}
