/*
 * Checks what two kinds of trigger volume offer a miner who stands in them: the electrical boards
 * and the heroic zones. Each test moves the miner to a point computed by Inside, then answers the
 * windows through their buttons or a key and reads the mission's state. Entering is what sets a
 * zone off, so the miner is moved elsewhere before a zone is entered again or the next one is
 * tried.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Machines;

public sealed class ZoneTests
{
    private static Vector3 Inside(string volume)
    {
        // Takes the first box of the volume only. The point is centred in X and Z and half a unit
        // above the box's bottom, near the height of a standing miner.
        var box = MineLayout.Volume(volume).Boxes[0];
        return new Vector3(box.Center.X, box.Min.Y + 0.5f, box.Center.Z);
    }

    [Fact]
    public void At_the_electrical_boards_the_context_button_offers_the_fans_once_told_and_pressing_it_switches_them_on()
    {
        using var m = new MissionHost(closeBriefing: true);
        m.InUnventilatedMainGallery();
        m.StandAt(Inside("ZonaTableros"));
        var button = ButtonMultiplePregunta.instance!;
        Assert.Equal(ButtonMultiplePregunta.TipoBoton.BotonTablero, button.TipoBotonPregunta);
        Assert.Equal("Active los ventiladores", Response.instance!.texTitulo!.Text);
        Assert.Equal("Debe encender el tablero electrico", Response.instance.texDescripcion!.Text);
        // The instruction window is closed first, and only then does the E key switch the fans on
        // through the context button.
        Assert.True(m.Host.PressButton("btnAceptar"));
        m.Host.Input.PressKey(Key.E);
        m.Host.Step();
        Assert.True(m.Gc.bMainGalery_enable);
        Assert.False(button.objBotonMultiple!.ActiveSelf);

        // Back in the room with good air: nothing more is offered.
        m.StandAt(new Vector3(-1.9f, MineLayout.AccessFloor(-17f) + 0.1f, -17f));
        m.StandAt(Inside("ZonaTableros"));
        Assert.False(button.objBotonMultiple.ActiveSelf);
        Assert.False(Response.instance.IsOpen);
    }

    [Fact]
    public void A_heroic_zone_asks_whether_to_warn_the_miner_and_each_yes_earns_a_life()
    {
        using var m = new MissionHost(closeBriefing: true);
        // The counter is static and may carry a value from earlier play, so the gain is measured
        // against this reading.
        int lives = GlobalVars.iLifeCounter;
        m.StandAt(Inside("ZonaHeroico1"));
        Assert.True(MessageTwoOption.instance!.IsOpen);
        Assert.Equal("Salvar al Minero", MessageTwoOption.instance.TeTitulo!.Text);
        Assert.True(m.Gc.bGame_Paused);
        Assert.True(m.Host.PressButton("btnSi"));
        Assert.Equal(lives + 1, GlobalVars.iLifeCounter);
        // The main gallery's own message came with the walk in; the mission stays paused until it is answered too.
        if (m.Gc.pnlMessages!.ActiveSelf)
        {
            // Two windows can hold the pause at once, so answering the heroic question alone must
            // not resume the mission.
            Assert.True(m.Gc.bGame_Paused);
            Assert.True(m.Host.PressButton("btnGotit"));
        }
        Assert.False(m.Gc.bGame_Paused);
        m.StandAt(new Vector3(-30f, MineLayout.DeepFloor + 0.1f, -75.8f));
        m.StandAt(Inside("ZonaHeroico2"));
        Assert.True(m.Host.PressButton("btnNo"));
        // Answering no leaves the count at the one life gained in the first zone, yet still ends
        // the pause.
        Assert.Equal(lives + 1, GlobalVars.iLifeCounter);
        Assert.False(m.Gc.bGame_Paused);
    }
}
