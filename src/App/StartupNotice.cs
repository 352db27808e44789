using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;
using TuoLuo.Game;

namespace TuoLuo.AppHost;

/// <summary>
/// Why the game cannot start on its data folder: one line on the console, and where a window can open, a
/// window saying the same until the player closes it (Escape or the close button). Nothing is written to
/// the folder.
/// </summary>
internal static class StartupNotice
{
    static readonly DataFaultScreen.Texts InUse = new(
        "游戏已在运行", "请先关闭另一个游戏", "The game is already running", "Close the other game first");

    static readonly DataFaultScreen.Texts Unusable = new(
        "无法使用数据文件夹", "请检查文件夹，或设置 TUOLUO_DATA_DIR",
        "The data folder cannot be used", "Check the folder or set TUOLUO_DATA_DIR");

    /// <summary>Reports the problem; returns the exit code (4: in use, 5: unusable).</summary>
    public static int Show(DataFolderException e, WindowOptions asked)
    {
        bool inUse = e.Problem == DataFolderProblem.InUse;
        Console.Error.WriteLine(inUse ? e.Message + "; this one quits without touching it" : e.Message + "; the game cannot keep progress or a log there");
        if (DisplayCheck.DisplayReachable())
        {
            string detail = e.Problem switch
            {
                DataFolderProblem.InUse => $"数据文件夹 {e.Folder} 正被另一个游戏使用",
                DataFolderProblem.NotAFolder => $"{e.Folder} 是一个文件，不是文件夹",
                DataFolderProblem.ReadOnly => $"数据文件夹 {e.Folder} 无法写入（只读）",
                _ => $"数据文件夹 {e.Folder} 无法使用（{e.Reason}）",
            };
            try
            {
                using var window = new WindowHost(new WindowOptions { Transient = true, MaxFrames = asked.MaxFrames });
                ScreenLayers.Add(new DataFaultScreen(inUse ? InUse : Unusable, detail));
                window.World.AddTicker(new CloseOnEscape());
                window.Run();
            }
            catch (InvalidOperationException) { } // no OpenGL: the console line is all there is
        }
        return inUse ? 4 : 5;
    }

    sealed class CloseOnEscape : IFrameTicker
    {
        public void Tick()
        {
            if (Input.KeyPressed(Key.Escape)) App.Quit();
        }
    }
}
