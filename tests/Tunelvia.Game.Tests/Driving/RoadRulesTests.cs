/*
 * Checks the rules tied to places on the road: the stop zone, the curves, the rain and the slow
 * zones, together with the unstick button and the edge probes. Most tests move the car over a
 * stretch with DriveAlong, so that it really enters and leaves a zone, and use Pin where an exact
 * speed matters. Distances are taken from CourseLayout, so a zone can be moved there without
 * changing the tests. The order of the moves counts, because the zones keep state from entry to
 * exit.
 */
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Tests.Driving;

public sealed class RoadRulesTests
{
    [Fact]
    public void A_stop_zone_left_without_braking_fails_even_at_a_crawl_and_one_frame_of_the_stick_pulled_back_passes()
    {
        using (var f = new CourseFixture(Level.Nivel2))
        {
            f.ClearTraffic();
            // The small step makes the car creep through the zone. Going slowly does not count as
            // stopping; only braking does.
            f.DriveAlong(CourseLayout.StopFrom - 4f, CourseLayout.StopTo + 4f, step: 0.05f);
            Assert.Equal(("SEÑAL PARE", "Debe detenerse en una señal de pare"), (f.OkTitle, f.OkBody));
        }
        using var g = new CourseFixture(Level.Nivel2);
        g.ClearTraffic();
        g.DriveAlong(CourseLayout.StopFrom - 4f, CourseLayout.StopFrom + 3f);
        g.Host.Input.HoldAxis(Input.Vertical, -1f);
        g.Host.Step();
        g.Host.Input.ReleaseAxis(Input.Vertical);
        g.DriveAlong(CourseLayout.StopFrom + 3f, CourseLayout.StopTo + 4f);
        // The stick was back for a single step in the middle of the zone, and that is remembered
        // until the car leaves it.
        Assert.False(g.Messages.Perdiste);
        var stop = g.Made.Zones.Stop.GetComponent<SeñalCollision>()!;
        Assert.True(stop.CumplioObjetivo);
        // Entering again starts from not having stopped: the brake held exactly at 1 passes too.
        g.DriveAlong(CourseLayout.StopFrom - 4f, CourseLayout.StopFrom + 1f);
        Assert.False(stop.CumplioObjetivo);
        // This time the brake comes from the handlers of the on-screen button, pressed and
        // released with one step in between.
        g.Level.OnClickDownStopButton();
        g.Host.Step();
        g.Level.OnClickUpStopButton();
        g.DriveAlong(CourseLayout.StopFrom + 1f, CourseLayout.StopTo + 4f);
        Assert.False(g.Messages.Perdiste);
    }

    [Fact]
    public void A_curve_failure_needs_the_car_in_a_curve_zone_and_its_bottom_in_the_oncoming_lane()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        float curve = CourseLayout.PieceStarts[1];
        // Oncoming lane on a straight: overtaking is allowed there.
        f.DriveAlong(100f, 110f, offset: -CourseLayout.LaneOffset);
        Assert.False(f.Messages.Perdiste);
        // Own lane through the curve.
        f.DriveAlong(curve - 5f, curve + 30f);
        Assert.False(f.Messages.Perdiste);
        Assert.True(f.Made.Zones.Overtaking[0].ColliderZona!.InCurve);
        // Over the double line in the curve.
        f.DriveAlong(curve + 30f, curve + 34f, offset: -1.2f);
        Assert.True(f.Messages.Perdiste);
        Assert.Equal(("CURVA", "No puede adelantar un carro en una curva"), (f.OkTitle, f.OkBody));
        Assert.Contains("Curva", f.Host.LogLines);
    }

    [Fact]
    public void Rain_shows_its_notice_once_its_overlay_while_inside_and_turns_the_wheels_far_only_above_15_mph()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        var rain = f.Level.RainControler!;
        Assert.False(f.Made.Hud.Lluvia.ActiveInHierarchy);
        f.DriveAlong(CourseLayout.RainFrom - 8f, CourseLayout.RainFrom + 6f);
        Assert.True(rain.EstadoLluvia);
        Assert.True(f.Made.Hud.Lluvia.ActiveInHierarchy);
        Assert.Equal(("LLUVIA", "Debe reducir su velocidad a 10KM para evitar chocar"), (f.NoticeTitle, f.NoticeBody));
        var car = f.Car.GetComponent<WheeledVehicle>()!;
        // The limit of 15 is tried from both sides, and the direct call further down settles the
        // value itself: at exactly 15 the angle is still 10.
        f.Pin(CourseLayout.RainFrom + 10f, 14.99f, 0.1f);
        Assert.Equal(10f, car.MaxSteerAngle);
        f.Pin(CourseLayout.RainFrom + 10f, 15.5f, 0.1f);
        Assert.Equal(300f, car.MaxSteerAngle);
        Assert.Equal(10f, rain.SteerAngleFor(15f));
        f.DriveAlong(CourseLayout.RainTo - 2f, CourseLayout.RainTo + 8f, step: 1f);
        Assert.False(rain.EstadoLluvia);
        Assert.False(f.Made.Hud.Lluvia.ActiveInHierarchy);
        // 30 mph would give 300 inside the rain. Outside, the speed no longer matters and the
        // angle is back at 10.
        f.Pin(CourseLayout.RainTo + 10f, 30f, 0.1f);
        Assert.Equal(10f, car.MaxSteerAngle);
        // Eight seconds let the first notice run out, so its title cannot be mistaken for a second
        // one when the car enters the rain again.
        f.Host.RunSeconds(8f);
        f.DriveAlong(CourseLayout.RainTo - 6f, CourseLayout.RainTo - 4f);
        Assert.True(rain.EstadoLluvia);
        Assert.NotEqual("LLUVIA", f.NoticeTitle);
    }

    [Fact]
    public void A_slow_zone_caps_the_top_speed_inside_and_gives_it_back_on_leaving()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        var car = f.Car.GetComponent<WheeledVehicle>()!;
        var (from, to) = CourseLayout.SlowZones[0];
        f.DriveAlong(from - 6f, from + 2f);
        Assert.Equal(15f, car.TopSpeed);
        f.DriveAlong(from + 2f, to + 6f, step: 1f);
        // The speed the car had before the zone has to come back, or it would stay at 15 for the
        // rest of the course.
        Assert.Equal(60f, car.TopSpeed);
    }

    [Fact]
    public void The_unstick_button_moves_the_car_aside_by_at_most_2_lifts_it_0_3_and_keeps_only_its_heading()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.PlaceCar(40f);
        // Pitch 20 and roll 30 must go while the heading of 95 stays, as on a car lying tilted
        // against something.
        f.Car.Rotation = Space.Euler(20f, 95f, 30f);
        f.Input.handbrake = 1f;
        var before = f.Car.Position;
        f.Level.OnClickResetButton();
        var e = Space.ToEuler(f.Car.Rotation);
        Assert.Equal(0f, f.Input.handbrake);
        // The sideways move is only held to a range of 2 either way, while the lift and the place
        // along Z are exact to three decimals.
        Assert.InRange(f.Car.Position.X - before.X, -2f, 2f);
        Assert.Equal(before.Y + 0.3f, f.Car.Position.Y, 3);
        Assert.Equal(before.Z, f.Car.Position.Z, 3);
        Assert.Equal(0f, e.X, 1);
        Assert.Equal(0f, e.Z, 1);
        Assert.Equal(95f, e.Y, 1);
    }

    [Fact]
    public void The_edge_probes_measure_the_way_to_the_berms_on_both_sides()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.PlaceCar(60f);
        f.Host.StepFrames(2);
        var probes = f.Car.GetComponent<RayCastCar>()!;
        // The berms' inner faces lie 4.7 m either side of the centre line; the car is 2.25 m right of it.
        float half = CourseVehicles.CarWidth * 0.5f + 0.1f;
        // The car's half width and 0.1 m more are taken off, so the probes measure from just
        // outside its sides. That leaves 2.45 m less this half on the right and 6.95 m less it on
        // the left.
        Assert.Equal(4.7f - CourseLayout.LaneOffset - half, probes.ParedDerecha, 1);
        Assert.Equal(4.7f + CourseLayout.LaneOffset - half, probes.ParedIzquierda, 1);
        Assert.True(probes.ParedAdelante > 20f);
    }
}
