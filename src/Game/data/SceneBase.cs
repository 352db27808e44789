namespace TuoLuo.Game;

/// <summary>An arena record declared by the config root; no file of this game fills it.</summary>
public sealed class SceneBase
{
    public int ID { get; set; }
    public string Name { get; set; } = "";
    public int Lock { get; set; }
}
