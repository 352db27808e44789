// Plays a headless session on the shipped scenes with a real store and makes the writes a player's session
// makes (gold, wins and losses, settings switches, shop purchases). After each write returned it prints
// "key=value" lines and a "." line, so a test can kill it at any moment and compare the store with them.
// With "action", it plays one multi-key action and stops inside it instead (ActionRun); with "lock" it
// holds the store's file as another program would (LockHolder); with "trouble" it plays through a store in trouble (TroubleRun).
using TuoLuo.Engine;
using TuoLuo.Game;

if (args.Length >= 5 && args[2] == "action") return TuoLuo.ReliabilityChild.ActionRun.Run(args[0], args[1], args[3], int.Parse(args[4]));
if (args.Length >= 5 && args[2] == "lock") return TuoLuo.ReliabilityChild.LockHolder.Run(args[0], args[3], double.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length >= 4 && args[2] == "trouble") return TuoLuo.ReliabilityChild.TroubleRun.Run(args[0], args[1], args[3]);
if (args.Length < 3) { Console.Error.WriteLine("usage: ReliabilityChild <db> <assets> <seed> | action <name> <pause step> | lock <write|exclusive> <seconds> | trouble <startup|battle>"); return 2; }
using var store = new SqlitePrefsStore(args[0]);
using var host = new HeadlessHost(store, int.Parse(args[2]));
GameStatics.Reset();
Assets.Root = args[1];
Scenes.Configure(GameScenes.Paths);
Prefs.SetInt("OneTimePanel_number", 1);
host.LoadScene(0);
if (!host.RunUntil(() => Scenes.Current == 1 && GameManager.Instance != null, 10f)) { Console.Error.WriteLine("scene 1 did not load"); return 3; }
Console.Out.WriteLine("ready");
Console.Out.Flush();

var rng = new Random(int.Parse(args[2]));
for (long i = 0; ; i++)
{
    switch (rng.Next(5))
    {
        case 0:
            Report(DataEvents.Player_total_gold, DataManager.GetChangeGold(rng.Next(-50, 200)));
            break;
        case 1:
            Prefs.SetInt(DataEvents.SuccessNumber, Prefs.GetInt(DataEvents.SuccessNumber) + 1);
            Report(DataEvents.SuccessNumber, Prefs.GetInt(DataEvents.SuccessNumber));
            break;
        case 2:
            Prefs.SetInt(DataEvents.Failednumber, Prefs.GetInt(DataEvents.Failednumber) + 1);
            Report(DataEvents.Failednumber, Prefs.GetInt(DataEvents.Failednumber));
            break;
        case 3:
            string setting = rng.Next(2) == 0 ? DataEvents.Data_audio_state : DataEvents.Data_vitate_state;
            Prefs.SetInt(setting, Prefs.GetInt(setting) == 1 ? 0 : 1);
            Report(setting, Prefs.GetInt(setting));
            break;
        default:
            // a purchase: the price leaves the gold, then the slot is owned and selected
            int slot = rng.Next(2, 20);
            Report(DataEvents.Player_total_gold, DataManager.GetChangeGold(-rng.Next(1, 100)));
            Prefs.SetInt(DataEvents.TuoLuoShopId_ + slot, 1);
            Report(DataEvents.TuoLuoShopId_ + slot, 1);
            Prefs.SetInt(DataEvents.SelectTuoLuoId, slot);
            Report(DataEvents.SelectTuoLuoId, slot);
            break;
    }
    if (i % 8 == 0) host.Step();
}

static void Report(string key, int value)
{
    Console.Out.WriteLine(key + "=" + value);
    Console.Out.Flush();
}
