using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.BattleBench;

/// <summary>
/// Pictures of the menu, the battle start and a crowded 20-rival battle, at fixed frame times and a
/// fixed seed, so that two builds can be compared picture for picture.
/// </summary>
internal static class ScreenShots
{
    const float FrameTime = 1f / 60f;

    public static int Take(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        Environment.SetEnvironmentVariable("TUOLUO_SEED", "20");
        string Shot(string name) => Path.Combine(folder, $"{name}-{width}x{height}.png");
        using (var window = new WindowHost(new WindowOptions { Width = width, Height = height, VSync = false, Paced = false, FrameTime = FrameTime }))
        {
            var driver = BattleDriver.Boot(window);
            int frame = 0, menuAt = -1, spawnedAt = -1;
            bool started = false;
            window.FrameEnded += () =>
            {
                frame++;
                driver.AfterFrame();
                if (frame > 60 * 120) App.Quit();
                if (menuAt < 0 && driver.MenuFrames == 25) { menuAt = frame; window.RequestScreenshot(Shot("menu")); }
                if (!started && driver.InBattle) { started = true; window.RequestScreenshot(Shot("battle-start")); }
                if (spawnedAt < 0 && driver.AllSpawned) spawnedAt = frame;
                if (spawnedAt > 0 && frame == spawnedAt + 90) window.RequestScreenshot(Shot("battle-crowded"));
                if (spawnedAt > 0 && frame > spawnedAt + 92) App.Quit();
            };
            window.Run();
            window.World.Shutdown();
        }
        Console.WriteLine($"pictures in {folder}");
        return 0;
    }
}
