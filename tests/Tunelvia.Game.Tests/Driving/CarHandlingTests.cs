/*
 * Drives vehicles over a flat pad in a headless host and checks how they steer, slide, reach top
 * speed and stop. The first two tests hold input axes that CarUserControl turns into driving; the
 * last calls Drive itself before each frame. Every run builds its own scene and lets the vehicle
 * settle on its suspension before measuring, since it is placed at a computed clearance and not at
 * rest.
 */
using System.Numerics;
using Tunelvia.Game.Content.Vehicles;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Driving;

public class CarHandlingTests
{
    /// <summary>The course's car at 25 mph on a wide pad, then a stick held for four seconds; the largest sideslip and the heading turned.</summary>
    private static (float sideslip, float turned, float speedAfter) Curve(float maxSteer, float h, float v)
    {
        WheeledVehicle car = null!;
        using var host = new HeadlessHost();
        host.AddScene("pad", _ =>
        {
            // The slab is 1 thick and centred at -0.5, so its top lies at height 0 and the
            // clearance can serve directly as the car's height. It reaches 400 each way, which
            // leaves 700 ahead of a car starting at -300.
            var floor = new SceneObject("Suelo") { Position = new Vector3(0, -0.5f, 0) };
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(800, 1, 800));
            var t = VehicleTuning.Car;
            car = VehicleKit.Build(null, "Carro", t, new Vector3(0, VehicleKit.GroundClearance(t), -300), 0, Color.White);
            car.Owner.AddComponent<CarUserControl>();
        });
        host.LoadScene("pad");
        host.StepFrames(30);
        host.Input.HoldAxis(Input.Vertical, 1f);
        host.Input.HoldAxis(Input.Horizontal, 0.01f);
        Assert.True(host.RunUntil(() => car.CurrentSpeed > 25f, 20f));
        // The steering limit changes only now, so the run-up is the same for every case and the
        // curve begins just above 25 mph.
        car.MaxSteerAngle = maxSteer;
        host.Input.HoldAxis(Input.Vertical, v);
        host.Input.HoldAxis(Input.Horizontal, h);
        var start = car.Owner.Forward;
        float sideslip = 0, turned = 0;
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            var vel = car.Body!.Velocity;
            var f = car.Owner.Forward;
            // Sideslip is the angle between where the car points and where it moves. Pointing
            // along (0,0,1) and moving along (1,0,1), the cross product's Y and the dot product
            // are both 1, giving 45 degrees. Near standstill the direction of motion means little,
            // so slow frames are left out.
            if (vel.Length() > 2f)
                sideslip = MathF.Max(sideslip, MathF.Abs(MathF.Atan2(Vector3.Cross(f, vel).Y, Vector3.Dot(f, vel))) * Space.Rad2Deg);
            // Keeps the widest angle from the starting heading, which can't pass 180 degrees: a
            // car that spins full circle still reports its peak, not the small angle it ends at.
            turned = MathF.Max(turned, MathF.Abs(MathF.Atan2(Vector3.Cross(start, f).Y, Vector3.Dot(start, f))) * Space.Rad2Deg);
            Assert.True(car.Owner.Up.Y > 0.9f, "it stays on its wheels");
        }
        return (sideslip, turned, car.CurrentSpeed);
    }

    [Fact]
    public void At_speed_a_steer_angle_of_300_degrees_spins_the_car_out_while_10_degrees_holds_the_curve()
    {
        // 10 degrees: full stick turns the wheels 8.4 degrees, and the car follows them round.
        var held = Curve(10f, 1f, 1f);
        Assert.True(held.sideslip < 6f, "sideslip " + held.sideslip);
        Assert.True(held.turned > 90f, "turned " + held.turned);
        // The curve began near 25 mph, so the car must have gained speed while turning.
        Assert.True(held.speedAfter > 30f);
        var gentle = Curve(10f, 0.5f, 1f);
        Assert.True(gentle.sideslip < 6f, "sideslip " + gentle.sideslip);

        // 300 degrees: the same half stick turns them 105 degrees; the car breaks loose and spins round.
        var spun = Curve(300f, 0.5f, 1f);
        Assert.True(spun.sideslip > 60f, "sideslip " + spun.sideslip);
        Assert.True(spun.turned > 150f, "turned " + spun.turned);
        var light = Curve(300f, 0.3f, 1f);
        Assert.True(light.sideslip > 60f, "sideslip " + light.sideslip);
        // Full stick (252 degrees) ploughs: it skids sideways and loses most of its speed.
        var full = Curve(300f, 1f, 1f);
        Assert.True(full.sideslip > 20f && full.speedAfter < 10f, $"sideslip {full.sideslip}, {full.speedAfter} mph");
    }

    [Fact]
    public void The_stick_drives_the_car_to_the_same_place_at_30_60_and_144_frames_a_second()
    {
        var ends = new List<Vector3>();
        foreach (float hz in new[] { 30f, 60f, 144f })
        {
            WheeledVehicle car = null!;
            using var host = new HeadlessHost();
            host.AddScene("pad", _ =>
            {
                var floor = new SceneObject("Suelo") { Position = new Vector3(0, -0.5f, 0) };
                floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(800, 1, 800));
                var t = VehicleTuning.Car;
                car = VehicleKit.Build(null, "Carro", t, new Vector3(0, VehicleKit.GroundClearance(t), 0), 0, Color.White);
                car.Owner.AddComponent<CarUserControl>();
            });
            host.LoadScene("pad");
            // Settling uses the same step in all three runs, so they differ only in the frame rate
            // of the driving that follows.
            host.StepFrames(60, 1f / 60f);
            host.Input.HoldAxis(Input.Vertical, 1f);
            host.Input.HoldAxis(Input.Horizontal, 0.6f);
            host.Step(0f);   // the stick is read from the next step on, whatever the frame rate
            // Three seconds are 90 frames at 30 a second and 432 at 144; the end position must not
            // depend on that.
            host.RunSeconds(3f, 1f / hz);
            host.Input.HoldAxis(Input.Vertical, -1f);
            host.Input.HoldAxis(Input.Horizontal, 0f);
            host.RunSeconds(2f, 1f / hz);
            ends.Add(car.Owner.Position);
        }
        // Without this, a car that never moved would pass the comparison below. The run at 60
        // frames a second, index 1, is the reference.
        Assert.True(ends[1].Length() > 20f, "it went somewhere: " + ends[1]);
        foreach (var e in ends) Assert.True(Vector3.Distance(e, ends[1]) < 0.6f, $"{e} against {ends[1]}");
    }

    public static readonly TheoryData<string> Tunings = new() { "Car", "Scaler", "Shotcrete" };

    [Theory]
    [MemberData(nameof(Tunings))]
    public void Each_built_vehicle_rests_on_its_wheels_reaches_its_top_speed_turns_and_stops(string which)
    {
        // A name without its own case is tested as the car, so a new entry in Tunings needs one
        // here too.
        var t = which switch { "Scaler" => VehicleTuning.Scaler, "Shotcrete" => VehicleTuning.Shotcrete, _ => VehicleTuning.Car };
        WheeledVehicle v = null!;
        using var host = new HeadlessHost();
        host.AddScene("pad", _ =>
        {
            var floor = new SceneObject("Suelo") { Position = new Vector3(0, -0.5f, 0) };
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(800, 1, 800));
            v = VehicleKit.Build(null, which, t, new Vector3(0, VehicleKit.GroundClearance(t), -300), 0, Color.White);
        });
        host.LoadScene("pad");
        host.RunSeconds(2f);
        // The margin of 0.02 at both ends means each spring carries load yet has not bottomed out.
        Assert.All(v.Wheels, w => Assert.True(w.IsGrounded && w.Compression > 0.02f && w.Compression < w.SuspensionLength - 0.02f, "compression " + w.Compression));
        float floorOfBody = v.Owner.Position.Y + t.BodyLift;
        Assert.True(floorOfBody > 0.1f, "the body's floor at " + floorOfBody);
        Assert.True(v.CurrentSpeed < 0.1f);

        float most = 0;
        for (int i = 0; i < 60 * 10; i++)
        {
            // No CarUserControl is attached here, so the test gives the controls again before each
            // frame.
            v.Drive(0, 1, 1, 0);
            host.Step();
            most = MathF.Max(most, v.CurrentSpeed);
        }
        // For a top speed of 40 this accepts 38.8 to 40.5: the vehicle must get there and hardly
        // overshoot.
        Assert.InRange(most, t.TopSpeed * 0.97f, t.TopSpeed + 0.5f);

        var start = v.Owner.Forward;
        for (int i = 0; i < 60 * 4; i++) { v.Drive(1, 0.3f, 0.3f, 0); host.Step(); }
        // A dot product under 0.9 means the heading ended more than about 26 degrees from the
        // start.
        Assert.True(Vector3.Dot(start, v.Owner.Forward) < 0.9f, "it turned");
        Assert.True(v.Owner.Up.Y > 0.95f);
        Assert.False(v.Skidding);

        // The condition works the brakes itself each time it is checked, so braking lasts until
        // the vehicle has all but stopped or 15 seconds run out.
        Assert.True(host.RunUntil(() => { v.Drive(0, -1, -1, 1); return v.CurrentSpeed < 0.2f; }, 15f));
    }
}
