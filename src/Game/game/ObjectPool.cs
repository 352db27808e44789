using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Short-lived objects (hit effects, one-shot sounds) reused by key: every bump of two tops plays one,
/// so building and destroying an object each time would allocate on the battle's hot path. An object is
/// switched off after its time (which clears an effect's particles) and switched on again when next taken.
/// </summary>
public sealed class ObjectPool
{
    sealed class Slot
    {
        public readonly SceneObject Obj;
        public readonly Action Release;

        public Slot(SceneObject obj, Stack<Slot> free)
        {
            Obj = obj;
            Release = () =>
            {
                if (!Obj) return; // gone with its scene
                Obj.SetActive(false);
                free.Push(this);
            };
        }
    }

    static readonly Func<string, SceneObject> FromTemplate = SceneObject.Instantiate;

    readonly Dictionary<string, Stack<Slot>> _free = new();

    /// <summary>Plays the effect template at <paramref name="path"/> at <paramref name="position"/> for <paramref name="seconds"/> (scaled time).</summary>
    public void Play(string path, Vector3 position, float seconds)
    {
        var fx = Take(path, FromTemplate, out var release);
        fx.Transform.Position = position;
        fx.SetActive(true);
        EngineWorld.Current.Scheduler.After(seconds, release);
    }

    /// <summary>
    /// A free object of <paramref name="key"/>, or a new one from <paramref name="build"/>; a reused one is
    /// still switched off (set it up, then switch it on). Run <paramref name="release"/> when done with it.
    /// </summary>
    public SceneObject Take(string key, Func<string, SceneObject> build, out Action release)
    {
        if (!_free.TryGetValue(key, out var free)) _free[key] = free = new Stack<Slot>();
        while (free.Count > 0)
        {
            var s = free.Pop();
            if (!s.Obj) continue;
            release = s.Release;
            return s.Obj;
        }
        var slot = new Slot(build(key), free);
        release = slot.Release;
        return slot.Obj;
    }
}
