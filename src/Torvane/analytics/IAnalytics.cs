namespace Torvane.Mob.Internal.Analytics;

/// <summary>An analytics implementation: starts the vendor's SDK and forwards level and custom events to it.</summary>
public interface IAnalytics
{
    /// <summary>Starts the vendor's SDK from the settings record.</summary>
    void Init(AnalyticsConfig config);

    /// <summary>A level (one battle) began.</summary>
    void StartLevel(string level);

    /// <summary>The level was finished.</summary>
    void FinishLevel(string level);

    /// <summary>The level was failed.</summary>
    void FailLevel(string level, string failCause);

    /// <summary>A named event with one text value.</summary>
    void CustomEvent(string eventId, string? info);
}
