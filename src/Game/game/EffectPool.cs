using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Short-lived effects reused by template path: every bump of two tops plays one, so building and
/// destroying an object each time would allocate on the battle's hot path. An effect is switched off
/// after its time (which clears its particles) and switched on again for the next hit.
/// </summary>
public sealed class EffectPool
{
    sealed class Slot
    {
        public readonly SceneObject Fx;
        public readonly Action Release;

        public Slot(SceneObject fx, Stack<Slot> free)
        {
            Fx = fx;
            Release = () =>
            {
                if (!Fx) return; // gone with its scene
                Fx.SetActive(false);
                free.Push(this);
            };
        }
    }

    readonly Dictionary<string, Stack<Slot>> _free = new();

    /// <summary>Plays the effect at <paramref name="path"/> at <paramref name="position"/> for <paramref name="seconds"/> (scaled time).</summary>
    public void Play(string path, Vector3 position, float seconds)
    {
        if (!_free.TryGetValue(path, out var free)) _free[path] = free = new Stack<Slot>();
        Slot? slot = null;
        while (free.Count > 0)
        {
            var s = free.Pop();
            if (s.Fx) { slot = s; break; }
        }
        if (slot == null)
        {
            slot = new Slot(SceneObject.Instantiate(path), free);
            slot.Fx.Transform.Position = position;
        }
        else
        {
            slot.Fx.Transform.Position = position;
            slot.Fx.SetActive(true);
        }
        EngineWorld.Current.Scheduler.After(seconds, slot.Release);
    }
}
