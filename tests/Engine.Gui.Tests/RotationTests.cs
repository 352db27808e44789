namespace TuoLuo.Engine.Gui.Tests;

/// <summary>An object turned about its pivot is hit, drawn and reported where it is turned to.</summary>
public sealed class RotationTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AQuarterTurnAboutTheCentreStandsAWideBarUpright()
    {
        var clicks = new List<string>();
        var bar = new UiButton { Name = "bar", Pivot = new(0.5f, 0.5f), Rotation = 90f };
        bar.SetSize(300, 60);
        bar.SetPosition(400, 900); // centre (550, 930): turned, it spans x 520…580 and y 780…1080
        var face = new UiShape { Name = "face", FillColor = new Rgba(255, 152, 0) };
        face.SetSize(300, 60);
        bar.AddChild(face);
        bar.Click.Add(() => clicks.Add("bar"));
        UiRoot.Instance.AddChild(bar);

        _host.Click(550, 800); // only inside the turned bar
        _host.Click(420, 920); // only inside the bar as it lay
        Assert.Equal(new[] { "bar" }, clicks);

        var node = UiTree.Capture().Children.Single(n => n.Name == "bar");
        Assert.Equal(520f, node.Rect.X, 2);
        Assert.Equal(780f, node.Rect.Y, 2);
        Assert.Equal(60f, node.Rect.Width, 2);
        Assert.Equal(300f, node.Rect.Height, 2);
    }
}
