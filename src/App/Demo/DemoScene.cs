using TuoLuo.Engine;

namespace TuoLuo.AppHost;

/// <summary>The test scene shown until the game lands: spinning lathe tops on a disc, a trail, particle bursts, Chinese text.</summary>
public static class DemoScene
{
    /// <summary>Resource path of the scene.</summary>
    public const string Path = "Demo/Demo";

    /// <summary>Configures the demo as scene 0 and builds it.</summary>
    public static void Load(HeadlessHost host)
    {
        ComponentTypes.Register<DemoSpin>();
        ComponentTypes.Register<DemoOrbit>();
        ComponentTypes.Register<DemoTint>();
        ComponentTypes.Register<DemoBurst>();
        ComponentTypes.Register<DemoNameBar>();
        ComponentTypes.Register<DemoOverlay>();
        Scenes.Configure(Path);
        host.LoadScene(0);
    }
}
