using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// A collision shape on a scene object: solid, or a trigger volume that only reports what enters,
/// stays and leaves. It joins the body (<see cref="RigidBody"/> or <see cref="CharacterMover"/>)
/// of its nearest ancestor, itself included; with no body above it, it is static, and two static
/// colliders never meet.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;
    private Vector3 _center;

    internal PhysicsWorld? World;
    internal ColliderState State = new();

    /// <summary>A trigger reports overlaps and never pushes; it can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; World?.ColliderTriggerChanged(this); }
    }

    /// <summary>A disabled collider is out of the world: no contacts, no rays, no trigger events.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; Refresh(); }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            if (!BadNumbers.Within(value, BadNumbers.MaxCoordinate)) { Refuse("center", value, _center); return; }
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>In the world: the object is shown, the collider enabled and alive.</summary>
    public bool IsInWorld => World != null && State.Live;

    /// <summary>The world box around the shape.</summary>
    public Aabb WorldBounds => World != null && State.Live ? World.BoundsOf(this) : LocalBounds().Transformed(Owner.WorldMatrix);

    /// <summary>The rigid body this collider moves with, or null.</summary>
    public RigidBody? AttachedRigidBody => SyncedBody?.Owner as RigidBody;

    /// <summary>The character mover this collider moves with, or null.</summary>
    public CharacterMover? AttachedMover => SyncedBody?.Owner as CharacterMover;

    /// <summary>The object whose body carries this collider (itself when static).</summary>
    public SceneObject BodyObject => SyncedBody?.Owner?.OwnerOrNull ?? Owner;

    /// <summary>The collider moves with a body (rigid body or character mover) rather than being static.</summary>
    public bool IsAttachedToBody => SyncedBody?.Owner != null;

    private BodyRecord? SyncedBody
    {
        get
        {
            World?.Sync();
            return State.Body;
        }
    }

    /// <summary>Local box of the shape (before the object's transform).</summary>
    public abstract Aabb LocalBounds();

    /// <summary>The shape changed size: rebuilt on the next step or query.</summary>
    protected void ShapeChanged() => World?.ColliderShapeChanged(this);

    /// <summary>Whether a size is one the physics can build; a bad one is logged and refused.</summary>
    private protected bool Sizable(Vector3 value, string field, Vector3 kept)
    {
        if (BadNumbers.Within(value, BadNumbers.MaxSize)) return true;
        Refuse(field, value, kept);
        return false;
    }

    private protected bool Sizable(float value, string field, float kept)
    {
        if (BadNumbers.Within(value, BadNumbers.MaxSize)) return true;
        BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(value), BadNumbers.Text(kept));
        return false;
    }

    private void Refuse(string field, Vector3 value, Vector3 kept) =>
        BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(value), BadNumbers.Text(kept));

    private void Refresh()
    {
        var owner = OwnerOrNull;
        if (owner == null) return;
        if (_enabled && EnabledCalled && !IsDestroyed && owner.ActiveInHierarchyCache)
            owner.EngineRef.Physics().Register(this);
        else World?.Unregister(this);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active && _enabled) Owner.EngineRef.Physics().Register(this);
        else if (!active) World?.Unregister(this);
    }

    protected internal override void OnRemoved() => World?.Unregister(this);

    private protected override void ResetAfterClone()
    {
        World = null;
        State = new ColliderState();
    }
}
