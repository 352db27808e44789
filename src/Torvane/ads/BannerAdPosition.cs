namespace Torvane.Mob;

/// <summary>Where the banner strip is shown.</summary>
public enum BannerAdPosition
{
    Bottom = 0,
    Top = 1,
}
