using System.Diagnostics;
using TuoLuo.Bench;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;
using TuoLuo.Game;

namespace TuoLuo.BattleBench;

/// <summary>
/// The menu and then the shop over it, each timed for a number of frames once it has settled, in a real
/// window without vsync or pacing; prints CPU per frame by thread for both, and with a folder, saves a
/// picture of each (fixed frame time).
/// </summary>
internal static class MenuRun
{
    const int Settle = 60;

    public static int Run(int frames, int width, int height, string? shots)
    {
        // pictures at a fixed frame time, so that two builds show the same moment
        var options = new WindowOptions { Width = width, Height = height, VSync = false, Paced = false, FrameTime = shots != null ? 1f / 60f : 0f };
        if (shots != null) Directory.CreateDirectory(shots);
        string Shot(string name) => Path.Combine(shots!, $"{name}-{width}x{height}.png");
        var menuMs = new List<double>(frames);
        var shopMs = new List<double>(frames);
        string? menuCpu = null, shopCpu = null;
        using (var window = new WindowHost(options))
        {
            var driver = BattleDriver.Boot(window);
            var clock = Stopwatch.StartNew();
            int phase = 0, count = 0;
            ThreadCpu start = ThreadCpu.Now();
            window.FrameEnded += () =>
            {
                if (clock.Elapsed.TotalSeconds > 120) App.Quit();
                if (phase == 0)
                {
                    var panels = Scenes.Current == 1 ? GameManager.Instance?.currentUiManager?.UIPanelDict : null;
                    if (panels == null || !panels.TryGetValue(UIPanelType.MainPanel, out var main) || !main.IsShowing) return;
                    phase = 1;
                    count = 0;
                }
                count++;
                if (count == Settle)
                {
                    start = ThreadCpu.Now();
                    if (shots != null) window.RequestScreenshot(Shot(phase == 1 ? "menu" : "shop"));
                }
                if (count <= Settle) return;
                (phase == 1 ? menuMs : shopMs).Add(window.LastFrameMs);
                if (count < Settle + frames) return;
                string cpu = ThreadCpu.Now().PerFrameSince(start, frames);
                if (phase == 2)
                {
                    shopCpu = cpu;
                    App.Quit();
                    return;
                }
                menuCpu = cpu;
                driver.PressAt("btn_shop");
                phase = 2;
                count = -1;
            };
            window.FrameEnded += () => { if (phase == 2 && count == 0) driver.ReleaseAt(); };
            window.Run();
            window.World.Shutdown();
        }
        if (menuCpu == null || shopCpu == null) { Console.WriteLine("FAILED the shop was not reached"); return 1; }
        Console.WriteLine(FormattableString.Invariant($"MENU {Stats.Median(menuMs):0.000} ms {menuCpu}"));
        Console.WriteLine(FormattableString.Invariant($"SHOP {Stats.Median(shopMs):0.000} ms {shopCpu}"));
        return 0;
    }
}
