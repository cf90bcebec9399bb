using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>The mine scene set up for a mission, the briefing still on screen unless closed.</summary>
public sealed class MissionHost : IDisposable
{
    public MissionHost(int level = 1, bool closeBriefing = false)
    {
        Mine = new MineHost(level);
        Host.Step();
        if (closeBriefing)
        {
            Assert.True(Host.PressButton("btnGotMission"), "the briefing has no button");
            Host.RunSeconds(1f);
        }
    }

    public MineHost Mine { get; }
    public HeadlessHost Host => Mine.Host;
    public GameController Gc => GameController.Instance ?? throw new InvalidOperationException("no controller");

    /// <summary>The player stands in the main gallery before its fans are on: oxygen drains a point a second.</summary>
    public void InUnventilatedMainGallery()
    {
        Gc.TPosicionActual = GameController.TiposPosiciones.Principal;
        Gc.bMainGalery_enable = false;
    }

    /// <summary>The player stands in gallery A's unsafe zone, neither ventilated nor checked: four points a second.</summary>
    public void InUnsafeZoneOfA()
    {
        Gc.TPosicionActual = GameController.TiposPosiciones.ZonaA;
        GameController.bPlayer_at_unsafe_zone = true;
        GameController.cUnsafeZone = 'A';
        Gc.bA_ventilated = false;
        Gc.bCheckSensorGalery_A = false;
    }

    public string MessageText => Gc.txtMessage!.Text;
    public string GotitLabel => Gc.pnlMessages!.FindChild(GameController.GotitLabelPath)!.GetComponent<UiText>()!.Text;

    public void Dispose() => Mine.Dispose();
}
