/*
 * Drives a car through the vehicle test scene in a headless host and checks where it goes, how it
 * sounds and whether it stays upright. Three of the tests start from Pad, which hands over a car
 * already standing on its wheels, and then hold the input axes while RunUntil steps the game until
 * a condition or a time limit is met. Measurements are gathered inside those conditions, so they
 * sample the car while it moves. The last test plays a stored script instead and looks at where
 * the car came to rest.
 */
using System.Numerics;
using Tunelvia.Game.Content.Vehicles;
using Tunelvia.Game.Play;
using Tunelvia.Game.Tests.Play;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Driving;

public class VehiclePadTests
{
    /// <summary>
    /// Loads the scene by name, since its build index is -1, and runs 30 frames so the car has
    /// settled before a test touches it. The grounded check makes a bad start fail here rather than
    /// later in a drive. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, WheeledVehicle car) Pad()
    {
        var host = new HeadlessHost(new GameModule());
        Assert.Equal(-1, host.Engine.Scenes.BuildIndexOf(VehicleTestScene.Name));   // not in the program's list
        host.LoadScene(VehicleTestScene.Name);
        host.StepFrames(30);
        var car = host.Find(VehicleTestScene.CarName)!.GetComponent<WheeledVehicle>()!;
        Assert.True(car.Wheels.All(w => w.IsGrounded));
        return (host, car);
    }

    [Fact]
    public void Up_the_ramp_over_the_platform_and_down_again_on_its_wheels()
    {
        var (host, car) = Pad();
        using var _ = host;
        host.Input.HoldAxis(Input.Vertical, 0.6f);   // a steady 0.42 throttle
        float highest = 0f;
        bool platformAllWheels = false;
        // The condition doubles as the probe: the asserts inside it run whenever it is evaluated,
        // so a tipped or straying car fails at that moment, with its position in the tipping
        // message. RunUntil gives false if Z does not pass 45 within 30 seconds.
        Assert.True(host.RunUntil(() =>
        {
            var p = car.Owner.Position;
            highest = MathF.Max(highest, p.Y);
            // The ramp's length is measured along its slope, so the cosine turns it into distance
            // along Z: a 10 m ramp at 60 degrees would cover 5 m. The 2.5 m margins below keep the
            // sample away from both platform edges, where some wheels may still be on a slope.
            float platformStart = VehicleTestScene.RampFoot + VehicleTestScene.RampLength * MathF.Cos(VehicleTestScene.RampAngle * Space.Deg2Rad);
            if (p.Z > platformStart + 2.5f && p.Z < platformStart + VehicleTestScene.PlatformLength - 2.5f && car.Wheels.All(w => w.IsGrounded))
                platformAllWheels = true;
            Assert.True(car.Owner.Up.Y > 0.9f, "tipped at " + p);
            Assert.InRange(p.X, -VehicleTestScene.RampHalfWidth + 0.5f, VehicleTestScene.RampHalfWidth - 0.5f);
            return p.Z > 45f;
        }, 30f));
        // The height is that of the car's own origin, which rides a little above the surface; a
        // peak over 0.6 above the platform would mean the car had jumped.
        Assert.InRange(highest, VehicleTestScene.RampTop + 0.2f, VehicleTestScene.RampTop + 0.6f);
        Assert.True(platformAllWheels);
        host.Input.HoldAxis(Input.Vertical, 0f);
        host.RunSeconds(1f);
        Assert.InRange(car.Owner.Position.Y, 0.2f, 0.45f);   // back on the pad
        Assert.True(car.Wheels.All(w => w.IsGrounded));
    }

    [Fact]
    public void A_scripted_stick_takes_the_car_round_the_curve_inside_its_lane_at_the_course_steer_angle()
    {
        var (host, car) = Pad();
        using var _ = host;
        // To the curve's west end, round the half circle over the north, and out at its east end.
        car.Owner.Position = new Vector3(0, car.Owner.Position.Y, 30f);
        host.Step();
        float worst = 0f, slowest = float.MaxValue;
        var centre = VehicleTestScene.CurveCentre;
        bool round = host.RunUntil(() =>
        {
            var p = car.Owner.Position;
            var flat = new Vector2(p.X - centre.X, p.Z - centre.Z);
            bool inCurve = p.Z >= centre.Z;
            // The stick steers toward a point 8 m ahead on the lane's middle.
            Vector3 aim;
            // Before the curve the aim stays on the line X = 0, 8 m further along Z.
            if (!inCurve && p.X < centre.X) aim = new Vector3(0, 0, p.Z + 8f);
            else
            {
                // Angles run from pi at the west end through pi/2 in the north to 0 at the east
                // end, so going round means subtracting. An arc of 8 m is 8 / radius radians: on a
                // 40 m radius, 0.2.
                float ang = MathF.Atan2(flat.Y, flat.X) - 8f / VehicleTestScene.CurveRadius;
                aim = centre + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * VehicleTestScene.CurveRadius;
            }
            var to = aim - p;
            var f = car.Owner.Forward;
            // The cross product's Y gives the sign and the dot product the rest, so a target to
            // the right is positive. The stick is error / 10 clamped to one: 5 degrees off gives
            // half stick, 10 or more gives full.
            float error = MathF.Atan2(Vector3.Cross(f, to).Y, Vector3.Dot(f, to)) * Space.Rad2Deg;
            host.Input.HoldAxis(Input.Horizontal, Math.Clamp(error / 10f, -1f, 1f));
            host.Input.HoldAxis(Input.Vertical, car.CurrentSpeed < 20f ? 1f : 0.3f);
            if (inCurve)
            {
                worst = MathF.Max(worst, MathF.Abs(flat.Length() - VehicleTestScene.CurveRadius));
                slowest = MathF.Min(slowest, car.CurrentSpeed);
            }
            // Ends within the last 5 m before the east end. It requires inCurve, so worst and
            // slowest have taken at least one sample by then.
            return inCurve && p.X > centre.X + 20f && p.Z < centre.Z + 5f;
        }, 40f);
        Assert.True(round, "ended at " + car.Owner.Position);
        Assert.True(worst < VehicleTestScene.LaneWidth * 0.5f, "off the lane's middle by " + worst + " m");
        Assert.True(slowest > 10f, "down to " + slowest + " mph");
        Assert.False(car.Skidding);
    }

    [Fact]
    public void The_engine_sound_rises_from_the_low_loop_to_the_high_one_with_speed_and_the_tyres_squeal_in_a_skid()
    {
        var (host, car) = Pad();
        using var _ = host;
        AudioSource Source(string name) => host.Find(name)!.GetComponent<AudioSource>()!;
        var (low, high, skid) = (Source("SonidoMotor"), Source("SonidoMotorAlto"), Source("SonidoDerrape"));
        // All three loops play from the start; the mix is made by volume alone, so the checks
        // below read Volume and not IsPlaying.
        Assert.True(low.IsPlaying && high.IsPlaying && skid.IsPlaying);
        host.StepFrames(2);
        Assert.True(low.Volume > 0.2f && high.Volume < 0.02f && skid.Volume == 0f, $"{low.Volume} {high.Volume} {skid.Volume}");

        host.Input.HoldAxis(Input.Horizontal, 0.01f);
        host.Input.HoldAxis(Input.Vertical, 1f);
        Assert.True(host.RunUntil(() => car.CurrentSpeed > 35f, 20f));
        Assert.True(high.Volume > low.Volume, $"at {car.CurrentSpeed} mph: {low.Volume} {high.Volume}");
        Assert.Equal(0f, skid.Volume);

        // Raising the steering limit makes half a stick enough to break the tyres loose at this
        // speed, which the same car did not do on the way up to 35 mph.
        car.MaxSteerAngle = 300f;   // the rain's
        host.Input.HoldAxis(Input.Horizontal, 0.5f);
        Assert.True(host.RunUntil(() => skid.Volume > 0.3f, 3f));
        car.Body!.IsKinematic = true;   // parked
        host.Step();
        Assert.Equal((0f, 0f), (low.Volume, high.Volume));
    }

    [Fact]
    public void The_pads_play_drives_over_the_ramp_and_round_the_curve()
    {
        using var data = new Tunelvia.Game.Tests.Flow.TempFolder();
        // Set before the host is built, so the game starts with the temporary folder. The using
        // declarations unwind in reverse, so the host is disposed before the folder.
        Files.DataFolder = data.Path;
        using var host = new HeadlessHost(new GameModule());
        var script = PlayScript.Load(PlayRunnerTests.PlayFile("pista-vehiculos.play"), out var error) ?? throw new InvalidOperationException(error);
        Assert.Null(PlayRunner.RunHeadless(script, host, 120f));
        // Straight ahead from the start it can only reach the curve's east side over the ramp.
        var car = host.Find(VehicleTestScene.CarName)!;
        Assert.True(car.Up.Y > 0.9f, "tipped, up " + car.Up);
        Assert.True(car.Position.X > VehicleTestScene.CurveCentre.X && car.Position.Z > 20f, "ended at " + car.Position);
        Assert.True(car.GetComponent<WheeledVehicle>()!.CurrentSpeed < 5f, "still at " + car.GetComponent<WheeledVehicle>()!.CurrentSpeed + " mph");
    }
}
