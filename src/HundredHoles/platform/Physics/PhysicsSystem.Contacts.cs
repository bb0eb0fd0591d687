using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HundredHoles.Platform;

// Trigger overlaps and first contacts, found after the world has stepped and reported to behaviours afterwards.
public sealed partial class PhysicsSystem
{
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly HashSet<(Collider, Collider)> _triggerSeen = new();
    private readonly List<(Collider, Collider)> _triggerPairs = new();
    private readonly List<(Collider, Collider)> _begun = new();
    private HashSet<(Collider, Collider)> _touchingBefore = new();
    private HashSet<(Collider, Collider)> _touchingNow = new();
    private readonly List<(Collider, Collider)> _firstContacts = new();
    private readonly List<Behaviour> _receivers = new();
    private bool _dispatching;

    // The shapes of static triggers (a cup, a water's edge, a pipe's mouth): all that a shape which is not a trigger
    // can report. Made again after the scenery changed or a collider turned into a trigger or back.
    private readonly List<RigidBodyShape> _staticTriggers = new();
    private bool _staticTriggersStale = true;

    internal void NoteTriggerChanged() => _staticTriggersStale = true;

    private void ReportContacts()
    {
        FindTriggerOverlaps();
        FindFirstContacts();
        _dispatching = true;
        try
        {
            foreach (var (a, b) in _triggerPairs)
            {
                Deliver(a, b, trigger: true);
                Deliver(b, a, trigger: true);
            }
            foreach (var (a, b) in _firstContacts)
            {
                Deliver(a, b, trigger: false);
                Deliver(b, a, trigger: false);
            }
        }
        finally
        {
            _dispatching = false;
        }
    }

    // Jitter does not pair every body with the scenery it rests in (and a trigger makes no contact at all), so each
    // moving body's shapes ask the tree what they overlap.
    private void FindTriggerOverlaps()
    {
        _triggerPairs.Clear();
        _triggerSeen.Clear();
        foreach (var b in _simulated)
        {
            if (b.Body is not { } body) continue;
            var shapes = b.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                var shape = shapes[i];
                var tag = ((ITaggedShape)shape).Tag;
                if (!tag.Enabled) continue;
                var box = shape.WorldBoundingBox;
                // A moving piece sweeps a box over hundreds of a green's triangles; the tree is asked only when some
                // static trigger's box meets it, for nothing else is reported from this side.
                if (!tag.IsTrigger && !NearStaticTrigger(box)) continue;
                _candidates.Clear();
                _world.DynamicTree.Query(_candidates, in box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape otherShape || proxy is not ITaggedShape { Tag: var other }) continue;
                    if (other.Owner == b || tag.IsTrigger == other.IsTrigger || !other.Enabled) continue;
                    // Between two bodies, the trigger's side reports the pair (once).
                    if (!other.Owner.IsStatic && !tag.IsTrigger) continue;
                    var key = Ordered(tag.Collider, other.Collider);
                    if (_triggerSeen.Contains(key)) continue;
                    var otherBody = otherShape.RigidBody;
                    var posA = body.Position;
                    var oriA = body.Orientation;
                    var posB = otherBody.Position;
                    var oriB = otherBody.Orientation;
                    if (!NarrowPhase.Overlap(shape, otherShape, oriA, oriB, posA, posB)) continue;
                    _triggerSeen.Add(key);
                    _triggerPairs.Add(key);
                }
            }
        }
    }

    private bool NearStaticTrigger(in Jitter2.LinearMath.JBoundingBox box)
    {
        if (_staticTriggersStale)
        {
            _staticTriggers.Clear();
            foreach (var b in _bodyList)
            {
                if (!b.IsStatic) continue;
                foreach (var s in b.Shapes)
                    if (((ITaggedShape)s).Tag.IsTrigger) _staticTriggers.Add(s);
            }
            _staticTriggersStale = false;
        }
        foreach (var s in _staticTriggers)
            if (!Jitter2.LinearMath.JBoundingBox.Disjoint(s.WorldBoundingBox, box)) return true;
        return false;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var key = ref arbiter.Handle.Data.Key;
        if (!_shapesById.TryGetValue(key.Key1, out var a) || !_shapesById.TryGetValue(key.Key2, out var b)) return;
        if (a.Collider == b.Collider) return;
        _begun.Add(Ordered(a.Collider, b.Collider));
    }

    // A pair is new when it began touching in this step and did not touch in the last one. Contacts a mesh starts
    // triangle by triangle count once for the whole collider.
    private void FindFirstContacts()
    {
        _firstContacts.Clear();
        _touchingNow.Clear();
        foreach (var b in _simulated)
        {
            if (!b.IsDynamic || b.Body is not { } body) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var key = ref arbiter.Handle.Data.Key;
                if (_shapesById.TryGetValue(key.Key1, out var x) && _shapesById.TryGetValue(key.Key2, out var y) && x.Collider != y.Collider)
                    _touchingNow.Add(Ordered(x.Collider, y.Collider));
            }
        }
        foreach (var pair in _begun)
        {
            _touchingNow.Add(pair);
            if (!_touchingBefore.Contains(pair) && !_firstContacts.Contains(pair)) _firstContacts.Add(pair);
        }
        _begun.Clear();
        (_touchingBefore, _touchingNow) = (_touchingNow, _touchingBefore);
    }

    private void Deliver(Collider to, Collider other, bool trigger)
    {
        var o = to.GameObject;
        if (o.IsDestroyed) return;
        _receivers.Clear();
        // By index: enumerating the read-only list would allocate in every step.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) _receivers.Add(b);
        foreach (var b in _receivers)
        {
            if (!b.Started || !b.IsActive) continue;
            if (trigger) b.RunTriggerOverlap(other);
            else b.RunFirstContact(other);
        }
    }

    private static (Collider, Collider) Ordered(Collider a, Collider b) => a.PhysicsId <= b.PhysicsId ? (a, b) : (b, a);
}
