using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Machines;

public sealed class ZoneTests
{
    private static void StepInto(MissionHost m, string volume)
    {
        var box = MineLayout.Volume(volume).Boxes[0];
        m.Gc.goPlayer!.Position = new System.Numerics.Vector3(box.Center.X, box.Min.Y + 0.45f, box.Center.Z);
        m.Host.RunSeconds(0.2f);
    }

    [Fact]
    public void At_the_electrical_boards_the_context_button_offers_the_fans_once_told_and_pressing_it_switches_them_on()
    {
        using var m = new MissionHost(closeBriefing: true);
        // Walked in down the access, in the main gallery with its fans off.
        var walk = Tunelvia.Game.Play.PlayScript.Parse("walk 0,-0.5,-17 90", "tableros", out _)!;
        Assert.Null(Tunelvia.Game.Play.PlayRunner.RunHeadless(walk, m.Host));
        m.Gc.TPosicionActual = Tunelvia.Game.Mission.GameController.TiposPosiciones.Principal;
        m.Host.Step();
        Assert.False(m.Gc.bGasValuesOk);
        Assert.Null(Tunelvia.Game.Play.PlayRunner.RunHeadless(Tunelvia.Game.Play.PlayScript.Parse("walk ZonaTableros 30", "tableros", out _)!, m.Host));
        m.Host.RunSeconds(0.2f);
        var button = ButtonMultiplePregunta.instance!;
        Assert.Equal(ButtonMultiplePregunta.TipoBoton.BotonTablero, button.TipoBotonPregunta);
        Assert.Equal("Active los ventiladores", Response.instance!.texTitulo!.Text);
        Assert.Equal("Debe encender el tablero electrico", Response.instance.texDescripcion!.Text);
        Assert.True(m.Host.PressButton("btnAceptar"));
        m.Host.Input.PressKey(Key.E);
        m.Host.Step();
        Assert.True(m.Gc.bMainGalery_enable);
        Assert.False(button.objBotonMultiple!.ActiveSelf);

        // Back in the room with good air: nothing more is offered.
        while (m.Host.PressButton("btnGotit")) m.Host.Step();
        var again = Tunelvia.Game.Play.PlayScript.Parse("walk 0,-0.5,-17 30\nwalk ZonaTableros 30", "tableros", out _)!;
        Assert.Null(Tunelvia.Game.Play.PlayRunner.RunHeadless(again, m.Host));
        m.Host.RunSeconds(0.2f);
        Assert.False(button.objBotonMultiple.ActiveSelf);
    }

    [Fact]
    public void A_heroic_zone_asks_whether_to_warn_the_miner_and_each_yes_earns_a_life()
    {
        using var m = new MissionHost(closeBriefing: true);
        int lives = GlobalVars.iLifeCounter;
        StepInto(m, "ZonaHeroico1");
        Assert.True(MessageTwoOption.instance!.IsOpen);
        Assert.True(m.Gc.bGame_Paused);
        Assert.True(m.Host.PressButton("btnSi"));
        Assert.Equal(lives + 1, GlobalVars.iLifeCounter);
        StepInto(m, "Main_Gallery");
        StepInto(m, "ZonaHeroico2");
        Assert.True(m.Host.PressButton("btnNo"));
        Assert.Equal(lives + 1, GlobalVars.iLifeCounter);
        Assert.False(m.Gc.bGame_Paused);
    }
}
