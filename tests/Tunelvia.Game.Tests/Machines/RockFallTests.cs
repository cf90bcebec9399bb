/*
 * Tests how rocks are held and let go, on a set of eight built for the purpose and on gallery A's
 * own set in a running mission. A rock is held while its body is kinematic, and Released turns
 * that into one flag per rock. FallAllRock frees rocks at timed intervals, fFall frees one after a
 * delay for each new tap count, and fReset puts them back. The tests step simulated time between
 * these calls, so the durations they run are part of what is checked.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Machines;

public sealed class RockFallTests
{
    /// <summary>A set of eight rocks over gallery A's danger zone, in the mine with its rock, before its first frame.</summary>
    private static RockFall EightRocks(MissionHost m)
    {
        // Eight rocks are more than the five that a whole-set release drops, so the tests can see
        // that the rest stay up.
        var set = GalleryFixtures.RockSet(MineLayout.Gallery('A'), new SceneObject("Prueba"), count: 8, name: "RocasOcho");
        // The rocks are handed over as the component is added, ahead of the step that runs its
        // first frame.
        var fall = set.AddComponent<RockFall>(r => r.lgoRocas = set.GetComponentsInChildren<RigidBody>());
        m.Host.Step();
        return fall;
    }

    /// <summary>
    /// The flags keep the order of lgoRocas, so an index here is the same rock there.
    /// </summary>
    private static bool[] Released(RockFall f) => f.lgoRocas.Select(r => !r.IsKinematic).ToArray();

    [Fact]
    public void A_whole_set_release_drops_the_first_five_rocks_a_fifth_of_a_second_apart_and_they_come_to_rest_on_the_floor()
    {
        using var m = new MissionHost();
        var fall = EightRocks(m);
        var start = fall.lgoRocas.Select(r => r.Owner.Position).ToArray();
        fall.FallAllRock();
        for (int k = 0; k < 5; k++)
        {
            m.Host.RunSeconds(0.2f);
            // After 0.2 seconds rock 0 is free, after 0.4 rocks 0 and 1, and after a full second
            // rocks 0 to 4.
            Assert.Equal(Enumerable.Range(0, 8).Select(i => i <= k).ToArray(), Released(fall));
        }
        m.Host.RunSeconds(4f);
        var floor = MineLayout.Gallery('A').Mouth.Y;
        for (int i = 0; i < 8; i++)
        {
            var rock = fall.lgoRocas[i];
            if (i < 5)
            {
                // A fallen rock may lie up to 0.6 above the floor, which leaves room for its size
                // and for rocks resting on each other.
                Assert.InRange(rock.Owner.Position.Y, floor - 0.05f, floor + 0.6f);
                Assert.True(rock.Velocity.Length() < 0.3f, "rock " + i + " still moving at " + rock.Velocity);
            }
            else Assert.Equal(start[i], rock.Owner.Position);
        }
        Assert.Contains("Caen las rocas de RocasOcho", m.Host.LogLines);

        // A reset puts every rock back in place and holds it there.
        fall.fReset();
        m.Host.RunSeconds(1f);
        Assert.All(Released(fall), r => Assert.False(r));
        Assert.Equal(start, fall.lgoRocas.Select(r => r.Owner.Position).ToArray());
    }

    [Fact]
    public void Tap_scaling_drops_one_rock_per_new_count_only_up_to_the_number_of_rocks()
    {
        using var m = new MissionHost();
        var fall = EightRocks(m);
        // A first count of 3 frees one rock, not three, although pos jumps to 3.
        fall.fFall(3);
        Assert.Equal(3, fall.pos);
        m.Host.RunSeconds(0.6f);
        Assert.DoesNotContain(true, Released(fall));
        // Nothing was free at 0.6 seconds and one rock is at 0.75, so the tap's delay ends between
        // the two.
        m.Host.RunSeconds(0.15f);
        Assert.Equal([true, false, false, false, false, false, false, false], Released(fall));
        // Repeating a count that has already been handled frees nothing more.
        fall.fFall(3);
        m.Host.RunSeconds(1f);
        Assert.Single(Released(fall), true);
        for (int t = 4; t <= 12; t++) fall.fFall(t);
        Assert.Equal(8, fall.pos);
        m.Host.RunSeconds(1f);
        // The rock freed is the one at the index pos held before the tap: 0 gave rock 0, then
        // counts 4 to 8 gave rocks 3 to 7. Counts 9 to 12 found no rock left.
        Assert.Equal([true, false, false, true, true, true, true, true], Released(fall));
        fall.fFall(20);
        Assert.Equal(8, fall.pos);
        m.Host.RunSeconds(1f);
        Assert.Equal(6, Released(fall).Count(r => r));
    }

    [Fact]
    public void A_reset_stops_a_whole_set_fall_but_not_a_rock_a_tap_already_let_go()
    {
        using var m = new MissionHost();
        var fall = EightRocks(m);
        fall.FallAllRock();
        m.Host.RunSeconds(0.5f);
        // Half a second covers the releases at 0.2 and 0.4, so three of the five are still due
        // when the reset comes.
        Assert.Equal(2, Released(fall).Count(r => r));
        fall.fReset();
        // Longer than the three outstanding releases would need, so a sequence that kept running
        // would show up.
        m.Host.RunSeconds(1.5f);
        Assert.DoesNotContain(true, Released(fall));

        fall.fFall(1);
        m.Host.RunSeconds(0.3f);
        // At 0.3 seconds the tap's delay is still running. The reset clears pos but does not
        // cancel that release, and the rock comes loose afterwards.
        fall.fReset();
        Assert.Equal(0, fall.pos);
        m.Host.RunSeconds(0.5f);
        Assert.False(fall.lgoRocas[0].IsKinematic, "the tap's rock was kept by the reset");
    }

    [Fact]
    public void Walking_into_an_unscaled_danger_zone_drops_its_rock_and_kills_and_the_restart_puts_the_rock_back()
    {
        using var m = new MissionHost(closeBriefing: true);
        var fall = m.Mine.One("RocasA").GetComponent<RockFall>()!;
        var rest = fall.lgoRocas.Select(r => r.Owner.Position).ToArray();
        var miner = m.Gc.goPlayer!;
        // Two units past the start of the danger zone, placed there directly instead of walked.
        miner.Position = MineLayout.Gallery('A').Point(MineLayout.Depth.DangerFrom + 2f);
        m.Host.RunSeconds(0.3f);
        Assert.True(m.Gc.bPlayer_Dead);
        Assert.Equal(0, GlobalVars.iDeathReason);
        Assert.Equal("¡Nunca debiste ingresar a una zona sin desatar ni sostener!", m.MessageText);
        m.Host.RunSeconds(1.5f);
        Assert.Equal(5, Released(fall).Count(r => r));
        // All five are measured against the first rock's resting height, and each must be at least
        // half a unit below it.
        Assert.True(fall.lgoRocas.Take(5).All(r => r.Owner.Position.Y < rest[0].Y - 0.5f), "the rocks did not fall");

        // Acknowledging the death message restarts the mission, and one step later the rocks must
        // be held at their exact old positions.
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.Step();
        Assert.False(m.Gc.bPlayer_Dead);
        Assert.DoesNotContain(true, Released(fall));
        Assert.Equal(rest, fall.lgoRocas.Select(r => r.Owner.Position).ToArray());
    }
}
