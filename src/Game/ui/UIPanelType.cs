namespace TuoLuo.Game;

/// <summary>The panels of the two sets; the package of each is named after its type.</summary>
public enum UIPanelType
{
    OneTimePanel = 0,
    MainPanel = 1,
    SetPanel = 2,
    ShopPanel = 3,
    UpnumPanel = 4,
    GameLink = 5,
    GameFirePanel = 6,
    GameFuHuoPanel = 7,
    GameOverPanel = 8,
}
