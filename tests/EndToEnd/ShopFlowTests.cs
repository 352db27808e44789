/*
 * Plays one purchase through the running program: AppSession sends the input, while UiTreeFile
 * finds nodes in the UI tree the program writes. Each step waits for its effect, in the tree or
 * the log, before the next begins, so the order matters. The session is disposed at the end,
 * whether or not a wait fails.
 */
namespace TuoLuo.EndToEnd;

/// <summary>The shop in a real window: paging, buying with the G key's gold, using the top.</summary>
public sealed class ShopFlowTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [Fact]
    public void BuyTopTwoWithTheGKeysGoldUseItAndTheMenuShowsIt()
    {
        using var app = AppSession.Start(new[] { "--size", "540x960" }, UiTreeFile.Env);
        UiTreeFile.Click(app, "btn_tiaozhan", Wait);
        // Seeing 0 first proves that the later 10000 comes from the key press.
        UiTreeFile.WaitFor(app, "btn_gold", Wait, "0");
        app.Key("g");
        UiTreeFile.Click(app, "btn_shop", Wait);
        UiTreeFile.WaitFor(app, "btn_gold", Wait, "10000");
        UiTreeFile.WaitSettled(app, "btn_back", Wait);
        app.SaveShot("shop-in-use");
        UiTreeFile.Click(app, "btn_right", Wait);
        Assert.True(app.WaitForLog("_tuluoId===2", Wait), app.Output);
        UiTreeFile.WaitFor(app, "btn_buy", Wait, "300");
        UiTreeFile.WaitSettled(app, "btn_buy", Wait);
        app.SaveShot("shop-locked");
        UiTreeFile.Click(app, "btn_buy", Wait);
        // The price of 300 taken from 10000 leaves 9700.
        UiTreeFile.WaitFor(app, "btn_gold", Wait, "9700");
        Assert.True(app.WaitForLog("购买陀螺", Wait));
        UiTreeFile.WaitSettled(app, "btn_use", Wait);
        app.SaveShot("shop-owned");
        UiTreeFile.Click(app, "btn_use", Wait);
        Assert.True(app.WaitForLog("使用陀螺===2", Wait));
        UiTreeFile.Click(app, "btn_back", Wait);
        UiTreeFile.WaitSettled(app, "btn_start", Wait);
        // WaitFor takes the last btn_gold in the tree, which could still be the shop's while its
        // panel is up.
        UiTreeFile.WaitGone(app, "btn_use", Wait);
        // with the shop gone, the gold figure on screen is the menu's
        try { UiTreeFile.WaitFor(app, "btn_gold", Wait, "9700"); }
        catch (TimeoutException e) { Assert.Fail("back in the menu the gold does not show the 9700 the purchase left: " + e.Message); }
        app.SaveShot("menu-top2");
        Assert.Empty(app.LogLines("ERROR"));
    }
}
