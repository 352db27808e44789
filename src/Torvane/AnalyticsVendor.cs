namespace Torvane.Mob;

/// <summary>Analytics vendors the settings can name.</summary>
public enum AnalyticsVendor
{
    None = 0,
    TalkingData = 1,
    Umeng = 2,
    DataRangers = 3,
}
