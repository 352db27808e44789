using System.Numerics;
using Jitter2.Dynamics;

namespace TuoLuo.Engine;

/// <summary>
/// Contact and trigger events of the fixed steps. They are recorded while the simulation steps and
/// dispatched right after the step, each callback inside the engine's error guard. All buffers are
/// reused, so a steady step allocates nothing.
/// </summary>
internal sealed class PhysicsEvents
{
    readonly struct PendingContact(Collider first, Collider second, int start, int count)
    {
        public readonly Collider First = first;
        public readonly Collider Second = second;
        public readonly int Start = start;
        public readonly int Count = count;
    }

    // sized for a busy arena (a few dozen bodies), so the first crowded step does not grow them
    const int Pairs = 128;

    readonly PhysicsWorld _physics;
    readonly List<PendingContact> _contacts = new(Pairs);
    readonly List<Vector3> _points = new(Pairs * 4);
    HashSet<(Collider, Collider)> _overlaps = new(Pairs);
    HashSet<(Collider, Collider)> _previousOverlaps = new(Pairs);
    readonly List<(Collider, Collider)> _entries = new(Pairs);
    readonly Contact _contact = new();

    internal PhysicsEvents(PhysicsWorld physics) { _physics = physics; }

    /// <summary>During the step: a new contact between two shapes.</summary>
    internal void RecordContact(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        var first = _physics.ColliderOf(data.Key.Key1);
        var second = _physics.ColliderOf(data.Key.Key2);
        if (first == null || second == null) return;
        if (first.Body?.Simulated != arbiter.Body1) (first, second) = (second, first);

        int start = _points.Count;
        Vector3 p1 = arbiter.Body1.Position;
        Vector3 p2 = arbiter.Body2.Position;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) AddPoint(p1, p2, ref data.Contact0);
        if ((mask & ContactData.MaskContact1) != 0) AddPoint(p1, p2, ref data.Contact1);
        if ((mask & ContactData.MaskContact2) != 0) AddPoint(p1, p2, ref data.Contact2);
        if ((mask & ContactData.MaskContact3) != 0) AddPoint(p1, p2, ref data.Contact3);
        // a contact always names a point: fall back to the middle of the two bodies
        if (_points.Count == start) _points.Add((p1 + p2) * 0.5f);
        _contacts.Add(new PendingContact(first, second, start, _points.Count - start));
    }

    /// <summary>During the step: a trigger pair overlaps in this step.</summary>
    internal void RecordOverlap(Collider a, Collider b)
    {
        // one key per pair: the trigger first (the lower shape id when both are triggers)
        bool swap = a.IsTrigger == b.IsTrigger ? a.Shape!.ShapeId > b.Shape!.ShapeId : !a.IsTrigger;
        _overlaps.Add(swap ? (b, a) : (a, b));
    }

    /// <summary>After the step: runs contact-enter and trigger-enter callbacks of both objects.</summary>
    internal void Dispatch()
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            DeliverContact(c.First, c.Second, c.Start, c.Count);
            DeliverContact(c.Second, c.First, c.Start, c.Count);
        }
        _contacts.Clear();
        _points.Clear();

        // pairs that overlap now and did not in the step before are entries
        foreach (var pair in _overlaps) if (!_previousOverlaps.Contains(pair)) _entries.Add(pair);
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        _overlaps.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var (trigger, other) = _entries[i];
            DeliverTrigger(trigger, other);
            DeliverTrigger(other, trigger);
        }
        _entries.Clear();
    }

    /// <summary>Forgets everything recorded (the simulation was shut down).</summary>
    internal void Clear()
    {
        _contacts.Clear();
        _points.Clear();
        _overlaps.Clear();
        _previousOverlaps.Clear();
        _entries.Clear();
    }

    void AddPoint(Vector3 body1, Vector3 body2, ref ContactData.Contact contact)
    {
        Vector3 onFirst = body1 + (Vector3)contact.RelativePosition1;
        Vector3 onSecond = body2 + (Vector3)contact.RelativePosition2;
        _points.Add((onFirst + onSecond) * 0.5f);
    }

    void DeliverContact(Collider self, Collider other, int start, int count)
    {
        // a collider switched off by an earlier callback of this step hears nothing more
        if (!self.IsActiveAndEnabled) return;
        var comps = self.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            // refilled per call: a callback may have changed the shared contact
            _contact.Collider = other;
            _contact.Points.Clear();
            for (int k = 0; k < count; k++) _contact.Points.Add(_points[start + k]);
            try { b.OnContactEnter(_contact); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    static void DeliverTrigger(Collider self, Collider other)
    {
        if (!self.IsActiveAndEnabled) return;
        var comps = self.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
