using TuoLuo.Engine;

namespace TuoLuo.AppHost;

/// <summary>Replays the particle system on its object every <see cref="Period"/> seconds.</summary>
public sealed class DemoBurst : Behaviour
{
    /// <summary>Seconds between bursts.</summary>
    public float Period = 1.6f;

    /// <inheritdoc/>
    protected override void Start() => InvokeRepeating(nameof(Fire), 0.2f, Period);

    void Fire() => GetComponent<ParticleSystem>()?.Play();
}
