/*
 * Plays the hand exercise in a headless host, with the pointer for hosing and knocking and with
 * direct calls to the controller where a count has to be exact. The nested Exercise builds the
 * template as a scene, instantiates a copy and hands out its controller and screen positions.
 * Tests choose a tool through Eleccion where they need one, act on patches or pieces, step the
 * host, and read the counters, texts and finish panel. Strike wraps one complete knock, so that
 * tests can count blows one by one.
 */
using System.Numerics;
using Tunelvia.Game.Content.Exercises;
using Tunelvia.Game.Exercises;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Exercises;

/// <summary>The hand exercise on its own: a copy of the template in a scene of its own, played with the pointer.</summary>
public sealed class HandExerciseTests
{
    /// <summary>
    /// Owns the host for one test. The order in the constructor matters: Template is assigned by
    /// the scene's build callback, so it is null until LoadScene has run, and Instantiate needs it.
    /// The final step gives the copy a frame before a test reads it.
    /// </summary>
    private sealed class Exercise : IDisposable
    {
        public Exercise()
        {
            Host = new HeadlessHost();
            Host.AddScene("ejercicio", _ => Template = HandExerciseBuilder.Build());
            Host.LoadScene("ejercicio");
            Copy = Host.Engine.Instantiate(Template);
            Controller = Copy.GetComponent<Cambio_tarea>()!;
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public SceneObject Template { get; private set; } = null!;
        public SceneObject Copy { get; }
        public Cambio_tarea Controller { get; }
        public Camera Camera => Copy.FindDescendant("CamaraEjercicio")!.GetComponent<Camera>()!;

        /// <summary>
        /// Projects through the copy's own camera and drops the third component, since the pointer
        /// takes only a screen position. It reads the object's position at the time of the call, so
        /// a moving piece needs a fresh call.
        /// </summary>
        public Vector2 OnScreen(SceneObject o)
        {
            var p = CameraMath.WorldToScreen(Camera, o.Position, Host.Engine.ScreenSize);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Returns a snapshot list, so a test can go on holding objects that are destroyed while it
        /// runs.
        /// </summary>
        public List<SceneObject> Under(string group) => Copy.FindDescendant(group)!.Children.Where(c => c.IsAlive).ToList();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_jet_aimed_at_the_muck_washes_it_up_to_the_roof_and_the_61st_finishes_the_watering_once()
    {
        using var x = new Exercise();
        x.Copy.GetComponent<Eleccion>()!.elejir_manguera();
        var targets = x.Under("Objetivos");
        // Low patches are left out because they do not count when lost. The others must outnumber
        // what the finish takes, or the watering could not be completed by washing.
        Assert.True(targets.Count(t => !t.Name.StartsWith("ObjetivoBajo", StringComparison.Ordinal)) > Cambio_tarea.TargetsDone + 1);
        // Aim at the middle of the band under the roof for a while: the patches there rise and count.
        var aim = targets.First(t => t.Name == "Objetivo" + (2 * HandExerciseBuilder.TargetColumns + 9));
        x.Host.Input.MovePointer(x.OnScreen(aim));
        x.Host.RunSeconds(8f);
        // The upper bound keeps the hosing short of the finish, which the steps below reach by
        // exact calls.
        Assert.InRange(x.Controller.Washed, 3, 60);
        Assert.False(x.Controller.fin!.ActiveSelf);
        Assert.Equal(x.Controller.Washed + " / 61", x.Controller.txtAvanceAgua!.Text);

        // The hose put down (and its last drops landed), so only the rule washes from here:
        // the rest, one short of the finish, then the 61st.
        x.Copy.GetComponent<Eleccion>()!.elejir_barretilla();
        x.Host.RunSeconds(2f);
        int washed = x.Controller.Washed;
        // A second with the count unchanged shows that no drop is still washing; otherwise a late
        // one could tip the total over the finish in the exact count below.
        x.Host.RunSeconds(1f);
        Assert.Equal(washed, x.Controller.Washed);
        Assert.InRange(washed, 3, 60);
        while (x.Controller.Washed < Cambio_tarea.TargetsDone) x.Controller.TargetWashed();
        x.Host.Step();
        Assert.False(x.Controller.fin!.ActiveSelf);
        x.Controller.TargetWashed();
        x.Host.Step();
        Assert.True(x.Controller.fin!.ActiveSelf);
        Assert.All(x.Controller.goRocas!.Children, r => Assert.False(r.ActiveSelf));
        // The count is back at 0 after the finish while the bar stays full, so the bar cannot be
        // taken as a live reading of the count.
        Assert.Equal(0, x.Controller.CienPorCiento);
        Assert.Equal(1f, x.Controller.imgAvanceAgua!.FillAmount);
    }

    [Fact]
    public void A_low_patch_washed_down_to_the_floor_is_lost_without_counting()
    {
        using var x = new Exercise();
        var low = x.Under("Objetivos").First(t => t.Name == "ObjetivoBajo4");
        x.Host.Input.MovePointer(x.OnScreen(low));
        // Ten seconds of jet on one spot push the patch all the way down. It is destroyed like a
        // finished patch, so only Washed staying 0 tells the two outcomes apart.
        x.Host.RunSeconds(10f);
        Assert.False(low.IsAlive);
        Assert.Equal(0, x.Controller.Washed);
    }

    [Fact]
    public void A_slab_knocks_hollow_until_its_count_then_comes_loose_falls_and_counts_on_the_floor()
    {
        using var x = new Exercise();
        x.Copy.GetComponent<Eleccion>()!.elejir_barretilla();
        x.Host.Step();
        var slab = x.Under("Escombros").First(p => p.GetComponent<Escombros>() != null);
        var piece = slab.GetComponent<Escombros>()!;
        // Pins the number of knocks the slab takes, so the loop can check both sides of the limit:
        // still fast after the ninth, loose on the tenth.
        piece.random = 10;
        Assert.NotNull(slab.GetComponent<RigidBody>());
        for (int hit = 1; hit <= 10; hit++)
        {
            Strike(x, slab);
            Assert.Equal(hit, piece.contador_toques);
            Assert.Equal(hit == 10, piece.Loose);
        }
        // Once loose, the collider has to be solid, because a trigger would pass through the floor
        // instead of landing on it.
        Assert.False(piece.bc!.IsTrigger);
        x.Host.RunSeconds(3f);
        Assert.False(slab.IsAlive);
        Assert.Equal(1, x.Controller.Fallen);
        Assert.Equal("1 / 12", x.Controller.txtAvancePiedras!.Text);
    }

    [Fact]
    public void A_small_piece_comes_loose_on_exactly_its_count_and_one_whose_body_was_taken_away_still_falls()
    {
        using var x = new Exercise();
        x.Copy.GetComponent<Eleccion>()!.elejir_barretilla();
        x.Host.Step();
        var pieces = x.Under("Escombros").Where(p => p.GetComponent<Particulas>() != null).ToList();
        var small = pieces[0].GetComponent<Particulas>()!;
        small.random = 2;
        Strike(x, pieces[0]);
        Assert.False(small.Loose);
        Strike(x, pieces[0]);
        Assert.True(small.Loose);

        // A slab whose body the set-up step removed: the loosening knock gives it one to fall with.
        var slab = x.Under("Escombros").First(p => p.GetComponent<Escombros>() != null).GetComponent<Escombros>()!;
        // Requests the body's removal, which the following step carries out; the null check
        // confirms it, so the body found after the knock must be a new one.
        slab.creador_rgb = LoosePiece.RemoveBody;
        x.Host.Step();
        Assert.Null(slab.Object.GetComponent<RigidBody>());
        slab.random = 1;
        Strike(x, slab.Object);
        Assert.True(slab.Loose);
        Assert.False(slab.Object.GetComponent<RigidBody>()!.IsKinematic);
        x.Host.RunSeconds(3f);
        // Counts both pieces: the small one loosened earlier and this slab.
        Assert.Equal(2, x.Controller.Fallen);
    }

    [Fact]
    public void The_12th_fallen_piece_shows_the_finish_once_and_its_button_hands_back_what_the_copy_was_made_for()
    {
        using var x = new Exercise();
        for (int i = 0; i < Cambio_tarea.PiecesDone; i++) x.Controller.PieceFell();
        x.Host.Step();
        Assert.False(x.Controller.fin!.ActiveSelf);
        x.Controller.PieceFell();
        x.Host.Step();
        Assert.True(x.Controller.fin.ActiveSelf);
        // The -1 keeps the finish from firing again: with the panel hidden by hand, three more
        // frames leave it hidden.
        Assert.Equal(-1, x.Controller.CienPorCiento_piedras);
        x.Controller.fin.Hide();
        x.Host.StepFrames(3);
        Assert.False(x.Controller.fin.ActiveSelf);

        // The panel was hidden above, so it is shown again before its exit button is pressed. The
        // 1 put in iSalir comes back at the end of the logged line.
        x.Controller.fin.Show();
        x.Controller.iSalir = 1;
        Assert.True(x.Host.PressButton(HandExerciseNames.ExitButton));
        x.Host.Step();
        Assert.Contains("AQUI ACABE REGADO 1", x.Host.LogLines);
        Assert.False(x.Copy.ActiveSelf);
    }

    /// <summary>A press on the piece; the tip flies there, knocks and comes back.</summary>
    private static void Strike(Exercise x, SceneObject piece)
    {
        var tip = x.Copy.FindDescendant("Punta")!.GetComponent<PosInicial>()!;
        x.Host.Input.Click(x.OnScreen(piece));
        // Waits until golpe is Returning and E is true, but no longer than 120 frames, so a missed
        // click shows up as a wrong knock count in the caller instead of a hang. The 20 frames
        // after it let the tip settle before the next strike.
        for (int i = 0; i < 120 && (tip.golpe != PosInicial.Returning || !tip.E); i++) x.Host.Step();
        x.Host.StepFrames(20);
    }
}
