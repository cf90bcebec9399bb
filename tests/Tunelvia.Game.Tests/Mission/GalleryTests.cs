/*
 * Plays the mine's side galleries through GalleryHost and checks what each action does to the
 * mission state, the coins, the tool box and the messages. A usual path enters a volume,
 * acknowledges the window it raises, buys or uses a tool, and reads the flags and texts left
 * behind. Windows have to be acknowledged before the next step, and frames must run after a change
 * before its result is read. Coins and the unsafe-zone marks are static members of GameController,
 * so tests that need money set it after building their host. The last class covers the height
 * view, where the cameras change over and back on a timer.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

public sealed class GalleryTests
{
    /// <summary>Level 1 as a trainee plays it, from the mine's mouth to the block of gallery F, the coins checked at every step.</summary>
    [Fact]
    public void Level_one_from_the_mouth_to_the_block_of_F()
    {
        // This test needs the bundles in the cache, which is the host's default, because lit and
        // ventilated versions replace the galleries further on.
        using var g = new GalleryHost(level: 1);
        var gc = g.Gc;
        Assert.Equal(0, g.Coins);

        g.Enter("Entrance_Main");
        g.Enter("Main_Gallery");
        Assert.Equal(MissionGalleries.MsgMainGalleryGas, g.Mission.MessageText);
        g.Acknowledge();
        Assert.Equal(GameController.TiposPosiciones.Principal, gc.TPosicionActual);

        // The sensor in the unventilated main gallery: bad air, and 10 coins the first time only.
        Assert.True(g.Host.PressButton("btnCheckSensor"));
        g.Host.Step();
        Assert.Equal(10, g.Coins);
        Assert.Equal(MissionGas.BadAir, gc.txtO2!.Color);
        // The second press must leave the total at 10, since the reward for the main gallery's
        // reading is paid once.
        Assert.True(g.Host.PressButton("btnCheckSensor"));
        Assert.Equal(10, g.Coins);

        // The fans at the electrical boards.
        g.Enter("ZonaTableros");
        Assert.Equal("Active los ventiladores", g.WindowTitle);
        g.Acknowledge();
        Assert.True(g.Host.PressButton(Content.Mine.Dialogs.DialogWindows.ContextButton));
        g.Host.Step();
        Assert.True(gc.bMainGalery_enable);
        // Switching on the fans adds 10 to the 10 from the sensor.
        Assert.Equal(20, g.Coins);
        Assert.Equal(MissionGas.MsgMainGalleryVentilated, g.Mission.MessageText);
        g.Acknowledge();

        // A logo piece on the way: a hundred coins and its piece in the puzzle.
        var piece = MineLayout.LogoPieces[0];
        // The miner's position is set 0.95 below the piece, and the frames run by Stand are enough
        // for it to be collected.
        g.Stand(piece - new Vector3(0, 0.95f, 0));
        Assert.True(GlobalVars.bLogo1);
        Assert.Equal(120, g.Coins);
        Assert.True(g.Mission.Mine.One("goLogos").FindChild("Contenedor/img1")!.ActiveSelf);

        // The storage room: welcomed once, then three ducts, three reflectors and two blocks.
        g.Enter("StorageEntrance");
        Assert.Equal(MissionStorage.StorageTitle, g.WindowTitle);
        g.Acknowledge();
        // The eight items cost ten coins apiece, so 120 falls to 40.
        for (int i = 0; i < 3; i++) { g.Buy(1); g.Buy(2); }
        g.Buy(3); g.Buy(3);
        Assert.Equal(40, g.Coins);
        // The list names each kind once, in the order first bought; how many are carried is kept
        // per button and read through Count.
        Assert.Equal([1, 2, 3], gc.SelectedToolsList);
        Assert.Equal((3, 3, 2), (g.Count(1), g.Count(2), g.Count(3)));

        // Running total for the loop: enabling a gallery adds 15 and blocking one adds 5. A brings
        // it to 55, C to 70 and then 75, F to 90 and then 95.
        int coins = 40;
        foreach (char x in "ACF")
        {
            g.Enter("Entrance_" + x);
            Assert.Equal(MissionGalleries.MsgNeedsTools, g.Mission.MessageText);
            g.Acknowledge();
            g.Use(1);
            Assert.True(gc.State[x].Ventilated);
            Assert.True(gc.Galleries.DuctObject(x)!.ActiveSelf);
            g.Use(2);
            // These frames let the gallery be replaced. The separate duct object is hidden
            // afterwards, and just one lit and ventilated version may exist.
            g.Host.StepFrames(6);
            Assert.True(gc.State[x].Lit);
            Assert.False(gc.Galleries.DuctObject(x)!.ActiveSelf);
            Assert.Single(g.Mission.Mine.AllNamed("Galeria" + x + "_IluminadaVentilada"));
            Assert.Equal("DEBE REVISAR LA ZONA '" + x + "'", g.Mission.MessageText);
            g.Acknowledge();

            // The sensor enables the gallery only now that it has both air and light; the same
            // press pays the 15 coins.
            Assert.True(g.Host.PressButton("btnCheckSensor"));
            g.Host.Step();
            Assert.True(gc.State[x].Enabled);
            Assert.Equal("Galeria Habilitada", g.WindowTitle);
            Assert.Equal("La Galeria '" + x + "' se habilito", Response.instance!.texDescripcion!.Text);
            coins += 15;
            Assert.Equal(coins, g.Coins);
            g.Acknowledge();
            // Gallery A has no block in this level, which is why only two blocks were bought.
            if (x == 'A') continue;

            g.Enter("Block_" + x);
            Assert.Equal(MissionGalleries.MsgBlockRisk, g.Mission.MessageText);
            g.Acknowledge();
            g.Use(3);
            Assert.Equal("Bloqueo Completo ", g.WindowTitle);
            Assert.Equal("Se Bloqueo la Zona " + x, Response.instance!.texDescripcion!.Text);
            coins += 5;
            Assert.Equal(coins, g.Coins);
            Assert.True(x == 'C' ? gc.bC_blocked : gc.bF_blocked);
            // C's window has to be closed before the loop walks on to F; after F nothing follows,
            // so its window may stay up.
            if (x == 'C') g.Acknowledge();
        }
        Assert.Equal(95, g.Coins);
        // Three ducts, three reflectors and two blocks were bought and all were used, so the last
        // of each kind takes its button with it.
        Assert.Empty(gc.SelectedToolsList);
        Assert.Equal(0, gc.pnlToolBox!.ChildCount);
    }

    [Fact]
    public void A_reflector_in_C_at_level_2_does_nothing_and_stays_in_the_box()
    {
        using var g = new GalleryHost(level: 2);
        // Both counters are set together, and only once the host exists, to give the trainee money
        // without earning it.
        GameController.iNewCoinCount = GameController.iCoinCount = 50;
        g.Enter("StorageEntrance");
        g.Acknowledge();
        g.Buy(2);
        g.Enter("Entrance_C");
        g.Acknowledge();
        g.Use(2);
        // The use is refused without loss: the flag stays down, the reflector is still counted,
        // and the first gallery object has not been replaced.
        Assert.False(g.Gc.bC_iluminated);
        Assert.Equal(1, g.Count(2));
        Assert.True(g.Gc.goGaleriaC!.IsAlive);
    }

    [Fact]
    public void Reflector_first_then_duct_swaps_the_lit_gallery_for_the_lit_and_ventilated_one()
    {
        using var g = new GalleryHost();
        g.Enter("Entrance_A");
        g.Acknowledge();
        // Called directly with null, so no reflector has to be bought or taken from the box.
        g.Gc.SetActiveReflector(null);
        g.Host.StepFrames(6);
        Assert.Single(g.Mission.Mine.AllNamed("GaleriaA_Iluminada"));
        // The reference to the first version no longer counts as set once the lit one has replaced
        // it.
        Assert.False(g.Gc.goGaleriaA.IsSet());
        g.Gc.SetActiveManga(null);
        g.Host.StepFrames(6);
        // The second replacement must remove the lit version; otherwise two galleries would stand
        // in the same place.
        Assert.Empty(g.Mission.Mine.AllNamed("GaleriaA_Iluminada"));
        Assert.Single(g.Mission.Mine.AllNamed("GaleriaA_IluminadaVentilada"));
        Assert.False(g.Gc.goMangaA!.ActiveSelf);
        Assert.True(g.Gc.bA_iluminated && g.Gc.bA_ventilated);
    }

    [Fact]
    public void A_missing_bundle_still_sets_the_flag_and_the_gallery_keeps_its_first_version()
    {
        // Without the cache there is no bundle to load, so the state has to advance while the
        // scene stays as it was, with the main camera still on.
        using var g = new GalleryHost(cache: false);
        g.Enter("Entrance_F");
        g.Acknowledge();
        g.Gc.SetActiveReflector(null);
        g.Host.StepFrames(4);
        Assert.True(g.Gc.bF_iluminated);
        Assert.True(g.Gc.goGaleriaF!.IsAlive);
        Assert.True(g.Gc.mainCamera!.ActiveSelf);
    }

    [Fact]
    public void The_sensor_in_a_lit_unventilated_gallery_reads_bad_air_and_records_nothing()
    {
        using var g = new GalleryHost();
        g.Enter("Entrance_C");
        g.Acknowledge();
        // Only the light is set. The missing duct is what keeps the air bad and stops the reading
        // from being recorded.
        g.Gc.SetActiveReflector(null);
        g.Host.StepFrames(6);
        g.InGallery('C', 9f);
        g.Gc.CheckSensor();
        g.Host.Step();
        Assert.False(g.Gc.bCheckSensorGalery_C);
        Assert.False(g.Gc.bC_enable);
        Assert.Equal(MissionGas.BadAir, g.Gc.txtCO!.Color);
        Assert.True(g.Host.LogContains("ValorCorrecto"));
        // Leaving and coming back, the entrance asks again for reflectors and ducts.
        g.Enter("Entrance_C");
        Assert.Equal(MissionGalleries.MsgNeedsTools, g.Mission.MessageText);
    }

    /// <summary>
    /// The limit is strict: exactly 5 is refused with the battery message, while 5.01 opens the
    /// readings. The two panels are never expected together.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    public void The_sensor_needs_more_than_five_percent_of_lamp(float percent, bool refused)
    {
        using var g = new GalleryHost(cache: false);
        g.Gc.fEnergyPercentage = percent;
        g.Gc.CheckSensor();
        Assert.Equal(refused, g.Gc.pnlMessages!.ActiveSelf && g.Mission.MessageText == MissionGas.MsgNoSensorBattery);
        Assert.Equal(!refused, g.Gc.pnlValues!.ActiveSelf);
    }

    /// <summary>
    /// The presses fall at 0, 3 and 4 s: open, closed, open again. The panel is still up at 7.9 s
    /// and gone at 8.1 s, so reopening does not restart the eight seconds; a restarted count would
    /// have run until 12 s.
    /// </summary>
    [Fact]
    public void The_readings_close_eight_seconds_after_the_first_press_even_when_reopened()
    {
        using var g = new GalleryHost(cache: false);
        g.Outside();
        g.Gc.CheckSensor();
        Assert.True(g.Gc.pnlValues!.ActiveSelf);
        Assert.Equal(MissionGas.GoodAir, g.Gc.txtNO2!.Color);
        g.Host.RunSeconds(3f);
        g.Gc.CheckSensor();
        Assert.False(g.Gc.pnlValues.ActiveSelf);
        g.Host.RunSeconds(1f);
        g.Gc.CheckSensor();
        Assert.True(g.Gc.pnlValues.ActiveSelf);
        g.Host.RunSeconds(3.9f);
        Assert.True(g.Gc.pnlValues.ActiveSelf);
        g.Host.RunSeconds(0.2f);
        Assert.False(g.Gc.pnlValues.ActiveSelf);
        // The readings stopped with the panel.
        var last = g.Gc.txtCO2!.Text;
        g.Host.RunSeconds(2f);
        Assert.Equal(last, g.Gc.txtCO2.Text);
    }

    /// <summary>
    /// Each value lies halfway between two tenths, and the tie goes to the even one: 19.45 is 194.5
    /// tenths and gives 194, while 19.55 is 195.5 and gives 196.
    /// </summary>
    [Theory]
    [InlineData(19.45f, 19.4f)]
    [InlineData(19.55f, 19.6f)]
    [InlineData(26.25f, 26.2f)]
    [InlineData(1.05f, 1.0f)]
    public void Readings_are_rounded_to_the_even_tenth(float drawn, float shown) => Assert.Equal(shown, MissionGas.Tenth(drawn));

    [Fact]
    public void Readings_stay_in_their_ranges_with_their_roundings()
    {
        using var g = new GalleryHost(cache: false);
        for (int i = 0; i < 200; i++)
        {
            // Good and bad air alternate over 200 updates. The outside flag is cleared each time
            // so that this flag alone decides which ranges apply.
            g.Gc.bGasValuesOk = i % 2 == 0;
            g.Gc.b_Afuera = false;
            g.Gc.UpdateGasValues();
            var (o2, co, co2, no2) = g.Gc.bGasValuesOk
                ? (MissionGas.O2Good, MissionGas.COGood, MissionGas.CO2Good, MissionGas.NO2Good)
                : (MissionGas.O2Bad, MissionGas.COBad, MissionGas.CO2Bad, MissionGas.NO2Bad);
            Assert.InRange(g.Gc.fO2, o2.Min, o2.Max);
            Assert.InRange(g.Gc.fCO, co.Min, co.Max);
            Assert.InRange(g.Gc.fCO2, co2.Min, co2.Max);
            Assert.InRange(g.Gc.NO2, no2.Min, no2.Max);
            // CO2 is a whole number, unlike the readings shown in tenths.
            Assert.Equal(MathF.Floor(g.Gc.fCO2), g.Gc.fCO2);
            // The text is compared in the invariant culture, so a decimal comma would fail here.
            Assert.Equal(g.Gc.fO2.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Gc.txtO2!.Text);
        }
    }

    [Fact]
    public void A_fifth_kind_is_refused_and_more_of_a_kind_carried_is_not()
    {
        using var g = new GalleryHost(cache: false);
        GameController.iNewCoinCount = GameController.iCoinCount = 200;
        g.Enter("StorageEntrance");
        g.Acknowledge();
        foreach (int id in new[] { 1, 2, 3, 6 }) g.Buy(id);
        // Buy is not used for tool 7 because it insists on a purchase question, and here the
        // refusal comes before any question.
        g.Gc.onBuyItem(g.Mission.Mine.One("7"));
        Assert.Equal(MissionStorage.MsgNoSpace, g.Mission.MessageText);
        g.Acknowledge();
        g.Buy(1);
        Assert.Equal(2, g.Count(1));
        // Five purchases at ten coins take 200 to 150; the refused one cost nothing.
        Assert.Equal(150, g.Coins);
        // Asked for batteries, the purchase itself refuses the fifth kind.
        g.Buy(4);
        Assert.Equal(MissionStorage.MsgNoSpace, g.Mission.MessageText);
        Assert.Equal(150, g.Coins);
    }

    [Fact]
    public void Selling_back_the_last_of_a_kind_removes_its_button_and_the_next_takes_its_place()
    {
        using var g = new GalleryHost(cache: false);
        GameController.iNewCoinCount = GameController.iCoinCount = 30;
        g.Enter("StorageEntrance");
        g.Acknowledge();
        g.Buy(1); g.Buy(2); g.Buy(2);
        Assert.Equal(0, g.Coins);
        // In the storage room, using a tool sells one back for its ten coins. This was the only
        // duct, so its kind leaves the list and the reflectors' button becomes the first child.
        g.Use(1);
        Assert.Equal(10, g.Coins);
        Assert.Equal([2], g.Gc.SelectedToolsList);
        Assert.Null(g.Gc.ButtonOf(1));
        Assert.Same(g.Gc.ButtonOf(2), g.Gc.pnlToolBox!.GetChild(0));
        g.Use(2);
        // With two reflectors, a sale only lowers the count, and the button stays.
        Assert.Equal(1, g.Count(2));
        Assert.Equal(20, g.Coins);
    }

    [Fact]
    public void A_block_before_the_gallery_is_enabled_or_a_second_one_is_refused()
    {
        using var g = new GalleryHost(cache: false);
        GameController.iNewCoinCount = GameController.iCoinCount = 20;
        g.Enter("StorageEntrance");
        g.Acknowledge();
        g.Buy(3); g.Buy(3);
        g.Enter("Entrance_C");
        g.Acknowledge();
        g.Enter("Block_C");
        g.Acknowledge();
        g.Use(3);
        Assert.Equal("DEBE HABILITAR LA ZONA 'C'", g.Mission.MessageText);
        Assert.Equal(2, g.Count(3));
        g.Acknowledge();
        // The flag is set by hand to skip the duct, the reflector and the sensor, leaving the
        // block as the only thing tested.
        g.Gc.bC_enable = true;
        g.Use(3);
        Assert.True(g.Gc.bC_blocked);
        g.Acknowledge();
        g.Use(3);
        // A gallery already blocked gives the same message as one not yet enabled, and the
        // remaining block is kept.
        Assert.Equal("DEBE HABILITAR LA ZONA 'C'", g.Mission.MessageText);
        Assert.Equal(1, g.Count(3));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Tools_with_no_use_here_stay_in_the_box(int id)
    {
        using var g = new GalleryHost(cache: false);
        GameController.iNewCoinCount = GameController.iCoinCount = 10;
        g.Enter("StorageEntrance");
        g.Acknowledge();
        // The ten coins set above cover exactly one item.
        g.Buy(id);
        g.Enter("Entrance_A");
        g.Acknowledge();
        g.Use(id);
        Assert.Equal(MissionGalleries.MsgCannotUse, g.Mission.MessageText);
        Assert.Equal(1, g.Count(id));
    }

    [Fact]
    public void Unsafe_air_in_an_unventilated_gallery_costs_four_points_a_second()
    {
        using var g = new GalleryHost(cache: false);
        g.InGallery('A', 9f);
        g.Acknowledge();
        Assert.True(GameController.bPlayer_at_unsafe_zone);
        Assert.Equal('A', GameController.cUnsafeZone);
        float before = g.Gc.fLifePercentage;
        g.Host.RunSeconds(2f);
        // Two seconds at four points each take 8, and the half point either way leaves room for
        // frame timing.
        Assert.InRange(before - g.Gc.fLifePercentage, 7.5f, 8.5f);
        Assert.True(g.Gc.asSensor!.IsPlaying);
        g.Outside();
        Assert.False(GameController.bPlayer_at_unsafe_zone);
        // Leaving clears the flag but not the letter, so cUnsafeZone is the last unsafe gallery
        // and says nothing about the present unless bPlayer_at_unsafe_zone is also true.
        Assert.Equal('A', GameController.cUnsafeZone);
    }
}

public sealed class GalleryViewTests
{
    /// <summary>
    /// The timeline from the press: the height is shown by about 1.5 s, the view has gone back to
    /// the miner by 5.2 s, and the next instruction is up by 6.2 s.
    /// </summary>
    [Fact]
    public void The_height_view_shows_the_gallery_from_its_camera_then_returns_and_says_what_comes_next()
    {
        using var g = new GalleryHost(level: 2, cache: false);
        var gc = g.Gc;
        g.InGallery('B', 9f);
        g.Acknowledge();
        Assert.Equal('B', GameController.cUnsafeZone);
        // The button is made visible by hand so that it can be pressed at once.
        gc.btnShowGalleryHigh!.SetActive(true);
        Assert.True(g.Host.PressButton("btnShowGalleryHigh"));
        g.Host.Step();
        // The view swaps the cameras and hides the miner; all three must be undone at the end.
        Assert.True(gc.staticCamera!.ActiveSelf);
        Assert.False(gc.mainCamera!.ActiveSelf);
        Assert.False(gc.goPlayer!.ActiveSelf);
        Assert.True(gc.pnlHigh!.ActiveSelf);
        Assert.True(gc.goColliderBarB!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(-19.07f, 1.27f, -49.1f), gc.staticCamera.LocalPosition);

        g.Host.RunSeconds(1.5f);
        Assert.Equal("2.5 m", gc.txtHigh!.Text);
        Assert.True(gc.txtHigh.Owner.ActiveSelf);
        Assert.False(gc.btnShowGalleryHigh.ActiveSelf);

        g.Host.RunSeconds(3.7f);
        Assert.True(gc.mainCamera.ActiveSelf);
        Assert.False(gc.staticCamera.ActiveSelf);
        Assert.True(gc.goPlayer.ActiveSelf);
        Assert.False(gc.pnlHigh.ActiveSelf);
        Assert.False(gc.bShowHigh);

        g.Host.RunSeconds(1f);
        Assert.True(gc._pnlMessage!.ActiveSelf);
        Assert.Equal(MissionGalleries.MsgProceedHand, gc._txtMessage!.Text);
        // This is the one-button message's "btnGotIt"; the general message's button is "btnGotit",
        // which differs only in one capital.
        Assert.True(g.Host.PressButton("btnGotIt"));
    }

    [Fact]
    public void Outside_an_unsafe_zone_the_height_button_leaves_the_view_with_the_miner()
    {
        using var g = new GalleryHost(level: 2, cache: false);
        // The miner stops at the entrance and is not in an unsafe zone, so the call must leave the
        // cameras and bShowHigh as they are.
        g.Enter("Entrance_B");
        g.Acknowledge();
        g.Gc.ShowGalleryHigh();
        Assert.True(g.Gc.mainCamera!.ActiveSelf);
        Assert.False(g.Gc.staticCamera!.ActiveSelf);
        Assert.False(g.Gc.bShowHigh);
    }
}
