using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>
/// The whole game in a headless world on the shipped assets: boots scene 0, steps frames and presses
/// UI buttons by name through the pointer, as a player would.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    public readonly HeadlessHost Host;

    public GameHarness(int seed = 7, IPrefsStore? prefs = null)
    {
        Host = new HeadlessHost(prefs, seed);
        GameStatics.Reset();
        Assets.Root = ShippedAssets.Root;
        Scenes.Configure(GameScenes.Paths);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Builds the loading scene and runs until the game scene stands with its menu.</summary>
    public GameHarness Boot()
    {
        Host.LoadScene(0);
        Assert.True(Host.RunUntil(() => Scenes.Current == 1 && GameManager.Instance != null, 5f), "scene 1 did not load");
        Host.Steps(2);
        return this;
    }

    /// <summary>Boots past the first-run panel straight to the main menu.</summary>
    public GameHarness BootToMenu()
    {
        Prefs.SetInt("OneTimePanel_number", 1);
        return Boot();
    }

    /// <summary>Presses the start button and runs until battle input is on (matching screen and camera flight done).</summary>
    public void StartBattle()
    {
        Click("btn_start");
        Assert.True(RunUntil(() => InputManager.GetInstance().isBattle, 30f), "the battle did not start");
    }

    public static PlayerController Controller => PlayerController.GetInstance();

    public void Step(int frames = 1) => Host.Steps(frames);

    public void Run(float seconds) => Host.Run(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>The visible UI node named <paramref name="name"/> (topmost window first), or null.</summary>
    public static UiTreeNode? FindNode(string name) => AutoplayBot.FindNode(name);

    /// <summary>Presses and releases the pointer on the centre of the named UI object.</summary>
    public void Click(string name) => AutoplayBot.Click(Host, name);

    /// <summary>The panel of a type in the current set.</summary>
    public static BasePanel Panel(UIPanelType type) => GameManager.Instance!.currentUiManager!.UIPanelDict[type];

    public static bool Showing(UIPanelType type) =>
        GameManager.Instance!.currentUiManager!.UIPanelDict.TryGetValue(type, out var p) && p.IsShowing;
}
