/*
 * Covers what the driver does along the route: buying fuel, running low or out of it, the errand
 * of level 1 and the checkpoints of the tutorial. Stations are entered and left by driving through
 * their zones, because the action button depends on the car being inside. The tests then press the
 * button by name and read the coins, the fuel, the notices and the off-screen arrows. The last two
 * tests stand apart: one holds the requested render size over a reload, the other the shared
 * switch of the particle handlers.
 */
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;
using Kind = Tunelvia.Game.Driving.InteractableObject.TipoObjetoInteractable;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Tests.Driving;

public sealed class StationsAndRouteTests
{
    /// <summary>
    /// Starts 4 m before the near edge of the station and ends at its centre, so the zone sees the
    /// car come in. The extra step lets the button follow.
    /// </summary>
    private static void StopAt(CourseFixture f, float s)
    {
        f.DriveAlong(s - CourseLayout.StationHalfLength - 4f, s, step: 1f);
        f.Host.Step();
    }

    /// <summary>
    /// Goes on from the centre to 4 m past the far edge. Without it the car would still be inside
    /// when the next visit begins.
    /// </summary>
    private static void Leave(CourseFixture f, float s) => f.DriveAlong(s, s + CourseLayout.StationHalfLength + 4f, step: 1f);

    [Fact]
    public void The_gas_station_refuses_nine_coins_quoting_ten_and_takes_ten_hiding_its_button()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        var coins = f.Level.CoinScript!;
        coins.MonedaValue = 9;
        StopAt(f, CourseLayout.GasStation);
        Assert.True(f.Made.Hud.BotonAccion.ActiveInHierarchy);
        Assert.Same(CourseIcons.Fuel, f.Made.Hud.BotonAccionImagen.Sprite);
        Assert.True(f.Host.PressButton(CourseHud.ActionButton));
        Assert.Equal(("NECESITA MONEDAS", "No tiene suficientes monedas para poder comprar gasolina necesita 10 monedas"), (f.NoticeTitle, f.NoticeBody));
        // A refused purchase leaves the button up, so the driver can try again without leaving the
        // station.
        Assert.True(f.Made.Hud.BotonAccion.ActiveInHierarchy);
        coins.MonedaValue = 10;
        Assert.True(f.Host.PressButton(CourseHud.ActionButton));
        Assert.Equal(0, coins.MonedaValue);
        Assert.False(f.Made.Hud.BotonAccion.ActiveInHierarchy);
        Assert.Contains("Gasolinareria", f.Host.LogLines);
        // The coins are taken at once, but the number on the HUD is only read after a step.
        f.Host.Step();
        Assert.Equal("0", f.Made.Hud.Monedas.Text);
    }

    [Fact]
    public void Fuel_goes_by_the_time_the_stick_is_held_never_while_coasting_and_refills_from_empty_in_80_steps()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        var fuel = f.Level.GasolineLevelScript!;
        f.Host.RunSeconds(2f);
        // Two seconds with the stick at rest must not cost anything from the full tank of 100.
        Assert.Equal(100f, fuel.NivelGasolinaActual);
        f.Host.Input.HoldAxis(Input.Vertical, 0.6f);
        // The first half second is left out of the measurement, so it starts with the stick
        // already being read.
        f.Host.RunSeconds(0.5f);
        float at60 = fuel.NivelGasolinaActual;
        f.Host.RunSeconds(1f);
        Assert.Equal(0.6f, at60 - fuel.NivelGasolinaActual, 2);
        float before30 = fuel.NivelGasolinaActual;
        // The same second in half as many, longer frames must cost the same 0.6. Fuel taken by the
        // frame would fail here.
        f.Host.RunSeconds(1f, frameTime: 1f / 30f);
        Assert.Equal(0.6f, before30 - fuel.NivelGasolinaActual, 2);
        f.Host.Input.ReleaseAxis(Input.Vertical);

        fuel.NivelGasolinaActual = 0f;
        f.Level.CoinScript!.MonedaValue = 50;
        fuel.AgregarGasolina();
        // Eighty steps have 79 waits between them. Just short of those waits the tank is not yet
        // full, and 0.06 seconds after them it is.
        f.Host.RunSeconds(79 * UIGasolineLevel.EsperaRecarga - 0.02f);
        Assert.True(fuel.NivelGasolinaActual < 100f);
        f.Host.RunSeconds(0.08f);
        Assert.Equal(100f, fuel.NivelGasolinaActual, 2);
        Assert.False(f.Level.NeedGasoline);
    }

    [Fact]
    public void Low_fuel_warns_once_with_the_red_arrow_to_the_pumps_and_again_after_a_refill()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        var fuel = f.Level.GasolineLevelScript!;
        fuel.NivelGasolinaActual = 40f;
        f.Host.Step();
        Assert.Equal("POCA GASOLINA", f.NoticeTitle);
        Assert.Equal("Sigue la flecha roja para ir a aun grifo y comprar más gasolina", f.NoticeBody);
        var arrow = f.Made.Places.GasStation.GetComponent<OffscreenIndicator>()!;
        Assert.True(arrow.Visible);
        Assert.Equal((0, IndicatorShape.Arrow), (arrow.Style, arrow.Shape));
        // The notice runs out after this, and the second that follows shows that it does not come
        // back although the fuel is still low.
        f.Host.RunSeconds(5.5f);
        Assert.False(f.NoticeShown);
        f.Host.RunSeconds(1f);
        Assert.False(f.NoticeShown);
        // Starting the refill at 99 makes it reach the top within the 0.2 seconds below. Being
        // filled is what clears the arrow and lets the warning come again.
        fuel.NivelGasolinaActual = 99f;
        fuel.AgregarGasolina();
        f.Host.RunSeconds(0.2f);
        Assert.False(arrow.Visible);
        fuel.NivelGasolinaActual = 39f;
        f.Host.Step();
        Assert.True(arrow.Visible);
        Assert.Equal("POCA GASOLINA", f.NoticeTitle);
    }

    [Fact]
    public void An_empty_tank_with_fewer_coins_than_the_price_ends_the_activity_and_OK_starts_it_again()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        var fuel = f.Level.GasolineLevelScript!;
        // One coin under the price of ten. With enough for a refill the empty tank would not have
        // to end the activity.
        f.Level.CoinScript!.MonedaValue = 9;
        // Even at the 0.6 a second measured in the fuel test this lasts under two thousandths of a
        // second, so it is gone within the three steps.
        fuel.NivelGasolinaActual = 0.001f;
        f.Host.Input.HoldAxis(Input.Vertical, 1f);
        f.Host.StepFrames(3);
        Assert.False(f.Input.HasGasoline);
        Assert.True(f.Messages.Perdiste);
        Assert.Equal("PERDISTE", f.OkTitle);
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        f.Host.StepFrames(2);
        Assert.Equal(DrivingCourse.SceneName, f.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_errand_goes_strictly_in_order_with_one_stop_marked_at_a_time_and_the_fifth_completes_it()
    {
        using var f = new CourseFixture(Level.Nivel1);
        f.ClearTraffic();
        Assert.True(f.Host.PressButton(CourseHud.SunglassesButton));
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        // The stops, places and positions are parallel lists with the office first and the staff
        // after it, so index i means the same stop in all three.
        var stops = new[] { f.Made.Zones.Office }.Concat(f.Made.Zones.Staff).Select(z => z.GetComponent<InteractableObject>()!).ToArray();
        var places = new[] { f.Made.Places.Office }.Concat(f.Made.Places.Staff).ToArray();
        float[] at = [CourseLayout.Office, .. CourseLayout.Staff];

        // A later stop first: nothing to do there.
        StopAt(f, CourseLayout.Staff[0]);
        Assert.False(f.Made.Hud.BotonAccion.ActiveInHierarchy);
        Leave(f, CourseLayout.Staff[0]);

        for (int i = 0; i < 6; i++)
        {
            int marked = places.Count(p => p.GetComponent<OffscreenIndicator>() is { Visible: true });
            Assert.Equal(1, marked);
            Assert.True(places[i].GetComponent<OffscreenIndicator>()!.Visible);
            // The office is stop 0, so the staff kinds lag by one: stop 3 has to be StaffKinds[2].
            Assert.Equal(i == 0 ? Kind.Oficina : CourseLayout.StaffKinds[i - 1], stops[i].TipoObjeto);
            StopAt(f, at[i]);
            Assert.True(f.Made.Hud.BotonAccion.ActiveInHierarchy);
            Assert.Same(CourseIcons.Talk, f.Made.Hud.BotonAccionImagen.Sprite);
            Assert.True(f.Host.PressButton(CourseHud.ActionButton));
            Assert.False(f.Made.Hud.BotonAccion.ActiveInHierarchy);
            // Each stop pays ten coins and the level starts with none, so the third one brings the
            // total to 30.
            Assert.Equal(10 * (i + 1), f.Level.CoinScript!.MonedaValue);
            if (i == 0) Assert.Equal("ALERTA DE TORMENTA", f.NoticeTitle);
            // The last stop is left out: it completes the activity and opens the congratulations,
            // so there is no driving on from it.
            if (i < 5)
            {
                Assert.Equal(Kind.ObjetoUsado, stops[i].TipoObjeto);
                Leave(f, at[i]);
                // Used: driving through it again shows no button.
                StopAt(f, at[i]);
                Assert.False(f.Made.Hud.BotonAccion.ActiveInHierarchy);
                Leave(f, at[i]);
            }
        }
        Assert.Equal(("FELICIDADES", "Felicidades completaste la actividad"), (f.OkTitle, f.OkBody));
        Assert.True(f.Messages.Completo);
    }

    [Fact]
    public void The_tutorial_shows_one_checkpoint_at_a_time_and_the_last_one_completes_it()
    {
        using var f = new CourseFixture(Level.Entrenamiento);
        f.ClearTraffic();
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        var points = f.Made.Zones.Checkpoints;
        Assert.True(points[0].ActiveInHierarchy);
        Assert.All(points.Skip(1), p => Assert.False(p.ActiveInHierarchy));
        Assert.True(points[0].GetComponent<CheckpointScript>()!.Item!.Visible);
        // The second one before the first: it is not there yet.
        f.DriveAlong(CourseLayout.Checkpoints[1] - 4f, CourseLayout.Checkpoints[1] + 4f);
        Assert.Equal(0, f.Level.MiniMapElementos!.ipos);
        for (int i = 0; i < points.Count; i++)
        {
            f.DriveAlong(CourseLayout.Checkpoints[i] - 5f, CourseLayout.Checkpoints[i] + 3f);
            Assert.False(points[i].ActiveInHierarchy);
            // Reaching a checkpoint hides it and shows the next one. The last has no next, and
            // completion is checked after the loop.
            if (i + 1 < points.Count)
            {
                Assert.True(points[i + 1].ActiveInHierarchy);
                Assert.False(f.Messages.Completo);
            }
        }
        Assert.True(f.Messages.Completo);
        Assert.Equal("FELICIDADES", f.OkTitle);
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        f.Host.StepFrames(2);
        Assert.Equal(DrivingCourse.SceneName, f.Host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_render_size_is_worked_out_once_a_run_and_a_desktop_window_stays_a_window()
    {
        using var f = new CourseFixture(Level.Nivel2);
        var screen = f.Host.Engine.GetSystem<ScreenControl>();
        var first = screen.Requested;
        Assert.Equal((960, 540, false), first);
        f.Messages.ShowMessageButton(MessageControl.TipoMensajeBoton.Perdido);
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        f.Host.StepFrames(3);
        // The reload starts the whole scene again, yet the requested size must be the one read
        // before it.
        Assert.Equal(first, f.Host.Engine.GetSystem<ScreenControl>().Requested);
    }

    [Fact]
    public void One_press_of_E_toggles_the_particles_once_however_many_handlers_there_are()
    {
        using var host = new HeadlessHost(new GameModule());
        host.AddScene("polvo", _ =>
        {
            // The flag they switch is static, so the three handlers share one value and all of
            // them see the same key press.
            for (int i = 0; i < 3; i++) new SceneObject("Polvo" + i).AddComponent<ParticleHandler>();
        });
        host.LoadScene("polvo");
        host.Step();
        Assert.True(ParticleHandler.letPlay);
        host.Input.PressKey(Key.E);
        host.Step();
        Assert.False(ParticleHandler.letPlay);
        // Two more steps without a new press must leave the flag as it is.
        host.StepFrames(2);
        Assert.False(ParticleHandler.letPlay);
    }
}
