using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Moves a walking figure as an upright capsule: it slides along walls, steps over bumps up to
/// <see cref="StepOffset"/>, stands on floors sloped up to <see cref="SlopeLimit"/> degrees and
/// never passes a wall. Colliders on the object and its children move with it (the miner's
/// "Miner" body under the object that walks). Writing the object's transform teleports it.
/// </summary>
public sealed class CharacterMover : Component
{
    private float _radius = 0.3f;
    private float _height = 1.8f;
    private Vector3 _center = new(0f, 0.9f, 0f);
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.01f;

    internal PhysicsWorld? World;
    internal BodyRecord? Record;
    internal CapsuleCollider? Capsule;

    /// <summary>Radius of the capsule.</summary>
    public float Radius
    {
        get => _radius;
        set { if (!Sizable(value, "radius", _radius)) return; _radius = MathF.Max(0.01f, value); World?.MoverShapeChanged(this); }
    }

    /// <summary>Total height of the capsule, caps included.</summary>
    public float Height
    {
        get => _height;
        set { if (!Sizable(value, "height", _height)) return; _height = MathF.Max(0.02f, value); World?.MoverShapeChanged(this); }
    }

    /// <summary>Centre of the capsule in the object's own space; by default its foot is at the object's origin.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!BadNumbers.Within(value, BadNumbers.MaxSize))
            {
                BadNumbers.Refused(this, BadNumbers.Who(this), "center", BadNumbers.Text(value), BadNumbers.Text(_center));
                return;
            }
            _center = value;
            World?.MoverShapeChanged(this);
        }
    }

    /// <summary>Highest bump the figure walks over.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set { if (Sizable(value, "step offset", _stepOffset)) _stepOffset = value; }
    }

    /// <summary>Steepest floor, in degrees, that the figure stands on and walks up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set { if (Sizable(value, "slope limit", _slopeLimit)) _slopeLimit = value; }
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set { if (Sizable(value, "skin width", _skinWidth)) _skinWidth = value; }
    }

    /// <summary>Whether the last move ended standing on a floor.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>What the last move touched.</summary>
    public MoveContacts Contacts { get; internal set; }

    /// <summary>The velocity of the last move (distance actually moved over the time it covered).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The capsule's own collider (not among the object's components); rays hit it and volumes see the object carrying it.</summary>
    public Collider? Collider => Capsule;

    /// <summary>
    /// Moves by a displacement, sliding along what is in the way; returns what was touched. Gravity
    /// is the caller's: add it to the displacement. A mover whose object is hidden does not move
    /// (it could not tell walls from open space).
    /// </summary>
    public MoveContacts Move(Vector3 displacement)
    {
        var owner = OwnerOrNull;
        if (owner == null || IsDestroyed || owner.Dead || World == null || Record == null) return MoveContacts.None;
        return World.MoveCharacter(this, displacement);
    }

    /// <summary>Moves at a speed along the ground, adding gravity; the time step is the current frame or step.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var owner = OwnerOrNull;
        if (owner == null || IsDestroyed || owner.Dead) return false;
        float dt = owner.EngineRef.Time.InFixedStep ? GameClock.FixedStep : owner.EngineRef.Time.Delta;
        _fallSpeed = IsGrounded ? 0f : _fallSpeed;
        var g = World?.Gravity ?? new Vector3(0, -9.81f, 0);
        _fallSpeed += g.Y * dt;
        Move(new Vector3(speed.X, 0, speed.Z) * dt + new Vector3(0, _fallSpeed * dt, 0));
        return IsGrounded;
    }

    private float _fallSpeed;

    private bool Sizable(float value, string field, float kept)
    {
        if (BadNumbers.Within(value, BadNumbers.MaxSize)) return true;
        BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(value), BadNumbers.Text(kept));
        return false;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) Owner.EngineRef.Physics().RegisterMover(this);
        else World?.UnregisterMover(this);
    }

    protected internal override void OnRemoved() => World?.UnregisterMover(this);

    private protected override void ResetAfterClone()
    {
        World = null;
        Record = null;
        Capsule = null;
        IsGrounded = false;
        Contacts = MoveContacts.None;
        Velocity = Vector3.Zero;
        _fallSpeed = 0;
    }
}
