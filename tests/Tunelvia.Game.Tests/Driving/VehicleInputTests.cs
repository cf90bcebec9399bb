/*
 * Checks how stick values become steering, throttle, brake and drag, for the course's car and for
 * the touch-stick machine side by side. TwoControllers builds both on one flat floor; a test holds
 * the stick, takes a step so the value is latched, and reads the vehicles' commands after the
 * next. The table of worked values is compared first with the shaping function itself and then
 * with what both vehicles receive. The last test gives a car a wall behind it to follow the kick
 * from a standstill.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Vehicles;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Driving;

/// <summary>A flat floor with the driving course's car (<see cref="CarUserControl"/>) and a machine driven by a touch stick (<see cref="CarUserControllerMina"/>).</summary>
public sealed class TwoControllers : IDisposable
{
    public TwoControllers()
    {
        Host = new HeadlessHost();
        // The floor is 1 thick with its centre at -0.5, so its top is at height 0, and the
        // vehicles stand at their ground clearance above that. They are 10 m apart and do not
        // meet.
        Host.AddScene("pad", _ =>
        {
            var floor = new SceneObject("Suelo") { Position = new Vector3(0, -0.5f, 0) };
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(400, 1, 400));
            var t = VehicleTuning.Car;
            CarVehicle = VehicleKit.Build(null, "Carro", t, new Vector3(-5, VehicleKit.GroundClearance(t), 0), 0, Color.White);
            Car = CarVehicle.Owner.AddComponent<CarUserControl>();
            MachineVehicle = VehicleKit.Build(null, "Maquina", t, new Vector3(5, VehicleKit.GroundClearance(t), 0), 0, Color.White);
            var canvas = Ui.Canvas("Canvas");
            Stick = Ui.Element(canvas, "goJoystick", Place.Centre(-700, -300, 300, 300));
            Stick.AddComponent<UiStick>();
            Machine = MachineVehicle.Owner.AddComponent<CarUserControllerMina>(m => m.goController = Stick);
        });
        Host.LoadScene("pad");
        // Sixty steps let both vehicles settle on their wheels before a test reads anything.
        Host.StepFrames(60);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled in by the scene's builder, which LoadScene runs in the constructor. Loading the scene
    /// again would put new vehicles in these properties, so a reference kept from before would be
    /// out of date.
    /// </summary>
    public WheeledVehicle CarVehicle { get; private set; } = null!;
    public WheeledVehicle MachineVehicle { get; private set; } = null!;
    public CarUserControl Car { get; private set; } = null!;
    public CarUserControllerMina Machine { get; private set; } = null!;
    public SceneObject Stick { get; private set; } = null!;

    /// <summary>Holds the stick (the car's axes and the machine's touch stick both read it) for the next step.</summary>
    public void Hold(float h, float v)
    {
        Host.Input.HoldAxis(Input.Horizontal, h);
        Host.Input.HoldAxis(Input.Vertical, v);
        Host.Step();   // latched after this frame's step: the next step reads it
    }

    /// <summary>One step with both vehicles rolling, so the stand-still kick stays out of it.</summary>
    public void RollingStep()
    {
        CarVehicle.Body!.Velocity = new Vector3(0, 0, 3);
        MachineVehicle.Body!.Velocity = new Vector3(0, 0, 3);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// The table holds the values before they are clamped. In the rows that turn with v at zero or
/// below, the steering carries a further 1.15: h 0.5 with v 0 gives 0.5 x 0.7 x 1.15 = 0.4025,
/// while h 0.4 with v 0.5 gives only 0.4 x 0.7 = 0.28. A full turn with v -0.35 takes both gains:
/// 0.7 x 1.2 x 1.15 = 0.966.
/// </summary>
public class VehicleInputTests
{
    // h, v, shaped steering s, shaped throttle a (multiply 0.7).
    public static readonly TheoryData<float, float, float, float> Worked = new()
    {
        { 0f, 1f, 0f, 1.8f },           // full forward: 1.8, held to full throttle
        { 0f, 0.5f, 0f, 0.175f },       // half stick: halved
        { 0f, 0.6f, 0f, 0.42f },
        { -1f, 0f, -1.449f, 0f },       // full left standing: 1.8 x 0.7 x 1.15, held to -1
        { 0.3f, 0.5f, 0.09f, 0.175f },
        { 0.39f, 0.5f, 0.117f, 0.175f },// just below 0.4: the 0.3 factor
        { 0.4f, 0.5f, 0.28f, 0.175f },  // from 0.4: the 0.7 factor, no gain
        { 0.89f, 0.5f, 0.623f, 0.175f },
        { 0.9f, 0.5f, 0.7245f, 0.175f },// from 0.9: gain 1.15
        { 1f, 0.5f, 0.84f, 0.175f },    // full turn with |v| >= 0.35: gain 1.2
        { 1f, 0.35f, 0.84f, 0.1225f },
        { 1f, 0.34f, 1.26f, 0.119f },   // |v| < 0.35: gain 1.8
        { 1f, -0.35f, 0.966f, -0.245f },
        { 1f, -0.34f, 1.449f, -0.238f },
        { 0f, 0.149f, 0f, 0.1043f },    // below 0.15: not halved
        { 0f, 0.15f, 0f, 0.0525f },
        { 0f, 0.51f, 0f, 0.357f },
        { 0f, 0.94f, 0f, 0.658f },
        { 0f, 0.95f, 0f, 1.71f },       // from 0.95: v x 1.8
        { 0f, -1f, 0f, -0.7f },         // pulled back: brake (or reverse when slow)
        { 0.5f, 0f, 0.4025f, 0f },
    };

    [Fact]
    public void Both_controllers_shape_the_worked_values_and_boundaries_into_the_drive_command()
    {
        using var pad = new TwoControllers();
        var cases = Worked.Select(r => ((float)r[0], (float)r[1], (float)r[2], (float)r[3])).ToList();
        foreach (var (h, v, s, a) in cases)
        {
            // The kick counter is kept by the caller and passed by reference. It starts at 0 for
            // each case, and the speed of 5 counts as rolling, so no kick enters the result.
            int kick = 0;
            var shaped = VehicleInputShaping.Shape(h, v, 0.7f, CarUserControl.SteeringDrag, 5f, ref kick);
            Assert.True(MathF.Abs(shaped.Steering - s) < 1e-4f && MathF.Abs(shaped.Throttle - a) < 1e-4f,
                $"h {h}, v {v}: s {shaped.Steering} a {shaped.Throttle}, expected s {s} a {a}");

            pad.Hold(h, v);
            pad.RollingStep();
            foreach (var (car, drag, name) in new[] { (pad.CarVehicle, 0.1f, "car"), (pad.MachineVehicle, 0.25f, "machine") })
            {
                string at = $"{name}, h {h}, v {v}";
                // The vehicle gets the clamped values: a steering of -1.449 arrives as -1 and a
                // throttle of 1.71 as 1.
                Assert.True(MathF.Abs(car.Steering - Math.Clamp(s, -1f, 1f)) < 1e-4f, at + ": steering " + car.Steering);
                Assert.True(MathF.Abs(car.Accel - Math.Clamp(a, 0f, 1f)) < 1e-4f, at + ": accel " + car.Accel);
                // One shaped value feeds two pedals by its sign: -0.7 gives a foot brake of 0.7
                // and no throttle.
                Assert.True(MathF.Abs(car.FootBrake - Math.Clamp(-a, 0f, 1f)) < 1e-4f, at + ": foot brake " + car.FootBrake);
                // With the stick straight both vehicles have a drag of 0.6. When turning, the car
                // drops to 0.1 and the machine to 0.25.
                Assert.Equal(h == 0f ? 0.6f : drag, car.Drag);
            }
            // These keep the raw stick values, not the shaped ones.
            Assert.Equal(v, pad.Car.Vtemp);
            Assert.Equal(v, pad.Car.YVal);
            Assert.Equal(h, pad.Car.XVal);
            Assert.Equal(v, pad.Machine.Vtemp);
        }
    }

    [Fact]
    public void Disabled_the_vehicles_get_only_the_handbrake_and_end_every_step_at_drag_0_9_and_without_fuel_they_steer_and_brake_but_do_not_pull()
    {
        using var pad = new TwoControllers();
        pad.Car.Desactivar = pad.Machine.Desactivar = true;
        pad.Car.handbrake = pad.Machine.handbrake = 1f;
        foreach (var (h, v) in new[] { (1f, 1f), (0f, 0f), (-0.5f, -1f) })
        {
            pad.Hold(h, v);
            // Repeated for three steps, because the drag has to read 0.9 at the end of each one
            // and not only after the first.
            for (int i = 0; i < 3; i++)
            {
                pad.RollingStep();
                foreach (var car in new[] { pad.CarVehicle, pad.MachineVehicle })
                {
                    Assert.Equal((0f, 0f, 0f, 1f), (car.Steering, car.Accel, car.FootBrake, car.HandBrake));
                    Assert.Equal(0.9f, car.Drag);
                }
            }
        }

        pad.Car.Desactivar = pad.Machine.Desactivar = false;
        // The handbrake stays at 1 from above. Full stick would give full throttle, but without
        // fuel only the steering of 1 x 0.7 x 1.2 = 0.84 gets through.
        pad.Car.HasGasoline = pad.Machine.HasGasoline = false;
        pad.Hold(1f, 1f);
        pad.RollingStep();
        foreach (var car in new[] { pad.CarVehicle, pad.MachineVehicle })
            Assert.Equal((0.84f, 0f, 0f, 1f), (MathF.Round(car.Steering, 4), car.Accel, car.FootBrake, car.HandBrake));
        // The brake button still stops a coasting car.
        pad.Host.Input.ReleaseAxis(Input.Horizontal);
        // The stick is still held forward and the handbrake is still on. With no fuel there is no
        // pull against the brake, so the car must come from 10 m/s almost to rest in six seconds.
        pad.CarVehicle.Body!.Velocity = new Vector3(0, 0, 10);
        pad.Host.RunSeconds(6f);
        Assert.True(pad.CarVehicle.CurrentSpeed < 0.5f, "still at " + pad.CarVehicle.CurrentSpeed + " mph");
    }

    [Fact]
    public void The_stand_still_kick_lasts_three_steps_a_push_so_a_car_backed_against_a_wall_drives_off_forward()
    {
        WheeledVehicle car = null!;
        using var host = new HeadlessHost();
        host.AddScene("wall", _ =>
        {
            var floor = new SceneObject("Suelo") { Position = new Vector3(0, -0.5f, 0) };
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
            // Centred at -2.45 and 0.5 thick, the wall has its near face at -2.2. The car's centre
            // is placed half a body length in front of that, so its rear just touches.
            var wall = new SceneObject("Muro") { Position = new Vector3(0, 1, -2.45f), Tag = "pared" };
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 2, 0.5f));
            var t = VehicleTuning.Car;
            // Its rear bumper against the wall's face.
            car = VehicleKit.Build(null, "Carro", t, new Vector3(0, VehicleKit.GroundClearance(t), -2.2f + t.BodySize.Z * 0.5f), 0, Color.White);
            car.Owner.AddComponent<CarUserControl>();
        });
        host.LoadScene("wall");
        host.StepFrames(90);
        float z0 = car.Owner.Position.Z;
        // The kick only happens at or below this speed, so the car has to be at rest before the
        // push for the sequence below to hold.
        Assert.True(car.CurrentSpeed <= VehicleInputShaping.StandStillSpeed);

        host.Input.HoldAxis(Input.Vertical, 1f);
        host.Step();   // latched
        var seen = new List<(float accel, float brake)>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add((car.Accel, car.FootBrake));
        }
        // For three steps the forward push arrives as a full foot brake with no throttle, and only
        // then as throttle. The wall keeps the car from moving back, so a kick that waited for
        // movement alone would never end.
        Assert.Equal(new[] { (0f, 1f), (0f, 1f), (0f, 1f), (1f, 0f), (1f, 0f), (1f, 0f) }, seen);
        host.RunSeconds(2f);
        Assert.True(car.Owner.Position.Z > z0 + 3f, "moved from " + z0 + " to " + car.Owner.Position.Z);
        Assert.True(car.CurrentSpeed > 5f);

        // Let go and stop; the next push from a standstill kicks again, until the car moves and for three steps at most.
        host.Input.HoldAxis(Input.Vertical, 0f);
        // The handbrake brings the car to rest faster than coasting would. It has to be off again
        // before the new push, or the car could not pull away.
        car.Owner.GetComponent<CarUserControl>()!.handbrake = 1f;
        Assert.True(host.RunUntil(() => car.CurrentSpeed <= VehicleInputShaping.StandStillSpeed, 10f));
        car.Owner.GetComponent<CarUserControl>()!.handbrake = 0f;
        host.Input.HoldAxis(Input.Vertical, 1f);
        host.Step();
        int kicks = 0;
        // Ten steps are more than the three allowed, so a kick that did not stop would be counted
        // past the limit.
        for (int i = 0; i < 10; i++) { host.Step(); if (car.FootBrake == 1f) kicks++; }
        Assert.InRange(kicks, 1, 3);
    }
}
