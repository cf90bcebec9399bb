using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

// The step of a vehicle, run by the physics world right before its own step: each wheel casts its
// ray, the springs push, then a few rounds of tyre impulses (drive, brakes, side grip) settle
// against each other within each tyre's friction circle. Working on velocities just before the
// world integrates keeps it steady at the fixed step and free of the force lag of the library.
public sealed partial class WheeledVehicle
{
    private const int TyreRounds = 4;
    /// <summary>Below this contact speed (m/s) the slip angle is taken against this speed, so a car at rest does not read as sliding.</summary>
    private const float SlipSpeedFloor = 1f;

    /// <summary>Above this speed (m/s) wheels turned too far throw the vehicle into a skid.</summary>
    private const float SkidSpeed = 3f;
    /// <summary>A steered wheel slipping more than this many times the tyre's best angle starts a skid.</summary>
    private const float SkidSlipFactor = 3f;

    /// <summary>Share of the sliding friction left to the wheels that do not steer while the vehicle skids.</summary>
    private const float SkidGrip = 0.4f;

    private bool _asleepIdle;
    private bool _toldNoBody;
    /// <summary>The wheels were cast by a step of a dynamic body: their lengths are real.</summary>
    private bool _stepped;

    /// <summary>The vehicle is in a skid: its steered wheels are turned far past where they can follow its travel.</summary>
    public bool Skidding { get; private set; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Maintainability", "CA1502", Justification = "the wheel model's step, its forces in the order they are summed; still to be split into its stages")]
    internal void BeforeStep(PhysicsWorld world, float dt)
    {
        var rb = Body;
        if (rb == null)
        {
            if (!_toldNoBody) Log.Write("Vehicle " + BadNumbers.Who(this) + " has no rigid body to drive");
            _toldNoBody = true;
            return;
        }
        if (rb.Record is not { } rec || !rec.Body.IsValid) return;
        var jb = rec.Body;
        if (jb.MotionType != MotionType.Dynamic)
        {
            ClearWheels();
            return;
        }
        // A vehicle at rest that nobody drives is left asleep.
        _asleepIdle = !jb.IsActive && Accel == 0f && FootBrake == 0f;
        if (_asleepIdle) return;

        Vector3 pos = jb.Position;
        Quaternion q = jb.Orientation;
        Vector3 v = jb.Velocity, w = jb.AngularVelocity;
        float mass = jb.Mass;
        if (!(mass > 0f) || !BadNumbers.IsFinite(v) || !BadNumbers.IsFinite(w)) return;
        float invMass = 1f / mass;
        JSymmetricMatrix invInertia = jb.InverseInertia;
        var inertia = new Inertia(q, invInertia);

        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, q);
        float forwardSpeed = Vector3.Dot(v, heading);
        float speed = v.Length();
        float roll = Math.Clamp(Finite(RollInfluence), 0f, 1f);
        float top = MathF.Max(0f, _topSpeed) / MphPerMetrePerSecond;
        float reverseTop = MathF.Max(0f, ReverseTopSpeed) / MphPerMetrePerSecond;
        float k = MathF.Max(0f, Finite(SpringStiffness)), c = MathF.Max(0f, Finite(DamperStrength));
        float grip = MathF.Max(0f, Finite(Grip)), slide = Math.Clamp(Finite(SlideGrip), 0f, grip);
        float peak = Math.Clamp(Finite(PeakSlipAngle), 0.5f, 45f);

        _stepped = true;
        int grounded = 0, drivenGrounded = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            float r = MathF.Max(0.01f, Finite(wh.Radius));
            float travel = MathF.Max(0f, Finite(wh.SuspensionLength));
            Vector3 mount = pos + Vector3.Transform(wh.Mount, q);
            wh.SteerAngle = wh.Steers ? SteerAngle : 0f;
            if (world.RaycastIgnoring(mount, -up, travel + r, GroundMask, jb, out var hit))
            {
                wh.IsGrounded = true;
                wh.Length = Math.Clamp(hit.Distance - r, 0f, travel);
                wh.Compression = travel - wh.Length;
                wh.ContactPoint = hit.Point;
                wh.ContactNormal = hit.Normal;
                grounded++;
                if (wh.Driven) drivenGrounded++;
            }
            else
            {
                wh.IsGrounded = false;
                wh.Length = travel;
                wh.Compression = 0f;
                wh.Load = 0f;
                wh.IsSliding = false;
                wh.SlipAngle = 0f;
            }
        }

        // Springs and dampers, pushing along the body's up through the contact.
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            wh.Rel = wh.ContactPoint - pos;
            Vector3 vp = v + Vector3.Cross(w, wh.Rel);
            float force = k * wh.Compression - c * Vector3.Dot(vp, up);
            wh.Load = MathF.Max(0f, force);
            Apply(ref v, ref w, invMass, inertia, wh.Rel, up * (wh.Load * dt));
        }

        // The tyres: where each points and how far it slips.
        bool skid = false;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            Vector3 n = wh.ContactNormal;
            Vector3 aim = wh.SteerAngle == 0f ? heading : Vector3.Transform(Vector3.UnitZ, q * Space.Euler(0f, wh.SteerAngle, 0f));
            Vector3 f = aim - n * Vector3.Dot(aim, n);
            f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : heading;
            Vector3 s = Vector3.Normalize(Vector3.Cross(n, f));
            wh.Forward = f;
            wh.Side = s;
            // The tyre pushes through a point raised toward the centre of mass, which keeps hard
            // cornering from rolling the body over.
            wh.Lever = wh.Rel - up * (Vector3.Dot(wh.Rel, up) * (1f - roll));
            wh.MassLong = EffectiveMass(invMass, inertia, wh.Lever, f);
            wh.MassSide = EffectiveMass(invMass, inertia, wh.Lever, s);
            Vector3 vp = v + Vector3.Cross(w, wh.Rel);
            float vl = Vector3.Dot(vp, f), vs = Vector3.Dot(vp, s);
            wh.SlipAngle = MathF.Atan2(MathF.Abs(vs), MathF.Max(MathF.Abs(vl), SlipSpeedFloor)) * Space.Rad2Deg;
            // Steered wheels turned far past where their tyres can follow the road throw the
            // vehicle into a skid.
            if (wh.Steers && speed > SkidSpeed && wh.SlipAngle > SkidSlipFactor * peak) skid = true;
        }
        Skidding = skid;

        // What each tyre may give this step: grip, drive and brakes.
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            float r = MathF.Max(0.01f, Finite(wh.Radius));
            Vector3 f = wh.Forward;
            float slip = wh.SlipAngle;
            bool locked = wh.Handbrake && HandBrake > 0f;
            // Past the best angle the grip falls toward sliding friction over twice that angle again.
            float sideGrip = slip <= peak ? grip : GameMath.Lerp(grip, slide, (slip - peak) / (2f * peak));
            bool sliding = locked || slip > peak;
            if (locked) sideGrip = MathF.Min(sideGrip, slide);
            float loadImpulse = wh.Load * dt;
            wh.SideLimit = sideGrip * loadImpulse;
            wh.CircleLimit = (sliding ? MathF.Max(sideGrip, slide) : grip) * loadImpulse;

            // Drive (forward up to the top speed, backward from the foot brake when slow) and brakes.
            float drive = 0f, brake = MathF.Max(0f, Finite(RollingResistance)) * loadImpulse;
            bool reversing = FootBrake > 0f && forwardSpeed * MphPerMetrePerSecond < ReverseBelowSpeed;
            if (wh.Driven && drivenGrounded > 0)
            {
                if (Accel > 0f && speed < top)
                {
                    drive = MotorTorque * Accel / (r * drivenGrounded) * dt;
                    drive = MathF.Min(drive, (top - speed) * mass / drivenGrounded);
                }
                else if (reversing && speed < reverseTop)
                {
                    drive = -ReverseTorque * FootBrake / (r * drivenGrounded) * dt;
                    drive = MathF.Max(drive, -(reverseTop - speed) * mass / drivenGrounded);
                }
            }
            if (FootBrake > 0f && !reversing) brake += BrakeTorque * FootBrake / r * dt;
            if (locked) brake += HandbrakeTorque * HandBrake / r * dt;
            if (drive != 0f) brake = locked ? brake : 0f;
            if (skid && !wh.Steers)
            {
                // In a skid the wheels that do not steer break loose sideways, so the vehicle
                // swings round its steered wheels.
                wh.SideLimit = wh.CircleLimit = SkidGrip * slide * loadImpulse;
            }
            drive = Math.Clamp(Finite(drive), -wh.CircleLimit, wh.CircleLimit);
            wh.DriveImpulse = drive;
            wh.BrakeLimit = MathF.Max(0f, Finite(brake));
            wh.AccLong = 0f;
            wh.AccSide = 0f;
            if (drive != 0f) Apply(ref v, ref w, invMass, inertia, wh.Lever, f * drive);
        }

        for (int round = 0; round < TyreRounds; round++)
        {
            for (int i = 0; i < Wheels.Count; i++)
            {
                var wh = Wheels[i];
                if (!wh.IsGrounded) continue;
                Vector3 vp = v + Vector3.Cross(w, wh.Lever);
                // Brakes work against rolling; side grip against sideways slip.
                float oldLong = wh.AccLong, oldSide = wh.AccSide;
                float newLong = Math.Clamp(oldLong - Vector3.Dot(vp, wh.Forward) * wh.MassLong, -wh.BrakeLimit, wh.BrakeLimit);
                float newSide = Math.Clamp(oldSide - Vector3.Dot(vp, wh.Side) * wh.MassSide, -wh.SideLimit, wh.SideLimit);
                // Together with the drive, no more than the tyre's friction circle.
                float totalLong = newLong + wh.DriveImpulse;
                float len = MathF.Sqrt(totalLong * totalLong + newSide * newSide);
                if (len > wh.CircleLimit && len > 0f)
                {
                    float scale = wh.CircleLimit / len;
                    newLong = totalLong * scale - wh.DriveImpulse;
                    newSide *= scale;
                }
                wh.AccLong = newLong;
                wh.AccSide = newSide;
                Vector3 impulse = wh.Forward * (newLong - oldLong) + wh.Side * (newSide - oldSide);
                Apply(ref v, ref w, invMass, inertia, wh.Lever, impulse);
            }
        }

        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            bool atLimit = MathF.Abs(wh.AccSide) >= wh.SideLimit * 0.999f && wh.SideLimit > 0f;
            wh.IsSliding = wh.SlipAngle > peak || (atLimit && MathF.Abs(Vector3.Dot(v + Vector3.Cross(w, wh.Rel), wh.Side)) > 0.5f);
        }

        // Held back above the top speed (a lowered limit, a slope), at a bounded deceleration.
        float limit = forwardSpeed >= 0f ? top : reverseTop;
        float now = v.Length();
        if (grounded > 0 && now > limit && now > 0f)
        {
            float target = MathF.Max(limit, now - MathF.Max(0f, Finite(OverSpeedDeceleration)) * dt);
            v *= target / now;
        }

        if (!BadNumbers.IsFinite(v) || !BadNumbers.IsFinite(w)) return;
        jb.Velocity = v;
        jb.AngularVelocity = w;
        if (Accel > 0f || FootBrake > 0f) jb.SetActivationState(true);
    }

    /// <summary>After the world's step: the wheels roll and their pictures follow.</summary>
    internal void AfterStep(float dt)
    {
        if (!IsAlive) return;
        var o = Owner;
        var rb = Body;
        Vector3 v = rb?.Velocity ?? Vector3.Zero;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!_asleepIdle)
            {
                wh.SteerAngle = wh.Steers ? SteerAngle : 0f;
                float r = MathF.Max(0.01f, Finite(wh.Radius));
                bool locked = wh.Handbrake && HandBrake > 0f;
                if (locked) wh.SpinSpeed = 0f;
                else if (wh.IsGrounded) wh.SpinSpeed = Vector3.Dot(v, wh.Forward) / r;
                else wh.SpinSpeed *= 0.99f;
                float spin = wh.SpinAngle + wh.SpinSpeed * dt * Space.Rad2Deg;
                wh.SpinAngle = float.IsFinite(spin) ? Space.Wrap360(spin) : 0f;
            }
            else wh.SteerAngle = wh.Steers ? SteerAngle : 0f;
            var pic = wh.Picture;
            if (pic == null || pic.Dead) continue;
            float length = wh.IsGrounded || _stepped ? wh.Length : RestLength(wh);
            pic.SetPositionAndRotation(o.TransformPoint(wh.Mount - Vector3.UnitY * length),
                o.Rotation * Space.Euler(wh.SpinAngle, wh.SteerAngle, 0f));
        }
    }

    /// <summary>Where a wheel's spring holds its share of the weight (a parked, kinematic vehicle shows its wheels there).</summary>
    private float RestLength(VehicleWheel wh)
    {
        float travel = MathF.Max(0f, Finite(wh.SuspensionLength));
        float k = Finite(SpringStiffness);
        float mass = Body?.Mass ?? 0f;
        if (!(k > 0f) || Wheels.Count == 0) return travel;
        return travel - Math.Clamp(mass * 9.81f / (k * Wheels.Count), 0f, travel);
    }

    private void ClearWheels()
    {
        _stepped = false;
        foreach (var wh in Wheels)
        {
            wh.IsGrounded = false;
            wh.Load = 0f;
            wh.IsSliding = false;
            wh.SpinSpeed = 0f;
        }
    }

    /// <summary>The body's inverse inertia in world space, applied to vectors.</summary>
    private readonly struct Inertia(Quaternion orientation, JSymmetricMatrix localInverse)
    {
        private readonly Quaternion _q = orientation;
        private readonly Quaternion _qi = Quaternion.Conjugate(orientation);
        private readonly JSymmetricMatrix _inv = localInverse;

        public Vector3 Times(Vector3 worldVector)
        {
            JVector local = Vector3.Transform(worldVector, _qi);
            JVector turned = JVector.Transform(local, _inv);
            return Vector3.Transform((Vector3)turned, _q);
        }
    }

    private static float EffectiveMass(float invMass, in Inertia inertia, Vector3 rel, Vector3 dir)
    {
        Vector3 a = Vector3.Cross(rel, dir);
        float kk = invMass + Vector3.Dot(a, inertia.Times(a));
        return kk > 1e-9f ? 1f / kk : 0f;
    }

    private static void Apply(ref Vector3 v, ref Vector3 w, float invMass, in Inertia inertia, Vector3 rel, Vector3 impulse)
    {
        v += impulse * invMass;
        w += inertia.Times(Vector3.Cross(rel, impulse));
    }
}
