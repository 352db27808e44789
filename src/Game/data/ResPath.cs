namespace TuoLuo.Game;

/// <summary>Resource path constants.</summary>
public static class ResPath
{
    /// <summary>URL prefix of the items of the common UI package (shop icons, kill badges).</summary>
    public const string Res_Common = "ui://Res_Common/";

    public const string EnemyBase = "DataConfigs/EnemyBase";
    public const string NameBase = "DataConfigs/NameBase";
    public const string TuoLuoBase = "DataConfigs/TuoLuoBase";
}
