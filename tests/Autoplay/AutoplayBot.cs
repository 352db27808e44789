using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// Plays whole battles headlessly through the real drag input, as a player would: start from the menu,
/// hold a drag towards the nearest rival (coming at it from the island's centre so the push goes
/// outwards), stay off the rim, and collect on the results.
/// </summary>
public static class AutoplayBot
{
    const float Frame = 1f / 60f;
    const float IslandRadius = 8f;
    /// <summary>Band inside the rim where the bot stops driving outwards and pulls back in.</summary>
    const float RimMargin = 2f;
    /// <summary>Pixels between the press and the dragging finger; only the direction counts.</summary>
    const float Reach = 150f;
    /// <summary>How far on the centre side of a rival the bot lines up before it rams.</summary>
    const float LineUp = 1.5f;

    /// <summary>Points the engine at <paramref name="assetsRoot"/>, boots past the first-run panel and runs until the main menu stands.</summary>
    public static void BootToMenu(HeadlessHost host, string assetsRoot)
    {
        GameStatics.Reset();
        Assets.Root = assetsRoot;
        Scenes.Configure(GameScenes.Paths);
        Prefs.SetInt("OneTimePanel_number", 1);
        host.LoadScene(0);
        if (!host.RunUntil(() => Scenes.Current == 1 && GameManager.Instance != null, 5f))
            throw new InvalidOperationException("the game scene did not load");
        host.Steps(2);
    }

    /// <summary>
    /// From the main menu: presses start, steers until the win or the loss, takes the gold as
    /// <paramref name="collect"/> says and returns on the menu. After <paramref name="maxBattleSeconds"/>
    /// of battle it drives into the water.
    /// </summary>
    public static BattleOutcome PlayBattle(HeadlessHost host, float maxBattleSeconds = 300f, Collect collect = Collect.Once)
    {
        Click(host, "btn_start");
        var input = InputManager.GetInstance();
        if (!host.RunUntil(() => input.isBattle, 30f)) throw new InvalidOperationException("the battle did not start");

        var controller = PlayerController.GetInstance();
        var anchor = new Vector2(App.ScreenWidth * 0.5f, App.ScreenHeight * 0.5f);
        host.PointerMove(anchor.X, anchor.Y);
        host.PointerDown(anchor.X, anchor.Y);
        host.Step(Frame);
        float seconds = Frame;
        bool timedOut = false;
        while (input.isBattle)
        {
            timedOut |= seconds >= maxBattleSeconds;
            var dir = timedOut ? Overboard(controller) : Steer(controller);
            var at = anchor + dir * Reach;
            host.PointerMove(at.X, at.Y);
            host.Step(Frame);
            seconds += Frame;
            if (seconds > maxBattleSeconds + 60f) throw new InvalidOperationException("the battle did not end");
        }
        host.PointerUp(anchor.X, anchor.Y);
        host.Step(Frame);

        int kills = controller.fire_enemy_number;
        if (!host.RunUntil(() => Showing(UIPanelType.GameOverPanel), 15f)) throw new InvalidOperationException("the results did not show");
        int before = DataManager.GetChangeGold(0);
        var results = (GameOverPanel)GameManager.Instance!.currentUiManager!.UIPanelDict[UIPanelType.GameOverPanel];
        int shown = int.Parse(results.txt_jinbi!.Text);
        if (collect == Collect.Triple && !(Torvane.Mob.TorvaneMob.IsRewardedVdieoAdAvailable(0) && results.btn_ads!.Visible)) collect = Collect.Once;
        if (collect == Collect.Triple)
        {
            Click(host, "btn_ads");
            Click(host, "SuccessButton");
            if (!host.RunUntil(() => Showing(UIPanelType.MainPanel) && !Showing(UIPanelType.GameOverPanel), 5f))
                throw new InvalidOperationException("the rewarded video did not pay");
        }
        else Click(host, collect == Collect.None ? "btn_back" : "btn_jixu");
        host.Run(0.3f);
        // leaving the results may bring a full-screen advert: the simulated one waits for its OK
        while (FindNode("OkButton") != null) Click(host, "OkButton");
        var outcome = new BattleOutcome(GameManager.Instance!.success_failed == 1, kills, seconds, timedOut, DataManager.GetChangeGold(0) - before, shown, collect);
        if (Showing(UIPanelType.UpnumPanel)) Click(host, "btn_close");
        return outcome;
    }

    /// <summary>Drag direction on the screen (x → world x, y → world z) for this frame.</summary>
    static Vector2 Steer(PlayerController controller)
    {
        var p = Ground(controller.player!.Transform.Position);
        float rim = IslandRadius * controller.play_scene!.Transform.LocalScale.X - RimMargin;
        var rival = NearestRival(controller, p);
        Vector2 dir;
        if (rival is Vector2 e)
        {
            var aim = e;
            float re = e.Length();
            // from outside the rival, get between it and the centre first, so the ram pushes it off
            if (re > 1f && Vector2.Dot(p - e, e / re) > -LineUp * 0.5f) aim = e - e / re * LineUp;
            dir = Unit(aim - p);
        }
        else dir = p.Length() > 1f ? -Unit(p) : Vector2.Zero;

        float r = p.Length();
        if (r > rim)
        {
            var outward = p / r;
            dir -= outward * MathF.Max(0f, Vector2.Dot(dir, outward));
            dir -= outward * MathF.Min(1f, (r - rim) / RimMargin);
            dir = Unit(dir);
        }
        return dir;
    }

    /// <summary>Straight for the water, to end a battle that does not end by itself.</summary>
    static Vector2 Overboard(PlayerController controller)
    {
        var p = Ground(controller.player!.Transform.Position);
        return p.Length() > 0.1f ? Unit(p) : Vector2.UnitX;
    }

    static Vector2? NearestRival(PlayerController controller, Vector2 p)
    {
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (var rival in controller.enemy_list)
        {
            if (!rival.IsAlive || !rival.ActiveInHierarchy) continue;
            var pos = rival.Transform.Position;
            if (pos.Y < -0.5f) continue; // already falling
            var e = Ground(pos);
            float d = Vector2.DistanceSquared(e, p);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;

    static bool Showing(UIPanelType type) =>
        GameManager.Instance!.currentUiManager!.UIPanelDict.TryGetValue(type, out var p) && p.IsShowing;

    /// <summary>The visible UI node named <paramref name="name"/> (topmost window first), or null.</summary>
    public static UiTreeNode? FindNode(string name)
    {
        UiTreeNode? found = null;
        void Walk(UiTreeNode n, bool visible)
        {
            bool v = visible && n.Visible;
            if (v && n.Name == name) found = n;
            foreach (var c in n.Children) Walk(c, v);
        }
        Walk(UiTree.Capture(), true);
        return found;
    }

    /// <summary>Waits out a panel's scale-in, then presses and releases the pointer on the centre of the named UI object.</summary>
    public static void Click(HeadlessHost host, string name)
    {
        host.Run(0.35f); // panels scale in over 0.3 s
        var node = FindNode(name) ?? throw new InvalidOperationException($"no visible UI object \"{name}\"");
        var c = node.Rect.Center;
        float x = c.X - App.ViewportX;
        float y = App.ScreenHeight - (c.Y - App.ViewportY);
        host.PointerMove(x, y);
        host.PointerDown(x, y);
        host.Step();
        host.PointerUp(x, y);
        host.Step();
    }
}
