using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>The mine scene set up for a mission, the briefing still on screen unless closed.</summary>
public sealed class MissionHost : IDisposable
{
    /// <param name="start">"Comenzar" pressed at once, without the second the briefing's closing takes.</param>
    public MissionHost(int level = 1, bool closeBriefing = false, bool start = false)
    {
        Mine = new MineHost(level);
        Host.Step();
        if (start && !closeBriefing) Mine.StartMission();
        if (closeBriefing)
        {
            Assert.True(Host.PressButton("btnGotMission"), "the briefing has no button");
            Host.RunSeconds(1f);
        }
    }

    public MineHost Mine { get; }
    public HeadlessHost Host => Mine.Host;
    public GameController Gc => GameController.Instance ?? throw new InvalidOperationException("no controller");
    public MissionJournal Journal => MissionJournal.Of(Host.Engine);

    /// <summary>The player stands in the main gallery before its fans are on: oxygen drains a point a second.</summary>
    public void InUnventilatedMainGallery()
    {
        // Beside the truck's road, where the truck passes by.
        StandAt(new System.Numerics.Vector3(-1.9f, Content.Mine.MineLayout.AccessFloor(-20f) + 0.1f, -20f));
        Assert.Equal(GameController.TiposPosiciones.Principal, Gc.TPosicionActual);
        Gc.bMainGalery_enable = false;
    }

    /// <summary>The miner put down at a point of the mine; the messages the walk in brings are acknowledged.</summary>
    public void StandAt(System.Numerics.Vector3 at)
    {
        float life = Gc.fLifePercentage;
        Gc.goPlayer!.Position = at;
        Host.StepFrames(3);
        while (Gc.pnlMessages!.ActiveSelf && Host.PressButton("btnGotit")) Host.StepFrames(2);
        // The few frames of getting there are not part of what a test measures.
        Gc.fLifePercentage = life;
    }

    /// <summary>The player stands in gallery A's unsafe zone, neither ventilated nor checked: four points a second.</summary>
    public void InUnsafeZoneOfA()
    {
        StandAt(Content.Mine.MineLayout.Gallery('A').Point(9f) + new System.Numerics.Vector3(0, 0.15f, 0));
        Assert.Equal(GameController.TiposPosiciones.ZonaA, Gc.TPosicionActual);
        Assert.True(GameController.bPlayer_at_unsafe_zone);
        Assert.Equal('A', GameController.cUnsafeZone);
        Gc.bA_ventilated = false;
        Gc.bCheckSensorGalery_A = false;
    }

    public string MessageText => Gc.txtMessage!.Text;
    public string GotitLabel => Gc.pnlMessages!.FindChild(UiNames.GotitLabel)!.GetComponent<UiText>()!.Text;

    public void Dispose() => Mine.Dispose();
}
