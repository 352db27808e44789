using System.Reflection;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>Every panel of both sets opens on the shipped packages with every child it binds found.</summary>
public sealed class PanelBindingTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<UIPanelType> PanelTypes() => new(Enum.GetValues<UIPanelType>());

    [Theory]
    [MemberData(nameof(PanelTypes))]
    public void EveryPanelOpensAndBindsEveryChildItUses(UIPanelType type)
    {
        _game.BootToMenu();
        if (type >= UIPanelType.GameLink) _game.StartBattle();
        var panel = GameHarness.Panel(type);
        if (!panel.IsShowing) panel.Show();
        panel.OnSendTipBoxUI("提示"); // the toast every panel can raise
        _game.Run(0.5f);
        Assert.True(panel.IsShowing, $"{type} did not open");
        Assert.Empty(_game.Host.Errors);
        // a child missing from the package or of another type fails the binding; what was bound is set
        foreach (var field in panel.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            if (typeof(UiObject).IsAssignableFrom(field.FieldType) || typeof(UiController).IsAssignableFrom(field.FieldType) || typeof(UiTransition).IsAssignableFrom(field.FieldType))
                Assert.True(field.GetValue(panel) != null, $"{type}.{field.Name} was not bound");
    }
}
