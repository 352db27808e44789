using TuoLuo.AppHost;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;
using TuoLuo.Engine.Raylib;
using TuoLuo.Game;

ProcessCulture.Apply();
// Windows consoles start in the OEM code page, where every Chinese character prints as "?"; a windowed
// program started from the desktop has no console to set
if (OperatingSystem.IsWindows())
    try { Console.OutputEncoding = System.Text.Encoding.UTF8; } catch (IOException) { }

AppOptions options;
try { options = AppOptions.Parse(args); }
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

if (options.CheckData) return DataCheck.Run();

if (options.Preview is (string, string, string previewFile))
{
    // one frame at the design size, saved as the picture
    var w = options.Window;
    if (w.Width == 0) (w.Width, w.Height) = (UiPreview.Width, UiPreview.Height);
    (w.MaxFrames, w.ScreenshotFrame, w.ScreenshotPath) = (1, 1, previewFile);
    File.Delete(previewFile);
}
if (options.IconFolder != null) (options.Window.Width, options.Window.Height) = IconRenderer.WindowSize;

// the data folder is claimed before anything writes there: a second game, or a folder that cannot be used, stops here
DataFolderLock folderLock;
try { folderLock = DataFolderLock.Acquire(DataFolder.Location); }
catch (DataFolderException e) { return StartupNotice.Show(e, options.Window); }
using var heldFolder = folderLock;

Log.OpenFile(DataFolder.Path);
Log.Info($"{App.ProductName} {App.Version} starting, data folder {DataFolder.Path}");
if (!DisplayCheck.DisplayReachable())
{
    Log.Error(DisplayCheck.NoDisplay);
    Log.CloseFile();
    return 3;
}
if (GraphicsCheck.Missing() is string missing)
{
    GraphicsCheck.Report(missing);
    Log.CloseFile();
    return GraphicsCheck.ExitCode;
}
// an exception no guard caught (another thread, the finaliser) ends the process: say so in the log first
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    Log.Error("Crash: " + e.ExceptionObject);
    Log.CloseFile();
};
try
{
    JitWarmup.Start(typeof(EngineWorld), typeof(GameScenes), typeof(Torvane.Mob.TorvaneMob), typeof(WindowHost), typeof(UiRoot));
    // the store opens (SQLite's first use is slow) while the window and its GL come up
    var store = Task.Run(Prefs.OpenDefaultStore);
    using var window = new WindowHost(options.Window);
    Prefs.Use(store.GetAwaiter().GetResult());
    if (options.IconFolder != null) return IconRenderer.Run(window, options.IconFolder);
    if (options.Preview is (string package, string component, string file))
    {
        ScreenLayers.Add(UiPreview.CreateLayer(package, component));
        window.Run();
        return File.Exists(file) ? 0 : 1;
    }
    if (UiTreeWriter.Requested) window.World.AddTicker(new UiTreeWriter());
    if (options.Demo) DemoScene.Load(window.Host);
    else
    {
        Scenes.Configure(GameScenes.Paths);
        GameScenes.Start(window.World);
        // the game scene's first physics step would otherwise compile the physics library's code
        _ = Task.Run(() =>
        {
            try { PhysicsWorld.WarmUp(); }
            catch (Exception e) { Log.Exception(e); }
        });
    }
    window.Run();
    // the end of the process: every object is disabled and destroyed
    window.World.Shutdown();
    Log.Info("Quit");
    return 0;
}
catch (Exception e)
{
    Log.Exception(e);
    return 1;
}
finally
{
    Log.CloseFile();
}
