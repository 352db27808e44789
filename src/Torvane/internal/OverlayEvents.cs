using TuoLuo.Engine;

namespace Torvane.Mob.Internal;

/// <summary>The toolkit's overlays (advert pop-ups, the no-internet notice) need the scene's overlay event system to take the pointer.</summary>
internal static class OverlayEvents
{
    /// <summary>Creates an event system in the current scene unless one is live (a scene load takes it with it).</summary>
    public static void EnsureEventSystem()
    {
        if (OverlayEventSystem.Current != null) return;
        new SceneObject("EventSystem").AddComponent<OverlayEventSystem>();
    }
}
