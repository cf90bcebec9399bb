/*
 * Checks two sources of truck noise. One test builds its own trigger box with a CheckProximity and
 * a looping tone, then moves the miner in and out of it. The other uses the mine's real truck and
 * its approach rumble. Both close the briefing first and place the miner with StandAt, which lets
 * a few frames run before anything is measured.
 */
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

public sealed class ProximityTests
{
    [Fact]
    public void The_truck_sound_swells_while_the_miner_is_near_and_fades_to_a_murmur_when_he_leaves()
    {
        using var m = new MissionHost(closeBriefing: true);
        var gc = m.Gc;
        var zone = new SceneObject("CercaniaCamion", null, m.Mine.Engine) { Layer = Layers.IgnoreRaycast };
        zone.Position = new System.Numerics.Vector3(0f, 0f, 30f);
        zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new System.Numerics.Vector3(4f, 4f, 4f); });
        var source = zone.AddComponent<AudioSource>(a => { a.Clip = ClipSynth.Tone("Motor", 80f, 1f); a.Loop = true; a.Volume = 0.1f; });
        var proximity = zone.AddComponent<CheckProximity>(p => p.asCamion = source);
        // One step with the miner still elsewhere, so the zone is in the scene before he enters
        // it.
        m.Host.Step();

        m.StandAt(new System.Numerics.Vector3(0f, -0.111f, 30f));
        Assert.True(source.IsPlaying);
        // From 0.1 to between 0.55 and 0.75 in about 2.6 s is roughly 0.2 a second, so three
        // seconds more are enough to reach the ceiling of 1.
        m.Host.RunSeconds(2.6f);
        Assert.InRange(source.Volume, 0.55f, 0.75f);
        m.Host.RunSeconds(3f);
        Assert.Equal(1f, source.Volume, 3);

        // The box reaches from z 28 to z 32, so z 22 is well outside. The sound sinks back to its
        // starting 0.1 but goes on playing until StopAudio.
        m.StandAt(new System.Numerics.Vector3(0f, -0.111f, 22f));
        m.Host.RunSeconds(6f);
        Assert.Equal(0.1f, source.Volume, 3);
        Assert.True(source.IsPlaying);
        proximity.StopAudio();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_truck_on_its_way_is_heard_before_it_reaches_the_miner()
    {
        using var m = new MissionHost(closeBriefing: true);
        var truck = Assert.Single(m.Host.Engine.FindAllWithTag(Tunelvia.Game.Machines.scCamion.TruckName));
        truck.GetComponent<PathFollower>()!.Speed = Content.Mine.Hazards.TruckBuilder.Speed;
        m.StandAt(new System.Numerics.Vector3(0.2f, Content.Mine.MineLayout.AccessFloor(-15f), -15f));
        var rumble = m.Mine.One(Content.Mine.Hazards.TruckApproachBuilder.Name).GetComponent<AudioSource>()!;
        Assert.True(m.Host.RunUntil(() => rumble.IsPlaying, 40f), "the truck was never heard");
        Assert.False(m.Gc.bPlayer_Dead);
        // Measured at the moment the rumble starts: the warning must come with more than 8 m still
        // to go.
        Assert.True(System.Numerics.Vector3.Distance(truck.Position, m.Gc.goPlayer!.Position) > 8f);
        Assert.True(m.Host.RunUntil(() => m.Gc.bPlayer_Dead, 40f), "the truck did not reach the miner");
        Assert.True(rumble.Volume > 0.3f);
    }
}
