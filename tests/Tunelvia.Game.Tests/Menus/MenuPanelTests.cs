/*
 * Plays the menus after the login: the walk to the mine, the level list, the equipment, the story
 * and the camera fade. The helpers build on one another, from OnTheMap through WalkToTheMine and
 * AtTheEquipment to AtTheDecision, and those that return an IntroRun leave it to the test to
 * dispose. Game time advances only as the host is stepped, so RunSeconds places a check at a
 * chosen moment, while the seconds given to Until are upper limits. GlobalVars carries the phase,
 * the unlocked levels and the chosen level between panels. The fade test needs none of this and
 * builds a small scene of its own.
 */
using System.Numerics;
using Tunelvia.Game.Content.Intro.Panels;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Menus;

public sealed class MenuPanelTests
{
    /// <summary>A player who has an avatar: the login leads straight to the map.</summary>
    private static IntroRun OnTheMap(int avatar = 2, Action? before = null)
    {
        // The save is written before the caller's action runs, so that action can build on it or
        // replace it.
        var run = new IntroRun(() =>
        {
            Tunelvia.Game.Flow.Game.current = new Tunelvia.Game.Flow.Game { Nombre = "maria" };
            SaveLoad.Save();
            before?.Invoke();
        });
        // The avatar must not be 0 here, or the login would lead to the avatar panel and the wait
        // below would run out.
        run.AddPlayer("maria", avatar);
        run.Start();
        run.Press("btnContinuar");
        run.Until(() => run.Shown("pnlSeleccionEscenario"), "the scenario panel");
        return run;
    }

    /// <summary>
    /// iPhase turns 1 when the miner arrives, and the list follows a moment later, hence two waits.
    /// A test that wants other levels unlocked sets iNivel1 before calling this.
    /// </summary>
    private static void WalkToTheMine(IntroRun run)
    {
        run.Press("btnSocavon");
        run.Until(() => GlobalVars.iPhase == 1, "the arrival", 30f);
        run.Until(() => run.Shown("Tarjeta"), "the level list", 3f);
    }

    [Fact]
    public void The_mine_button_walks_the_miner_to_the_entrance_once_even_when_pressed_again()
    {
        using var run = OnTheMap();
        var miner = run.Scenario.goMinero!;
        Assert.Equal(_02_SeleccionEscenarios.Inicio, miner.LocalPosition);
        Assert.Equal(0, GlobalVars.iPhase);
        run.Press("btnSocavon");
        var walker = miner.GetComponent<scMoverMineros>()!;
        Assert.True(walker.MinaSub);
        // Long enough for the miner to have passed at least one point of the route, so that a
        // restart would be visible in pos.
        run.Host.RunSeconds(1.5f);
        int pos = walker.pos;
        var where = miner.LocalPosition;
        Assert.True(pos > 0);
        run.Press("btnSocavon");
        run.Host.Step();
        // A restarted walk would send pos back and the miner towards the start. One frame of
        // normal walking stays well under the 40 units allowed.
        Assert.True(walker.pos >= pos);
        Assert.True(Vector3.Distance(miner.LocalPosition, where) < 40f, "the walk restarted");

        run.Until(() => GlobalVars.iPhase == 1, "the arrival", 30f);
        Assert.False(walker.MinaSub);
        // Depth is left out of the distance, and arriving means coming within Reach of the
        // entrance, not standing exactly on it.
        Assert.True(Vector2.Distance(new Vector2(miner.Position.X, miner.Position.Y), ChoicePanels.Entrada) <= scMoverMineros.Reach);
        // The list must not appear in the same instant as the arrival, but has to be there 0.6
        // seconds later.
        Assert.False(run.Shown("Tarjeta"));
        run.Host.RunSeconds(0.6f);
        Assert.True(run.Shown("Tarjeta"));

        // Closed, then the mine button opens the list at once, without walking.
        run.Press("btnCerrar");
        run.Until(() => !run.Shown("Tarjeta"), "the list to close", 2f);
        run.Press("btnSocavon");
        // Two frames are far too few for a walk, so the list can only have opened directly.
        run.Host.StepFrames(2);
        Assert.True(run.Shown("Tarjeta"));
        Assert.False(walker.MinaSub);
    }

    /// <summary>
    /// iNivel1 works as the highest level unlocked, except that level one is open even at 0: 2 adds
    /// level two, and 3 opens all three.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void The_level_list_opens_the_levels_unlocked(int niveluno, bool two, bool three)
    {
        using var run = OnTheMap();
        // Set before the walk, because the buttons are judged as soon as the list appears.
        GlobalVars.iNivel1 = niveluno;
        WalkToTheMine(run);
        Assert.True(run.Scenario.btnNivel1!.Interactable);
        Assert.Equal(two, run.Scenario.btnNivel2!.Interactable);
        Assert.Equal(three, run.Scenario.btnNivel3!.Interactable);
        Assert.True(run.Host.LogContains(niveluno + " - 0"));
        // PressButton reports whether the press was accepted, so a locked level has to answer
        // false here.
        Assert.Equal(three, run.Host.PressButton("btnNivel3"));
    }

    [Fact]
    public void Level_two_skips_the_equipment_and_the_story_and_the_mine_loads_at_that_level()
    {
        using var run = OnTheMap();
        GlobalVars.iNivel1 = 2;
        WalkToTheMine(run);
        run.Press("btnNivel2");
        run.Until(() => run.Shown("pnlPrecarga"), "the pre-load panel", 3f);
        Assert.Equal(2, GlobalVars.iLevel);
        Assert.False(run.Shown("pnlSeleccionEpps"));
        Assert.False(run.Shown("pnlCuentos"));
        // Nothing more is pressed: the pre-load panel brings up the mine by itself.
        run.Until(() => run.Host.Engine.Scenes.ActiveName == "_01_MinaSubterranea", "the mine", 10f);
    }

    [Theory]
    [InlineData("btnComunidad", "«Comunidad» no está disponible en esta versión del juego.")]
    [InlineData("btnPlanta", "«Planta» no está disponible en esta versión del juego.")]
    public void A_scenario_this_version_does_not_have_shows_its_lock_and_says_so_for_a_moment(string button, string notice)
    {
        using var run = OnTheMap();
        run.Until(() => !run.Covering, "the overlay to clear");
        var scenario = run.Scenario;
        Assert.NotNull(run.Obj(button).FindChild("imgCandado"));
        // The normal hint is kept, to show later that the notice gave the same text back.
        var hint = scenario.txtIndicacion!.Text;
        Assert.Contains("su minera", hint);
        run.Press(button);
        run.Host.Step();
        Assert.Equal(notice, scenario.txtIndicacion.Text);
        // A phase still at 0 means that the press did not count as reaching the mine.
        Assert.Equal(0, Tunelvia.Game.Flow.GlobalVars.iPhase);
        // The notice lasts AvisoSegundos; the extra 0.2 seconds keep the check clear of the exact
        // frame in which it ends.
        run.Host.RunSeconds(_02_SeleccionEscenarios.AvisoSegundos + 0.2f);
        Assert.Equal(hint, scenario.txtIndicacion.Text);
    }

    /// <summary>
    /// Goes in through level one, the level that leads to the equipment. The overlay must have
    /// cleared before returning, so that the drags that follow reach the items.
    /// </summary>
    private static IntroRun AtTheEquipment(int avatar = 2)
    {
        var run = OnTheMap(avatar);
        WalkToTheMine(run);
        run.Press("btnNivel1");
        run.Until(() => run.Shown("pnlSeleccionEpps"), "the equipment panel", 3f);
        run.Until(() => !run.Covering, "the overlay to clear");
        return run;
    }

    [Fact]
    public void The_wrong_item_and_an_item_dropped_beside_the_miner_spring_back()
    {
        using var run = AtTheEquipment(avatar: 1);
        var epp = run.Epp;
        Assert.True(epp.goMineroHombre!.ActiveInHierarchy);
        Assert.False(epp.goMineroMujer!.ActiveInHierarchy);
        var sandals = epp.goEppActivo!.FindChild("Activos/12")!;
        var home = sandals.LocalPosition;
        // Item 12 is not among the eleven that dress the miner, so it is refused even when dropped
        // on him.
        run.DragItemOntoMiner(12);
        Assert.True(sandals.ActiveSelf);
        Assert.Equal(home, sandals.LocalPosition);
        Assert.Empty(epp.ListEppSeleccionados);

        var helmet = epp.goEppActivo.FindChild("Activos/1")!;
        run.DragItem("1", new Vector2(-100, -400));
        // Held, it was drawn over the other items: it went to the end of the board.
        Assert.Equal(helmet.Parent!.ChildCount - 1, helmet.SiblingIndex);
        Assert.True(helmet.ActiveSelf);
        Assert.Equal(EppPanel.ItemCentre(1), new Vector2(helmet.LocalPosition.X, helmet.LocalPosition.Y));
        Assert.Empty(epp.ListEppSeleccionados);

        // Boots belong on the feet: dropped on the head they spring back too.
        run.DragItem("7", EppPanel.ZoneCentre("Cabeza"));
        Assert.Empty(epp.ListEppSeleccionados);

        run.DragItemOntoMiner(1);
        // An accepted item changes three places at once: it leaves the board, appears on the
        // miner, and its picture under Inactivos turns translucent.
        Assert.Equal(new[] { "1" }, epp.ListEppSeleccionados);
        Assert.False(helmet.ActiveSelf);
        Assert.True(epp.goMinero!.FindChild("Epp/1")!.ActiveSelf);
        Assert.Equal(_03_SeleccionEpps.Translucido, epp.goEppActivo.FindChild("Inactivos/1")!.GetComponent<UiImage>()!.Color);
        // Inserting a code that is already worn answers false and leaves the list at one entry, so
        // a repeated item cannot count towards the eleven.
        Assert.False(epp.fInsertarEpp("1"));
        Assert.Single(epp.ListEppSeleccionados);
    }

    [Fact]
    public void The_caption_shows_while_an_item_is_held()
    {
        using var run = AtTheEquipment();
        var caption = run.Obj("txtMensaje").GetComponent<UiText>()!;
        var ui = run.Host.Engine.GetSystem<UiSystem>();
        // Item positions are in canvas units while the pointer works in screen units, so the point
        // is converted first.
        var from = ui.CanvasToScreen(EppPanel.ItemCentre(10));
        run.Host.Input.PointerDown(from);
        run.Host.Step();
        run.Host.Input.MovePointer(from + new Vector2(40, -30));
        run.Host.Step();
        // Codes start at 1 and the array at 0, so item 10 is Items[9].
        Assert.Equal(EppPanel.Items[9].Mensaje, caption.Text);
        run.Host.Input.PointerUp();
        run.Host.Step();
        Assert.Equal("", caption.Text);
    }

    [Fact]
    public void Eleven_items_in_any_order_dress_the_miner_and_the_story_follows_after_the_music_fades()
    {
        using var run = AtTheEquipment();
        var epp = run.Epp;
        var music = epp.asAudioFondo!;
        // Ten of the eleven codes, out of order and without 6. The confirmation must stay away
        // after each of them, and only the last item may bring it.
        foreach (var code in new[] { 7, 3, 11, 1, 9, 5, 2, 10, 4, 8 })
        {
            run.DragItemOntoMiner(code);
            Assert.False(run.Shown("pnlConfirmacionEpp"));
        }
        Assert.Equal(10, epp.ListEppSeleccionados.Count);
        run.DragItemOntoMiner(6);
        Assert.True(epp.fCompararLista());
        Assert.All(Enumerable.Range(1, 11), i => Assert.True(epp.goMinero!.FindChild("Epp/" + i)!.ActiveSelf));
        // Places the confirmation about half a second after the last item: not there after 0.45
        // seconds, there after 0.55.
        run.Host.RunSeconds(0.45f);
        Assert.False(run.Shown("pnlConfirmacionEpp"));
        run.Host.RunSeconds(0.1f);
        Assert.True(run.Shown("pnlConfirmacionEpp"));
        run.Until(() => epp.bFinPanel, "the message to finish appearing", 3f);
        // The music starts to fade only when the message has finished appearing. It is still near
        // full volume at that point, about half way down half a second later, and silent once the
        // story is shown.
        Assert.InRange(music.Volume, 0.9f, 1f);
        run.Host.RunSeconds(0.5f);
        Assert.InRange(music.Volume, 0.3f, 0.7f);
        run.Until(() => run.Shown("pnlCuentos"), "the story", 3f);
        Assert.Equal(0f, music.Volume);
        Assert.False(run.Shown("pnlSeleccionEpps"));
    }

    [Theory]
    [InlineData(31)]
    [InlineData(12)]
    public void The_story_follows_the_dressed_miner_also_when_frames_are_slow(int fps)
    {
        using var run = AtTheEquipment();
        // Set after the equipment panel is reached, so only the dressing and the change to the
        // story run slowly: about 0.03 seconds a frame at 31 and 0.08 at 12. A step that waits for
        // one exact moment could be jumped over at such lengths.
        run.Host.FrameTime = 1f / fps;
        for (int code = 1; code <= 11; code++) run.DragItemOntoMiner(code);
        run.Until(() => run.Shown("pnlCuentos"), "the story", 6f);
        Assert.False(run.Shown("pnlSeleccionEpps"));
    }

    [Fact]
    public void Back_from_the_equipment_leaves_the_miner_at_the_entrance()
    {
        using var run = AtTheEquipment();
        // Remembered before leaving, since going back must neither return the miner to the start
        // nor clear the phase. With the phase still 1, the mine button opens the list without a
        // walk.
        var at = run.Scenario.goMinero!.LocalPosition;
        run.Press("btnAtras");
        run.Until(() => run.Shown("pnlSeleccionEscenario"), "the scenario panel", 3f);
        Assert.Equal(at, run.Scenario.goMinero!.LocalPosition);
        Assert.Equal(1, GlobalVars.iPhase);
        run.Until(() => !run.Covering, "the overlay to clear");
        run.Press("btnSocavon");
        run.Host.StepFrames(2);
        Assert.True(run.Shown("Tarjeta"));
    }

    /// <summary>
    /// Dresses the miner with all eleven items and lets the first part of the story run to its
    /// question. It also checks the pictures on the way: the main one at first, the first of the
    /// part after about four seconds, and the last one behind the decision.
    /// </summary>
    private static IntroRun AtTheDecision()
    {
        var run = AtTheEquipment();
        foreach (var code in Enumerable.Range(1, 11)) run.DragItemOntoMiner(code);
        Assert.Equal(11, run.Epp.ListEppSeleccionados.Count);
        run.Until(() => run.Shown("pnlCuentos"), "the story", 5f);
        var story = run.Story;
        Assert.Same(story.sImagenPrincipal_hombre, story.imgFondoCuento!.Sprite);
        Assert.True(story.asMusicaAlegre!.IsPlaying);
        run.Host.RunSeconds(4.1f);
        Assert.Same(story.listImagenesCuentoParte1[0], story.imgFondoCuento.Sprite);
        Assert.False(string.IsNullOrEmpty(story.txtCuento!.Text));
        run.Until(() => run.Shown("pnlDecision"), "the decision", 20f);
        Assert.Same(story.listImagenesCuentoParte1[^1], story.imgFondoCuento.Sprite);
        return run;
    }

    [Fact]
    public void Accepting_turns_the_music_sad_and_always_returns_to_the_login()
    {
        using var run = AtTheDecision();
        var story = run.Story;
        run.Press("btnAceptar");
        run.Until(() => story.asMusicaTriste!.IsPlaying, "the sad music", 3f);
        Assert.False(story.asMusicaAlegre!.Owner.ActiveSelf);
        Assert.Same(story.listImagenesCuentoParteAceptar[0], story.imgFondoCuento!.Sprite);
        // Six pictures of 5.5 seconds each and one second more, 34 in all, which lands on the
        // seventh picture, index 6.
        run.Host.RunSeconds(5.5f * 6 + 1f);
        Assert.Same(story.listImagenesCuentoParteAceptar[6], story.imgFondoCuento.Sprite);
        Assert.True(run.Shown("pnlCuentos"));
        run.Until(() => run.Shown("pnlInicioSesion"), "the login panel", 8f);
        Assert.False(run.Shown("pnlCuentos"));
        Assert.False(run.Shown("pnlPrecarga"));
        Assert.Equal(1f, run.Login.asFondo!.Volume);
        // Gives a mine that was loading by mistake time to appear; the introduction must still be
        // the active scene afterwards.
        run.Host.RunSeconds(4f);
        Assert.Equal("_00_Intro_V2", run.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Refusing_plays_the_refuse_branch_and_reaches_the_preload_panel()
    {
        using var run = AtTheDecision();
        var story = run.Story;
        run.Press("btnRechazar");
        run.Until(() => story.imgFondoCuento!.Sprite == story.listImagenesCuentoParteRechazar[0], "the refuse branch", 3f);
        Assert.True(story.asMusicaAlegre!.IsPlaying);
        // Enter moves the story on to its next picture at once; the timer goes on from there.
        run.Host.Input.PressKey(Key.Enter);
        run.Host.StepFrames(2);
        Assert.Same(story.listImagenesCuentoParteRechazar[1], story.imgFondoCuento!.Sprite);
        // The limit grows with the number of pictures, at 5.5 seconds each plus 3 to spare, so
        // adding pictures to the branch does not break the wait.
        run.Until(() => run.Shown("pnlPrecarga"), "the pre-load panel", 5.5f * story.listImagenesCuentoParteRechazar.Count + 3f);
        Assert.False(run.Shown("pnlCuentos"));
        Assert.Equal(1, GlobalVars.iLevel);
    }

    /// <summary>
    /// The fade in stops after one second whatever fadeTime is; fadeTime only sets how fast the
    /// opacity falls. With 2 it loses 0.05 per tenth of a second and stops at 0.5, with 1 it loses
    /// 0.1 and gets to 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(1f, 0f)]
    public void The_fade_in_lasts_one_second_and_ends_at_its_opacity(float fadeTime, float lastAlpha)
    {
        using var host = new HeadlessHost();
        scFadeCamara fade = null!;
        host.AddScene("Fundido", _ =>
        {
            var cam = new SceneObject("Camara");
            cam.AddComponent<Camera>(c => c.IsMain = true);
            fade = cam.AddComponent<scFadeCamara>(f => f.fadeTime = fadeTime);
        });
        host.LoadScene("Fundido");
        host.Step(0.1f);
        Assert.True(fade.isFading);
        Assert.True(fade.material!.Visible);
        Assert.Equal(1f - 0.1f / fadeTime, fade.material.Color.A, 3);
        // Together with the first step this makes 0.9 seconds, the last moment at which the fade
        // is still running: the opacity is 0.55 for a fadeTime of 2 and 0.1 for 1.
        host.StepFrames(8, 0.1f);
        Assert.True(fade.isFading);
        Assert.Equal(1f - 0.9f / fadeTime, fade.material.Color.A, 3);
        host.Step(0.1f);
        Assert.False(fade.isFading);
        // The picture is hidden at the end even when its opacity stopped at 0.5, so the scene is
        // not left dimmed.
        Assert.False(fade.material.Visible);
        Assert.Equal(lastAlpha, fade.material.Color.A, 3);

        fade.fFadeOut();
        // getFadeOut tells that the fade out has finished, not that it was asked for, so it is
        // false right after the call and true ten steps of 0.1 seconds later.
        Assert.False(fade.getFadeOut());
        host.StepFrames(10, 0.1f);
        Assert.True(fade.getFadeOut());
        Assert.Equal(1f, fade.material.Color.A, 3);
        Assert.False(fade.material.Visible);
    }
}
