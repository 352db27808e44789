using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>Owns the panels of one set (menu or battle), switches between them and stacks the masks.</summary>
public sealed class UIManager
{
    public bool IsGameUIManager;
    public Dictionary<UIPanelType, BasePanel> UIPanelDict;
    public UIPanelType currentGamePanel;
    public List<UiComponent> PanelMasks;

    public UIManager()
    {
        PanelMasks = new List<UiComponent>();
        UIPanelDict = new Dictionary<UIPanelType, BasePanel>();
        loadTipBoxUI();
    }

    void loadTipBoxUI()
    {
        UiPackages.Add("UI/TipBoxUI");
        UiPackages.RegisterClass<TipBoxUI>("ui://TipBoxUI/Main");
    }

    /// <summary>Builds the menu set and shows the first-run panel once per installation, the main menu after.</summary>
    public void MainUIManager()
    {
        IsGameUIManager = false;
        if (UIPanelDict.Count > 0) ClearDict();
        Register(new OneTimePanel("OneTimePanel", UIPanelType.OneTimePanel, this));
        Register(new MainPanel("MainPanel", UIPanelType.MainPanel, this));
        Register(new SetPanel("SetPanel", UIPanelType.SetPanel, this));
        Register(new ShopPanel("ShopPanel", UIPanelType.ShopPanel, this));
        Register(new UpnumPanel("UpnumPanel", UIPanelType.UpnumPanel, this));
        if (Prefs.HasKey("OneTimePanel_number"))
        {
            UIPanelDict[UIPanelType.MainPanel].Show();
        }
        else
        {
            UIPanelDict[UIPanelType.OneTimePanel].Show();
            Prefs.SetInt("OneTimePanel_number", 1);
        }
    }

    /// <summary>Builds the battle set and shows the matching screen.</summary>
    public void GameUIManager()
    {
        IsGameUIManager = true;
        if (UIPanelDict.Count > 0) ClearDict();
        Register(new GameLink("GameLink", UIPanelType.GameLink, this));
        Register(new GameFirePanel("GameFirePanel", UIPanelType.GameFirePanel, this));
        Register(new GameFuHuoPanel("GameFuHuoPanel", UIPanelType.GameFuHuoPanel, this));
        Register(new GameOverPanel("GameOverPanel", UIPanelType.GameOverPanel, this));
        UIPanelDict[UIPanelType.GameLink].Show();
    }

    void Register(BasePanel panel) => UIPanelDict[panel._currentUiPanelType] = panel;

    /// <summary>Discards every panel of the set and removes one mask.</summary>
    public void ClearDict()
    {
        foreach (var panel in UIPanelDict.Values) panel.Dispose();
        UIPanelDict.Clear();
        OnPanelMask(false);
    }

    /// <summary>Writes a new gold total into the gold figures of every panel of the set built so far.</summary>
    public void OnGoldChanged(int gold)
    {
        foreach (var panel in UIPanelDict.Values) panel.OnRefreshGold(gold);
    }

    /// <summary>Pushes a full-screen mask on top of everything, or removes the most recent one.</summary>
    public void OnPanelMask(bool isShow)
    {
        if (isShow)
        {
            var mask = UiPackages.Create("Res_Common", "MaskPanel");
            mask.MakeFullScreen();
            UiRoot.Instance.AddChild(mask);
            PanelMasks.Add(mask);
        }
        else if (PanelMasks.Count > 0)
        {
            PanelMasks[^1].Dispose();
            PanelMasks.RemoveAt(PanelMasks.Count - 1);
        }
    }
}
