using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;
using TuoLuo.Engine.Raylib;
using TuoLuo.Game;

namespace TuoLuo.BattleBench;

/// <summary>
/// Steers the real game from the menu into a 20-rival battle, one frame at a time, through the pointer as
/// a player would; keeps the player's top still so the rivals stay on the island while we measure.
/// </summary>
internal sealed class BattleDriver
{
    /// <summary>Prefs that skip the first-run panel and give the largest battle (60 wins: 20 rivals).</summary>
    public static void SetBattlePrefs()
    {
        Prefs.SetInt("SuccessNumber", 60);
        Prefs.SetInt("OneTimePanel_number", 1);
    }

    /// <summary>Boots the real game in <paramref name="window"/> with the battle prefs; the driver then takes it into the battle.</summary>
    public static BattleDriver Boot(WindowHost window)
    {
        Prefs.OpenDefault();
        SetBattlePrefs();
        Assets.Root = RepoAssets.Find();
        Scenes.Configure(GameScenes.Paths);
        window.World.LoadSceneNow(0);
        return new BattleDriver(window.World.Input);
    }

    readonly InputState _input;
    int _menuFrames, _clickFrame = -1;
    RigidBody? _pinned;

    public BattleDriver(InputState input) => _input = input;

    /// <summary>Battle input is on: the matching screen and the camera flight are over.</summary>
    public bool InBattle { get; private set; }

    /// <summary>Battle input is on right now (the battle runs).</summary>
    public bool InBattleNow => InputManager.GetInstance() is { isBattle: true };

    /// <summary>All rivals of the battle have joined.</summary>
    public bool AllSpawned => InBattle && Controller.atCount > 0 && Controller.atCount >= Math.Min(Controller.totalCount, 20);

    /// <summary>Frames the menu has been showing before the start button was pressed.</summary>
    public int MenuFrames => _menuFrames;

    /// <summary>Rivals knocked out so far.</summary>
    public int Kills => InBattle ? Controller.fire_enemy_number : 0;

    /// <summary>The battle is over (results or revive screen showing).</summary>
    public bool Over => InBattle && !InputManager.GetInstance().isBattle;

    static PlayerController Controller => PlayerController.GetInstance();

    /// <summary>Called once after every frame.</summary>
    public void AfterFrame()
    {
        if (InBattle) { Pin(); return; }
        if (_clickFrame >= 0)
        {
            _clickFrame++;
            if (_clickFrame == 1) ReleaseAt();
            if (InputManager.GetInstance().isBattle) InBattle = true;
            return;
        }
        if (Scenes.Current != 1 || GameManager.Instance?.currentUiManager == null) return;
        var panels = GameManager.Instance.currentUiManager.UIPanelDict;
        if (!panels.TryGetValue(UIPanelType.MainPanel, out var main) || !main.IsShowing) return;
        if (++_menuFrames < 30) return; // the menu scales in over 0.3 s
        PressAt("btn_start");
        _clickFrame = 0;
    }

    Vector2 _at;

    /// <summary>Presses the pointer on the visible UI object <paramref name="name"/> (released by <see cref="ReleaseAt"/>).</summary>
    public void PressAt(string name)
    {
        if (!TryPressAt(name)) throw new InvalidOperationException($"no visible UI object \"{name}\"");
    }

    /// <summary>Presses the pointer on the visible UI object <paramref name="name"/> if there is one.</summary>
    public bool TryPressAt(string name)
    {
        var node = Find(UiTree.Capture(), name, true);
        if (node == null) return false;
        var c = node.Rect.Center;
        _at = new Vector2(c.X - App.ViewportX, App.ScreenHeight - (c.Y - App.ViewportY));
        _input.FeedPointerMove(_at);
        _input.FeedPointerDown(_at);
        return true;
    }

    /// <summary>Whether a visible UI object is called <paramref name="name"/>.</summary>
    public static bool Visible(string name) => Find(UiTree.Capture(), name, true) != null;

    /// <summary>Releases the pointer where <see cref="PressAt"/> pressed it.</summary>
    public void ReleaseAt() => _input.FeedPointerUp(_at);

    void Pin()
    {
        var player = Controller.player;
        if (!player) { _pinned = null; return; }
        if (_pinned == null || _pinned.SceneObject != player) _pinned = player!.GetComponent<RigidBody>();
        if (_pinned == null) return;
        var v = _pinned.Velocity;
        _pinned.Velocity = new Vector3(0, v.Y, 0);
    }

    static UiTreeNode? Find(UiTreeNode n, string name, bool visible)
    {
        bool v = visible && n.Visible;
        if (v && n.Name == name) return n;
        foreach (var c in n.Children)
            if (Find(c, name, v) is { } f) return f;
        return null;
    }
}
