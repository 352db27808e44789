using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;
using TuoLuo.Game;

namespace TuoLuo.BattleBench;

/// <summary>
/// A long session played by script in a real paced window, round after round: the menu, every page of
/// the shop, the settings and their switches, a name typed into the name field, then a battle steered
/// round and then straight on until it ends, and its results left; advert pop-ups are answered. Prints resident memory
/// (VmRSS) every ten seconds and, at the end, its value at one minute against the highest after it.
/// </summary>
internal static class LongSession
{
    const string Names = "旋风陀螺小将青木火锅星辰大海";

    public static int Run(double minutes, int width, int height)
    {
        var samples = new List<(double at, double mb)>();
        using (var window = new WindowHost(new WindowOptions { Width = width, Height = height, VSync = false }))
        {
            var driver = BattleDriver.Boot(window);
            var input = window.World.Input;
            var clock = Stopwatch.StartNew();
            var steps = new Queue<Func<bool>>();
            var random = new Random(31);
            int wait = 0, battleFrames = 0, round = 0;
            bool pressed = false, dragging = false;
            double nextSample = 0;

            void Press(string name, int after) => steps.Enqueue(() => { pressed = driver.TryPressAt(name); wait = after; return true; });
            void Script()
            {
                round++;
                steps.Enqueue(() => BattleDriver.Visible("btn_start"));
                Press("btn_shop", 40);
                for (int i = 0; i < 14; i++) Press("btn_right", 25);
                for (int i = 0; i < 3; i++) Press("btn_left", 25);
                Press("btn_back", 40);
                Press("btn_set", 40);
                Press("btn_audio", 20);
                Press("btn_audio", 20);
                Press("btn_vitate", 20);
                Press("btn_vitate", 20);
                Press("btn_back", 40);
                Press("txt_name", 10);
                steps.Enqueue(() =>
                {
                    for (int i = 0; i < 4; i++) input.FeedKeyDown(Key.Backspace);
                    for (int i = 0; i < 4; i++) input.FeedChar(Names[random.Next(Names.Length)]);
                    wait = 10;
                    return true;
                });
                steps.Enqueue(() => { input.FeedKeyDown(Key.Enter); wait = 20; return true; });
                Press("btn_start", 60);
                steps.Enqueue(() => driver.InBattleNow);
                steps.Enqueue(Steer);
                steps.Enqueue(LeaveResults);
            }

            bool LeaveResults()
            {
                // the results (or the offer to revive, which runs out by itself) until the menu is back
                if (BattleDriver.Visible("btn_start")) return true;
                pressed = driver.TryPressAt("btn_jixu") || driver.TryPressAt("btn_back");
                wait = 60;
                return false;
            }

            bool Steer()
            {
                // a wide circle from the picture's centre, then straight on, until the battle is over
                var centre = new Vector2(App.ScreenWidth / 2f, App.ScreenHeight / 2f);
                float a = MathF.Min(battleFrames++, 600) * 0.01f + round;
                var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 150f;
                if (!dragging) { input.FeedPointerMove(centre); input.FeedPointerDown(centre); dragging = true; }
                input.FeedPointerMove(at);
                if (driver.InBattleNow && battleFrames < 60 * 90) return false;
                input.FeedPointerUp(at);
                dragging = false;
                battleFrames = 0;
                return true;
            }

            window.FrameEnded += () =>
            {
                double t = clock.Elapsed.TotalSeconds;
                if (t >= nextSample)
                {
                    samples.Add((t, Rss()));
                    var gc = GC.GetGCMemoryInfo();
                    Console.WriteLine(FormattableString.Invariant($"RSS {t:0} s {samples[^1].mb:0.0} MB round {round}; managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB"));
                    nextSample += 10;
                }
                if (t > minutes * 60) { App.Quit(); return; }
                if (pressed) { driver.ReleaseAt(); pressed = false; }
                // advert pop-ups take the pointer until answered
                if (!dragging && (driver.TryPressAt("OkButton") || driver.TryPressAt("SuccessButton"))) { pressed = true; wait = 20; return; }
                if (wait > 0) { wait--; return; }
                if (steps.Count == 0) Script();
                if (steps.Peek()()) steps.Dequeue();
            };
            window.Run();
            window.World.Shutdown();
        }
        var atMinute = samples.LastOrDefault(s => s.at <= 60);
        var after = samples.Where(s => s.at > 60).ToList();
        if (atMinute.mb == 0 || after.Count == 0) { Console.WriteLine("FAILED the session was too short"); return 1; }
        double highest = after.Max(s => s.mb);
        Console.WriteLine(FormattableString.Invariant($"LONG at one minute {atMinute.mb:0.0} MB, highest after it {highest:0.0} MB ({highest / atMinute.mb:0.00}×), highest throughout {samples.Max(s => s.mb):0.0} MB, peak (VmHWM) {Stats.PeakRssMb():0.0} MB"));
        return 0;
    }

    static double Rss()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
