namespace HundredHoles.Platform;

// Which bodies exist and where they are: additions and removals are queued and applied at one point, before a
// step (or a ray cast), never while the world steps or while handlers run.
public sealed partial class PhysicsSystem
{
    private readonly List<PhysicsBody> _bodyList = new();

    // The bodies with a Rigidbody, in the order of _bodyList: the loops of every step and every ray cast look only
    // at these, not at the hundreds of static bodies of a hole.
    private readonly List<PhysicsBody> _simulated = new();

    // A static body's object was moved by code since the last synchronisation.
    private bool _staticTouched;

    internal void NoteStaticTouched() => _staticTouched = true;
    private readonly Dictionary<GameObject, PhysicsBody> _bodiesByOwner = new();
    private readonly Dictionary<Collider, PhysicsBody> _colliderOwners = new();
    private readonly Dictionary<ulong, ShapeTag> _shapesById = new();
    private readonly List<(Component Component, bool Added)> _pending = new();
    private long _nextColliderId;

    internal void Add(Component c)
    {
        if (c is Collider collider && collider.PhysicsId == 0) collider.PhysicsId = ++_nextColliderId;
        if (c is Collider or Rigidbody) _pending.Add((c, true));
    }

    internal void Remove(Component c)
    {
        switch (c)
        {
            case Collider collider:
                // Rays and handlers later in this frame must not see it any more.
                if (collider.Handle is ShapeTag tag) tag.Removed = true;
                _pending.Add((c, false));
                break;
            case Rigidbody:
                _pending.Add((c, false));
                break;
        }
    }

    // Set when bodies came or went, so that every static body is looked at once more. Otherwise a static body is
    // looked at only when its object was moved by code (it is told so): a hole holds hundreds of static bodies
    // and a few that move, and this runs before every step and every ray cast.
    private bool _sceneryChanged = true;

    /// <summary>Applies queued additions and removals, builds new bodies and follows objects moved by code.</summary>
    private void Synchronise()
    {
        if (_dispatching) return;
        ApplyPendingChanges();
        var scenery = _sceneryChanged;
        _sceneryChanged = false;
        if (scenery) _solidMoved = true;
        var all = scenery || _staticTouched;
        _staticTouched = false;
        // A static body built again has new shapes.
        if (all) _staticTriggersStale = true;
        foreach (var b in all ? _bodyList : _simulated)
        {
            if (b.IsStatic && !scenery && !b.Touched) continue;
            b.Touched = false;
            if (b.Dirty)
            {
                Build(b);
                _solidMoved |= b.HasSolidShape;
            }
            else if (b.PlacementChanged())
            {
                b.FollowCodeMove(_world, _engine.Log, _shapesById);
                _solidMoved |= b.HasSolidShape;
            }
            if (b.IsStatic) continue;
            if (b.Owner.ActiveInHierarchy) b.Resume();
            else b.Suspend();
        }
    }

    private void Build(PhysicsBody b)
    {
        b.Build(_world, _engine.Log, _shapesById);
        if (b is { IsStatic: false, ContactsHooked: false, Body: { } body })
        {
            body.BeginCollide += _onBeginCollide;
            b.ContactsHooked = true;
        }
    }

    private void ApplyPendingChanges()
    {
        if (_pending.Count == 0) return;
        _sceneryChanged = true;
        // Handlers may queue more while this runs (they do not run here, but stay safe): walk by index.
        for (var i = 0; i < _pending.Count; i++)
        {
            var (c, added) = _pending[i];
            switch (c)
            {
                case Rigidbody rb when added:
                    AttachRigidbody(rb);
                    break;
                case Rigidbody rb:
                    DetachRigidbody(rb);
                    break;
                case Collider col when added:
                    if (!col.GameObject.IsDestroyed && !_colliderOwners.ContainsKey(col)) Home(col);
                    break;
                case Collider col:
                    Unhome(col);
                    break;
            }
        }
        _pending.Clear();
    }

    private void AttachRigidbody(Rigidbody rb)
    {
        var owner = rb.GameObject;
        if (owner.IsDestroyed) return;
        if (_bodiesByOwner.TryGetValue(owner, out var existing))
        {
            if (existing.Rigidbody == rb) return;
            DestroyBody(existing);
        }
        var body = new PhysicsBody(this, owner, rb);
        AddBody(body);
        // Colliders below that were static scenery (or belonged to a body further up) now move with this body.
        RehomeBelow(owner);
    }

    private void DetachRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        var colliders = body.Colliders.ToArray();
        DestroyBody(body);
        foreach (var c in colliders)
        {
            _colliderOwners.Remove(c);
            if (!c.GameObject.IsDestroyed) Home(c);
        }
    }

    private void Home(Collider col)
    {
        var owner = FindOwner(col.GameObject);
        if (!_bodiesByOwner.TryGetValue(owner, out var body))
        {
            body = new PhysicsBody(this, owner, null);
            AddBody(body);
        }
        body.AddCollider(col);
        _colliderOwners[col] = body;
    }

    private void Unhome(Collider col)
    {
        if (!_colliderOwners.Remove(col, out var body)) return;
        body.RemoveCollider(col);
        if (body.IsStatic && body.Colliders.Count == 0 && _bodiesByOwner.GetValueOrDefault(body.Owner) == body) DestroyBody(body);
    }

    private void RehomeBelow(GameObject root)
    {
        List<Collider>? moved = null;
        foreach (var (col, body) in _colliderOwners)
        {
            if (!IsSelfOrBelow(col.GameObject, root)) continue;
            if (_bodiesByOwner.TryGetValue(FindOwner(col.GameObject), out var wanted) && wanted == body) continue;
            (moved ??= new List<Collider>()).Add(col);
        }
        if (moved is null) return;
        foreach (var col in moved)
        {
            Unhome(col);
            Home(col);
        }
    }

    // The nearest object at or above with a body of its own; otherwise the collider's object is static scenery.
    private GameObject FindOwner(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (_bodiesByOwner.TryGetValue(p, out var b) && !b.IsStatic) return p;
        return o;
    }

    private static bool IsSelfOrBelow(GameObject o, GameObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private void AddBody(PhysicsBody body)
    {
        _bodiesByOwner[body.Owner] = body;
        _bodyList.Add(body);
        if (!body.IsStatic) _simulated.Add(body);
    }

    private void DestroyBody(PhysicsBody body)
    {
        if (body.ContactsHooked && body.Body is { } jb) jb.BeginCollide -= _onBeginCollide;
        body.Destroy(_world, _shapesById);
        _bodiesByOwner.Remove(body.Owner);
        _bodyList.Remove(body);
        if (!body.IsStatic) _simulated.Remove(body);
    }
}
