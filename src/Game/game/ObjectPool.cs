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
    sealed class Kind
    {
        public readonly Stack<Slot> Free = new();
        public int Made;
    }

    sealed class Slot
    {
        public readonly SceneObject Obj;
        public readonly Action Release;

        public Slot(SceneObject obj, Kind kind)
        {
            Obj = obj;
            Release = () =>
            {
                if (!Obj) { kind.Made--; return; } // gone with its scene
                Obj.SetActive(false);
                kind.Free.Push(this);
            };
        }
    }

    static readonly Func<string, SceneObject> FromTemplate = SceneObject.Instantiate;

    readonly Dictionary<string, Kind> _kinds = new();

    /// <summary>Plays the effect template at <paramref name="path"/> at <paramref name="position"/> for <paramref name="seconds"/> (scaled time).</summary>
    public void Play(string path, Vector3 position, float seconds)
    {
        var fx = Take(path, FromTemplate, out var release);
        fx.Transform.Position = position;
        fx.SetActive(true);
        EngineWorld.Current.Scheduler.After(seconds, release);
    }

    /// <summary>Builds switched-off effects from the template at <paramref name="path"/> until <paramref name="count"/> exist.</summary>
    public void Reserve(string path, int count) => Reserve(path, FromTemplate, count);

    /// <summary>
    /// Builds switched-off objects of <paramref name="key"/> until <paramref name="count"/> exist, so the
    /// busiest moment of a battle takes them instead of building (and allocating) mid-battle.
    /// </summary>
    public void Reserve(string key, Func<string, SceneObject> build, int count)
    {
        var kind = KindOf(key);
        if (kind.Made >= count) return;
        kind.Free.EnsureCapacity(count);
        // all stay on until the last is built, so the lists of live effects grow to the full count now
        var made = new Slot[count - kind.Made];
        for (int i = 0; i < made.Length; i++) made[i] = new Slot(build(key), kind);
        kind.Made = count;
        foreach (var s in made) s.Release();
    }

    /// <summary>
    /// A free object of <paramref name="key"/>, or a new one from <paramref name="build"/>; a reused one is
    /// still switched off (set it up, then switch it on). Run <paramref name="release"/> when done with it.
    /// </summary>
    public SceneObject Take(string key, Func<string, SceneObject> build, out Action release)
    {
        var kind = KindOf(key);
        while (kind.Free.Count > 0)
        {
            var s = kind.Free.Pop();
            if (!s.Obj) { kind.Made--; continue; }
            release = s.Release;
            return s.Obj;
        }
        var slot = new Slot(build(key), kind);
        kind.Made++;
        release = slot.Release;
        return slot.Obj;
    }

    Kind KindOf(string key)
    {
        if (!_kinds.TryGetValue(key, out var kind)) _kinds[key] = kind = new Kind();
        return kind;
    }
}
