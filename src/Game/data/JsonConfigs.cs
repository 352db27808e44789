namespace TuoLuo.Game;

/// <summary>The root object of every config file.</summary>
public sealed class JsonConfigs
{
    public List<NameBase>? NameBase { get; set; }
    public List<TuoLuoBase>? TuoLuoBase { get; set; }
    public List<SceneBase>? SceneBase { get; set; }
    public List<EnemyBase>? EnemyBase { get; set; }
}
