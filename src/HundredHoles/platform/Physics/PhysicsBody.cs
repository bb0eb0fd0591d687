using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HundredHoles.Platform;

/// <summary>
/// One simulated body: an object with a <see cref="Rigidbody"/> (dynamic or kinematic) or an object with colliders
/// and no body above it (static), with the colliders that belong to it.
/// </summary>
internal sealed class PhysicsBody
{
    // A body whose colliders all moved together by less than this (relative to the body) keeps its shapes.
    private const float SameShapeTolerance = 1e-5f;

    // Jitter cannot weigh triangles (or nothing); such a body turns like a solid ball of this radius and its mass.
    private const float FallbackInertiaRadius = 0.05f;

    private readonly List<Collider> _colliders = new();
    private readonly List<RigidBodyShape> _shapes = new();
    private readonly List<RigidBodyShape> _newShapes = new();
    private readonly List<Matrix4x4> _builtRelative = new();
    private readonly List<int> _seenColliderVersions = new();

    private readonly PhysicsSystem _system;
    private bool _touched;

    public PhysicsBody(PhysicsSystem system, GameObject owner, Rigidbody? rigidbody)
    {
        _system = system;
        Owner = owner;
        Rigidbody = rigidbody;
        if (rigidbody is null) owner.SceneryBody = this;
    }

    public GameObject Owner { get; }

    /// <summary>Null for static scenery.</summary>
    public Rigidbody? Rigidbody { get; }

    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBodyShape> Shapes => _shapes;

    public RigidBody? Body { get; private set; }

    public bool IsStatic => Rigidbody is null;
    public bool IsDynamic => Rigidbody is { IsKinematic: false } && !Suspended;

    /// <summary>One of the body's colliders turned into a trigger or back.</summary>
    public void NoteTriggerChanged() => _system.NoteTriggerChanged();

    /// <summary>Asks Jitter to wake the body; Jitter shows it awake only from its next world step on.</summary>
    public void Wake()
    {
        if (Body is null) return;
        Body.SetActivationState(true);
        WakeRequested = true;
    }

    /// <summary>The body was asked to wake since the last world step.</summary>
    public bool WakeRequested { get; set; }

    /// <summary>Some collider of the body touches things (is not a trigger).</summary>
    public bool HasSolidShape
    {
        get
        {
            foreach (var c in _colliders)
                if (!c.IsTrigger) return true;
            return false;
        }
    }

    /// <summary>Contacts can move the body: it is dynamic, or dynamic and held still while its owner is inactive.</summary>
    public bool CanBePushed => Rigidbody is { IsKinematic: false };

    /// <summary>
    /// The owner is inactive: the body is held still (as static) with its velocity kept on the component, and goes
    /// on from there when the owner is active again.
    /// </summary>
    public bool Suspended { get; private set; }

    public void Suspend()
    {
        if (Suspended || Body is null || Rigidbody is null) return;
        Rigidbody.PullStateFromBody();
        Suspended = true;
        Body.MotionType = MotionType.Static;
    }

    public void Resume()
    {
        if (!Suspended || Rigidbody is null) return;
        Suspended = false;
        Rigidbody.PushStateToBody();
    }

    /// <summary>A non-static body that has a velocity (a kinematic one is moved by the world only then).</summary>
    public bool IsMoving => Body is { } b && Rigidbody is not null && !Suspended &&
                            (b.Velocity.LengthSquared() > 0 || b.AngularVelocity.LengthSquared() > 0);

    /// <summary>The shapes no longer match the colliders; rebuilt at the next synchronisation.</summary>
    public bool Dirty { get; set; } = true;

    /// <summary>
    /// A static body's object was moved by code since the last synchronisation (static bodies are not checked
    /// otherwise; a body that can move is checked every time).
    /// </summary>
    public bool Touched
    {
        get => _touched;
        set
        {
            _touched = value;
            if (value) _system.NoteStaticTouched();
        }
    }

    /// <summary>Placement version of the owner when the body last matched it.</summary>
    public int SeenVersion { get; set; } = int.MinValue;

    /// <summary>The system listens to this body's new contacts.</summary>
    public bool ContactsHooked { get; set; }

    public void AddCollider(Collider c)
    {
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        if (IsStatic) c.GameObject.SceneryBody = this;
        Dirty = true;
    }

    public bool RemoveCollider(Collider c)
    {
        if (!_colliders.Remove(c)) return false;
        Dirty = true;
        return true;
    }

    /// <summary>Creates the Jitter body (once) and rebuilds its shapes from the colliders at their placement now.</summary>
    public void Build(World world, DebugLog log, Dictionary<ulong, ShapeTag> shapesById)
    {
        var body = Body;
        // A rebuild starts from the body's live velocity, not from what was last set on the component.
        if (body is not null) Rigidbody?.PullStateFromBody();
        if (body is null)
        {
            body = world.CreateRigidBody();
            body.Tag = this;
            Body = body;
            if (Rigidbody is not null) body.DeactivationTime = Rigidbody.SleepAfterTime;
        }

        foreach (var s in _shapes)
        {
            shapesById.Remove(s.ShapeId);
            ((ITaggedShape)s).Tag.Removed = true;
        }
        if (_shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        _shapes.Clear();
        _builtRelative.Clear();
        _seenColliderVersions.Clear();

        var ownerPose = OwnerPose();
        Matrix4x4.Invert(ownerPose, out var toBody);
        // Placed before its shapes are added, so that they go into the broad phase where they belong, once:
        // placed after, every triangle of a course's mesh went in at the origin and then moved.
        Place(body, ownerPose.Translation, Owner.Rotation);
        foreach (var c in _colliders)
        {
            var relative = Relative(c, toBody);
            _builtRelative.Add(relative);
            _seenColliderVersions.Add(c.GameObject.PlacementVersion);
            _newShapes.Clear();
            try
            {
                AddShapesFor(c, relative);
                body.AddShapes(_newShapes, MassInertiaUpdateMode.Preserve);
                _shapes.AddRange(_newShapes);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or TriangleMesh.DegenerateTriangleException)
            {
                // A broken collider must not take the rest of the scene down: leave it out and say why.
                log.Warn($"Physics: the collider on \"{c.GameObject.Name}\" was left out: {e.Message}");
                foreach (var shape in _newShapes)
                    if (shape.RigidBody == body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
        _newShapes.Clear();
        foreach (var s in _shapes) shapesById[s.ShapeId] = ((ITaggedShape)s).Tag;
        SeenVersion = Owner.PlacementVersion;

        if (Rigidbody is null)
        {
            body.MotionType = MotionType.Static;
            var first = _colliders.Count > 0 ? _colliders[0] : null;
            if (first is not null) ApplyMaterial(body, first);
        }
        else
        {
            ApplyMass();
            if (_colliders.Count > 0) ApplyMaterial(body, _colliders[0]);
            Rigidbody.Body = this;
            Rigidbody.PushStateToBody();
        }
        Dirty = false;
    }

    public void ApplyMass()
    {
        if (Body is null || Rigidbody is null) return;
        var hasTriangles = false;
        foreach (var s in _shapes) hasTriangles |= s is TriangleShape;
        if (_shapes.Count == 0 || hasTriangles)
        {
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity,
                0.4f * Rigidbody.Mass * FallbackInertiaRadius * FallbackInertiaRadius);
            Body.SetMassInertia(in inertia, Rigidbody.Mass);
        }
        else
        {
            Body.SetMassInertia(Rigidbody.Mass);
        }
    }

    /// <summary>Whether the owner or a collider's object moved by code since the body last matched them.</summary>
    public bool PlacementChanged()
    {
        if (Owner.PlacementVersion != SeenVersion) return true;
        for (var i = 0; i < _colliders.Count && i < _seenColliderVersions.Count; i++)
            if (_colliders[i].GameObject.PlacementVersion != _seenColliderVersions[i]) return true;
        return false;
    }

    /// <summary>
    /// Follows a move made by code: teleports the body, or rebuilds its shapes when a collider moved, turned or was
    /// scaled relative to the body.
    /// </summary>
    public void FollowCodeMove(World world, DebugLog log, Dictionary<ulong, ShapeTag> shapesById)
    {
        var ownerPose = OwnerPose();
        Matrix4x4.Invert(ownerPose, out var toBody);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var relative = Relative(_colliders[i], toBody);
            if (!NearlyEqual(relative, _builtRelative[i])) { Build(world, log, shapesById); return; }
            _seenColliderVersions[i] = _colliders[i].GameObject.PlacementVersion;
        }
        Teleport(ownerPose.Translation, Owner.Rotation);
    }

    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Body is null) return;
        if (Rigidbody is { IsKinematic: true } && !Suspended && HasSolidShape && IsSmallMove(Body, position, rotation))
            PlaceMovingPiece(Body, position, rotation);
        else Place(Body, position, rotation);
        if (IsDynamic) Wake();
        SeenVersion = Owner.PlacementVersion;
    }

    // Each of Jitter's pose setters puts every shape of the body through the broad phase again (out of the tree
    // and back in, with its pairs), and the camera is moved so in every frame, a course's meshes once per
    // triangle when a hole is built. The turn is written first and the move then does that once for both: the
    // same bounds, pairs, inertia, contacts let go and wake-up as the two setters, which look only at the pose
    // the body ends with.
    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Orientation = rotation.ToJitter();
        body.Position = position.ToJitter();
    }

    // Half the room Jitter's tree keeps round a shape (0.1 on every side): a move by less than this leaves every
    // shape inside its room, or takes it out by so little that the world step's broad phase catches it up.
    private const float SmallMove = 0.05f;

    // How far any point of the body's shapes goes when the body moves to this pose.
    private bool IsSmallMove(RigidBody body, Vector3 position, Quaternion rotation)
    {
        var from = body.Position.ToNumerics();
        var reach = 0f;
        foreach (var shape in _shapes)
        {
            var box = shape.WorldBoundingBox;
            var far = Vector3.Max(Vector3.Abs(box.Min.ToNumerics() - from), Vector3.Abs(box.Max.ToNumerics() - from));
            reach = MathF.Max(reach, far.Length());
        }
        var dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(body.Orientation.ToNumerics()), Quaternion.Normalize(rotation))));
        var turn = 2 * MathF.Acos(dot);
        return Vector3.Distance(from, position) + turn * reach < SmallMove;
    }

    // A moving piece (a spinner, a mover) is put on its exact path by code in every frame, a hair from where its own
    // velocity has carried it. Jitter's setters would take each of its shapes out of the tree and put it back, a
    // walk over every triangle of the green under it; written straight into the body, the world step's broad phase
    // moves a shape in the tree only when it has left the room the tree keeps round it. The contacts are let go
    // and the body woken as the setters do.
    private static void PlaceMovingPiece(RigidBody body, Vector3 position, Quaternion rotation)
    {
        ref var data = ref body.Data;
        data.Orientation = rotation.ToJitter();
        data.Position = position.ToJitter();
        body.ClearContactCache();
        body.SetActivationState(true);
    }

    /// <summary>Writes the simulated pose back to the owner without counting it as a move by code.</summary>
    public void WriteBack()
    {
        if (Body is null) return;
        Owner.Position = Body.Position.ToNumerics();
        Owner.Rotation = Body.Orientation.ToNumerics();
        SeenVersion = Owner.PlacementVersion;
        for (var i = 0; i < _colliders.Count && i < _seenColliderVersions.Count; i++)
            _seenColliderVersions[i] = _colliders[i].GameObject.PlacementVersion;
    }

    public void Destroy(World world, Dictionary<ulong, ShapeTag> shapesById)
    {
        foreach (var s in _shapes)
        {
            shapesById.Remove(s.ShapeId);
            ((ITaggedShape)s).Tag.Removed = true;
        }
        _shapes.Clear();
        foreach (var c in _colliders)
            if (c.GameObject.SceneryBody == this) c.GameObject.SceneryBody = null;
        if (Owner.SceneryBody == this) Owner.SceneryBody = null;
        if (Body is not null && !world.IsDisposed) world.Remove(Body);
        Body = null;
        if (Rigidbody is not null && Rigidbody.Body == this)
        {
            Rigidbody.PullStateFromBody();
            Rigidbody.Body = null;
        }
    }

    // A collider on the owner itself sits at the body's origin and only carries the owner's scale; computing that
    // directly (rather than through the inverse pose) keeps code moves of the camera from looking like reshapes.
    private Matrix4x4 Relative(Collider c, in Matrix4x4 toBody) =>
        c.GameObject == Owner ? Matrix4x4.CreateScale(WorldScale(Owner)) : c.GameObject.LocalToWorld * toBody;

    private static Vector3 WorldScale(GameObject o)
    {
        var s = o.LocalScale;
        for (var p = o.Parent; p is not null; p = p.Parent) s *= p.LocalScale;
        return s;
    }

    private Matrix4x4 OwnerPose() =>
        Matrix4x4.CreateFromQuaternion(Owner.Rotation) * Matrix4x4.CreateTranslation(Owner.Position);

    private void AddShapesFor(Collider c, Matrix4x4 relative)
    {
        Matrix4x4.Decompose(relative, out var scale, out var rotation, out var translation);
        switch (c)
        {
            case SphereCollider s:
            {
                var radius = s.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                if (!(radius > 0) || !float.IsFinite(radius))
                    throw new ArgumentException($"the sphere radius {s.Radius} must be positive", nameof(c));
                var center = Vector3.Transform(s.Center, relative);
                var tag = new ShapeTag(c, this) { IsSphere = true, SphereCenter = center, SphereRadius = radius };
                c.Handle = tag;
                _newShapes.Add(center.LengthSquared() < 1e-12f
                    ? new TaggedSphere(radius, tag)
                    : new TaggedTransformed(new SphereShape(radius), center.ToJitter(), JMatrix.Identity, tag));
                break;
            }
            case BoxCollider b:
            {
                var size = Vector3.Abs(b.Size * scale);
                if (!(size.X > 0 && size.Y > 0 && size.Z > 0) || !float.IsFinite(size.X + size.Y + size.Z))
                    throw new ArgumentException($"the box size {b.Size} must be positive", nameof(c));
                var center = Vector3.Transform(b.Center, relative);
                var tag = new ShapeTag(c, this);
                c.Handle = tag;
                var turned = MathF.Abs(MathF.Abs(rotation.W) - 1) > 1e-7f;
                _newShapes.Add(center.LengthSquared() < 1e-12f && !turned
                    ? new TaggedBox(size.ToJitter(), tag)
                    : new TaggedTransformed(new BoxShape(size.ToJitter()), center.ToJitter(), JitterConvert.ToJitterRotation(rotation), tag));
                break;
            }
            case MeshCollider m:
            {
                if (m.Mesh is null) throw new ArgumentException("it has no mesh", nameof(c));
                var src = m.Mesh.Vertices;
                var vertices = new JVector[src.Length];
                for (var i = 0; i < src.Length; i++)
                {
                    var v = Vector3.Transform(src[i], relative);
                    if (!float.IsFinite(v.X + v.Y + v.Z)) throw new ArgumentException($"vertex {i} is not a finite point", nameof(c));
                    vertices[i] = v.ToJitter();
                }
                var mesh = new TriangleMesh(vertices, m.Mesh.Indices, ignoreDegenerated: true);
                var tag = new ShapeTag(c, this);
                c.Handle = tag;
                for (var i = 0; i < mesh.Indices.Length; i++) _newShapes.Add(new TaggedTriangle(mesh, i, tag));
                break;
            }
        }
    }

    private static void ApplyMaterial(RigidBody body, Collider c)
    {
        body.Friction = Math.Clamp(c.Friction, 0f, 10f);
        body.Restitution = Math.Clamp(c.Restitution, 0f, 1f);
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M23) +
               MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) + MathF.Abs(d.M41) + MathF.Abs(d.M42) + MathF.Abs(d.M43)
               < SameShapeTolerance * 12;
    }
}
