/*
 * Steps tweens held in two lists: Add queues into _added, Tick moves that queue into _running
 * before advancing, and Kill and IsTweening search both.
 */
namespace TuoLuo.Engine.Gui;

/// <summary>The running UI tweens of one root; tweens added during a frame start counting in the next.</summary>
internal sealed class UiTweenRunner
{
    readonly List<UiTweener> _running = new();
    readonly List<UiTweener> _added = new();

    public UiTweener Add(UiTweener t)
    {
        _added.Add(t);
        return t;
    }

    public void Tick(float dt)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        // Handlers run in here may call Add or Kill; those only grow _added or mark tweens done,
        // so _running keeps its length until RemoveAll.
        for (int i = 0; i < _running.Count; i++) _running[i].Advance(dt);
        _running.RemoveAll(static t => t.IsDone);
    }

    public void Kill(object target, bool complete)
    {
        Kill(_running, target, complete);
        Kill(_added, target, complete);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _running) if (!t.IsDone && t.Target == target) return true;
        foreach (var t in _added) if (!t.IsDone && t.Target == target) return true;
        return false;
    }

    static void Kill(List<UiTweener> list, object target, bool complete)
    {
        // Indexed because a completion handler may add to this list mid-walk, which would break a
        // foreach.
        for (int i = 0; i < list.Count; i++)
            if (list[i].Target == target) list[i].Kill(complete);
    }
}
