using System.Runtime.CompilerServices;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Hooks the toolkit to the engine: every new host starts with no packages, classes or root, and
/// templates may name the toolkit's components.
/// </summary>
internal static class GuiModule
{
#pragma warning disable CA2255 // the toolkit must hear of every host created after it is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init()
    {
        ComponentTypes.Register<UiWorldPanel>();
        HeadlessHost.Created += static _ =>
        {
            UiPackages.Reset();
            UiRoot.Reset();
            UiTree.Reset();
        };
    }
}
