/*
 * Holds one rival row, read through the EnemyBase list of JsonConfigs.
 */
namespace TuoLuo.Game;

/// <summary>A rival top.</summary>
public sealed class EnemyBase
{
    public int ID { get; set; }
    public string Name { get; set; } = "";
    public string Prefab { get; set; } = "";
}
