using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Makes an object a moving body: dynamic (pushed by gravity, forces and contacts) or kinematic
/// (moved only by its transform and its velocity, pushing dynamic bodies without being pushed).
/// Colliders on the object and on its children move with it. Writing the object's transform
/// teleports the body.
/// </summary>
public sealed class RigidBody : Component
{
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private float _mass = 1f;
    private bool _freezeRotation;
    private bool _continuous;

    internal PhysicsWorld? World;
    internal BodyRecord? Record;

    /// <summary>Moved by code only; switching back to dynamic lets it fall from where it is.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; }
            World?.BodySettingsChanged(this);
        }
    }

    /// <summary>Linear velocity in metres per second (a kinematic body moves by it too).</summary>
    public Vector3 Velocity
    {
        get => Record != null ? World!.GetVelocity(Record) : _velocity;
        set
        {
            if (!Usable(ref value, BadNumbers.MaxSpeed, "velocity", Velocity)) return;
            _velocity = value;
            if (Record != null) World!.SetVelocity(Record, value);
        }
    }

    /// <summary>Angular velocity in radians per second, about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Record != null ? World!.GetAngularVelocity(Record) : _angularVelocity;
        set
        {
            if (!Usable(ref value, BadNumbers.MaxSpin, "angular velocity", AngularVelocity)) return;
            _angularVelocity = value;
            if (Record != null) World!.SetAngularVelocity(Record, value);
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second (0 keeps it).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            // Set every step by the vehicle controllers: the same value changes nothing (and wakes nothing).
            if (!Usable(value, "drag", _drag) || MathF.Max(0f, value) == _drag) return;
            _drag = MathF.Max(0f, value);
            World?.BodySettingsChanged(this);
        }
    }

    /// <summary>Angular drag: the share of spin lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (!Usable(value, "angular drag", _angularDrag)) return; _angularDrag = MathF.Max(0f, value); World?.BodySettingsChanged(this); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { if (_useGravity == value) return; _useGravity = value; World?.BodySettingsChanged(this); }
    }

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Usable(value, "mass", _mass)) return;
            float m = value > 1e-6f ? value : 1e-6f;
            if (_mass == m) return;
            _mass = m;
            World?.BodySettingsChanged(this);
        }
    }

    /// <summary>Keeps the body from turning (for vehicles driven by their velocity).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { if (_freezeRotation == value) return; _freezeRotation = value; World?.BodySettingsChanged(this); }
    }

    /// <summary>Sweeps fast motion so a quick body does not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { if (_continuous == value) return; _continuous = value; World?.BodySettingsChanged(this); }
    }

    /// <summary>Resting bodies fall asleep; a sleeping body keeps its contacts and trigger overlaps.</summary>
    public bool IsSleeping => Record != null && World!.IsSleeping(Record);

    /// <summary>A force in newtons for the next step (dynamic bodies only).</summary>
    public void AddForce(Vector3 force)
    {
        if (Record == null) return;
        // More than the step can turn into a sane speed is held at what reaches it.
        float most = BadNumbers.MaxSpeed * _mass / GameClock.FixedStep;
        if (!Usable(ref force, most, "force", Vector3.Zero)) return;
        World!.AddForce(Record, force);
    }

    /// <summary>An instant change of momentum (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Record == null) return;
        if (!Usable(ref impulse, BadNumbers.MaxSpeed * _mass, "impulse", Vector3.Zero)) return;
        World!.AddImpulse(Record, impulse);
    }

    public void WakeUp()
    {
        if (Record != null) World!.SetAwake(Record, true);
    }

    public void Sleep()
    {
        if (Record != null) World!.SetAwake(Record, false);
    }

    /// <summary>A vector is taken when finite; one longer than the limit is held at the limit. Either is logged once.</summary>
    private bool Usable(ref Vector3 value, float limit, string field, Vector3 kept)
    {
        if (!BadNumbers.IsFinite(value))
        {
            BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(value), BadNumbers.Text(kept));
            return false;
        }
        float len = value.Length();
        if (len > limit)
        {
            var held = float.IsFinite(len) ? value * (limit / len) : Vector3.Normalize(value / limit) * limit;
            BadNumbers.Held(this, BadNumbers.Who(this), field, BadNumbers.Text(value), BadNumbers.Text(held));
            value = held;
        }
        return true;
    }

    private bool Usable(float value, string field, float kept)
    {
        if (float.IsFinite(value)) return true;
        BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(value), BadNumbers.Text(kept));
        return false;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;
    internal void KeepVelocity(Vector3 v, Vector3 w) { _velocity = v; _angularVelocity = w; }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) Owner.EngineRef.Physics().RegisterBody(this);
        else World?.UnregisterBody(this);
    }

    protected internal override void OnRemoved() => World?.UnregisterBody(this);

    private protected override void ResetAfterClone()
    {
        World = null;
        Record = null;
    }
}
