/*
 * Builds the question form, the ready card and two animated miners for the bar-scaling task, all
 * of which start inactive. Build makes the interface first and then calls Animation twice, once
 * for the right position and once for the wrong one. Clicks go to the GameController: an answer
 * button passes its own object to Desatar, and the start button passes the ready card to
 * DesatadoCorrecto. The options and both miners are left in the MineRefs record, so Build must run
 * before those fields are read. The class itself keeps no state.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The bar scaling of B and D: the bar lying by the spot picks up on a click, the form asks for
/// the bar's position among four, the right position is played and then each tap strikes the
/// rock, a wrong one brings the rock down on the miner. Built on the HUD and by the spots.
/// </summary>
public static class ScalingForm
{
    public const string FormName = "pnlFormaDesatar";
    public const string OptionsName = "pnlOpcionesDesatar";
    public const string ReadyName = "pnlDesatadoListo";
    public const string StartTapsButton = "btnComenzarDesatado";
    public const string Question = "¿En qué posición coloca la barretilla para desatar la roca suelta del techo?";
    public const string ReadyText = "Posición correcta. Golpee la roca: haga clic o pulse Espacio, un golpe cada vez, hasta que caiga.";

    public static void Build(SceneObject canvas, SceneObject world, GameController gc, MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        var form = Ui.Card(canvas, FormName, Place.Centre(0, 40, 1000, 560));
        Ui.Text(form, "Titulo", Place.At(Side.Top, new Vector2(0, -40), new Vector2(900, 64)), "Desatado con barretilla", Theme.WindowTitle);
        Ui.Text(form, "Pregunta", Place.At(Side.Top, new Vector2(0, -120), new Vector2(880, 110)), Question, Theme.Body);
        var options = Ui.Element(form, OptionsName, Place.At(Side.Bottom, new Vector2(0, 50), new Vector2(820, 260)));
        // Fills a two-by-two grid in reading order: index 0 sits at (-210, 65) and index 3 at
        // (210, -65). BarOptions needs at least four entries, or the indexing throws.
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -210 : 210, i < 2 ? 65 : -65);
            // Declared inside the loop so that each click handler captures its own variable. It is
            // filled only after the button exists, and the handler reads it at click time.
            // Declared outside, all four buttons would report the last one.
            SceneObject? self = null;
            var b = Ui.Button(options, "0", Place.Centre(at, new Vector2(380, 104)), MissionScaling.BarOptions[i].sOption, () => gc.Desatar(self), ButtonKind.Secondary, 44f);
            self = b.Owner;
        }
        form.SetActive(false);
        refs.ScalingOptions = options;

        var ready = Ui.Card(canvas, ReadyName, Place.At(Side.Bottom, new Vector2(0, 60), new Vector2(1100, 250)));
        Ui.Text(ready, "Texto", Place.At(Side.Top, new Vector2(0, -30), new Vector2(1000, 110)), ReadyText, Theme.Body);
        SceneObject? card = ready;
        Ui.Button(ready, StartTapsButton, Place.At(Side.Bottom, new Vector2(0, 28), new Vector2(380, 90)), "Comenzar", () => gc.DesatadoCorrecto(card));
        ready.SetActive(false);

        var root = SceneKit.At("AnimacionesDesatado", world, MineLayout.ScalingAnimations);
        // The ready card must already exist here, because the right-hand miner keeps a reference
        // to it. The wrong one never uses that argument.
        refs.RightScaling = Animation(root, "goAnimDesatado1", right: true, ready);
        refs.WrongScaling = Animation(root, "goAnimDesatado2", right: false, null);
        // Sits on the root, which stays active while both miners below it are hidden.
        root.AddComponent<TouchScreen>();
    }

    /// <summary>
    /// The miner with the bar: "Desatar" raises it to the chosen position; the right one holds
    /// there and each "Touch" thrusts it at the rock ("Golpe"); the wrong one ends with the rock
    /// on the miner ("FinDesatado2").
    /// </summary>
    private static SceneObject Animation(SceneObject root, string name, bool right, SceneObject? ready)
    {
        var o = SceneKit.At(name, root, right ? MineLayout.RightScalingB.Position : MineLayout.WrongScalingB.Position);
        // The names Minero, Barra and Losa form the track paths of the clips below, so renaming an
        // object means changing its paths too.
        var body = SceneKit.At("Minero", o, Vector3.Zero, 90f);
        Figure.Build("Figura", body, FigureLook.Man);
        var bar = SceneKit.At("Barra", body, new Vector3(0.2f, 1.25f, 0.25f));
        var m = new MeshSheet();
        m.Rod(new Vector3(0, 0, -0.3f), new Vector3(0, 0, 1.6f), 0.025f, 8, MinePalette.Steel);
        m.Box(new Vector3(0, 0, 1.62f), new Vector3(0.07f, 0.02f, 0.08f), MinePalette.SteelDark);
        SceneKit.Moving(bar, m.ToMesh(name + "_Barra"), MinePalette.Lit);
        bar.LocalEuler = new Vector3(60f, 0, 0);
        var ctl = new AnimatorController(name);
        ctl.AddTrigger("Desatar").AddTrigger("Touch");
        ctl.AddState("Idle");
        ctl.BaseLayer.DefaultState = "Idle";
        // Right: the bar at 45°, braced a little back; wrong: steeper, and the slab comes down.
        var angle = right ? new Vector3(-45f, 0, 0) : new Vector3(-62f, 0, 0);
        // Starts at the bar's resting 60° so the raise begins without a jump, and for the right
        // position swings 105° to -45°.
        var raise = new AnimationClip("Desatar").Rotation("Minero/Barra", (0f, new Vector3(60f, 0, 0)), (1.2f, angle));
        if (!right)
        {
            var slab = SceneKit.At("Losa", body, new Vector3(0.2f, 2.6f, 1.1f));
            var s = new MeshSheet();
            s.Stone(Vector3.Zero, new Vector3(0.35f, 0.16f, 0.3f), 31, new Color(0.5f, 0.44f, 0.37f));
            SceneKit.Moving(slab, s.ToMesh("LosaCae"), MinePalette.Lit);
            // The slab waits until 1.3 s, just after the bar arrives at 1.2 s. It is a child of
            // the miner, so from 1.6 s the miner's fall turns it as well and these positions are
            // not world heights.
            raise.Position("Minero/Losa", (0f, new Vector3(0.2f, 2.6f, 1.1f)), (1.3f, new Vector3(0.2f, 2.6f, 1.1f)), (1.8f, new Vector3(0.15f, 1.3f, 0.3f)), (2.2f, new Vector3(0.1f, 0.15f, 0.2f)))
                 .Rotation("Minero", (1.6f, new Vector3(0, 0, 0)), (2.2f, new Vector3(-80f, 0, 0)));
        }
        // Names a state that is added further down, so the two spellings must agree.
        ctl.AddState("Desatar", raise).To(right ? "Listo" : "FinDesatado2").AfterExitTime(1f);
        ctl.BaseLayer.FromAnyState("Desatar").WhenTrigger("Desatar");
        if (right)
        {
            ctl.AddState("Listo", new AnimationClip("Listo").Rotation("Minero/Barra", (0f, angle), (0.1f, angle)));
            // Moves 0.2 up and 0.2 forward, which is along the bar at 45°. Changing the right
            // angle means changing this offset. The constant rotation keeps the bar raised, even
            // when the strike starts from Idle.
            var strike = new AnimationClip("Golpe").Position("Minero/Barra", (0f, new Vector3(0.2f, 1.25f, 0.25f)), (0.12f, new Vector3(0.2f, 1.45f, 0.45f)), (0.45f, new Vector3(0.2f, 1.25f, 0.25f)))
                .Rotation("Minero/Barra", (0f, angle), (0.45f, angle));
            ctl.AddState("Golpe", strike).To("Listo").AfterExitTime(1f);
            // Touch starts a strike only from Listo or Idle, so a tap does not cut short the raise
            // or a strike under way.
            ctl.BaseLayer.State("Listo")!.To("Golpe").WhenTrigger("Touch");
            ctl.BaseLayer.State("Idle")!.To("Golpe").WhenTrigger("Touch");
            o.AddComponent<ChangeAnimation>(c => c.estado = "Base Layer.Golpe");
            o.AddComponent<ShowWhenStateLeft>(c => { c.estado = "Base Layer.Desatar"; c.objetivo = ready; });
        }
        else
        {
            // Repeats the last key of the fall, keeping the miner down.
            ctl.AddState("FinDesatado2", new AnimationClip("FinDesatado2").Rotation("Minero", (0f, new Vector3(-80f, 0, 0)), (0.1f, new Vector3(-80f, 0, 0))));
        }
        o.AddComponent<Animator>(a => a.Controller = ctl);
        o.SetActive(false);
        return o;
    }
}
