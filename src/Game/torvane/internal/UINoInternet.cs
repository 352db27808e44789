using TuoLuo.Engine;

namespace Torvane.Mob.Internal.UI;

/// <summary>
/// The no-internet notice, on the root of its object template: tells the player in the system
/// language to come back with a connection, and pauses the game (time scale 0) while it exists.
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
        var go = SceneObject.Instantiate(s_prefab);
        go.Transform.Position = System.Numerics.Vector3.Zero;
        s_instance = go.GetComponent<UINoInternet>()
                     ?? throw new InvalidDataException($"Template \"{s_prefab}\": its root has no {nameof(UINoInternet)}.");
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

    /// <inheritdoc/>
    protected override void Start()
    {
        var (headline, advice) = App.SystemLanguage switch
        {
            SystemLanguage.ChineseSimplified => ("貌似你没有网络啊亲~", "稍后连上网络再回来玩吧，等你呦~"),
            SystemLanguage.ChineseTraditional => ("貌似你沒有網路啊親~", "稍後連上網路再回來玩吧，等你呦~"),
            _ => ("Oops, looks like you have no internet.", "Connect to the Internet and come back later, waiting for you~"),
        };
        if (tips1 != null) tips1.Text = headline;
        if (tips2 != null) tips2.Text = advice;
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
