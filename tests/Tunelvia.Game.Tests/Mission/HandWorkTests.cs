/*
 * Plays the hand work of the mine, watering and scaling, in a headless scene and checks flags,
 * windows, coins and log lines after each step. AtSpotWithHose and BarForm bring a level 2 host to
 * the point where the work can begin; the tests then press buttons and advance frames, because
 * clicks and keys take effect only as the scene runs. Most outcomes are read from the controller's
 * gallery state and from the static Response window. These statics belong to the latest host, so
 * each test builds its own and disposes of it at the end.
 */
using Tunelvia.Game.Content.Exercises;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Hud;
using Tunelvia.Game.Exercises;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>The watering and the scaling of level 2's galleries as the trainee meets them.</summary>
public sealed class HandWorkTests
{
    /// <summary>
    /// The item number of the hose, as Buy, Use and Count take it. The 10 coins given in
    /// AtSpotWithHose are an amount and have nothing to do with this number.
    /// </summary>
    private const int Hose = 10;

    /// <summary>Level 2 with a hose bought, the miner at the scaling spot of B and its message answered.</summary>
    private static GalleryHost AtSpotWithHose(char letter = 'B')
    {
        // The coins are set after the host exists, since iNewCoinCount is a view of the current
        // mission's purse, and before Buy, which spends from it. The message at the storage
        // entrance is answered before buying, and the walk into the gallery comes last so that its
        // message is the one left open for the test.
        var g = new GalleryHost(level: 2, cache: false);
        GameController.iNewCoinCount = GameController.iCoinCount = 10;
        g.Enter("StorageEntrance");
        g.Acknowledge();
        g.Buy(Hose);
        g.InGallery(letter, MineLayout.Depth.SpotCentre);
        return g;
    }

    /// <summary>
    /// The same hose is used twice at the same spot, and only the Enabled flag differs between the
    /// two uses. The first must leave the count at 1 and create no exercise copy; the second brings
    /// it to 0 and opens one.
    /// </summary>
    [Fact]
    public void The_hose_at_the_spot_of_a_gallery_not_enabled_stays_in_the_box_and_once_enabled_starts_the_watering()
    {
        using var g = AtSpotWithHose();
        var gc = g.Gc;
        Assert.Contains(g.Host.LogLines, l => l == "Desatar Message B");
        Assert.Equal(HandScaling.WaterFirst('B'), g.Mission.MessageText);
        Assert.Equal("Para realizar desatado necesita regar la zona B.", g.Mission.MessageText);
        g.Acknowledge();

        g.Use(Hose);
        Assert.Equal("Zona no habilitada", g.WindowTitle);
        Assert.Equal("Debe habilitar la zona para realizar el regado", Response.instance!.texDescripcion!.Text);
        Assert.Equal(1, g.Count(Hose));
        Assert.Null(gc.goRegado);
        g.Acknowledge();

        // Sets the state directly instead of playing the steps that enable a gallery, so that
        // nothing else changes between the refused use and the accepted one.
        gc.State['B'].Enabled = true;
        g.Use(Hose);
        Assert.True(gc.bB_watered);
        Assert.Equal(0, g.Count(Hose));
        Assert.True(gc.goRegado.IsShown());
        // While the copy is on screen it replaces the mission's view: player, joystick and main
        // camera are all hidden. The end of the test checks that the same three come back, without
        // which the trainee could not go on.
        Assert.False(gc.goPlayer!.ActiveSelf);
        Assert.False(gc.goJoystick!.ActiveSelf);
        Assert.False(gc.mainCamera!.ActiveSelf);
        // The avatar's miner in the copy: the man for avatar 1, the woman otherwise.
        bool man = GlobalVars.iAvatar == 1;
        Assert.Equal(man, gc.goRegado!.FindDescendant(HandExerciseNames.Man)!.ActiveSelf);
        Assert.Equal(!man, gc.goRegado.FindDescendant(HandExerciseNames.Woman)!.ActiveSelf);
        Assert.Contains("Regar en B", g.Host.LogLines);

        // The watering done: the copy's exit hands back the watering, not a scaling.
        var exercise = gc.goRegado.GetComponent<Cambio_tarea>()!;
        // The loop includes its upper bound, so TargetWashed is called TargetsDone + 1 times: a
        // bound of 3 would give four calls. The frame run afterwards lets the exercise react
        // before its exit button is pressed.
        for (int i = 0; i <= Cambio_tarea.TargetsDone; i++) exercise.TargetWashed();
        g.Host.Step();
        Assert.True(g.Host.PressButton(HandExerciseNames.ExitButton));
        g.Host.StepFrames(2);
        Assert.Contains("AQUI ACABE REGADO 0", g.Host.LogLines);
        Assert.Contains("Regado Completo", g.Host.LogLines);
        Assert.Null(gc.goRegado);
        // Watering and scaling share the Cambio_tarea exercise, so an exit that handed back the
        // wrong task would show here as a gallery already scaled.
        Assert.False(gc.bB_Desatada);
        Assert.True(gc.goPlayer.ActiveSelf && gc.goJoystick.ActiveSelf && gc.mainCamera.ActiveSelf);
        Assert.True(gc.btnShowGalleryHigh!.ActiveSelf);
    }

    [Fact]
    public void The_hose_in_gallery_A_answers_that_it_has_no_use_there_and_nothing_is_used_up()
    {
        // The helper leaves the message of B open; it has to be answered before the miner is moved
        // to A, whose own message is then answered too.
        using var g = AtSpotWithHose();
        g.Acknowledge();
        var gc = g.Gc;
        g.InGallery('A', 9f);
        g.Acknowledge();
        // Enabling A and checking that the miner counts as being on a scaling zone rules out the
        // two other refusals, a zone not enabled and a hose used away from a spot. What remains to
        // explain the answer is the gallery itself.
        gc.State['A'].Enabled = true;
        Assert.True(GameController.bPlayer_OnDesatadoZone);
        g.Use(Hose);
        Assert.Equal(MissionGalleries.MsgCannotUse, g.Mission.MessageText);
        Assert.Equal(1, g.Count(Hose));
        Assert.False(gc.bA_watered);
        Assert.True(gc.goPlayer!.ActiveSelf);
        Assert.True(gc.goJoystick!.ActiveSelf);
    }

    public static TheoryData<char, bool, bool, Maquina.TipoVehiculo, string?, string?, bool> Arrivals => new()
    {
        { 'E', false, false, Maquina.TipoVehiculo.Scaler, "Regar Zona", "Debe realizar el regado de la Zona E", true },
        { 'E', true, false, Maquina.TipoVehiculo.Scaler, "Realizar Desatado", "Se va a realizar el desatado en la Zona E", false },
        { 'E', true, true, Maquina.TipoVehiculo.Scaler, null, null, true },
        { 'G', true, false, Maquina.TipoVehiculo.Shotcrete, "Maquina Incorrecta", "Debe utilizar el Scaler en la Zona G", true },
        { 'K', true, false, Maquina.TipoVehiculo.Scaler, "Realizar Desatado", "Se va a realizar el desatado en la Zona K", false },
        { 'I', true, false, Maquina.TipoVehiculo.Scaler, "Maquina Incorrecta", "Debe utilizar el Shotcrete en la Zona I", true },
        { 'J', true, false, Maquina.TipoVehiculo.Shotcrete, "Realizar Shotcrete", "Se va a realizar el shotcrete en la Zona J", false },
        { 'B', true, false, Maquina.TipoVehiculo.Scaler, null, null, true },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_machine_at_a_scaling_spot_starts_its_work_only_in_a_watered_gallery_with_the_right_machine(
        char letter, bool watered, bool done, Maquina.TipoVehiculo kind, string? title, string? text, bool stillMoves)
    {
        using var m = new MissionHost(level: 3, closeBriefing: true);
        var gc = m.Gc;
        gc.State[letter].Watered = watered;
        gc.State[letter].Scaled = done;
        // CanMove starts true, so a false at the end can only come from the arrival. The machine
        // is a bare object handed straight to MachineArrived, with no driving or collider
        // involved.
        var machine = new SceneObject("Maquina").AddComponent<Maquina>(x => { x.Vehiculo = kind; x.CanMove = true; });
        Desatar.MachineArrived(gc, letter, machine);
        var window = Response.instance!;
        Assert.Equal(title != null, window.IsOpen);
        if (title != null)
        {
            Assert.Equal(title, window.texTitulo!.Text);
            Assert.Equal(text, window.texDescripcion!.Text);
        }
        Assert.Equal(stillMoves, machine.CanMove);
    }

    /// <summary>
    /// Four labels can be ordered in 4 x 3 x 2 x 1 = 24 ways, and the test wants to see them all.
    /// With an even shuffle, 800 draws miss a given order with a chance of (23/24)^800, about 2 in
    /// 10^15, so a failure points to the shuffle and not to bad luck.
    /// </summary>
    [Fact]
    public void The_options_come_in_every_order_each_label_once_and_only_the_right_one_named_1()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        var gc = m.Gc;
        var panel = gc.pnlOpcionesDesatar!;
        var orders = new HashSet<string>();
        for (int draw = 0; draw < 800; draw++)
        {
            gc.SetRandomOptions();
            var labels = panel.Children.Select(b => b.GetChild(0).GetComponent<UiText>()!.Text).ToList();
            // Both lists are sorted before comparing, so this checks that no label is lost or
            // doubled whatever the order drawn.
            Assert.Equal(MissionScaling.BarOptions.Select(o => o.sOption).Order(), labels.Order());
            // The answer is carried by the button's name, not by its place or label: the tests
            // below press "1" for the right position and "0" for a wrong one. A name left over
            // from an earlier draw would make two right answers or none.
            var right = Assert.Single(panel.Children, b => b.Name == "1");
            Assert.Equal("45° 10'", right.GetChild(0).GetComponent<UiText>()!.Text);
            Assert.All(panel.Children.Where(b => b != right), b => Assert.Equal("0", b.Name));
            orders.Add(string.Join("|", labels));
        }
        Assert.Equal(24, orders.Count);
        Assert.Contains("1 - 45° 10'", m.Host.LogLines);
        Assert.Contains("0 - 30° 8'", m.Host.LogLines);
    }

    /// <summary>Level 2, B watered, its bar picked up and the form up.</summary>
    private static GalleryHost BarForm()
    {
        // Watered is set and the bar shown by hand, then a frame runs before the pointer press
        // that picks the bar up. The press records B in cGaleria_Desatar, which the scaling later
        // uses, swaps the loose bar for the carried one and opens the options form.
        var g = new GalleryHost(level: 2, cache: false);
        var gc = g.Gc;
        gc.State['B'].Watered = true;
        gc.goColliderBarB!.Show();
        g.Host.Step();
        gc.goColliderBarB.GetComponent<BarretillaSuelta>()!.OnPointerDown(new PointerInfo());
        g.Host.Step();
        Assert.Equal('B', gc.cGaleria_Desatar);
        Assert.True(gc.BarillaB!.ActiveSelf);
        Assert.False(gc.goColliderBarB.ActiveSelf);
        Assert.True(gc.pnlOpcionesDesatar!.ActiveInHierarchy);
        return g;
    }

    /// <summary>
    /// The key press is only queued for input; the frame that follows is what lets the scene read
    /// it, so each call stands for one tap.
    /// </summary>
    private static void Tap(GalleryHost g)
    {
        g.Host.Input.PressKey(Key.Space);
        g.Host.Step();
    }

    /// <summary>
    /// Follows the whole bar scaling: choose the position, start the taps, strike six times. The
    /// two rewards are measured apart, 20 on starting the taps and 15 on completion, by reading the
    /// coins again before each.
    /// </summary>
    [Fact]
    public void The_right_position_pays_20_and_six_completed_strikes_scale_the_gallery_of_the_bar_picked_five_do_not()
    {
        using var g = BarForm();
        var gc = g.Gc;
        Assert.True(g.Host.PressButton("1"));
        g.Host.Step();
        Assert.True(gc.bDesatando);
        Assert.True(gc.goAnimDesatado1!.ActiveSelf);
        Assert.False(gc.goPlayer!.ActiveSelf);
        Assert.True(gc.staticCamera!.ActiveSelf);
        Assert.Equal(MineLayout.BarCameraB.Position, gc.staticCamera.LocalPosition);
        // Time for the first animation to reach the point where the button that starts the taps
        // can be pressed. The coins are read after this wait, so the 20 is tied to that button.
        g.Host.RunSeconds(1.5f);
        int coins = GameController.iNewCoinCount;
        Assert.True(g.Host.PressButton(ScalingForm.StartTapsButton));
        g.Host.Step();
        Assert.Equal(coins + 20, GameController.iNewCoinCount);
        g.Host.RunSeconds(0.8f);
        // The trainee walked on to D's spot meanwhile: B, whose bar it is, is the one scaled.
        gc.cGaleriaActual = 'D';

        var touch = TouchScreen.instance!;
        // Each round taps twice but may add only one to contador: after round 3 six taps were made
        // and it stands at 3. The 0.8 seconds let the strike finish, otherwise the next round's
        // first tap would be ignored as well.
        for (int i = 1; i <= 5; i++)
        {
            Tap(g);
            // A tap while the bar strikes is not counted.
            Tap(g);
            Assert.Equal(i, touch.contador);
            g.Host.RunSeconds(0.8f);
        }
        // Ten taps have been made by now but only five counted, so a scaling that counted raw taps
        // would already be finished here.
        Assert.False(gc.bB_Desatada);
        Assert.True(gc.bDesatando);

        coins = GameController.iNewCoinCount;
        Tap(g);
        g.Host.RunSeconds(0.8f);
        Assert.True(gc.bB_Desatada);
        Assert.False(gc.bD_Desatada);
        Assert.False(gc.bDesatando);
        Assert.Equal(coins + 15, GameController.iNewCoinCount);
        Assert.Equal(HandScaling.TapScalingDone, g.Mission.MessageText);
        Assert.Equal("Desatado Completo ", g.WindowTitle);
        Assert.Equal("Se Desato la Zona B", Response.instance!.texDescripcion!.Text);
        Assert.True(gc.goPlayer.ActiveSelf && gc.mainCamera!.ActiveSelf && gc.goJoystick!.ActiveSelf);
        Assert.False(gc.staticCamera.ActiveSelf);
    }

    /// <summary>
    /// The position chosen is wrong, so the attempt ends in death reason 4 with its own message.
    /// The second wait is as long as the first, which gives a leftover timer or animation the time
    /// to kill again if it were still running after the restart.
    /// </summary>
    [Fact]
    public void A_wrong_position_kills_once_for_the_attempt_and_not_again_after_the_restart()
    {
        using var g = BarForm();
        var gc = g.Gc;
        Assert.True(g.Host.PressButton("0"));
        g.Host.RunSeconds(4f);
        Assert.True(gc.bPlayer_Dead);
        Assert.Equal(4, GlobalVars.iDeathReason);
        Assert.Equal("¡Modo de desatado incorrecto!", g.Mission.MessageText);
        Assert.False(gc.bDesatando);
        Assert.False(gc.goAnimDesatado2!.ActiveSelf);
        g.Acknowledge();
        g.Host.Step();
        Assert.Equal(1, GlobalVars.iVidasPerdidas);
        g.Host.RunSeconds(4f);
        Assert.Equal(1, GlobalVars.iVidasPerdidas);
        Assert.False(gc.bPlayer_Dead);
    }

    [Theory]
    [InlineData('B', "Se Desato la Zona B")]
    [InlineData('K', "Se Desato la Zona K")]
    [InlineData('I', "Se Desato la Zona I, proceda a realizar el shotcrete")]
    [InlineData('J', "Se Desato la Zona J,  proceda a realizar el shotcrete")]
    public void A_scaled_gallery_is_told_in_the_window_whose_ok_checks_the_mission(char letter, string text)
    {
        using var m = new MissionHost(level: 3, closeBriefing: true);
        var gc = m.Gc;
        // CheckGaleriaDesatada takes no argument and, with no bar picked up here, works on the
        // gallery the miner is in.
        gc.cGaleriaActual = letter;
        gc.CheckGaleriaDesatada();
        Assert.True(gc.State[letter].Scaled);
        var window = Response.instance!;
        Assert.Equal("Desatado Completo ", window.texTitulo!.Text);
        Assert.Equal(text, window.texDescripcion!.Text);
        Assert.Equal(Response.TipoRespuesta.CheckMission, window.tempRespuesta);
    }

    [Fact]
    public void The_proceed_message_in_a_watered_low_gallery_starts_one_scaling_copy_whose_exit_scales_it()
    {
        using var g = new GalleryHost(level: 2, cache: false);
        var gc = g.Gc;
        g.InGallery('D', MineLayout.Depth.SpotCentre);
        // The arrival message is answered while D is still dry and only then is D marked watered,
        // so the direct calls below are what starts the scaling. The call is made twice on
        // purpose: the second must not add another copy.
        g.Acknowledge();
        gc.State['D'].Watered = true;
        gc.Scaling.AfterProceedMessage();
        gc.Scaling.AfterProceedMessage();
        g.Host.Step();
        // Copies are looked for among the active roots of all loaded scenes and matched by the
        // start of their name, so a suffix on a copy's name does not hide it.
        var copies = g.Host.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).Where(r => r.Name.StartsWith(HandExerciseBuilder.Name, StringComparison.Ordinal) && r.ActiveSelf).ToList();
        var copy = Assert.Single(copies);
        // iSalir tells the exit which task to hand back; the visible tool must agree with it, the
        // bar out and the hose hidden.
        Assert.Equal(HandExercise.Scaling, copy.GetComponent<Cambio_tarea>()!.iSalir);
        Assert.True(copy.FindDescendant("Barreta")!.ActiveSelf);
        Assert.False(copy.FindDescendant("Manguera")!.ActiveSelf);
        Assert.False(gc.goPlayer!.ActiveSelf);

        for (int i = 0; i <= Cambio_tarea.PiecesDone; i++) copy.GetComponent<Cambio_tarea>()!.PieceFell();
        g.Host.Step();
        Assert.True(g.Host.PressButton(HandExerciseNames.ExitButton));
        g.Host.StepFrames(2);
        Assert.True(gc.bD_Desatada);
        Assert.True(gc.goPlayer.ActiveSelf && gc.goJoystick!.ActiveSelf && gc.mainCamera!.ActiveSelf);
        g.Acknowledge();
        // Scaled: no second copy.
        gc.Scaling.AfterProceedMessage();
        g.Host.Step();
        Assert.False(copy.ActiveSelf);
        Assert.DoesNotContain(g.Host.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots), r => r.Name.StartsWith(HandExerciseBuilder.Name, StringComparison.Ordinal) && r.ActiveSelf);
    }

    /// <summary>
    /// Removes the tap counter before the position is chosen. The missing counter is met over two
    /// seconds of frames, yet the log line must appear once, and the scaling stays open instead of
    /// ending or throwing.
    /// </summary>
    [Fact]
    public void Without_a_tap_counter_the_bar_scaling_says_so_once_and_the_frames_go_on()
    {
        using var g = BarForm();
        var gc = g.Gc;
        g.Host.Engine.DestroyNow(TouchScreen.instance!.Object);
        Assert.True(g.Host.PressButton("1"));
        g.Host.RunSeconds(2f);
        Assert.True(gc.bDesatando);
        Assert.Single(g.Host.LogLines, l => l == HandScaling.NoTapCounter);
    }

    /// <summary>
    /// Answers the message one frame after it is requested, ahead of its delayed show, then waits a
    /// full second, longer than the 0.5 delay. A show that still fired would reopen the panel and
    /// pause the game with nothing left to answer.
    /// </summary>
    [Fact]
    public void A_one_button_message_answered_before_its_delayed_show_stays_closed()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        var gc = m.Gc;
        gc.ShowMessage_Improved("Proceda a realizar el desatado.", 1, 0.5f, 1, "Entendido", "", UiNames.GotIt, "");
        m.Host.Step();
        Assert.True(m.Host.PressButton(UiNames.GotIt));
        m.Host.RunSeconds(1f);
        Assert.False(gc.Messages._pnlMessage!.ActiveSelf);
        Assert.False(gc.bGame_Paused);
    }

    [Fact]
    public void At_the_spot_of_a_watered_b_the_bar_lies_ready_and_the_height_button_shows()
    {
        using var g = new GalleryHost(level: 2, cache: false);
        var gc = g.Gc;
        // Watered is set before the miner arrives because the arrival decides what the spot
        // offers: here the bar to pick up, with bPlayer_OnDesatadoZone left false.
        gc.State['B'].Watered = true;
        g.InGallery('B', MineLayout.Depth.SpotCentre);
        Assert.True(gc.goColliderBarB!.ActiveSelf);
        Assert.True(gc.btnShowGalleryHigh!.ActiveSelf);
        Assert.False(GameController.bPlayer_OnDesatadoZone);
    }
}
