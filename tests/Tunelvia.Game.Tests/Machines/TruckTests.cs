/*
 * Tests the truck on the main road: its wait in the yard, its drive, its replacement at the end
 * and what it does to workers and the miner. Trucks finds it by tag and Road gives the path
 * follower whose Speed and Enabled decide its movement. Driving skips the wait by setting the
 * speed at once, while other tests let the time pass. The remaining tests cover what holds the
 * truck, such as windows, messages and the briefing, and the HUD warning that tells the trainee
 * where it is.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Machines;

public sealed class TruckTests
{
    /// <summary>
    /// Returns a list so that tests can assert how many trucks exist, which matters when one
    /// replaces another.
    /// </summary>
    private static List<SceneObject> Trucks(MissionHost m) => m.Host.Engine.FindAllWithTag(scCamion.TruckName);

    private static PathFollower Road(SceneObject truck) => truck.GetComponent<PathFollower>()!;

    /// <summary>The mission running with its truck already driving.</summary>
    private static (MissionHost m, SceneObject truck) Driving()
    {
        var m = new MissionHost(closeBriefing: true);
        var truck = Assert.Single(Trucks(m));
        // Setting the speed directly ends the idling, so no test has to sit through the wait in
        // the yard.
        Road(truck).Speed = TruckBuilderSpeed;
        return (m, truck);
    }

    private const float TruckBuilderSpeed = Content.Mine.Hazards.TruckBuilder.Speed;

    [Fact]
    public void The_truck_idles_in_the_yard_then_drives_its_road_turning_its_wheels_and_is_replaced_by_exactly_one_at_the_end()
    {
        using var m = new MissionHost(closeBriefing: true);
        var first = Assert.Single(Trucks(m));
        Assert.Equal(MineLayout.TruckPath[0], first.Position);
        Assert.True(first.GetComponent<AudioSource>()!.IsPlaying, "no engine sound");
        Assert.Equal(3, first.GetComponentsInChildren<Light>().Count);
        var wheel = first.FindChild("LlantaDI")!;
        var still = wheel.LocalRotation;
        // Five seconds fall within the wait, so neither truck nor wheel may have moved; fifteen
        // seconds in all are enough for it to have left.
        m.Host.RunSeconds(5f);
        Assert.Equal(MineLayout.TruckPath[0], first.Position);
        Assert.Equal(still, wheel.LocalRotation);
        m.Host.RunSeconds(10f);
        Assert.NotEqual(MineLayout.TruckPath[0], first.Position);
        Assert.NotEqual(still, wheel.LocalRotation);
        // Hurry it to the end of its road.
        Road(first).Speed = 200f;
        m.Host.RunSeconds(1.5f);
        // The old truck is destroyed, not moved back, so a reference kept to it is dead and the
        // new one must be looked up.
        Assert.False(first.IsAlive);
        var next = Assert.Single(Trucks(m));
        Assert.Equal(MineLayout.TruckPath[0], next.Position);
        // The shared reference must follow the replacement, or code that goes through it would
        // still act on the destroyed truck.
        Assert.Same(next, scCamion.Instance!.goCamion);
    }

    [Fact]
    public void A_window_halts_the_truck_and_closing_it_lets_it_drive_on_and_halting_with_no_truck_does_nothing()
    {
        var (m, truck) = Driving();
        using var _ = m;
        m.Host.RunSeconds(1f);
        Response.instance!.MostrarRespuestaMensaje("Aviso", "Un camión se acerca.", Response.TipoRespuesta.SinAccion);
        m.Host.Step();
        var at = truck.Position;
        // Two seconds at driving speed would show clearly, so an unchanged position proves the
        // halt.
        m.Host.RunSeconds(2f);
        Assert.Equal(at, truck.Position);
        Assert.True(m.Host.PressButton("btnAceptar"));
        m.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(at, truck.Position) > 2f);

        // With the truck gone, both halting and releasing must pass without an exception and
        // without creating a new one.
        m.Host.Engine.DestroyNow(truck);
        m.Gc.EstadoRecorridoCamion(false);
        m.Gc.EstadoRecorridoCamion(true);
        Assert.Empty(Trucks(m));
    }

    [Fact]
    public void A_worker_the_truck_touches_disappears_and_the_truck_drives_on()
    {
        var (m, truck) = Driving();
        using var _ = m;
        var worker = m.Host.Find("Trabajador1")!;
        // Stops the worker's own walk so that he stays where he is put, in the truck's way.
        worker.GetComponent<PathFollower>()!.Enabled = false;
        worker.Position = new Vector3(0.3f, MineLayout.AccessFloor(-12f), -12f);
        // The worker is made inactive, not destroyed. The 30 seconds are an upper limit, and the
        // run ends as soon as he vanishes.
        Assert.True(m.Host.RunUntil(() => !worker.ActiveSelf, 30f), "the worker was not cleared");
        var at = truck.Position;
        m.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(at, truck.Position) > 2f);
        Assert.False(m.Gc.bPlayer_Dead);
    }

    [Fact]
    public void A_miner_in_the_truck_s_way_dies_and_the_truck_stops_for_good()
    {
        var (m, truck) = Driving();
        using var _ = m;
        // Put in the road; the main gallery's message read and closed, so the truck drives on.
        m.StandAt(new Vector3(0.2f, MineLayout.AccessFloor(-15f), -15f));
        Assert.True(m.Host.RunUntil(() => m.Gc.bPlayer_Dead, 40f), "the truck did not reach the miner");
        // Reason 3 goes with the main gallery message below, whereas the rock fall's death uses
        // reason 0.
        Assert.Equal(3, GlobalVars.iDeathReason);
        Assert.Equal("¡No deberías estar en la galería principal mientras pasa un vehículo!", m.MessageText);
        // The follower is switched off, not just slowed, so closing the message cannot set this
        // truck moving again.
        Assert.False(Road(truck).Enabled);
        Assert.False(truck.GetComponent<AudioSource>()!.IsPlaying);
        // The restart removes it and brings a fresh one to the start of the road.
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.Step();
        Assert.False(truck.IsAlive);
        Assert.Equal(MineLayout.TruckPath[0], Assert.Single(Trucks(m)).Position);
    }

    [Fact]
    public void After_the_mission_is_complete_the_truck_neither_kills_nor_stops()
    {
        var (m, truck) = Driving();
        using var _ = m;
        // Set before the miner is put in the road, so that the contact already happens in a
        // completed mission.
        m.Gc.bLevel_Completed = true;
        m.Gc.goPlayer!.Position = new Vector3(0.2f, MineLayout.AccessFloor(-15f), -15f);
        // The miner stands at z -15 and the truck drives towards lower z, so passing -20 means
        // that it went through his place.
        Assert.True(m.Host.RunUntil(() => truck.Position.Z < -20f, 40f), "the truck stopped at the miner");
        Assert.False(m.Gc.bPlayer_Dead);
        Assert.True(Road(truck).Enabled);
    }

    [Fact]
    public void Before_Comenzar_the_truck_the_walk_and_the_vitals_hold_and_a_message_holds_the_truck_too()
    {
        // The briefing is left open here, unlike in the other tests, so the mission has not
        // started.
        using var m = new MissionHost();
        var truck = Assert.Single(Trucks(m));
        var miner = m.Gc.goPlayer!;
        var at = miner.Position;
        // Behind the ranking and the briefing the trainee holds W for half a minute.
        m.Host.Input.HoldAxis(Platform.Input.Vertical, 1f);
        // Twice the fifteen seconds by which a truck in a started mission has left the yard.
        m.Host.RunSeconds(30f);
        m.Host.Input.ReleaseAxis(Platform.Input.Vertical);
        Assert.Equal(MineLayout.TruckPath[0], truck.Position);
        Assert.True(Vector3.Distance(at, miner.Position) < 0.05f, "the miner walked before Comenzar, to " + miner.Position);
        Assert.Equal(100f, m.Gc.fEnergyPercentage);
        Assert.False(m.Gc.bPlayer_Dead);

        m.Mine.StartMission();
        // The wait in the yard begins with the mission, so the half minute behind the briefing
        // must not have used it up, yet 14 seconds now suffice.
        m.Host.RunSeconds(14f);
        Assert.NotEqual(MineLayout.TruckPath[0], truck.Position);
        Assert.True(m.Gc.fEnergyPercentage < 100f);

        // The mission's own message (not a dialog's window) holds the truck as long as it is read.
        m.Gc.ShowMessage("Los niveles de gas no son adecuados", false);
        m.Host.Step();
        var held = truck.Position;
        m.Host.RunSeconds(10f);
        Assert.Equal(held, truck.Position);
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(held, truck.Position) > 2f, "the truck did not drive on after the message");
    }

    /// <summary>
    /// Bearings are in degrees from the line of sight, positive to the right. For (-10, 1) the
    /// angle is 84.3 to the left, hence -84.3. The truck's height of 3 must not change the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, "delante de usted")]
    [InlineData(0f, -10f, 180f, "detrás de usted")]
    [InlineData(10f, 0f, 90f, "a su derecha")]
    [InlineData(-10f, 1f, -84.3f, "a su izquierda")]
    public void The_warning_names_where_the_truck_is_as_the_trainee_looks(float x, float z, float bearing, string words)
    {
        // Looking north (+z): east (+x) is to the right.
        float b = AvisoCamion.Bearing(Vector3.Zero, new Vector3(x, 3f, z), Vector3.UnitZ);
        // Straight behind can come out as 180 or -180, which are the same direction, so both are
        // folded into 180 before the comparison to one decimal.
        Assert.Equal(bearing, MathF.Abs(b) > 179.9f ? 180f : b, 1);
        Assert.Equal(words, AvisoCamion.Donde(b));
    }

    [Fact]
    public void A_truck_within_its_rumble_s_distance_is_shown_on_the_HUD_with_where_it_is()
    {
        using var m = new MissionHost(start: true);
        var truck = Assert.Single(Trucks(m));
        var card = m.Host.Find("pnlHUD")!.FindChild("pnlAvisoCamion")!;
        var text = card.FindChild("txtAvisoCamion")!.GetComponent<UiText>()!;
        m.Host.Step();
        // The truck is still in the yard, too far from the miner for the card to show.
        Assert.False(card.ActiveSelf);
        // Behind the miner, on the camera's side of him: the way the trainee does not look.
        var camera = Cameras.Main(m.Host.Engine)!.Owner;
        // The camera's forward direction is flattened to the ground and reversed, then normalised
        // so that the factors below are true distances.
        var back = Vector3.Normalize(new Vector3(-camera.Forward.X, 0, -camera.Forward.Z));
        truck.Position = m.Gc.goPlayer!.Position + back * 9f;
        m.Host.Step();
        Assert.True(card.ActiveSelf);
        Assert.Equal(AvisoCamion.Titulo + " detrás de usted", text.Text);
        // Two units beyond the hearing radius, in the same direction, so distance alone must hide
        // the card.
        truck.Position = m.Gc.goPlayer.Position + back * (Game.Mission.Zones.TruckApproach.HearingRadius + 2f);
        m.Host.Step();
        Assert.False(card.ActiveSelf);
    }
}
