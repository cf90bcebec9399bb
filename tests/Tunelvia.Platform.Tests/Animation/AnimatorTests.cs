/*
 * Checks the animator's state machine and its clips by stepping a headless host and asking which
 * state the animator is in. Small controllers built in code supply states, triggers, booleans and
 * exit times; each test attaches one to a scene object, sets parameters, and then lets Step,
 * StepFrames or RunSeconds move time on. Parameters are only acted on during a step, so the order
 * of set, show, hide and step is what most of these tests are about. Two private behaviours look
 * on from inside the scene: one polls the current state each frame, the other receives the
 * state-left callback.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// State hashes are taken over the full path, layer name first, so this must be spelled with
    /// the "Base Layer." prefix to equal what CurrentStateFullPathHash reports.
    /// </summary>
    private static readonly int Midpoint = Animator.StateHash("Base Layer.aIntermedioTransicion");

    /// <summary>The menus' overlay: idle, covering, a midpoint shorter than any frame, uncovering.</summary>
    private static AnimatorController Overlay()
    {
        // The first state added is the one the animator starts in. Only the way out of it needs a
        // trigger; the other three transitions fire on exit time, so one trigger runs the whole
        // ring and returns to idle after about 0.4 + 0.001 + 0.4 seconds of clips.
        var c = new AnimatorController("transicion");
        var idle = c.AddState("aInicio");
        var cover = c.AddState("aCubrir", new AnimationClip("cubrir") { Length = 0.4f });
        // At 0.001 s this is far below the shortest tested frame (1/60 s, about 0.017 s), so an
        // animator that skipped states by elapsed time would jump over it unseen.
        var mid = c.AddState("aIntermedioTransicion", new AnimationClip("medio") { Length = 0.001f });
        var uncover = c.AddState("aDescubrir", new AnimationClip("descubrir") { Length = 0.4f });
        idle.To("aCubrir").WhenTrigger("bActivar1");
        cover.To("aIntermedioTransicion").AfterExitTime();
        mid.To("aDescubrir").AfterExitTime();
        uncover.To("aInicio").AfterExitTime();
        return c;
    }

    /// <summary>Swaps two panels when the overlay it watches reaches its midpoint, as the intro panels do.</summary>
    private sealed class PanelSwitch : Behaviour
    {
        public Animator? overlay;
        public SceneObject? next;
        public bool pending;
        public int framesAtMidpoint;

        public override void OnFrame()
        {
            if (overlay!.CurrentStateFullPathHash != Midpoint) return;
            // Counted before the pending check, so a frame that sees the midpoint is counted
            // whether or not a swap is due.
            framesAtMidpoint++;
            if (!pending) return;
            // Cleared before the swap, so one request leads to one swap even if the midpoint is
            // seen again.
            pending = false;
            next!.Show();
            Object.Hide();
        }
    }

    /// <summary>
    /// The three locals are filled in by the scene builder, which runs when the scene is loaded;
    /// the null! values only bridge the time until then. The caller receives the host and has to
    /// dispose it.
    /// </summary>
    private static (HeadlessHost host, Animator overlay, PanelSwitch panel, SceneObject next) IntroScene()
    {
        var host = new HeadlessHost();
        Animator overlay = null!;
        PanelSwitch panel = null!;
        SceneObject next = null!;
        host.AddScene("intro", _ =>
        {
            var o = new SceneObject("goPanelTransicion");
            overlay = o.AddComponent<Animator>();
            overlay.Controller = Overlay();
            next = new SceneObject("_01_SeleccionPersonajes");
            next.Hide();
            panel = new SceneObject("_00_InicioSesion").AddComponent<PanelSwitch>();
            panel.overlay = overlay;
            panel.next = next;
        });
        host.LoadScene("intro");
        // One frame passes here so that the overlay is already resting in its idle state when a
        // test sets the trigger.
        host.Step();
        return (host, overlay, panel, next);
    }

    /// <summary>
    /// Frame times run from much shorter to longer than the 0.4 s covering clip. At 0.6 s per
    /// frame, six seconds are only ten steps, still enough for the four transitions of the ring at
    /// one per step.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(1 / 20f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]   // longer than the whole covering animation: still one state per step
    public void A_per_frame_check_always_sees_the_overlay_midpoint(float frameTime)
    {
        var (host, overlay, panel, next) = IntroScene();
        using (host)
        {
            panel.pending = true;
            overlay.SetTrigger("bActivar1");
            host.RunSeconds(6f, frameTime);
            // Zero would mean the midpoint was skipped. The value also shows that the panel, which
            // hides itself on that frame, did not count the midpoint again.
            Assert.Equal(1, panel.framesAtMidpoint);
            Assert.True(next.ActiveSelf);
            Assert.False(panel.Object.ActiveSelf);
            // Both spellings have to match: the full path with the layer name, and the bare state
            // name.
            Assert.True(overlay.IsInState("Base Layer.aInicio"));
            Assert.True(overlay.IsInState("aInicio"));
        }
    }

    [Fact]
    public void A_trigger_set_twice_is_consumed_by_one_transition()
    {
        var c = new AnimatorController();
        var idle = c.AddState("Idle", new AnimationClip("idle") { Length = 0.5f });
        var highlight = c.AddState("Highlight", new AnimationClip("hl") { Length = 0.2f });
        // Waits for the end of the idle loop, so both sets land before the transition.
        idle.To("Highlight").WhenTrigger("Highlight").AfterExitTime();
        highlight.To("Idle").AfterExitTime();
        using var host = new HeadlessHost();
        var anim = new SceneObject("txtCoinCounter").AddComponent<Animator>();
        anim.Controller = c;
        var entered = 0;
        // The counter rises when Highlight is left, not when it is entered, so each completed
        // visit counts once. The host must therefore run past the 0.2 s highlight clip before the
        // count is read.
        anim.Owner.AddComponent<StateLog>().Left = h => { if (h == highlight.FullPathHash) entered++; };
        anim.SetTrigger("Highlight");
        host.Step();
        anim.SetTrigger("Highlight");
        // One step is far less than the 0.5 s idle clip, so the exit time has not come and the
        // trigger is still waiting. Setting it again changes nothing, as a trigger is either set
        // or not and does not count.
        Assert.True(anim.IsTriggerSet("Highlight"));
        // Three seconds cover the rest of the idle loop, the highlight and several more idle
        // loops. A trigger that survived its transition would start a second highlight in that
        // time and raise the count to 2.
        host.RunSeconds(3f);
        Assert.Equal(1, entered);
        Assert.False(anim.IsTriggerSet("Highlight"));
        Assert.True(anim.IsInState("Idle"));

        // A reset trigger never fires.
        anim.SetTrigger("Highlight");
        anim.ResetTrigger("Highlight");
        // Long enough for several ends of the 0.5 s idle loop, each a chance for the transition if
        // the trigger were still set.
        host.RunSeconds(2f);
        Assert.Equal(1, entered);
    }

    /// <summary>Records the states its animator leaves, and optionally sets a trigger when it is enabled.</summary>
    private sealed class StateLog : Behaviour
    {
        public Action<int>? Left;
        public string? triggerOnEnable;
        public readonly List<int> left = new();

        public override void OnEnable()
        {
            // The name is null while the component is being added, so the first enable does
            // nothing; a test sets it later to act on the next show. The lookup tolerates an
            // object that has no animator yet.
            if (triggerOnEnable != null) GetComponent<Animator>()?.SetTrigger(triggerOnEnable);
        }

        public override void OnStateLeft(Component animator, int stateFullPathHash)
        {
            Assert.IsType<Animator>(animator);
            // Every state left goes into the list, while the callback gets the same hash and does
            // its own filtering.
            left.Add(stateFullPathHash);
            Left?.Invoke(stateFullPathHash);
        }
    }

    /// <summary>
    /// Each state is reached from any state by the trigger of the same name, and "Parado" comes
    /// first, so it is the default. No transition reads bInicio; it is there to show whether
    /// parameter values are reset or kept.
    /// </summary>
    private static AnimatorController Walker()
    {
        var c = new AnimatorController("minero");
        c.AddState("Parado");
        c.AddState("Caminar");
        c.AddState("Saludo");
        c.BaseLayer.FromAnyState("Caminar").WhenTrigger("Caminar");
        c.BaseLayer.FromAnyState("Parado").WhenTrigger("Parado");
        c.BaseLayer.FromAnyState("Saludo").WhenTrigger("Saludo");
        c.AddBool("bInicio");
        return c;
    }

    [Fact]
    public void Showing_a_hidden_animator_restarts_it_and_keeps_a_trigger_set_right_after()
    {
        using var host = new HeadlessHost();
        var figure = new SceneObject("MineroHombre");
        var anim = figure.AddComponent<Animator>();
        anim.Controller = Walker();
        anim.SetTrigger("Caminar");
        anim.SetBool("bInicio", true);
        host.Step();
        Assert.True(anim.IsInState("Caminar"));

        // Hiding freezes the state but does not reset it: three steps later the figure is still in
        // "Caminar", and the trigger set meanwhile has not been acted on.
        figure.Hide();
        anim.SetTrigger("Saludo");          // set while hidden: cleared by the restart
        host.StepFrames(3);
        Assert.True(anim.IsInState("Caminar"));   // a hidden animator does not advance

        // No step lies between the show and the checks below, so the restart has to happen within
        // Show itself: default state, boolean back to false, trigger dropped.
        figure.Show();
        Assert.True(anim.IsInState("Parado"));    // default state at the moment it is shown
        Assert.False(anim.GetBool("bInicio"));
        Assert.False(anim.IsTriggerSet("Saludo"));
        // Set after the restart, so it must survive until the next step takes it.
        anim.SetTrigger("Caminar");
        host.Step();
        Assert.True(anim.IsInState("Caminar"));
    }

    [Fact]
    public void A_trigger_set_by_a_behaviour_woken_in_the_same_show_is_kept()
    {
        using var host = new HeadlessHost();
        var figure = new SceneObject("MineroMujer");
        // The behaviour comes first on the object, so its on-enable runs before the animator hears of the show.
        var log = figure.AddComponent<StateLog>();
        var anim = figure.AddComponent<Animator>();
        anim.Controller = Walker();
        host.Step();
        figure.Hide();
        // Filled in only while the figure is hidden, so the coming Show is the first enable that
        // sets the trigger.
        log.triggerOnEnable = "Caminar";
        // During this call the behaviour sets the trigger first and the animator restarts after
        // it. The restart has to drop triggers set while hidden yet keep this one, otherwise the
        // figure would still be in "Parado" after the step.
        figure.Show();
        host.Step();
        Assert.True(anim.IsInState("Caminar"));
    }

    [Fact]
    public void The_state_left_callback_lets_a_tap_counter_accept_the_next_tap()
    {
        // The tap-driven strike: each tap plays it once; the next tap counts only once it was left.
        var c = new AnimatorController("desatado");
        var idle = c.AddState("Espera");
        var strike = c.AddState("Golpe", new AnimationClip("golpe") { Length = 0.3f });
        idle.To("Golpe").WhenTrigger("Touch");
        strike.To("Espera").AfterExitTime();
        using var host = new HeadlessHost();
        var o = new SceneObject("goAnimDesatado1");
        var anim = o.AddComponent<Animator>();
        anim.Controller = c;
        var log = o.AddComponent<StateLog>();
        bool canTouch = true;
        int count = 0;
        log.Left = h => { if (h == strike.FullPathHash) canTouch = true; };
        // A tap closes the gate, and only the callback for leaving the strike opens it again. The
        // first tap gives count 1, the second is dropped because the strike has 0.3 s to play, and
        // the third, half a second later, gives count 2.
        void Tap() { if (!canTouch) return; canTouch = false; count++; anim.SetTrigger("Touch"); }

        Tap(); host.Step();
        Tap(); host.Step();   // ignored: the strike is still playing
        Assert.Equal(1, count);
        host.RunSeconds(0.5f);
        Assert.True(canTouch);
        Tap(); host.RunSeconds(0.5f);
        Assert.Equal(2, count);
        // Each accepted tap leaves two entries: the idle state when the trigger fires, then the
        // strike when its clip ends. Two taps make four entries in that order.
        Assert.Equal(new[] { idle.FullPathHash, strike.FullPathHash, idle.FullPathHash, strike.FullPathHash }, log.left);
    }

    [Fact]
    public void At_most_one_transition_is_taken_per_step_and_booleans_drive_transitions()
    {
        var c = new AnimatorController();
        // With go true the ways from A to B and from B to C are both open, so an animator that
        // followed transitions until none applied would reach C in a single step. The target is
        // given by name and may be added later.
        c.AddState("A").To("B").WhenBool("go", true);
        c.BaseLayer.State("A");
        c.AddState("B").To("C").WhenBool("go", true);
        c.AddState("C").To("A").WhenBool("go", false);
        using var host = new HeadlessHost();
        var anim = new SceneObject("x").AddComponent<Animator>();
        anim.Controller = c;
        anim.SetBool("go", true);
        host.Step();
        Assert.True(anim.IsInState("B"));
        host.Step();
        Assert.True(anim.IsInState("C"));
        // The only way out of C needs go to be false, so further steps must leave it there.
        host.StepFrames(5);
        Assert.True(anim.IsInState("C"));
        anim.SetBool("go", false);
        host.Step();
        Assert.True(anim.IsInState("A"));
        Assert.Equal(Animator.StateHash("Base Layer.A"), anim.CurrentStateFullPathHash);
    }

    [Fact]
    public void Clips_animate_objects_under_the_animator_by_path()
    {
        // Tracks find their objects by a path relative to the object that carries the animator,
        // and each key is a pair of time in seconds and value. The objects created below must
        // match these names and their nesting.
        var clip = new AnimationClip("aparecer")
            .Position("Panel", (0f, new Vector3(0, -500, 0)), (1f, new Vector3(0, 0, 0)))
            .Scale("Panel/Icono", (0f, Vector3.Zero), (1f, Vector3.One))
            .Rotation("Panel/Icono", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .Color("Panel", (0f, Color.Clear), (1f, Color.White))
            .Fill("Panel/Barra", (0f, 0f), (1f, 1f))
            .Visible("Panel/Aviso", (0f, false), (0.5f, true));
        var c = new AnimatorController();
        c.AddState("Aparecer", clip);
        using var host = new HeadlessHost();
        var root = new SceneObject("goPanelNiveles");
        var panel = new SceneObject("Panel", root);
        var image = panel.AddComponent<UiImage>();
        var icon = new SceneObject("Icono", panel);
        var bar = new SceneObject("Barra", panel).AddComponent<UiImage>();
        var notice = new SceneObject("Aviso", panel);
        root.AddComponent<Animator>().Controller = c;
        host.StepFrames(15);   // a quarter of a second
        // A quarter of the way from -500 to 0 is -375. The margin of 5 is smaller than one frame's
        // move of 500 / 60, about 8.3, so being a single frame early or late fails; the other
        // ranges are just as narrow.
        Assert.InRange(panel.LocalPosition.Y, -380f, -370f);
        Assert.InRange(icon.LocalScale.X, 0.24f, 0.26f);
        Assert.InRange(Space.ToEuler(icon.LocalRotation).Z, 22f, 23f);
        Assert.InRange(image.Color.A, 0.24f, 0.26f);
        Assert.InRange(bar.FillAmount, 0.24f, 0.26f);
        // Visibility is not blended: the value of the key at 0 holds until the key at 0.5 s is
        // reached, which the next 30 frames pass.
        Assert.False(notice.ActiveSelf);
        host.StepFrames(30);
        Assert.True(notice.ActiveSelf);
        // This brings the total to 105 frames, 1.75 s, well past the last keys at 1 s; the values
        // must rest exactly on those keys and not start over.
        host.StepFrames(60);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_parameters_and_states()
    {
        using var host = new HeadlessHost();
        var template = host.Engine.CreateResourceObject("btnItemToolBox");
        template.AddComponent<Animator>().Controller = Walker();
        var a = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        var b = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        // Only one copy gets the trigger. If parameters or the current state were held anywhere
        // the copies share, b or the template would start walking too.
        a.SetTrigger("Caminar");
        host.Step();
        Assert.True(a.IsInState("Caminar"));
        Assert.True(b.IsInState("Parado"));
        Assert.True(template.GetComponent<Animator>()!.IsInState("Parado"));
    }

    [Fact]
    public void Unknown_parameters_are_logged_once_and_ignored()
    {
        using var host = new HeadlessHost();
        var anim = new SceneObject("btnSocavon").AddComponent<Animator>();
        anim.Controller = Walker();
        anim.SetTrigger("Help");
        anim.SetTrigger("Help");
        // Using a parameter of the wrong kind has its own message and must not change the boolean,
        // which is still false at the end.
        anim.SetTrigger("bInicio");   // a boolean, not a trigger
        Assert.Single(host.LogLines, l => l == "Animator on \"btnSocavon\" parameter \"Help\" does not exist");
        Assert.Contains("Animator on \"btnSocavon\" parameter \"bInicio\" is a Bool, not a Trigger", host.LogLines);
        Assert.False(anim.GetBool("bInicio"));
    }

    [Fact]
    public void State_hashes_are_stable_and_distinct()
    {
        Assert.Equal(Animator.StateHash("Base Layer.Pressed"), Animator.StateHash("Base Layer." + "Pressed"));
        // One added character at the end must be enough to change the hash.
        Assert.NotEqual(Animator.StateHash("Base Layer.aIntermedioTransicion"), Animator.StateHash("Base Layer.aIntermedioTransicion2"));
        // Fixed across runs and machines: the value is part of what callers may store.
        Assert.Equal(unchecked((int)2166136261u), Animator.StateHash(""));
    }
}
