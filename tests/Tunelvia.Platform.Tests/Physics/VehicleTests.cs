/*
 * Checks how WheeledVehicle turns Drive commands into motion: clamping, speed limits, braking,
 * reversing, equal results at different frame rates, wheel pictures and copies. Most tests get a
 * settled car from Pad, give a command, advance the scene by physics steps and read the car's
 * speed, position or wheels. Sixty steps make a second, so step counts in loops and ranges are
 * also times. Speeds read through CurrentSpeed are in miles an hour and carry no sign;
 * ForwardSpeed has one.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

public class VehicleTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it. The car is made in the set-up
    /// callback and starts 0.35 above the floor, so it needs the settling second before wheels are
    /// grounded and speed is near zero.
    /// </summary>
    private static (TestScene scene, WheeledVehicle car) Pad(float topSpeed = 60f, float frameTime = 1f / 60f)
    {
        WheeledVehicle car = null!;
        var w = new TestScene(_ => { VehicleRig.Floor(); car = VehicleRig.Car(new Vector3(0, 0.35f, 0), topSpeed: topSpeed); });
        w.Host.FrameTime = frameTime;
        w.Steps(60);   // settle on the springs
        return (w, car);
    }

    [Fact]
    public void Drive_holds_its_arguments_to_their_ranges_and_takes_the_foot_brake_from_the_negative_part()
    {
        var (w, car) = Pad();
        using var _ = w;
        // Each row is steering, accelerator, foot brake and handbrake, then the values kept. The
        // foot brake keeps only the negative part, sign turned: 1.8 gives 0 and -0.3 gives 0.3.
        // Infinity counts as no input, like NaN, and is not clamped to 1.
        foreach (var (args, want) in new[]
        {
            ((2f, 1.8f, 1.8f, 3f), (1f, 1f, 0f, 1f)),
            ((-1.449f, -1f, -1f, -2f), (-1f, 0f, 1f, 0f)),
            ((0.25f, 0.42f, -0.3f, 0.5f), (0.25f, 0.42f, 0.3f, 0.5f)),
            ((float.NaN, float.PositiveInfinity, float.NaN, float.NaN), (0f, 0f, 0f, 0f)),
        })
        {
            car.Drive(args.Item1, args.Item2, args.Item3, args.Item4);
            Assert.Equal(want, (car.Steering, car.Accel, car.FootBrake, car.HandBrake));
        }
        car.MaxSteerAngle = 10f;
        // Steering is a share of the maximum angle: -0.5 of 10 degrees is -5.
        car.Drive(-0.5f, 0, 0, 0);
        Assert.Equal(-5f, car.SteerAngle);
    }

    [Fact]
    public void Full_throttle_from_rest_reaches_the_top_speed_and_no_more_and_the_handbrake_stops_the_car()
    {
        var (w, car) = Pad(topSpeed: 40f);
        using var _ = w;
        Assert.True(car.CurrentSpeed < 0.1f);
        Assert.True(car.Wheels.All(x => x.IsGrounded));
        float most = 0;
        int reached = -1;
        for (int i = 0; i < 600; i++)
        {
            car.Drive(0, 1, 1, 0);
            w.Steps(1);
            most = MathF.Max(most, car.CurrentSpeed);
            // Keeps the first step above 39.5. If the car never gets there, reached stays -1 and
            // fails the range check below.
            if (reached < 0 && car.CurrentSpeed > 39.5f) reached = i;
        }
        Assert.InRange(reached, 60, 300);           // within 1 to 5 s
        // The peak is checked as well as the final speed, so an overshoot that settles later still
        // fails.
        Assert.InRange(most, 39.5f, 40.3f);
        Assert.InRange(car.CurrentSpeed, 39.5f, 40.3f);

        // A lower limit (a slow zone) brings it down, not at once.
        car.TopSpeed = 15f;
        // Drive is not called again here; the full throttle of the loop's last pass is still the
        // latest command, so the new limit has to slow the car against it.
        w.Steps(30);
        Assert.InRange(car.CurrentSpeed, 16f, 39f);
        w.Steps(240);
        Assert.InRange(car.CurrentSpeed, 14.5f, 15.3f);

        // The limit is raised again so that the handbrake, and not the speed limit, is what stops
        // the car from about 15.
        car.TopSpeed = 60f;
        int stopped = -1;
        for (int i = 0; i < 900 && stopped < 0; i++)
        {
            car.Drive(0, 0, 0, 1);
            w.Steps(1);
            if (car.CurrentSpeed < 0.1f) stopped = i;
        }
        Assert.InRange(stopped, 30, 600);
        // One more second shows that the car stays stopped and did not just pass through a low
        // speed.
        w.Steps(60);
        Assert.True(car.CurrentSpeed < 0.1f);
        Assert.True(car.Owner.Up.Y > 0.99f, "stays on its wheels");
    }

    [Fact]
    public void The_foot_brake_brakes_at_speed_then_reverses_and_the_speed_reads_in_mph_never_negative()
    {
        var (w, car) = Pad();
        using var _ = w;
        for (int i = 0; i < 120; i++) { car.Drive(0, 1, 1, 0); w.Steps(1); }
        float mps = car.Body!.Velocity.Length();
        // Body velocity is in metres a second: 10 m/s would read as about 22.37.
        Assert.Equal(mps * 2.2369363f, car.CurrentSpeed, 3);
        float z0 = car.Owner.Position.Z;
        bool reversed = false;
        for (int i = 0; i < 600; i++)
        {
            // The same command does both jobs: it brakes while the car rolls forward, then backs
            // it up. The accelerator's -1 is clamped to 0, so only the foot brake acts.
            car.Drive(0, -1, -1, 0);
            w.Steps(1);
            Assert.True(car.CurrentSpeed >= 0f);
            if (car.ForwardSpeed < -1f) reversed = true;
        }
        Assert.True(reversed);
        Assert.True(car.ForwardSpeed < 0f && car.CurrentSpeed > 5f, "backing at " + car.CurrentSpeed + " mph");
        Assert.InRange(car.CurrentSpeed, 5f, 10.3f);   // its reverse top speed is 10 mph
        Assert.True(car.Owner.Position.Z < z0 + 60f);
    }

    [Fact]
    public void The_same_drive_lands_in_the_same_place_at_30_60_and_144_frames_a_second()
    {
        var ends = new List<(Vector3 p, float yaw, long steps)>();
        foreach (float hz in new[] { 30f, 60f, 144f })
        {
            var (w, car) = Pad(frameTime: 1f / hz);
            using var _ = w;
            // Pad has already run its settling steps, so progress is counted from here.
            long start = w.Physics.StepCount;
            // Three seconds ahead, two turning right, one braking: commands set once per step.
            while (w.Physics.StepCount - start < 360)
            {
                // The command is picked by physics steps done, not by frames. At 30 Hz a tick
                // covers two steps and at 144 Hz less than one, so counting frames would give each
                // rate a different drive.
                long s = w.Physics.StepCount - start;
                if (s < 180) car.Drive(0, 1, 1, 0);
                else if (s < 300) car.Drive(0.6f, 0.5f, 0.5f, 0);
                else car.Drive(0, -1, -1, 0);
                w.Engine.Tick(1f / hz);
            }
            ends.Add((car.Owner.Position, Space.ToEuler(car.Owner.Rotation).Y, w.Physics.StepCount - start));
        }
        foreach (var e in ends)
        {
            // A tick that runs two steps can pass 360 by one. Each run is then compared with the
            // 60 Hz one, ends[1].
            Assert.InRange(e.steps, 360, 361);
            Assert.True(Vector3.Distance(e.p, ends[1].p) < 0.5f, $"{e.p} against {ends[1].p}");
            Assert.True(MathF.Abs(GameMath.DeltaAngle(e.yaw, ends[1].yaw)) < 2f);
        }
        Assert.True(ends[1].p.Length() > 40f, "it went somewhere: " + ends[1].p);
    }

    [Fact]
    public void Wheel_pictures_sit_at_the_wheels_turn_with_the_steering_and_roll_with_the_road()
    {
        var (w, car) = Pad();
        using var _ = w;
        car.MaxSteerAngle = 30f;
        car.Drive(1f, 0.5f, 0.5f, 0);
        w.Steps(30);
        foreach (var wh in car.Wheels)
        {
            var local = car.Owner.InverseTransformPoint(wh.Picture!.Position);
            Assert.True(Vector3.Distance(local, wh.Mount - new Vector3(0, wh.Length, 0)) < 0.05f);
            // Taking the car's rotation out leaves the wheel's own turn, whatever way the car now
            // faces.
            var e = Space.ToEuler(Quaternion.Inverse(car.Owner.Rotation) * wh.Picture.Rotation);
            // Brings the angle into -180 to 180, so 359.99 reads as -0.01 and compares equal to 0
            // for the wheels that don't steer.
            Assert.Equal(wh.Steers ? 30f : 0f, Space.Wrap360(e.Y + 180f) - 180f, 1);
            Assert.True(wh.SpinSpeed > 1f);
        }
        float before = car.Wheels[2].SpinAngle;
        w.Steps(1);
        Assert.NotEqual(before, car.Wheels[2].SpinAngle);
    }

    [Fact]
    public void A_copy_of_a_vehicle_template_drives_its_own_wheels_and_a_parked_kinematic_vehicle_shows_them_at_rest()
    {
        WheeledVehicle template = null!;
        using var w = new TestScene(_ =>
        {
            VehicleRig.Floor();
            template = VehicleRig.Car(new Vector3(0, 0.35f, 0));
            // The template is switched off and serves only as a source for copies; its wheels must
            // still be off the ground at the end.
            template.Owner.SetActive(false);
        });
        var copy = w.Engine.Instantiate(template.Owner).GetComponent<WheeledVehicle>()!;
        copy.Owner.Position = new Vector3(10, 0.35f, 0);
        copy.Owner.SetActive(true);
        Assert.NotSame(template.Wheels[0], copy.Wheels[0]);
        Assert.All(copy.Wheels, wh => Assert.Same(copy.Owner, wh.Picture!.Parent));
        w.Steps(30);
        // One call is enough: the command stays in force over the 60 steps that follow.
        copy.Drive(0, 1, 1, 0);
        w.Steps(60);
        Assert.True(copy.CurrentSpeed > 10f);
        Assert.All(template.Wheels, wh => Assert.False(wh.IsGrounded));

        var parked = copy.Body!;
        parked.IsKinematic = true;
        parked.Owner.Position = new Vector3(-10, 0.3f, 0);
        w.Steps(2);
        Assert.Equal(0f, copy.CurrentSpeed);
        foreach (var wh in copy.Wheels)
        {
            // A picture hangs the spring's length below its mount, which is 0.25 up, so this is
            // the length less 0.25; the range allows lengths from 0.15 to 0.35.
            float below = copy.Owner.Position.Y - wh.Picture!.Position.Y;
            Assert.InRange(below, -0.1f, 0.1f);   // the spring's rest, about the axle's height
            Assert.False(wh.IsGrounded);
        }
    }
}
