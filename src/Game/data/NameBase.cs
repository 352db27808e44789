namespace TuoLuo.Game;

/// <summary>A name given to a rival.</summary>
public sealed class NameBase
{
    public int ID { get; set; }
    public string Name_zh { get; set; } = "";
}
