using TuoLuo.AppHost;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;

AppOptions options;
try { options = AppOptions.Parse(args); }
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

if (options.IconFolder != null) (options.Window.Width, options.Window.Height) = IconRenderer.WindowSize;

Log.OpenFile(DataFolder.Path);
Log.Info($"{App.ProductName} {App.Version} starting, data folder {DataFolder.Path}");
try
{
    using var window = new WindowHost(options.Window);
    Prefs.OpenDefault();
    if (options.IconFolder != null) return IconRenderer.Run(window, options.IconFolder);
    if (options.Preview != null)
    {
        // the UI toolkit hooks in here (--preview and TUOLUO_UI_TREE=1 writing ui-tree.json)
        Log.Error("--preview: the UI toolkit is not part of this build yet");
        return 2;
    }
    DemoScene.Load(window.Host);
    window.Run();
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
