using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>The U key opens the notice over the bare main menu only, so no mask is left behind.</summary>
public sealed class NoticeMaskTests : IDisposable
{
    readonly GameHarness _game = new();

    public NoticeMaskTests() => _game.BootToMenu();

    public void Dispose() => _game.Dispose();

    static UIManager Ui => GameManager.Instance!.currentUiManager!;

    /// <summary>Masks in the visible UI tree (the shared "MaskPanel" component with its dimming shape).</summary>
    static int MasksOnScreen()
    {
        int n = 0;
        void Walk(UiTreeNode node, bool visible)
        {
            bool v = visible && node.Visible;
            if (v && node.Children.Count == 1 && node.Children[0].Name == "dim") n++;
            foreach (var c in node.Children) Walk(c, v);
        }
        Walk(UiTree.Capture(), true);
        return n;
    }

    void PressU(int times)
    {
        for (int i = 0; i < times; i++)
        {
            _game.Host.PressKey(Key.U);
            _game.Step();
        }
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(null, 2)]
    [InlineData(null, 4)]
    [InlineData("btn_set", 1)]
    [InlineData("btn_set", 3)]
    [InlineData("btn_shop", 2)]
    [InlineData("btn_shop", 4)]
    public void UOverTheMenuOrAnOpenPanelLeavesOneMaskAndNoneAfterClosing(string? openFirst, int presses)
    {
        UIPanelType over = openFirst switch { "btn_set" => UIPanelType.SetPanel, "btn_shop" => UIPanelType.ShopPanel, _ => UIPanelType.UpnumPanel };
        if (openFirst != null) _game.Click(openFirst);
        PressU(presses);
        Assert.Equal(1, MasksOnScreen());
        Assert.Single(Ui.PanelMasks);
        Assert.True(GameHarness.Showing(over));
        Assert.Equal(openFirst == null, GameHarness.Showing(UIPanelType.UpnumPanel));
        // the open panel stays the top window: the menu is not raised over it
        var windows = UiRoot.Instance.Children.OfType<UiWindow>().Where(w => w.IsShowing).ToList();
        Assert.Same(GameHarness.Panel(over), windows[^1]);

        _game.Click(openFirst == null ? "btn_close" : "btn_back");
        Assert.Equal(0, MasksOnScreen());
        Assert.Empty(Ui.PanelMasks);
        _game.StartBattle();
        Assert.Equal(0, MasksOnScreen());
        Assert.Empty(Ui.PanelMasks);
    }

    [Fact]
    public void UJustBeforeTheResultsOpenTheNoticeLeavesOneMask()
    {
        Prefs.SetInt("SuccessNumber", 2);
        _game.StartBattle();
        GameManager.Instance!.success_failed = 1;
        GameFirePanel.Instace!.ToOtherPanel(UIPanelType.GameOverPanel, false, true);
        _game.Click("btn_jixu");
        PressU(1); // the third win opens the notice 0.1 s after the menu is back
        _game.Run(0.3f);
        Assert.True(GameHarness.Showing(UIPanelType.UpnumPanel));
        Assert.Single(Ui.PanelMasks);
        _game.Click("btn_close");
        Assert.Empty(Ui.PanelMasks);
        Assert.Equal(0, MasksOnScreen());
    }
}
