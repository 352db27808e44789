using System.Numerics;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.UI;

/// <summary>
/// The no-internet notice, on the root of its object template: tells the player in the system
/// language to come back with a connection, and pauses the game (time scale 0) while it exists. The
/// template's canvas takes the pointer, so nothing beneath it can be pressed meanwhile.
/// </summary>
public sealed class UINoInternet : Behaviour
{
    /// <summary>The headline label.</summary>
    public OverlayText? tips1;

    /// <summary>The advice label.</summary>
    public OverlayText? tips2;

    /// <summary>A third label of the template; nothing writes to it.</summary>
    public OverlayText? iosTips;

    static UINoInternet? s_instance;
    static string s_prefab = "";

    /// <summary>Sets the notice's object template (a resource path).</summary>
    internal static void SetPrefab(string prefab) => s_prefab = prefab;

    /// <summary>Shows the notice unless it is already shown (nothing without a template).</summary>
    internal static void ShowUI()
    {
        if (s_instance || s_prefab.Length == 0) return;
        // a broken template is reported once, not at every check while offline
        string prefab = s_prefab;
        s_prefab = "";
        var go = SceneObject.Instantiate(prefab);
        go.Transform.Position = Vector3.Zero;
        go.Transform.Rotation = Quaternion.Identity;
        var notice = go.GetComponent<UINoInternet>();
        if (notice == null || notice.tips1 == null || notice.tips2 == null)
        {
            SceneObject.Destroy(go);
            throw new InvalidDataException($"Template \"{prefab}\": its root needs a {nameof(UINoInternet)} with {nameof(tips1)} and {nameof(tips2)} set.");
        }
        s_prefab = prefab;
        s_instance = notice;
    }

    /// <summary>Whether the notice is shown.</summary>
    internal static bool IsShowingUI() => s_instance;

    /// <summary>Removes the notice if it is shown.</summary>
    internal static void HideUIIfNeeds()
    {
        if (!s_instance) return;
        SceneObject.Destroy(s_instance!.SceneObject);
        s_instance = null;
    }

    /// <summary>The headline and the advice for a system language.</summary>
    internal static (string headline, string advice) TipsFor(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified => ("貌似你没有网络啊亲~", "稍后连上网络再回来玩吧，等你呦~"),
        SystemLanguage.ChineseTraditional => ("貌似你沒有網路啊親~", "稍後連上網路再回來玩吧，等你呦~"),
        _ => ("Oops, looks like you have no internet.", "Connect to the Internet and come back later, waiting for you~"),
    };

    /// <inheritdoc/>
    protected override void Start()
    {
        var (headline, advice) = TipsFor(App.SystemLanguage);
        tips1!.Text = headline;
        tips2!.Text = advice;
        OverlayEvents.EnsureEventSystem();
        Time.Scale = 0f;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Time.Scale = 1f;

    internal static void ResetStatics()
    {
        s_instance = null;
        s_prefab = "";
    }
}
