namespace Torvane.Mob;

/// <summary>The ad networks a slot record can name.</summary>
public enum ProviderType
{
    None = 0,
    GuangDianTong = 1,
    TouTiao = 2,
    HuoXingRen = 3,
    AdTiming = 4,
    A233 = 5,
}
