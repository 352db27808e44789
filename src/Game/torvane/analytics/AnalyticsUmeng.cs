using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Analytics;

/// <summary>
/// Forwards analytics to the vendor's SDK. The desktop build has no vendor SDK: each call is written
/// to the engine log as the SDK call it stands for.
/// </summary>
public sealed class AnalyticsUmeng : IAnalytics
{
    /// <inheritdoc/>
    public void Init(AnalyticsConfig config) => Log.Info("[TorvaneMob] Analytics start, channel " + config.channel);

    /// <inheritdoc/>
    public void StartLevel(string level) => Log.Info("[TorvaneMob] Analytics level start " + level);

    /// <inheritdoc/>
    public void FinishLevel(string level) => Log.Info("[TorvaneMob] Analytics level finish " + level);

    /// <inheritdoc/>
    public void FailLevel(string level, string failCause) => Log.Info("[TorvaneMob] Analytics level fail " + level);

    /// <inheritdoc/>
    public void CustomEvent(string eventId, string? info) => Log.Info("[TorvaneMob] Analytics event " + eventId + " " + info);
}
