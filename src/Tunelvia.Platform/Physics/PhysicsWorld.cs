/*
 * Mirrors the scene's colliders and bodies into a Jitter2 world, steps it, and carries the results
 * back to the scene objects. Registering and changing things mostly fills _dirty and the mass
 * flags; Sync turns that into shapes, placements and masses, and runs before a step, a public ray,
 * a bounds query or a character move. OnFixedStep then goes in a fixed order: vehicles, solve,
 * WriteBack, vehicles again, contact events, trigger pass. A collider's state holds the BodyRecord
 * it rides on, and that record lists its colliders, so both sides must change together.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tunelvia.Platform;

/// <summary>
/// The physics of an engine: bodies, colliders, trigger volumes, rays and character movers. It
/// steps at the engine's fixed step of 1/60 s on the main thread, in a deterministic solve mode,
/// so a scene run twice gives the same positions. After each step it tells behaviours of solid
/// contacts that began and of trigger overlaps that began, go on or ended.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// Null until something needs it through JWorld, and null again after shutdown. Code that
    /// writes _world! relies on an earlier Sync check or on a body that already exists in it.
    /// </summary>
    private World? _world;
    /// <summary>
    /// Live colliders in order of registration; Unregister removes in place, so the rest keep their
    /// order.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    private readonly List<BodyRecord> _bodies = new();
    private readonly CollisionTable _table = new();
    private readonly TriggerPass _triggers = new();
    private readonly ContactEvents _contacts = new();
    private readonly RayQueries _rays = new();
    private readonly CharacterSweeps _sweeps = new();
    /// <summary>
    /// Incremented before use, so the first collider gets 1 and an Id of 0 means "not registered
    /// yet".
    /// </summary>
    private int _nextColliderId;
    /// <summary>
    /// Holds a collider at most once, guarded by State.Queued. One that is unregistered while
    /// queued stays here until Sync skips it.
    /// </summary>
    private readonly List<Collider> _dirty = new();
    /// <summary>
    /// Polled by Sync, because an edit inside a mesh shows up as a changed version number and not
    /// as a call to this class.
    /// </summary>
    private readonly List<MeshCollider> _meshColliders = new();
    /// <summary>
    /// Tells Sync that some record may have MassDirty set, so the scan over the bodies is skipped
    /// when nothing changed.
    /// </summary>
    private bool _massDirty;
    private bool _disposed;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// New shapes are built here first, so a failed build leaves the collider's current shapes
    /// untouched.
    /// </summary>
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<WheeledVehicle> _vehicles = new();

    /// <summary>
    /// The library's log listener is static, so it is routed once per process and not once per
    /// world; the lock covers engines starting on different threads.
    /// </summary>
    private static readonly object LoggerGate = new();
    private static bool _loggerRouted;

    public override int Order => 0;

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of colliders in the world (shown and enabled).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Number of moving bodies (rigid bodies and character movers) in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// A value out of range is logged and dropped, and the old gravity stays. Set before the world
    /// exists, it is kept in _gravity and handed over by CreateWorld.
    /// </summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!BadNumbers.Within(value, BadNumbers.MaxAcceleration))
            {
                BadNumbers.Refused(this, "Physics", "gravity", BadNumbers.Text(value), BadNumbers.Text(_gravity));
                return;
            }
            _gravity = value;
            if (_world != null) _world.Gravity = value;
        }
    }

    /// <summary>Sets whether bodies on two layers collide (and meet in trigger volumes).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        // Set gives false for a layer outside 0-31; the table is then unchanged and the trigger
        // pass has nothing to hear about.
        if (_table.Set(a, b, collide)) _triggers.StaticChanged();
    }

    public bool Collide(int a, int b) => _table.Collide(a, b);

    /// <summary>The layers that bodies on a layer collide with.</summary>
    public uint CollisionMask(int layer) => _table.Mask(layer);

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    internal World JWorld => _world ??= CreateWorld();

    /// <summary>
    /// The filter is given the table itself, so a later SetCollision takes effect without building
    /// a new world or filter.
    /// </summary>
    private World CreateWorld()
    {
        RouteLogger();
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = _gravity,
            BroadPhaseFilter = new LayerFilter(_table),
        };
        return w;
    }

    private static void RouteLogger()
    {
        lock (LoggerGate)
        {
            if (_loggerRouted) return;
            _loggerRouted = true;
            // A message of level Warning, for example, is written with the prefix "Physics
            // warning: ".
            Logger.Listener = (level, message) => Log.Write("Physics " + level.ToString().ToLowerInvariant() + ": " + message);
        }
    }

    // ---------------------------------------------------------------- colliders

    internal void Register(Collider c)
    {
        if (_disposed) return;
        var st = c.State;
        // Set before the early return and left in place by Unregister, so a non-null World does
        // not mean the collider is in the world; State.Live tells that.
        c.World = this;
        if (st.Live) return;
        // The Id survives hiding and showing again, so a collider keeps its place in the update
        // order of Sync.
        if (st.Id == 0) st.Id = ++_nextColliderId;
        st.Live = true;
        st.ShapeDirty = true;
        _colliders.Add(c);
        if (c is MeshCollider mc) _meshColliders.Add(mc);
        // Sync learns of moved objects through Engine.MovedWatched, so the object has to be
        // watched from now on.
        c.Owner.WatchTransform = true;
        MarkDirty(c);
    }

    /// <summary>Queues a collider for the next synchronisation (placement, body or shape to look at again).</summary>
    private void MarkDirty(Collider c)
    {
        // A second mark before the next Sync adds nothing, and a collider that is not live is
        // ignored because Register queues it when it comes back.
        if (c.State.Queued || !c.State.Live) return;
        c.State.Queued = true;
        _dirty.Add(c);
    }

    /// <summary>
    /// Takes effect at once rather than at the next Sync, so the shapes are gone before any later
    /// ray or step.
    /// </summary>
    internal void Unregister(Collider c)
    {
        var st = c.State;
        if (!st.Live) return;
        // A failure here is logged and the lines below still run, so the collider leaves the lists
        // either way.
        try { Detach(c); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("removing " + BadNumbers.Who(c), e); }
        st.Live = false;
        int i = _colliders.IndexOf(c);
        if (i >= 0) _colliders.RemoveAt(i);
        if (c is MeshCollider mc) _meshColliders.Remove(mc);
    }

    /// <summary>
    /// Nothing is lost for a collider out of the world: Register marks its shape dirty when it
    /// returns.
    /// </summary>
    internal void ColliderShapeChanged(Collider c)
    {
        if (!c.State.Live) return;
        c.State.ShapeDirty = true;
        MarkDirty(c);
    }

    /// <summary>
    /// Switches without rebuilding shapes, since IsTrigger is read at the moment a pair is
    /// filtered. Without a body yet there are no contacts to drop, and the first build will stamp
    /// the collider itself.
    /// </summary>
    internal void ColliderTriggerChanged(Collider c)
    {
        var rec = c.State.Body;
        if (!c.State.Live || rec == null || _world == null) return;
        // Makes the coming trigger pass look at this collider afresh, although it may not have
        // moved.
        c.State.ChangedStamp = _triggers.PassIndex;
        if (rec.IsStatic) _triggers.StaticChanged();
        // Contacts made while it was solid (or kept apart while a trigger) must be found afresh.
        try { DropContacts(rec.Body); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("trigger switch of " + BadNumbers.Who(c), e); }
    }

    /// <summary>
    /// A copy of the body's contacts, because removing an arbiter changes the collection being
    /// walked.
    /// </summary>
    private readonly List<Arbiter> _arbiterScratch = new();

    /// <summary>
    /// Drops the contacts of the whole body, including those of its other colliders; the ones that
    /// still apply are found again by the next step.
    /// </summary>
    private void DropContacts(JBody body)
    {
        _arbiterScratch.Clear();
        foreach (var a in body.Contacts) _arbiterScratch.Add(a);
        foreach (var a in _arbiterScratch)
        {
            // Both sides are woken, so a body that was asleep on the removed contact can react,
            // for example fall through a floor that became a trigger.
            if (a.Body1.MotionType != MotionType.Static) a.Body1.SetActivationState(true);
            if (a.Body2.MotionType != MotionType.Static) a.Body2.SetActivationState(true);
            _world!.Remove(a);
        }
        _arbiterScratch.Clear();
        // Covers a body that had no contacts, which the loop above did not wake.
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    /// <summary>The world box of a collider's shapes.</summary>
    internal Aabb BoundsOf(Collider c)
    {
        // Pending moves and rebuilds are applied first, so the box matches the scene as it stands
        // now.
        Sync();
        var shapes = c.State.Shapes;
        // Without built shapes, such as after a refused first build, the box comes from the local
        // bounds and the object's matrix.
        if (shapes.Count == 0) return c.LocalBounds().Transformed(c.Owner.WorldMatrix);
        // Grows one box over the shapes: (0,0,0)-(1,1,1) joined with (2,-1,0)-(3,0,1) gives
        // (0,-1,0)-(3,1,1).
        var b = shapes[0].WorldBoundingBox;
        Vector3 mn = b.Min, mx = b.Max;
        for (int i = 1; i < shapes.Count; i++)
        {
            var w = shapes[i].WorldBoundingBox;
            mn = Vector3.Min(mn, w.Min);
            mx = Vector3.Max(mx, w.Max);
        }
        return new Aabb(mn, mx);
    }

    /// <summary>
    /// Cuts the link between collider and body on both sides and leaves Live and the registration
    /// lists alone. Unregister uses it to take a collider out, UpdateCollider to move it to another
    /// body.
    /// </summary>
    private void Detach(Collider c)
    {
        var st = c.State;
        var rec = st.Body;
        if (rec == null) return;
        if (st.Shapes.Count > 0 && rec.Body.IsValid)
        {
            if (rec.IsStatic)
            {
                // A static collider's body is its own: removing it takes its shapes out of the world at once.
                _world!.Remove(rec.Body);
            }
            else
            {
                RemoveShapes(rec.Body, st.Shapes);
                // The shapes were removed without touching the mass, so the next Sync must compute
                // it from what is left.
                rec.MassDirty = true;
                _massDirty = true;
                rec.Body.SetActivationState(true);
            }
        }
        else if (rec.IsStatic && rec.Body.IsValid) _world!.Remove(rec.Body);
        // Cleared after the removal above, which still needs the list to know which shapes to take
        // out.
        st.Shapes.Clear();
        rec.Colliders.Remove(c);
        st.Body = null;
        st.ShapeDirty = true;
    }

    /// <summary>
    /// Preserve leaves the body's mass and inertia as they are, so a caller working on a moving
    /// body must flag MassDirty itself. That way several changes cost one recomputation.
    /// </summary>
    private static void RemoveShapes(JBody body, List<RigidBodyShape> shapes)
    {
        if (shapes.Count == 1) body.RemoveShape(shapes[0], MassInertiaUpdateMode.Preserve);
        else body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
    }

    // ---------------------------------------------------------------- bodies

    internal void RegisterBody(RigidBody rb)
    {
        // A second registration is ignored while a record exists, so a rigid body has at most one
        // body here.
        if (_disposed || rb.Record != null) return;
        // Must come before ApplySettings, which is static and reaches _massDirty through this
        // reference.
        rb.World = this;
        var obj = rb.Owner;
        BodyRecord rec;
        try
        {
            var body = JWorld.CreateRigidBody();
            rec = new BodyRecord(body, rb, obj) { ChangedStamp = _triggers.PassIndex };
            body.Tag = rec;
            // A placement out of range is logged and leaves the body where it was created;
            // registration goes on.
            PlaceBody(rec);
            rb.Record = rec;
            ApplySettings(rb, rec);
            // Set after ApplySettings, since a switch to kinematic there zeroes both velocities.
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
            // Paired with the removal in RemoveRecord.
            body.BeginCollide += _contacts.OnBeginCollide;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogFailure("body of " + BadNumbers.Who(obj), e);
            // Back to null, so a later registration is not turned away as a duplicate.
            rb.Record = null;
            return;
        }
        _bodies.Add(rec);
        obj.WatchTransform = true;
        // Colliders at or below this object may have been static or riding on a body higher up; at
        // the next Sync they find this one.
        ResolveUnder(obj);
    }

    /// <summary>Colliders at and under an object look again for the body they ride on.</summary>
    private void ResolveUnder(SceneObject obj)
    {
        // Walked with a list rather than by recursion: a hierarchy may be very deep.
        var pending = _walkScratch;
        // The list serves as a stack: the last entry is taken, and its children are put on top.
        pending.Clear();
        pending.Add(obj);
        while (pending.Count > 0)
        {
            var o = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            // A dead object is dropped together with its subtree, since its children are not
            // added.
            if (o.Dead) continue;
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c.State.Live) MarkDirty(c);
            var children = o.Children;
            // Pushed from last to first so that the first child is taken next: for children A and
            // B, B goes in, then A, and A comes out first.
            for (int i = children.Count - 1; i >= 0; i--) pending.Add(children[i]);
        }
        pending.Clear();
    }

    /// <summary>
    /// Shared by calls to ResolveUnder, so nothing called from its loop may start another walk;
    /// MarkDirty does not.
    /// </summary>
    private readonly List<SceneObject> _walkScratch = new();

    internal void UnregisterBody(RigidBody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        // Read before the record is removed, because the body's data is gone afterwards. The
        // component keeps the values for a later registration.
        if (rec.Body.IsValid) rb.KeepVelocity(rec.Body.Velocity, rec.Body.AngularVelocity);
        try { RemoveRecord(rec); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("removing the body of " + BadNumbers.Who(rec.Object), e); }
        _bodies.Remove(rec);
        rb.Record = null;
    }

    /// <summary>
    /// Used for rigid bodies and movers alike. The shapes leave the world with the body, so the
    /// colliders need just their own bookkeeping reset.
    /// </summary>
    private void RemoveRecord(BodyRecord rec)
    {
        for (int i = rec.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rec.Colliders[i];
            c.State.Shapes.Clear();
            c.State.Body = null;
            c.State.ShapeDirty = true;
            // Still live, these colliders look at the next Sync for a body further up, or get a
            // static one of their own.
            MarkDirty(c);
        }
        rec.Colliders.Clear();
        if (rec.Body.IsValid)
        {
            rec.Body.BeginCollide -= _contacts.OnBeginCollide;
            _world!.Remove(rec.Body);
        }
    }

    internal void BodySettingsChanged(RigidBody rb)
    {
        // Without a body there is nothing to set; RegisterBody reads the component's current
        // values when it makes one.
        if (rb.Record == null) return;
        try { ApplySettings(rb, rb.Record); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("settings of " + BadNumbers.Who(rb), e); }
    }

    /// <summary>
    /// Copies the component's settings to the body. Motion type and allowed motion are compared
    /// first because writing them has side effects, and a new mass is just flagged, for Sync to
    /// apply once the shapes are up to date.
    /// </summary>
    private static void ApplySettings(RigidBody rb, BodyRecord rec)
    {
        var body = rec.Body;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (wanted == MotionType.Kinematic)
            {
                // Velocity gathered while dynamic would otherwise carry a kinematic body on at the
                // same speed.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            rec.MassDirty = true;
        }
        body.AffectedByGravity = rb.UseGravity;
        // Drag is per second and is scaled to one step: 3 gives 3 / 60 = 0.05, and anything from
        // 60 up is held at 1. Negative drag becomes 0.
        float lin = Math.Clamp(rb.Drag * GameClock.FixedStep, 0f, 1f);
        float ang = Math.Clamp(rb.AngularDrag * GameClock.FixedStep, 0f, 1f);
        body.Damping = (lin, ang);
        var motion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        // Setting the allowed motion drops the body's saved contact impulses: only when it changes.
        if (body.AllowedMotion != motion) body.AllowedMotion = motion;
        body.EnableCcd = rb.ContinuousCollision;
        // The tolerance grows with the mass, as float rounding does: 0.001 for a mass of 1000, and
        // 0.000001 for a mass of 1 or less.
        if (MathF.Abs(body.Mass - rb.Mass) > 1e-6f * MathF.Max(1f, rb.Mass)) rec.MassDirty = true;
        // Also passes on a MassDirty set by the change of motion type above, or left from before.
        if (rec.MassDirty) rb.World!._massDirty = true;
        // A sleeping body would not show the new settings, such as gravity switched on, until
        // something else woke it.
        body.SetActivationState(true);
    }

    /// <summary>
    /// A body already removed from the world reads as standing still.
    /// </summary>
    internal Vector3 GetVelocity(BodyRecord rec) => rec.Body.IsValid ? rec.Body.Velocity : Vector3.Zero;
    internal Vector3 GetAngularVelocity(BodyRecord rec) => rec.Body.IsValid ? rec.Body.AngularVelocity : Vector3.Zero;

    /// <summary>
    /// A NaN or infinite velocity is ignored without a log entry, and the body keeps the one it
    /// had.
    /// </summary>
    internal void SetVelocity(BodyRecord rec, Vector3 v)
    {
        if (!rec.Body.IsValid || !BadNumbers.IsFinite(v)) return;
        rec.Body.Velocity = v;
        rec.Body.SetActivationState(true);
    }

    internal void SetAngularVelocity(BodyRecord rec, Vector3 v)
    {
        if (!rec.Body.IsValid || !BadNumbers.IsFinite(v)) return;
        rec.Body.AngularVelocity = v;
        rec.Body.SetActivationState(true);
    }

    /// <summary>
    /// A body that is no longer valid counts as awake.
    /// </summary>
    internal bool IsSleeping(BodyRecord rec) => rec.Body.IsValid && !rec.Body.IsActive;

    internal void SetAwake(BodyRecord rec, bool awake)
    {
        if (rec.Body.IsValid) rec.Body.SetActivationState(awake);
    }

    /// <summary>
    /// Acts in the coming step, unlike AddImpulse, which changes the velocity at once. The second
    /// argument of the library call wakes the body.
    /// </summary>
    internal void AddForce(BodyRecord rec, Vector3 f)
    {
        if (!rec.Body.IsValid || !BadNumbers.IsFinite(f)) return;
        JVector jf = f;
        rec.Body.AddForce(jf, true);
    }

    /// <summary>
    /// An impulse of 10 on a mass of 2 adds 5 to the speed. The lower limit on the mass keeps the
    /// division finite.
    /// </summary>
    internal void AddImpulse(BodyRecord rec, Vector3 impulse)
    {
        if (!rec.Body.IsValid || !BadNumbers.IsFinite(impulse)) return;
        // Kinematic bodies go where their velocity says, so impulses pass them by.
        if (rec.Body.MotionType != MotionType.Dynamic) return;
        // An impulse at the centre changes the velocity by impulse / mass.
        rec.Body.Velocity += (JVector)(impulse / MathF.Max(rec.Body.Mass, 1e-6f));
        rec.Body.SetActivationState(true);
    }

    // ---------------------------------------------------------------- character movers

    internal void RegisterMover(CharacterMover m)
    {
        if (_disposed || m.Record != null) return;
        m.World = this;
        var obj = m.Owner;
        BodyRecord rec;
        try
        {
            var body = JWorld.CreateRigidBody();
            // Contacts and gravity do not move a kinematic body; its place comes from the
            // character sweeps and from Teleport.
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            rec = new BodyRecord(body, m, obj) { ChangedStamp = _triggers.PassIndex };
            body.Tag = rec;
            PlaceBody(rec);
            body.BeginCollide += _contacts.OnBeginCollide;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogFailure("body of " + BadNumbers.Who(obj), e);
            // Record has not been assigned yet, so the mover still counts as unregistered and may
            // try again.
            return;
        }
        // Set before the next Sync, in which FindBody recognises the mover by its record.
        m.Record = rec;
        _bodies.Add(rec);
        // The capsule is made once and reused when the mover is hidden and shown again.
        m.Capsule ??= new CapsuleCollider();
        // Register uses the capsule's Owner, so it has to be attached first, and just the first
        // time.
        if (m.Capsule.OwnerOrNull == null) m.Capsule.Attach(obj);
        SetCapsule(m);
        Register(m.Capsule);
        obj.WatchTransform = true;
        ResolveUnder(obj);
    }

    internal void UnregisterMover(CharacterMover m)
    {
        var rec = m.Record;
        if (rec == null) return;
        // The capsule goes first, so RemoveRecord does not queue it to become a static collider.
        if (m.Capsule != null) Unregister(m.Capsule);
        try { RemoveRecord(rec); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("removing the body of " + BadNumbers.Who(rec.Object), e); }
        _bodies.Remove(rec);
        m.Record = null;
        // Without a body no move can refresh this, so a hidden mover must not go on claiming to
        // stand on something.
        m.IsGrounded = false;
    }

    internal void MoverShapeChanged(CharacterMover m)
    {
        // The capsule does not exist before the first registration, which copies the sizes itself.
        if (m.Capsule == null) return;
        SetCapsule(m);
    }

    private static void SetCapsule(CharacterMover m)
    {
        var cap = m.Capsule!;
        cap.Radius = m.Radius;
        // A capsule cannot be lower than its two round ends: radius 0.5 with height 0.6 gives
        // height 1, which is a sphere.
        cap.Height = MathF.Max(m.Height, 2f * m.Radius);
        cap.Center = m.Center;
    }

    /// <summary>
    /// Needs a registered mover, since Record is used without a check. A displacement out of range
    /// is refused whole, not shortened, and the mover stays where it is.
    /// </summary>
    internal MoveContacts MoveCharacter(CharacterMover m, Vector3 displacement)
    {
        var rec = m.Record!;
        if (!BadNumbers.Within(displacement, BadNumbers.MaxCoordinate))
        {
            BadNumbers.Refused(m, BadNumbers.Who(m), "displacement", BadNumbers.Text(displacement), "its place");
            return MoveContacts.None;
        }
        // The sweep must meet colliders where the scene has them now, including ones moved since
        // the last step.
        Sync();
        if (_world == null) return MoveContacts.None;
        // Inside a fixed step the time covered is the step itself; a call from frame code covers
        // the frame's time.
        float dt = Engine.Time.InFixedStep ? GameClock.FixedStep : Engine.Time.Delta;
        try { return _sweeps.Move(_world.DynamicTree, _table, m, rec, displacement, dt); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogFailure("moving " + BadNumbers.Who(m), e);
            return MoveContacts.None;
        }
    }

    // ---------------------------------------------------------------- vehicles

    internal void RegisterVehicle(WheeledVehicle v)
    {
        // Adding a vehicle twice would run its wheels twice in a step.
        if (!_disposed && !_vehicles.Contains(v)) _vehicles.Add(v);
    }

    internal void UnregisterVehicle(WheeledVehicle v) => _vehicles.Remove(v);

    /// <summary>Vehicles in the world (shown).</summary>
    public int VehicleCount => _vehicles.Count;

    /// <summary>
    /// Runs one half of the vehicles' work, chosen by the flag. The guard is inside the loop, so
    /// one failing vehicle does not stop those after it.
    /// </summary>
    private void StepVehicles(float dt, bool before)
    {
        for (int i = 0; i < _vehicles.Count; i++)
        {
            var v = _vehicles[i];
            try
            {
                if (before) v.BeforeStep(this, dt);
                else v.AfterStep(dt);
            }
            catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("vehicle " + BadNumbers.Who(v), e); }
        }
    }

    /// <summary>The nearest hit of a unit ray that passes through one body's own colliders (a vehicle's wheel rays).</summary>
    internal bool RaycastIgnoring(Vector3 origin, Vector3 unitDirection, float maxDistance, uint layerMask, JBody ignore, out RayHit hit)
    {
        // Neither checks the ray nor calls Sync, unlike Raycast, so the direction must already
        // have length 1. In a step, the vehicles' BeforeStep comes right after Sync. Triggers are
        // passed through.
        hit = default;
        if (_world == null) return false;
        try { return _rays.Nearest(_world.DynamicTree, origin, unitDirection, maxDistance, layerMask, false, out hit, ignore); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogFailure("ray", e);
            // The failed call may have written part of a hit, so it is reset to match the false
            // result.
            hit = default;
            return false;
        }
    }

    // ---------------------------------------------------------------- rays

    /// <summary>
    /// The nearest collider along a ray. The direction need not be of unit length; the distance is
    /// in metres along it. Layers outside the mask are passed through, and so are triggers unless
    /// asked for. A ray starting inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        hit = default;
        // Success also guarantees that _world is not null, which the next line depends on.
        if (!PrepareRay(origin, direction, maxDistance, out var unit)) return false;
        try { return _rays.Nearest(_world!.DynamicTree, origin, unit, maxDistance, layerMask, hitTriggers, out hit); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogFailure("ray", e);
            hit = default;
            return false;
        }
    }

    /// <summary>Whether a ray hits anything (same rules as <see cref="Raycast"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along a ray, nearest first, one hit per collider.</summary>
    public RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        _hitScratch.Clear();
        CollectAll(origin, direction, maxDistance, layerMask, hitTriggers, _hitScratch);
        var result = _hitScratch.ToArray();
        // Emptied again so the scratch list does not keep colliders alive between calls.
        _hitScratch.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's list (cleared first), without allocating; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        // A null list throws, while a ray that cannot be cast leaves the list empty and returns 0.
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectAll(origin, direction, maxDistance, layerMask, hitTriggers, results);
        return results.Count;
    }

    private readonly List<RayHit> _hitScratch = new();

    private void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, bool hitTriggers, List<RayHit> into)
    {
        if (!PrepareRay(origin, direction, maxDistance, out var unit)) return;
        try { _rays.All(_world!.DynamicTree, origin, unit, maxDistance, layerMask, hitTriggers, into); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogFailure("ray", e);
            // Hits gathered before the fault are dropped, so the caller gets an empty result and
            // not a partial one.
            into.Clear();
        }
    }

    /// <summary>Checks a ray and brings the world up to date; false when there is nothing to cast.</summary>
    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = Vector3.Zero;
        if (_disposed) return false;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN length fails too. A direction of (0,0,2)
        // passes with length 2 and becomes (0,0,1).
        if (!(len > 1e-12f) || !float.IsFinite(len) || !BadNumbers.IsFinite(origin)) return false;
        // Positive infinity is allowed and means a ray without end.
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        Sync();
        // Sync makes the world when there is something to put in it, so null here means there is
        // nothing to hit.
        if (_world == null) return false;
        unit = direction / len;
        return true;
    }

    // ---------------------------------------------------------------- synchronisation

    /// <summary>Brings the physics up to date with the scene: new colliders, moved objects, changed shapes.</summary>
    internal void Sync()
    {
        // Works in a fixed order: moved objects, edited meshes, queued colliders, then masses.
        // Each stage can add work for a later one, such as a move that queues a collider whose
        // rebuild flags a mass.
        if (_disposed) return;
        var moved = Engine.MovedWatched;
        // The usual way out when nothing changed. With a mesh collider present it is not taken,
        // because edits have to be looked for.
        if (moved.Count == 0 && _dirty.Count == 0 && _meshColliders.Count == 0 && !_massDirty) return;
        _ = JWorld;

        // Objects whose placement was written: their bodies teleport, their colliders follow.
        for (int i = 0; i < moved.Count; i++)
        {
            var o = moved[i];
            // Reset together with the list, which is emptied below, so the flag and the list
            // agree.
            o.TransformQueued = false;
            if (o.Dead) continue;
            var comps = o.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                var comp = comps[k];
                if (comp.IsDestroyed) continue;
                if (comp is Collider c) MarkDirty(c);
                else if (comp is RigidBody { Record: { } rr }) Teleport(rr);
                else if (comp is CharacterMover { Record: { } mr } mover)
                {
                    Teleport(mr);
                    // Queued by name, so the capsule follows even if the loop does not come across
                    // it among the components.
                    if (mover.Capsule != null) MarkDirty(mover.Capsule);
                }
            }
        }
        moved.Clear();

        for (int i = 0; i < _meshColliders.Count; i++)
            if (_meshColliders[i].MeshEdited) ColliderShapeChanged(_meshColliders[i]);

        // Handled in order of registration, which keeps a rebuilt scene identical run after run.
        if (_dirty.Count > 1) _dirty.Sort(ByRegistration);
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.State.Queued = false;
            // Colliders unregistered or destroyed after being queued are still in the list and
            // drop out here.
            if (!c.State.Live || c.IsDestroyed) continue;
            try { UpdateCollider(c); }
            catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("collider of " + BadNumbers.Who(c), e); }
        }
        _dirty.Clear();

        // Done after the shapes, since inertia depends on them; a body with ten changed colliders
        // is recomputed once.
        if (_massDirty)
        {
            _massDirty = false;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var rec = _bodies[i];
                if (!rec.MassDirty) continue;
                rec.MassDirty = false;
                // The flag may be dropped for a kinematic body because ApplySettings raises it
                // again when the body turns dynamic.
                if (rec.Owner is not RigidBody rb || rec.Body.MotionType != MotionType.Dynamic) continue;
                try { SetMass(rec.Body, rb.Mass); }
                catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("mass of " + BadNumbers.Who(rb), e); }
            }
        }
    }

    /// <summary>
    /// Ids are unique, so the order has no ties and does not depend on how the sort treats equal
    /// items.
    /// </summary>
    private static readonly Comparison<Collider> ByRegistration = (a, b) => a.State.Id.CompareTo(b.State.Id);

    /// <summary>Writing an object's transform teleports its body.</summary>
    private void Teleport(BodyRecord rec)
    {
        var o = rec.Object;
        // The same version means the physics has already taken or written this placement, so the
        // body is left alone.
        if (o.TransformVersion == rec.SeenVersion) return;
        try
        {
            if (!PlaceBody(rec)) return;
            // A sleeping body moved into the air must wake to fall; a mover has no gravity to wait
            // for.
            if (rec.Owner is not CharacterMover && !rec.Body.IsActive) rec.Body.SetActivationState(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("placing " + BadNumbers.Who(o), e); }
    }

    /// <summary>
    /// Puts a body where its object is. A placement the physics cannot take (an object under a
    /// parent scaled far beyond the world) leaves the body where it was, logged once.
    /// </summary>
    private static bool PlaceBody(BodyRecord rec)
    {
        var o = rec.Object;
        // Noted even when the placement is refused below, so the same bad one is not tried again
        // until the object changes.
        rec.SeenVersion = o.TransformVersion;
        var p = o.Position;
        var q = o.Rotation;
        if (!BadNumbers.Within(p, BadNumbers.MaxCoordinate) || !BadNumbers.IsFinite(q))
        {
            BadNumbers.Refused(rec, BadNumbers.Who(o), "position", BadNumbers.Text(p), BadNumbers.Text(rec.Body.Position) + " in the physics");
            return false;
        }
        rec.Body.Position = p;
        rec.Body.Orientation = q;
        return true;
    }

    private static void SetMass(JBody body, float mass)
    {
        // The library computes inertia from the shapes and throws when the result is unusable.
        try { body.SetMassInertia(mass); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Flat shapes (mesh triangles) have no volume: fall back to a unit inertia.
            var inertia = JSymmetricMatrix.Identity;
            // The last argument says the matrix is the inertia itself and not its inverse. The
            // mass is still the one asked for; just the resistance to turning is a substitute.
            body.SetMassInertia(inertia, mass, false);
        }
    }

    /// <summary>
    /// Finds the body to ride on, works out the collider's space relative to it, and rebuilds the
    /// shapes if that space, the sizes or the mesh changed. A collider carried along by its rigid
    /// body keeps the same relative space and so keeps its shapes.
    /// </summary>
    private void UpdateCollider(Collider c)
    {
        var st = c.State;
        var obj = c.Owner;

        // It rides on the nearest ancestor's mover or rigid body; with none, on its own static body.
        BodyRecord? target = FindBody(c);
        // FindBody does not return static bodies, so the collider's own is reused here; otherwise
        // a moved wall would get a new body each time.
        if (target == null && st.Body is { IsStatic: true }) target = st.Body;
        if (target == null || target != st.Body)
        {
            Detach(c);
            if (target == null)
            {
                var body = JWorld.CreateRigidBody();
                body.MotionType = MotionType.Static;
                // The record has no owning component and is not added to _bodies, so static
                // colliders stay out of BodyCount and WriteBack.
                target = new BodyRecord(body, null, obj);
                body.Tag = target;
            }
            st.Body = target;
            // Not set when a collider is merely detached, so trigger exits can still be told to
            // the object it last rode on.
            st.LastBodyObject = target.IsStatic ? null : target.Object;
            target.Colliders.Add(c);
            // Shapes belong to one body and cannot be carried over, so they are built anew.
            st.ShapeDirty = true;
        }

        var rec = st.Body!;
        Matrix4x4 relative;
        if (rec.IsStatic)
        {
            var p = obj.Position;
            var q = obj.Rotation;
            if (!BadNumbers.Within(p, BadNumbers.MaxCoordinate) || !BadNumbers.IsFinite(q))
            {
                BadNumbers.Refused(c, BadNumbers.Who(obj), "position", BadNumbers.Text(p), "its last place in the physics");
                return;
            }
            rec.Body.Position = p;
            rec.Body.Orientation = q;
            // The body takes the position and rotation, which leaves scale: an object at (5,0,0)
            // with scale 2 gives a plain scale of 2. Moving a wall therefore keeps its shapes, and
            // scaling it rebuilds them.
            relative = RelativeTo(obj.WorldMatrix, p, q);
            _triggers.StaticChanged();
        }
        else
        {
            var bo = rec.Object;
            // A mover's capsule uses the mover's own sizes as they stand, so the object's scale
            // does not stretch it.
            relative = c == (rec.Owner as CharacterMover)?.Capsule ? Matrix4x4.Identity : RelativeTo(obj.WorldMatrix, bo.Position, bo.Rotation);
        }

        bool meshEdited = c is MeshCollider { MeshEdited: true };
        // Compared with a tolerance, because recomputing the matrix after a move brings small
        // rounding differences that should not cost a rebuild.
        if (!st.ShapeDirty && !meshEdited && ShapeBuilder.NearlyEqual(relative, st.BuiltRelative)) return;
        // Cleared before the build, so a size that cannot be built is not retried on this account
        // until it changes again.
        st.ShapeDirty = false;
        _shapeScratch.Clear();
        if (!ShapeBuilder.Build(c, relative, _shapeScratch, st))
        {
            // Sizes or placement out of the physics' reach (a parent scaled far too much): the old shape stays.
            _shapeScratch.Clear();
            BadNumbers.Note(c, BadNumbers.Who(obj), "size", "size out of range (its own or through its scale), keeps its last shape");
            return;
        }
        st.ChangedStamp = _triggers.PassIndex;
        st.BuiltRelative = relative;
        // The old shapes go after the new ones exist, so a failed build does not leave a hole in
        // the world.
        if (st.Shapes.Count > 0)
        {
            RemoveShapes(rec.Body, st.Shapes);
            st.Shapes.Clear();
        }
        if (_shapeScratch.Count > 0)
        {
            if (_shapeScratch.Count == 1) rec.Body.AddShape(_shapeScratch[0], MassInertiaUpdateMode.Preserve);
            else rec.Body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
            // Copied, because the scratch list is used again for the next collider.
            st.Shapes.AddRange(_shapeScratch);
        }
        _shapeScratch.Clear();
        if (!rec.IsStatic)
        {
            rec.MassDirty = true;
            _massDirty = true;
            rec.Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// With row vectors world = relative * frame, so relative = world * inverse(frame). For an
    /// unturned body at (3,0,0) and a collider at (5,0,0), the result is a shift of (2,0,0).
    /// </summary>
    private static Matrix4x4 RelativeTo(in Matrix4x4 world, Vector3 bodyPos, Quaternion bodyRot)
    {
        var frame = Matrix4x4.CreateFromQuaternion(bodyRot) * Matrix4x4.CreateTranslation(bodyPos);
        Matrix4x4.Invert(frame, out var inv);
        return world * inv;
    }

    /// <summary>
    /// Climbs from the collider's own object upwards and stops at the first object with a
    /// registered body. Unregistered ones have no Record and are passed over; null means the
    /// collider is static.
    /// </summary>
    private static BodyRecord? FindBody(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var comps = o.ComponentList;
            BodyRecord? rigid = null;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (comp.IsDestroyed) continue;
                // Returned at once, while a rigid body waits for the end of the loop, so a mover
                // on the same object wins whatever the component order.
                if (comp is CharacterMover { Record: { } mr }) return mr;
                if (comp is RigidBody { Record: { } rr } && rigid == null) rigid = rr;
            }
            if (rigid != null) return rigid;
        }
        return null;
    }

    // ---------------------------------------------------------------- the step

    protected internal override void OnFixedStep(float dt)
    {
        // Nothing to simulate yet, so the world is not created for a scene without physics.
        if (_disposed || (_world == null && _colliders.Count == 0 && _bodies.Count == 0)) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Each stage is guarded on its own, so a fault in one leaves the others running.
        try { Sync(); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("synchronisation", e); }
        var world = JWorld;
        // Drops anything left from before, so Dispatch tells just this step's contacts.
        _contacts.Clear();
        long v0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Runs before the solve so that what the wheels apply to their bodies counts in this step.
        if (_vehicles.Count > 0) StepVehicles(dt, before: true);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        // False keeps the solver on the calling thread.
        try { world.Step(dt, false); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("step", e); }
        // Counts steps attempted: it goes up even when the solver failed.
        StepCount++;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Comes before the events, so behaviours told of a contact see their objects already in
        // the new place.
        try { WriteBack(); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("write-back", e); }
        long v2 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_vehicles.Count > 0) StepVehicles(dt, before: false);
        long v3 = System.Diagnostics.Stopwatch.GetTimestamp();
        _contacts.Dispatch();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { _triggers.Run(world.DynamicTree, _bodies, _table); }
        catch (Exception e) when (e is not OutOfMemoryException) { LogFailure("trigger pass", e); }
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        long pairsDone = _triggers.PairsDoneAt;
        // The second vehicle pass lies inside the write-back span and is moved to the vehicles'
        // share. If t2 to t3 is 70 ticks and v2 to v3 is 20 of them, write-back gets 50 and
        // vehicles gain 20. The trigger pass is split at the moment its pairs were found.
        LastTimings = new PhysicsTimings(Micros(v0 - t0), Micros(t2 - t1), Micros(t3 - t2 - (v3 - v2)), Micros(pairsDone - t3), Micros(t4 - pairsDone),
            Micros(t1 - v0 + (v3 - v2)));
    }

    /// <summary>
    /// At a frequency of 10,000,000 ticks per second, 25 ticks are 2.5 microseconds.
    /// </summary>
    private static double Micros(long ticks) => ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Where the time of the last step went, for the developer overlay and benchmarks.</summary>
    public PhysicsTimings LastTimings { get; private set; }

    /// <summary>Moving bodies put their objects where the step took them.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rec = _bodies[i];
            // Movers are left out, since the solver does not decide where they go.
            if (rec.Owner is not RigidBody) continue;
            var body = rec.Body;
            if (!body.IsActive) continue;
            // A kinematic body at rest has not moved, so its object is spared a needless transform
            // write.
            if (body.MotionType == MotionType.Kinematic && ((Vector3)body.Velocity).LengthSquared() == 0f
                && ((Vector3)body.AngularVelocity).LengthSquared() == 0f) continue;
            var o = rec.Object;
            if (o.Dead) continue;
            Vector3 p = body.Position;
            Quaternion q = body.Orientation;
            // Velocities are checked too: a body still in range with an infinite speed would be
            // lost in the next step.
            if (!BadNumbers.Within(p, BadNumbers.MaxCoordinate) || !BadNumbers.IsFinite(q)
                || !BadNumbers.IsFinite(body.Velocity) || !BadNumbers.IsFinite(body.AngularVelocity))
            {
                PutBack(rec, p);
                continue;
            }
            o.SetPositionAndRotation(p, q);
            // Marks the new version as known, so Teleport does not take the physics' own write for
            // a move made by the game.
            rec.SeenVersion = o.TransformVersion;
        }
        // What the write-back moved is where the physics already has it: nothing to look at again.
        var moved = Engine.MovedWatched;
        for (int i = 0; i < moved.Count; i++) moved[i].TransformQueued = false;
        moved.Clear();
    }

    /// <summary>
    /// A body the step sent out of reach (a speed or spin beyond what the solver holds) goes back to
    /// its object's last good placement, stopped.
    /// </summary>
    private static void PutBack(BodyRecord rec, Vector3 reached)
    {
        // WriteBack has not touched this object in the current step, so it still holds the
        // placement from before the solve.
        var o = rec.Object;
        BadNumbers.Note(rec, BadNumbers.Who(o), "step", "the step sent it to " + BadNumbers.Text(reached)
            + "; put back at " + BadNumbers.Text(o.Position) + " and stopped");
        var body = rec.Body;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Position = o.Position;
        body.Orientation = o.Rotation;
        rec.SeenVersion = o.TransformVersion;
    }

    /// <summary>A fault inside the physics: recorded with the engine's faults, the game goes on.</summary>
    private void LogFailure(string where, Exception e)
    {
        Engine.Faults.Record("the physics", where, e);
    }

    protected internal override void OnShutdown()
    {
        // Set first, so that registrations, syncs and rays arriving from now on return early and
        // do not create a new world.
        _disposed = true;
        _colliders.Clear();
        _bodies.Clear();
        _triggers.Clear();
        _vehicles.Clear();
        // The library keeps its simulation data in unmanaged memory, which has to be released
        // explicitly.
        _world?.Dispose();
        _world = null;
    }

    /// <summary>Keeps pairs whose layers do not collide, and any pair with a trigger, from making contacts.</summary>
    private sealed class LayerFilter(CollisionTable table) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // A shape without a collider has no layer or trigger setting to judge by, so the pair
            // is let through.
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            // Trigger overlaps are found by the trigger pass instead. Both this and the layers are
            // read afresh for each pair, so changing them needs no update here.
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return table.Collide(ca.Owner.Layer, cb.Owner.Layer);
        }
    }
}
