/*
 * Checks small presentation components one at a time: outlines, the tap counter, pulsing buttons,
 * a drifting cloud and the marker on the phase map. Empty loads a bare scene, the test creates its
 * objects in it, and the host's steps drive the components. Objects are made after Empty because
 * they are built without naming an engine, and most results are read only after enough frames have
 * passed for a movement or an animation to end.
 */
using System.Numerics;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Presentation;

public sealed class PresentationTests
{
    /// <summary>A host with an empty scene loaded, and the objects a test makes in it.</summary>
    private static HeadlessHost Empty(Action<SceneBuildContext>? build = null)
    {
        var host = new HeadlessHost(new GameModule());
        host.AddScene("Prueba", ctx => build?.Invoke(ctx));
        host.LoadScene("Prueba");
        return host;
    }

    [Fact]
    public void An_outline_is_put_on_once_and_toggled_off_with_its_highlighter()
    {
        using var host = Empty();
        var tool = new SceneObject("Contorno").AddComponent<AgregarQuitarContorno>();
        var rock = new SceneObject("Roca");
        tool.AgregarContorno(rock);
        var outline = rock.GetComponent<Outline>()!;
        Assert.Equal((AgregarQuitarContorno.DefaultStart, AgregarQuitarContorno.DefaultEnd, 0.5f, false),
            (outline.StartColor, outline.EndColor, outline.Frequency, outline.SeeThrough));
        // A second call on an outlined object changes nothing: the same Outline stays, with its
        // first colours, and red and blue are ignored.
        tool.AgregarContorno(rock, Color.Red, Color.Blue);
        Assert.Same(outline, rock.GetComponent<Outline>());
        Assert.Equal(AgregarQuitarContorno.DefaultStart, outline.StartColor);

        var wall = new SceneObject("Pared");
        tool.AgregarQuitar(wall, Color.Red, Color.Blue);
        Assert.Equal((Color.Red, Color.Blue, 0.5f), (wall.GetComponent<Outline>()!.StartColor, wall.GetComponent<Outline>()!.EndColor, wall.GetComponent<Outline>()!.Frequency));
        Assert.NotNull(wall.GetComponent<Highlighter>());
        // The second call with the same arguments takes off both the outline and the highlighter
        // that the first one put on.
        tool.AgregarQuitar(wall, Color.Red, Color.Blue);
        Assert.Null(wall.GetComponent<Outline>());
        Assert.Null(wall.GetComponent<Highlighter>());

        tool.AgregarContorno(wall, Color.Green, Color.Yellow);
        // With colours given, AgregarContorno uses a frequency of 0.1, unlike the 0.5 of its call
        // without colours and of AgregarQuitar.
        Assert.Equal(0.1f, wall.GetComponent<Outline>()!.Frequency);
        tool.QuitarContorno(wall);
        // Removing an outline that is no longer there must do nothing.
        tool.QuitarContorno(wall);
        Assert.Null(wall.GetComponent<Outline>());
    }

    /// <summary>An animator whose "Touch" plays a half-second strike, watched by the tap counter.</summary>
    private static (TouchScreen touch, Animator anim) Striker()
    {
        var ctl = new AnimatorController("Golpes");
        ctl.AddTrigger("Touch");
        ctl.AddState("Reposo");
        var strike = ctl.AddState("Golpe", new AnimationClip("Golpe").Scale("", (0f, Vector3.One), (0.5f, Vector3.One * 1.2f)));
        // The trigger starts the strike from any state, and the strike returns to rest when its
        // half-second clip has played through. The state path given to ChangeAnimation below has
        // to match this layer and state name.
        ctl.BaseLayer.FromAnyState("Golpe").WhenTrigger("Touch");
        strike.To("Reposo").AfterExitTime(1f);
        var o = new SceneObject("Barra");
        var anim = o.AddComponent<Animator>(a => a.Controller = ctl);
        o.AddComponent<ChangeAnimation>(c => c.estado = "Base Layer.Golpe");
        var touch = new SceneObject("Toques").AddComponent<TouchScreen>();
        return (touch, anim);
    }

    private static void Tap(HeadlessHost host) => host.Input.Click(new Vector2(900, 500));

    [Fact]
    public void Taps_count_one_strike_at_a_time_and_only_while_an_animator_is_driven()
    {
        using var host = Empty();
        var (touch, anim) = Striker();
        host.Step();
        // No animator has been set yet, so the tap is not counted and does not block the next one.
        Tap(host);
        Assert.Equal(0, touch.contador);
        Assert.True(touch.CanTouch);

        touch.SetAnimator(anim);
        Tap(host);
        Assert.Equal(1, touch.contador);
        Assert.False(touch.CanTouch);
        Assert.True(anim.IsInState("Golpe"));
        // The first strike is still playing, so this tap is lost and is not kept for later.
        Tap(host);
        Assert.Equal(1, touch.contador);
        // 0.6 s outlasts the 0.5 s strike, so taps count again; the space key then counts like a
        // tap.
        host.RunSeconds(0.6f);
        Assert.True(touch.CanTouch);
        host.Input.PressKey(Key.Space);
        host.Step();
        Assert.Equal(2, touch.contador);
        Assert.Contains("contador2", host.LogLines);

        // Ending keeps the wait for the strike to end: a tap before it is still ignored.
        touch.EndTouch();
        Assert.Equal(0, touch.contador);
        Assert.False(touch.CanTouch);
        touch.SetAnimator(anim);
        Tap(host);
        Assert.Equal(0, touch.contador);
    }

    /// <summary>
    /// Only x differs between the cases: bounds in order, bounds equal, and bounds crossed. y keeps
    /// 0.8 to 1.2 throughout, so it must swing in all three.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1.2f, true)]
    [InlineData(1.0f, 1.0f, false)]
    [InlineData(1.5f, 0.8f, false)]
    public void A_pulse_swings_between_its_bounds_and_with_the_bounds_crossed_only_shrinks(float min, float max, bool swings)
    {
        using var host = Empty();
        var o = new SceneObject("Boton");
        var pulse = o.AddComponent<AgrandarBotones>(p =>
        {
            p.mMinScale = new Vector3(min, 0.8f, 1f);
            p.mMaxScale = new Vector3(max, 1.2f, 1f);
            p.mScaleSpeed = new Vector3(0.5f, 0.5f, 0.25f);
        });
        var xs = new List<float>();
        // 300 frames are five seconds. At 0.5 a second a swing of 0.4 and back takes 1.6 s, so
        // both bounds are met several times; the 0.02 margins allow for the last frame's
        // overshoot.
        for (int i = 0; i < 300; i++) { host.Step(); xs.Add(o.LocalScale.X); }
        if (swings)
        {
            Assert.InRange(xs.Min(), min - 0.02f, min + 0.02f);
            Assert.InRange(xs.Max(), max - 0.02f, max + 0.02f);
        }
        else
        {
            // The maximum test comes last: from its start at 1 the scale only shrinks, down to the maximum, and hovers there.
            Assert.True(xs.Max() <= 1f, "x grew past its start");
            Assert.InRange(xs[^1], max - 0.02f, max + 0.02f);
        }
        Assert.InRange(o.LocalScale.Y, 0.78f, 1.22f);
        // Both z bounds are 1, where z starts, yet it grows by 0.25 a second to about 2.25 and its
        // speed keeps its sign.
        Assert.True(o.LocalScale.Z > 2f, "z never turns back");
        Assert.Equal(0.25f, pulse.currentScaleSpeed.Z);
    }

    [Fact]
    public void A_cloud_eases_to_the_left_edge_and_stays()
    {
        using var host = Empty();
        var cloud = new SceneObject("Nube") { LocalPosition = new Vector3(300, 40, 0) };
        cloud.AddComponent<scNubes>();
        host.RunSeconds(1f);
        // After one second the cloud has to be on its way, neither still at 300 nor already at the
        // edge near -550; 20 s more bring it there, with its height untouched.
        Assert.InRange(cloud.LocalPosition.X, -549f, 299f);
        Assert.Equal(40f, cloud.LocalPosition.Y);
        host.RunSeconds(20f);
        Assert.InRange(cloud.LocalPosition.X, -550.5f, -549f);
    }

    [Fact]
    public void The_marker_walks_its_waypoints_and_only_then_lets_the_next_button_be_pressed()
    {
        using var host = Empty();
        var panel = new SceneObject("SelecFase");
        var next = new SceneObject("bSiguiente", panel).AddComponent<UiButton>();
        var marker = new SceneObject("Minero");
        var walker = new SceneObject("Caminante");
        walker.AddComponent<AgrandarBotones>();
        var points = new[] { new Vector3(469f, 100f, 278f), new Vector3(300f, 100f, 278f) }.Select((p, i) => new SceneObject("P" + i) { Position = p }).ToList();
        var move = walker.AddComponent<MoveHUD>(m => { m.gotarget = points; m.objeto = marker; m.SelecFase = panel; m.speed = 200f; });
        host.Step();
        // The marker starts at the first waypoint's x and z but at a height of 228.6, not the
        // waypoint's 100.
        Assert.Equal(new Vector3(469f, 228.6f, 278f), marker.Position);
        Assert.False(next.Interactable);
        Assert.False(walker.GetComponent<AgrandarBotones>()!.Enabled);
        move.MoverMinaSub();
        Assert.True(walker.GetComponent<AgrandarBotones>()!.Enabled);
        // Straight from the start to the last waypoint is about 212 units, so at speed 200 half a
        // second is too short and the two further seconds are enough.
        host.RunSeconds(0.5f);
        Assert.False(next.Interactable);
        host.RunSeconds(2f);
        Assert.True(next.Interactable);
        Assert.Equal(1, move.pos);
        Assert.True(Vector3.Distance(marker.Position, points[1].Position) < MoveHUD.Reach);
        // The walker's pulse runs only during the walk: off before it, on after MoverMinaSub, and
        // off again on arrival, when the button is released.
        Assert.False(walker.GetComponent<AgrandarBotones>()!.Enabled);
        // A reset also locks the next button again, so the walk has to be made anew.
        move.ResetGame();
        Assert.Equal((0, false, false), (move.pos, move.MinaSub, next.Interactable));
    }
}
