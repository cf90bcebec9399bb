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

    /// <summary>What the stages of one step share: the body's state, the vehicle's settings read once, and the wheels' tally.</summary>
    private struct StepState
    {
        public float Dt;
        public Vector3 Pos;
        public Quaternion Q;
        public Vector3 V, W;
        public float Mass, InvMass;
        public Inertia Inertia;
        public Vector3 Up, Heading;
        public float ForwardSpeed, Speed;
        public float Roll, Top, ReverseTop;
        public float K, C, Grip, Slide, Peak;
        public int Grounded, DrivenGrounded;
        public bool Skid;
    }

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
        if (!TryBegin(jb, dt, out var st)) return;

        _stepped = true;
        CastWheels(world, jb, ref st);
        Springs(ref st);
        TyreFrames(ref st);
        Skidding = st.Skid;
        TyreLimitsAndDrive(ref st);
        for (int round = 0; round < TyreRounds; round++) TyreRound(ref st);
        MarkSliding(in st);
        HoldToTopSpeed(ref st);

        if (!BadNumbers.IsFinite(st.V) || !BadNumbers.IsFinite(st.W)) return;
        jb.Velocity = st.V;
        jb.AngularVelocity = st.W;
        if (Accel > 0f || FootBrake > 0f) jb.SetActivationState(true);
    }

    /// <summary>The body's state and the vehicle's settings for this step; false when the body's numbers cannot be worked with.</summary>
    private bool TryBegin(Jitter2.Dynamics.RigidBody jb, float dt, out StepState st)
    {
        st = default;
        st.Dt = dt;
        st.Pos = jb.Position;
        st.Q = jb.Orientation;
        st.V = jb.Velocity;
        st.W = jb.AngularVelocity;
        st.Mass = jb.Mass;
        if (!(st.Mass > 0f) || !BadNumbers.IsFinite(st.V) || !BadNumbers.IsFinite(st.W)) return false;
        st.InvMass = 1f / st.Mass;
        JSymmetricMatrix invInertia = jb.InverseInertia;
        st.Inertia = new Inertia(st.Q, invInertia);

        st.Up = Vector3.Transform(Vector3.UnitY, st.Q);
        st.Heading = Vector3.Transform(Vector3.UnitZ, st.Q);
        st.ForwardSpeed = Vector3.Dot(st.V, st.Heading);
        st.Speed = st.V.Length();
        st.Roll = Math.Clamp(Finite(RollInfluence), 0f, 1f);
        st.Top = MathF.Max(0f, _topSpeed) / MphPerMetrePerSecond;
        st.ReverseTop = MathF.Max(0f, ReverseTopSpeed) / MphPerMetrePerSecond;
        st.K = MathF.Max(0f, Finite(SpringStiffness));
        st.C = MathF.Max(0f, Finite(DamperStrength));
        st.Grip = MathF.Max(0f, Finite(Grip));
        st.Slide = Math.Clamp(Finite(SlideGrip), 0f, st.Grip);
        st.Peak = Math.Clamp(Finite(PeakSlipAngle), 0.5f, 45f);
        return true;
    }

    /// <summary>Each wheel casts its ray down from its mount: on the ground it has a contact and a compression, in the air none.</summary>
    private void CastWheels(PhysicsWorld world, Jitter2.Dynamics.RigidBody jb, ref StepState st)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            float r = MathF.Max(0.01f, Finite(wh.Radius));
            float travel = MathF.Max(0f, Finite(wh.SuspensionLength));
            Vector3 mount = st.Pos + Vector3.Transform(wh.Mount, st.Q);
            wh.SteerAngle = wh.Steers ? SteerAngle : 0f;
            if (world.RaycastIgnoring(mount, -st.Up, travel + r, GroundMask, jb, out var hit))
            {
                wh.IsGrounded = true;
                wh.Length = Math.Clamp(hit.Distance - r, 0f, travel);
                wh.Compression = travel - wh.Length;
                wh.ContactPoint = hit.Point;
                wh.ContactNormal = hit.Normal;
                st.Grounded++;
                if (wh.Driven) st.DrivenGrounded++;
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
    }

    /// <summary>Springs and dampers, pushing along the body's up through the contact.</summary>
    private void Springs(ref StepState st)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            wh.Rel = wh.ContactPoint - st.Pos;
            Vector3 vp = st.V + Vector3.Cross(st.W, wh.Rel);
            float force = st.K * wh.Compression - st.C * Vector3.Dot(vp, st.Up);
            wh.Load = MathF.Max(0f, force);
            Apply(ref st.V, ref st.W, st.InvMass, st.Inertia, wh.Rel, st.Up * (wh.Load * st.Dt));
        }
    }

    /// <summary>The tyres: where each points and how far it slips; a steered wheel slipping far past its best angle starts a skid.</summary>
    private void TyreFrames(ref StepState st)
    {
        bool skid = false;
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            Vector3 n = wh.ContactNormal;
            Vector3 aim = wh.SteerAngle == 0f ? st.Heading : Vector3.Transform(Vector3.UnitZ, st.Q * Space.Euler(0f, wh.SteerAngle, 0f));
            Vector3 f = aim - n * Vector3.Dot(aim, n);
            f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : st.Heading;
            Vector3 s = Vector3.Normalize(Vector3.Cross(n, f));
            wh.Forward = f;
            wh.Side = s;
            // The tyre pushes through a point raised toward the centre of mass, which keeps hard
            // cornering from rolling the body over.
            wh.Lever = wh.Rel - st.Up * (Vector3.Dot(wh.Rel, st.Up) * (1f - st.Roll));
            wh.MassLong = EffectiveMass(st.InvMass, st.Inertia, wh.Lever, f);
            wh.MassSide = EffectiveMass(st.InvMass, st.Inertia, wh.Lever, s);
            Vector3 vp = st.V + Vector3.Cross(st.W, wh.Rel);
            float vl = Vector3.Dot(vp, f), vs = Vector3.Dot(vp, s);
            wh.SlipAngle = MathF.Atan2(MathF.Abs(vs), MathF.Max(MathF.Abs(vl), SlipSpeedFloor)) * Space.Rad2Deg;
            // Steered wheels turned far past where their tyres can follow the road throw the
            // vehicle into a skid.
            if (wh.Steers && st.Speed > SkidSpeed && wh.SlipAngle > SkidSlipFactor * st.Peak) skid = true;
        }
        st.Skid = skid;
    }

    /// <summary>What each tyre may give this step (grip, drive and brakes), and the drive's push.</summary>
    private void TyreLimitsAndDrive(ref StepState st)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            float r = MathF.Max(0.01f, Finite(wh.Radius));
            float slip = wh.SlipAngle;
            bool locked = wh.Handbrake && HandBrake > 0f;
            // Past the best angle the grip falls toward sliding friction over twice that angle again.
            float sideGrip = slip <= st.Peak ? st.Grip : GameMath.Lerp(st.Grip, st.Slide, (slip - st.Peak) / (2f * st.Peak));
            bool sliding = locked || slip > st.Peak;
            if (locked) sideGrip = MathF.Min(sideGrip, st.Slide);
            float loadImpulse = wh.Load * st.Dt;
            wh.SideLimit = sideGrip * loadImpulse;
            wh.CircleLimit = (sliding ? MathF.Max(sideGrip, st.Slide) : st.Grip) * loadImpulse;

            float brake = MathF.Max(0f, Finite(RollingResistance)) * loadImpulse;
            bool reversing = FootBrake > 0f && st.ForwardSpeed * MphPerMetrePerSecond < ReverseBelowSpeed;
            float drive = Drive(wh, r, reversing, in st);
            if (FootBrake > 0f && !reversing) brake += BrakeTorque * FootBrake / r * st.Dt;
            if (locked) brake += HandbrakeTorque * HandBrake / r * st.Dt;
            if (drive != 0f) brake = locked ? brake : 0f;
            if (st.Skid && !wh.Steers)
            {
                // In a skid the wheels that do not steer break loose sideways, so the vehicle
                // swings round its steered wheels.
                wh.SideLimit = wh.CircleLimit = SkidGrip * st.Slide * loadImpulse;
            }
            drive = Math.Clamp(Finite(drive), -wh.CircleLimit, wh.CircleLimit);
            wh.DriveImpulse = drive;
            wh.BrakeLimit = MathF.Max(0f, Finite(brake));
            wh.AccLong = 0f;
            wh.AccSide = 0f;
            if (drive != 0f) Apply(ref st.V, ref st.W, st.InvMass, st.Inertia, wh.Lever, wh.Forward * drive);
        }
    }

    /// <summary>A driven wheel's push this step: forward up to the top speed, backward from the foot brake when slow.</summary>
    private float Drive(VehicleWheel wh, float r, bool reversing, in StepState st)
    {
        float drive = 0f;
        if (!wh.Driven || st.DrivenGrounded <= 0) return drive;
        if (Accel > 0f && st.Speed < st.Top)
        {
            drive = MotorTorque * Accel / (r * st.DrivenGrounded) * st.Dt;
            drive = MathF.Min(drive, (st.Top - st.Speed) * st.Mass / st.DrivenGrounded);
        }
        else if (reversing && st.Speed < st.ReverseTop)
        {
            drive = -ReverseTorque * FootBrake / (r * st.DrivenGrounded) * st.Dt;
            drive = MathF.Max(drive, -(st.ReverseTop - st.Speed) * st.Mass / st.DrivenGrounded);
        }
        return drive;
    }

    /// <summary>One round of tyre impulses: brakes against rolling, side grip against sideways slip, within each tyre's friction circle.</summary>
    private void TyreRound(ref StepState st)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            Vector3 vp = st.V + Vector3.Cross(st.W, wh.Lever);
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
            Apply(ref st.V, ref st.W, st.InvMass, st.Inertia, wh.Lever, impulse);
        }
    }

    /// <summary>A tyre slides past its best angle, or held at its side limit while still slipping sideways.</summary>
    private void MarkSliding(in StepState st)
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            var wh = Wheels[i];
            if (!wh.IsGrounded) continue;
            bool atLimit = MathF.Abs(wh.AccSide) >= wh.SideLimit * 0.999f && wh.SideLimit > 0f;
            wh.IsSliding = wh.SlipAngle > st.Peak || (atLimit && MathF.Abs(Vector3.Dot(st.V + Vector3.Cross(st.W, wh.Rel), wh.Side)) > 0.5f);
        }
    }

    /// <summary>Held back above the top speed (a lowered limit, a slope), at a bounded deceleration.</summary>
    private void HoldToTopSpeed(ref StepState st)
    {
        float limit = st.ForwardSpeed >= 0f ? st.Top : st.ReverseTop;
        float now = st.V.Length();
        if (st.Grounded > 0 && now > limit && now > 0f)
        {
            float target = MathF.Max(limit, now - MathF.Max(0f, Finite(OverSpeedDeceleration)) * st.Dt);
            st.V *= target / now;
        }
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
