/*
 * Supplies a package as JSON text and a helper that puts it on disk and registers it. In Main, the
 * c_buy controller picks which button or text shows, by page name or by index (3 is inUse), and
 * the list shares its page with c1. Buttons, cards and stars are built from the other components
 * by name. Tests rely on the numbers: t_up ends at 0.3 s and its relative move takes the badge
 * from (900, 100) to (900, 50). The caller of AddShop must dispose the returned assets to get the
 * previous root back.
 */
namespace TuoLuo.Engine.Gui.Tests;

/// <summary>Small hand-written packages the tests build from.</summary>
public static class TestPackages
{
    /// <summary>A shop-like screen: a paged list bound to "c1", buttons shown per "c_buy" page, a badge transition.</summary>
    public const string Shop = """
    {
      // comments and trailing commas are allowed
      "images": { "coin": "coin.png" },
      "components": {
        "Main": {
          "size": [1080, 1920],
          "controllers": [
            { "name": "c_buy", "pages": ["locked", "owned", "trial", "inUse"] },
            { "name": "c1", "pages": 15 },
          ],
          "children": [
            { "type": "shape", "name": "bg", "size": [1080, 1920], "gradient": ["#4FC3F7", "#0277BD"], "follow": ["width", "height"] },
            { "type": "button", "name": "btn_buy", "src": "Btn", "xy": [100, 1500], "title": "300", "showOn": { "c_buy": ["locked", "trial"] } },
            { "type": "button", "name": "btn_use", "src": "Btn", "xy": [500, 1500], "title": "使用", "showOn": { "c_buy": ["owned"] } },
            { "type": "text", "name": "txt_inuse", "xy": [100, 1500], "size": [400, 100], "text": "使用中",
              "showOn": { "c_buy": [3] }, "moveOn": { "c_buy": { "inUse": [300, 1400] } } },
            { "type": "list", "name": "tuoluo_list", "xy": [0, 300], "size": [1080, 900], "item": "Card",
              "layout": "row", "paging": true, "pageController": "c1" },
            { "type": "shape", "name": "badge", "xy": [900, 100], "size": [100, 100], "shape": "circle", "fill": "#FFC107" },
            { "type": "image", "name": "coin", "image": "coin", "xy": [20, 20] },
          ],
          "transitions": [
            { "name": "t_up", "tracks": [
              { "target": "badge", "type": "scale", "keys": [
                { "time": 0, "value": [1, 1] }, { "time": 0.15, "value": [1.4, 1.4] }, { "time": 0.3, "value": [1, 1] } ] },
              { "target": "badge", "type": "position", "relative": true, "keys": [
                { "time": 0, "value": [0, 0] }, { "time": 0.3, "value": [0, -50], "ease": "linear" } ] },
            ] },
          ],
        },
        "Btn": {
          "size": [300, 140],
          "button": { "sinkChildren": ["face", "title"] },
          "children": [
            { "type": "shape", "name": "edge", "xy": [0, 6], "size": [300, 134], "radius": 32, "fill": "#E65100" },
            { "type": "shape", "name": "face", "size": [300, 134], "radius": 32, "fill": "#FF9800" },
            { "type": "text", "name": "title", "size": [300, 134], "fontSize": 56, "align": "center", "valign": "middle" },
          ],
        },
        "Card": {
          "size": [1080, 900],
          "controllers": [ { "name": "cc", "pages": 11 } ],
          "children": [
            { "type": "loader", "name": "icon", "xy": [340, 100], "size": [400, 400] },
            { "type": "text", "name": "title", "xy": [0, 540], "size": [1080, 80], "align": "center" },
            { "type": "list", "name": "star", "xy": [340, 640], "size": [400, 64], "item": "Star", "layout": "row" },
          ],
        },
        "Star": { "size": [64, 64], "children": [ { "type": "shape", "name": "s", "size": [64, 64], "shape": "circle", "fill": "#FFC107" } ] },
        "Mask": { "size": [1080, 1920], "children": [ { "type": "shape", "name": "dim", "size": [1080, 1920], "fill": "#00000099", "follow": ["width", "height"] } ] },
      },
    }
    """;

    /// <summary>Writes the shop package (with the sample coin image) into a temporary assets folder and adds it.</summary>
    public static TempAssets AddShop()
    {
        // Constructing TempAssets already redirects Assets.Root, so Copy reads the coin from the
        // root that was in force before. It is renamed to coin.png because the "images" entry asks
        // for that name, and it lands in the UI folder beside Shop.json.
        var assets = new TempAssets().Write("UI/Shop.json", Shop).Copy("UI/SampleCoin.png", "UI/coin.png");
        // The path has no .json ending and is relative to the assets root. Tests then ask for the
        // package by its last part, "Shop".
        UiPackages.Add("UI/Shop");
        return assets;
    }
}
