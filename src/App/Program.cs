using TuoLuo.Engine;

// Until the window and the game land, start the headless host on an empty world and exit.
using var host = new HeadlessHost(echoLog: true);
Log.Info($"{App.ProductName} {App.Version}: engine ready, data folder {DataFolder.Path}");
host.Steps(3);
