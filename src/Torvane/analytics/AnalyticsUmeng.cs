namespace Torvane.Mob.Internal.Analytics;

/// <summary>Forwards analytics to the Umeng SDK, one SDK call per operation.</summary>
public sealed class AnalyticsUmeng : IAnalytics
{
    /// <inheritdoc/>
    public void Init(AnalyticsConfig config) => UmengSdk.Start(config.appId, config.channel);

    /// <inheritdoc/>
    public void StartLevel(string level) => UmengSdk.StartLevel(level);

    /// <inheritdoc/>
    public void FinishLevel(string level) => UmengSdk.FinishLevel(level);

    /// <inheritdoc/>
    public void FailLevel(string level, string failCause) => UmengSdk.FailLevel(level); // the cause is not passed on

    /// <inheritdoc/>
    public void CustomEvent(string eventId, string? info) => UmengSdk.Event(eventId, info);
}
