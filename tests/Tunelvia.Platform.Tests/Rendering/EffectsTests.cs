/*
 * Checks outlines, debug lines, particle systems, screen indicators and the minimap in a headless
 * host whose clock moves only when a test steps it. Host builds a one-scene engine and runs the
 * test's build callback during the load, which is how the locals captured by the lambdas get their
 * objects. A test then advances time with Step or RunSeconds and compares state with values worked
 * out from rates, delays and lifetimes. Each host is disposed by the test that made it.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.Rendering;

public class EffectsTests
{
    /// <summary>
    /// The scene must be added before it is loaded; once LoadScene returns, build has run and the
    /// captured locals can be used.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost();
        host.AddScene("s", _ => build());
        host.LoadScene("s");
        return host;
    }

    [Fact]
    public void An_outline_holds_its_start_colour_through_the_delay_then_swings_at_its_frequency()
    {
        SceneObject rock = null!;
        using var host = Host(() => rock = new SceneObject("roca"));
        // Moves the clock off zero first, so the colours below have to be measured from StartTime
        // and not from the start of the engine.
        host.RunSeconds(1f);
        // A frequency of 0.5 gives a 2 s period: red to blue takes 1 s and the way back another 1
        // s, counted from the end of the 0.5 s delay.
        var o = rock.AddComponent<Outline>(x => { x.StartColor = Color.Red; x.EndColor = Color.Blue; x.Delay = 0.5f; x.Frequency = 0.5f; });
        // Adding an Outline also brings a Highlighter onto the same object.
        Assert.NotNull(rock.GetComponent<Highlighter>());
        double t0 = o.StartTime;
        Assert.Equal(Color.Red, o.ColorAt(t0 + 0.4));
        Assert.Equal(Color.Blue, o.ColorAt(t0 + 0.5 + 1.0));   // half a period after the delay
        Assert.Equal(Color.Red, o.ColorAt(t0 + 0.5 + 2.0));    // a whole period
        // A quarter of the 2 s period is halfway from red to blue, so both channels read 0.5.
        var quarter = o.ColorAt(t0 + 0.5 + 0.5);
        Assert.Equal(0.5f, quarter.R, 3);
        Assert.Equal(0.5f, quarter.B, 3);
        Assert.Contains(o, host.Engine.GetSystem<RenderRegistry>().Outlines);
    }

    [Fact]
    public void Debug_lines_are_kept_only_with_the_developer_overlay_and_last_one_frame_unless_timed()
    {
        using var host = Host(() => { });
        var debug = host.Engine.Debug;
        // With the overlay off the line is dropped at the call, so turning the overlay on later
        // does not bring it back.
        debug.Line(Vector3.Zero, Vector3.One, Color.Red);
        Assert.Empty(debug.Lines);
        host.Engine.DeveloperOverlay = true;
        debug.Line(Vector3.Zero, Vector3.One, Color.Red);
        debug.Ray(Vector3.Zero, Vector3.UnitZ, Color.Green, duration: 0.1f);
        Assert.Equal(2, debug.Lines.Count);
        host.Step();
        Assert.Single(debug.Lines);
        // The ray was given 0.1 s, so one step plus 0.15 s outlasts it.
        host.RunSeconds(0.15f);
        Assert.Empty(debug.Lines);
    }

    [Fact]
    public void A_particle_system_emits_moves_with_its_object_and_ends_a_cycle_that_does_not_loop()
    {
        ParticleSystem ps = null!;
        using var host = Host(() =>
        {
            ps = new SceneObject("polvo").AddComponent<ParticleSystem>(p =>
            {
                // Ten particles come at once and then 100 a second for 0.5 s. Variation and speed
                // are zero, so each particle stays where it was born and lives exactly 0.3 s,
                // which makes the counts below predictable.
                p.PlayOnShow = false; p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 100; p.Burst = 10;
                p.Lifetime = 0.3f; p.Variation = 0; p.Speed = 0; p.Shape = EmitterShape.Point;
            });
        });
        Assert.False(ps.IsPlaying);
        ps.Owner.Position = new Vector3(5, 0, 0);
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        host.RunSeconds(0.2f);
        Assert.True(ps.IsPlaying);
        // 10 from the burst plus 0.2 s at 100 a second is about 30, and none has reached 0.3 s
        // yet. The range leaves room for frame rounding.
        Assert.InRange(ps.ParticleCount, 25, 35);
        ps.Owner.Position = new Vector3(-5, 0, 0);
        host.Step();
        // New particles are born at the owner's new place while the older ones stay at 5, so
        // positions are kept in world space.
        Assert.Contains(ps.Particles.ToArray(), p => p.Position.X == -5);
        Assert.Contains(ps.Particles.ToArray(), p => p.Position.X == 5);
        // Just over 0.55 s since Play, past the 0.5 s cycle. Particles born near its end live
        // until about 0.8 s, so emission is over while IsPlaying still holds.
        host.RunSeconds(0.35f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // its last particles still live
        host.RunSeconds(0.35f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Copies_of_a_particle_template_start_empty_and_stop_hides_nothing_already_born()
    {
        SceneObject template = null!;
        using var host = Host(() =>
        {
            template = new SceneObject("dust");
            template.AddComponent<ParticleSystem>(p => { p.EmissionRate = 50; p.Lifetime = 5; });
            template.SetActive(false);
        });
        // The template is inactive, yet its copy comes up active and playing.
        var a = host.Engine.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.RunSeconds(0.5f);
        Assert.True(a.IsPlaying);
        Assert.True(a.ParticleCount > 0);
        // Copies a running system, so live particles must not be carried over with the settings.
        var b = host.Engine.Instantiate(a.Owner).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, b.ParticleCount);
        int before = a.ParticleCount;
        // After Stop, IsPlaying is false at once even though particles remain, unlike a cycle that
        // runs out by itself. With a 5 s lifetime none expires in the next step.
        a.Stop();
        Assert.False(a.IsPlaying);
        host.Step();
        Assert.Equal(before, a.ParticleCount);
        // Hiding, unlike stopping, clears the live particles and takes the system out of the
        // registry.
        a.Owner.Hide();
        Assert.Equal(0, a.ParticleCount);
        Assert.DoesNotContain(a, host.Engine.GetSystem<RenderRegistry>().ParticleSystems);
    }

    [Fact]
    public void An_indicator_for_an_object_behind_the_camera_sits_on_the_screen_edge()
    {
        Camera cam = null!;
        using var host = Host(() => cam = new SceneObject("cam").AddComponent<Camera>(c => c.IsMain = true));
        var screen = new Vector2(1000, 500);
        var ahead = IndicatorPlacement.For(cam, new Vector3(0, 0, 10), screen, 40);
        Assert.True(ahead.OnScreen);
        Assert.Equal(new Vector2(500, 250), ahead.Screen);
        // Far to the right, the marker is held 40 pixels inside the edge: 1000 - 40 = 960. An
        // angle of 90 points right.
        var right = IndicatorPlacement.For(cam, new Vector3(100, 0, 1), screen, 40);
        Assert.False(right.OnScreen);
        Assert.Equal(960f, right.Screen.X, 2);
        Assert.Equal(90f, right.AngleDegrees, 2);
        // Dividing by the negative depth would turn x = -3 into +0.3 and put the marker on the
        // right; the side has to survive that sign change.
        var behindLeft = IndicatorPlacement.For(cam, new Vector3(-3, 0, -10), screen, 40);
        Assert.False(behindLeft.OnScreen);
        Assert.True(behindLeft.Screen.X < 500);
    }

    [Fact]
    public void The_minimap_puts_what_lies_ahead_of_its_centre_upwards()
    {
        Minimap map = null!;
        SceneObject car = null!;
        using var host = Host(() =>
        {
            // A yaw of 90 makes the car face +X, so the map has to turn with the car to show +X as
            // up.
            car = new SceneObject("car") { LocalPosition = new Vector3(10, 0, 10), LocalEuler = new Vector3(0, 90, 0) };
            map = new SceneObject("minimap").AddComponent<Minimap>(m => { m.Center = car; m.Range = 20; });
        });
        // Map coordinates are fractions of Range: 10 units ahead of 20 gives 0.5, and 20 units to
        // the right gives 1.
        var p = map.ToMap(car.Position + car.Forward * 10);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0.5f, p.Y, 3);
        var rightOf = map.ToMap(car.Position + car.Right * 20);
        Assert.Equal(1f, rightOf.X, 3);
    }
}
