using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

/// <summary>The name bars over the tops: long names kept inside, bars square to the camera whatever the top does.</summary>
public sealed class HeadBarTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static UiComponent BarOf(SceneObject top) => top.Transform.Find("HeadBar")!.SceneObject.GetComponent<UiWorldPanel>()!.Content!;

    static UiText TitleOf(SceneObject top) => (UiText)BarOf(top).FindChild("title")!;

    [Fact]
    public void ALongNameIsSetSmallerAShortOneGetsANarrowBarAndEveryBarStaysSquareToTheCameraWhenATopTurns()
    {
        _game.BootToMenu();
        var menu = (MainPanel)GameHarness.Panel(UIPanelType.MainPanel);
        menu.txt_name!.Text = "十二个字的江湖称号真的很长";
        _game.Click("btn_start");
        var controller = GameHarness.Controller;
        Assert.True(_game.RunUntil(() => controller.atCount == controller.totalCount, 20f));

        var player = TitleOf(controller.player!);
        var rival = TitleOf(controller.enemy_list[0]);
        Assert.True(player.FontSize < rival.FontSize, $"{player.FontSize} not below {rival.FontSize}");
        Assert.InRange(13 * player.FontSize, 0f, player.Width);
        // the player's back spans the bar; a rival's, around a name of at most eight characters, less, and centred
        var wide = BarOf(controller.player!).FindChild("back")!;
        var narrow = BarOf(controller.enemy_list[0]).FindChild("back")!;
        Assert.True(narrow.Width < wide.Width, $"{narrow.Width} not below {wide.Width}");
        Assert.Equal(wide.X + wide.Width / 2, narrow.X + narrow.Width / 2, 1);

        controller.enemy_list[0].Transform.Rotation = MathX.Euler(0, 120, 0);
        _game.Step();
        var camera = Camera.Main!.Transform.Rotation;
        foreach (var top in controller.enemy_list.Append(controller.player!))
        {
            var bar = top.Transform.Find("HeadBar")!.Rotation;
            Assert.True(MathF.Abs(Quaternion.Dot(bar, camera)) > 0.9999f, top.Name);
        }
    }
}
