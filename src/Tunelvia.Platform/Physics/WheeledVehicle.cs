using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// A vehicle on wheels over the object's <see cref="RigidBody"/>: each wheel is a ray-cast
/// suspension (spring and damper) with a tyre that grips up to a limit and slides past it, so a car
/// whose wheels are turned too far at speed skids and spins. <see cref="Drive"/> sets the command
/// that every physics step applies: steering, throttle (drive torque on the driven wheels), foot
/// brake (braking, or reverse torque when slow) and handbrake (locks the handbrake wheels). The
/// tuning (torques, springs, grip, speeds) is set by whoever builds the vehicle; the steer angle
/// and the top speed may change at any time.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "tuning values the scenes set, as public fields like a behaviour's")]
public sealed partial class WheeledVehicle : Component
{
    /// <summary>Miles per hour in one metre per second.</summary>
    public const float MphPerMetrePerSecond = 2.2369363f;

    private float _maxSteerAngle = 30f;
    private float _topSpeed = 60f;
    private PhysicsWorld? _world;
    private RigidBody? _body;

    /// <summary>The wheels, in any order (usually front left, front right, rear left, rear right).</summary>
    public List<VehicleWheel> Wheels = new();

    /// <summary>Drive torque in newton-metres at full throttle, shared by the driven wheels.</summary>
    public float MotorTorque = 2500f;
    /// <summary>Drive torque backwards at full foot brake when slow, shared by the driven wheels.</summary>
    public float ReverseTorque = 1500f;
    /// <summary>Brake torque of each wheel at full foot brake.</summary>
    public float BrakeTorque = 3000f;
    /// <summary>Brake torque of each handbrake wheel at full handbrake.</summary>
    public float HandbrakeTorque = 8000f;
    /// <summary>Below this forward speed (mph) the foot brake drives backwards instead of braking.</summary>
    public float ReverseBelowSpeed = 3f;
    /// <summary>Fastest speed backwards, in mph.</summary>
    public float ReverseTopSpeed = 10f;
    /// <summary>Spring rate of each wheel's suspension, newtons per metre.</summary>
    public float SpringStiffness = 35000f;
    /// <summary>Damper of each wheel's suspension, newton-seconds per metre.</summary>
    public float DamperStrength = 3500f;
    /// <summary>Tyre friction at its best (force over load).</summary>
    public float Grip = 1.2f;
    /// <summary>Tyre friction once it slides: below <see cref="Grip"/>, which is what lets a car spin.</summary>
    public float SlideGrip = 0.75f;
    /// <summary>Slip angle in degrees at which the tyre grips best; past about three times it slides.</summary>
    public float PeakSlipAngle = 8f;
    /// <summary>Rolling resistance (force over load) that lets a coasting vehicle come to rest.</summary>
    public float RollingResistance = 0.015f;
    /// <summary>How hard (m/s²) a vehicle above its top speed (a lowered limit, a slope) is held back.</summary>
    public float OverSpeedDeceleration = 6f;
    /// <summary>
    /// How much of the tyres' pull at the ground tips the body (1 all of it, 0 none, as if they
    /// pushed at the height of the centre of mass).
    /// </summary>
    public float RollInfluence = 0.3f;
    /// <summary>The layers the wheels stand on.</summary>
    public uint GroundMask = Layers.DefaultRaycastMask;

    /// <summary>Largest wheel steer angle in degrees, reached at full steering.</summary>
    public float MaxSteerAngle
    {
        get => _maxSteerAngle;
        set { if (Usable(value, "maximum steer angle", _maxSteerAngle)) _maxSteerAngle = Math.Clamp(value, 0f, 720f); }
    }

    /// <summary>Top speed in miles per hour: the drive gives no more, and a faster vehicle is held back.</summary>
    public float TopSpeed
    {
        get => _topSpeed;
        set { if (Usable(value, "top speed", _topSpeed)) _topSpeed = Math.Clamp(value, 0f, 500f); }
    }

    /// <summary>The last steering command, in [-1, 1] (positive to the right).</summary>
    public float Steering { get; private set; }
    /// <summary>The last throttle, in [0, 1].</summary>
    public float Accel { get; private set; }
    /// <summary>The last foot brake, in [0, 1].</summary>
    public float FootBrake { get; private set; }
    /// <summary>The last handbrake, in [0, 1].</summary>
    public float HandBrake { get; private set; }

    /// <summary>The steer angle of the steering wheels, in degrees.</summary>
    public float SteerAngle => Steering * _maxSteerAngle;

    /// <summary>
    /// The drive command for the next physics steps: steering is held to [-1, 1] and scaled by the
    /// maximum steer angle; accel is held to [0, 1]; the foot brake takes the negative part of its
    /// argument (held to [-1, 0], then negated); the handbrake is held to [0, 1]. A number that is
    /// not a number counts as 0.
    /// </summary>
    public void Drive(float steering, float accel, float footbrake, float handbrake)
    {
        Steering = Math.Clamp(Finite(steering), -1f, 1f);
        Accel = Math.Clamp(Finite(accel), 0f, 1f);
        FootBrake = -Math.Clamp(Finite(footbrake), -1f, 0f);
        HandBrake = Math.Clamp(Finite(handbrake), 0f, 1f);
        // -0 from the negation reads as 0.
        if (FootBrake == 0f) FootBrake = 0f;
        if (Accel > 0f || FootBrake > 0f) Body?.WakeUp();
    }

    /// <summary>The body's speed in miles per hour (never negative).</summary>
    public float CurrentSpeed => Body is { } b ? b.Velocity.Length() * MphPerMetrePerSecond : 0f;

    /// <summary>Speed along the vehicle's heading in metres per second (negative backwards).</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Owner.Forward) : 0f;

    /// <summary>The rigid body the vehicle drives (on the same object).</summary>
    public RigidBody? Body => _body is { IsAlive: true } ? _body : _body = GetComponent<RigidBody>();

    /// <summary>The body's linear drag (the share of its velocity lost per second).</summary>
    public float Drag
    {
        get => Body?.Drag ?? 0f;
        set { if (Body is { } b) b.Drag = value; }
    }

    /// <summary>Some wheel touches the ground.</summary>
    public bool IsGrounded
    {
        get
        {
            foreach (var w in Wheels) if (w.IsGrounded) return true;
            return false;
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private bool Usable(float value, string field, float kept)
    {
        if (float.IsFinite(value)) return true;
        BadNumbers.Refused(this, BadNumbers.Who(this), field, BadNumbers.Text(value), BadNumbers.Text(kept));
        return false;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active)
        {
            _world = Owner.EngineRef.Physics();
            _world.RegisterVehicle(this);
        }
        else _world?.UnregisterVehicle(this);
    }

    protected internal override void OnRemoved() => _world?.UnregisterVehicle(this);

    private protected override void ResetAfterClone()
    {
        _world = null;
        _body = null;
        _stepped = false;
    }
}
