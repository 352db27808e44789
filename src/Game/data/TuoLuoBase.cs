/*
 * Holds one row of the tops table, read through the TuoLuoBase list of JsonConfigs; a text missing
 * from the data stays empty, a number 0.
 */
namespace TuoLuo.Game;

/// <summary>A top the player can own.</summary>
public sealed class TuoLuoBase
{
    public int ID { get; set; }
    public string Name { get; set; } = "";
    public string Prefab { get; set; } = "";
    public int Start { get; set; }
    public string Color { get; set; } = "";
    public int Gold { get; set; }
    public float PlayerForce { get; set; }
    public float EnemyForce { get; set; }
    public float Star1 { get; set; }
    public float Star2 { get; set; }
}
