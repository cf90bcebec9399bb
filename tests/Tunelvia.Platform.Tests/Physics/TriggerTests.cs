/*
 * Checks when trigger volumes report enter, stay and exit, and to whom. The scenes attach EventLog
 * behaviours that write into one captured list, so a test can compare counts and also the order
 * between the two sides. An overlap gives an enter on its first step, a stay on later steps and
 * one exit when it ends, whether by movement or by a change to an object or collider. A pair needs
 * a body or mover on at least one side, since static colliders do not meet each other.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

public class TriggerTests
{
    public enum Mover { KinematicByVelocity, KinematicByTransform, Dynamic }

    /// <summary>A 2 m volume at the origin and a 0.5 m body that passes through it along X at 3 m/s.</summary>
    [Theory]
    [InlineData(Mover.KinematicByVelocity)]
    [InlineData(Mover.KinematicByTransform)]
    [InlineData(Mover.Dynamic)]
    public void A_body_passing_a_volume_enters_once_stays_every_step_and_exits_once(Mover how)
    {
        var log = new List<string>();
        SceneObject body = null!;
        using var w = new TestScene(_ =>
        {
            var volume = TestScene.Box("Entrance_A", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            volume.Layer = Layers.IgnoreRaycast;
            volume.AddComponent<EventLog>(e => e.Journal = log);
            body = TestScene.Box("Vehiculo", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            body.AddComponent<EventLog>(e => e.Journal = log);
            body.AddComponent<RigidBody>(rb =>
            {
                rb.IsKinematic = how != Mover.Dynamic;
                rb.UseGravity = false;
                rb.Drag = 0;
                // The transform case gets no velocity, because the loop below moves it by hand and
                // both together would double its speed.
                if (how != Mover.KinematicByTransform) rb.Velocity = new Vector3(3, 0, 0);
            });
        });
        var stepsInside = new List<bool>();
        var volumeBox = new Aabb(new Vector3(-1.25f, -1.25f, -1.25f), new Vector3(1.25f, 1.25f, 1.25f));
        for (int i = 0; i < 150; i++)
        {
            // Each write moves 0.05 m before the step, matching 3 m/s; 150 steps cover 7.5 m, from
            // x = -3 to 4.5.
            if (how == Mover.KinematicByTransform) body.Position += new Vector3(3f / 60f, 0, 0);
            w.Steps(1);
            stepsInside.Add(volumeBox.Contains(body.Position));
        }
        Assert.True(body.Position.X > 3f, "the body went through");
        Assert.Equal(1, TestScene.Count(log, "Entrance_A:enter:Vehiculo"));
        Assert.Equal(1, TestScene.Count(log, "Entrance_A:exit:Vehiculo"));
        Assert.Equal(1, TestScene.Count(log, "Vehiculo:enter:Entrance_A"));
        Assert.Equal(1, TestScene.Count(log, "Vehiculo:exit:Entrance_A"));
        // Overlapping from 0.75 m before the centre to 0.75 m after... touching edges aside, about 2.5 m at 3 m/s.
        int stays = TestScene.Count(log, "Entrance_A:stay:Vehiculo");
        // At 0.05 m a step, 2.5 m is 50 steps. The entering step reports no stay, and the spread
        // allows for touching edges.
        Assert.InRange(stays, 47, 51);
        Assert.Equal(stays, TestScene.Count(log, "Vehiculo:stay:Entrance_A"));
        // Both sides share the log, so the volume's lines are picked out before checking that
        // enter is its first and exit its last.
        var volumeOnly = log.Where(l => l.StartsWith("Entrance_A:", StringComparison.Ordinal)).ToList();
        Assert.Equal("Entrance_A:enter:Vehiculo", volumeOnly[0]);
        Assert.Equal("Entrance_A:exit:Vehiculo", volumeOnly[^1]);
    }

    [Fact]
    public void A_child_collider_under_a_character_mover_is_the_other_object_named_to_the_volume()
    {
        var log = new List<string>();
        SceneObject player = null!;
        using var w = new TestScene(_ =>
        {
            TestScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var volume = TestScene.Box("StorageEntrance", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            volume.AddComponent<EventLog>(e => e.Journal = log);
            player = new SceneObject("Player") { Position = new Vector3(-4, 0, 0) };
            player.AddComponent<CharacterMover>();
            player.AddComponent<EventLog>(e => e.Journal = log);
            var miner = new SceneObject("Miner", player) { LocalPosition = new Vector3(0, 0.9f, 0) };
            // The capsule is 1.8 m high and centred 0.9 m up, so it stands on the player's origin.
            miner.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.IsTrigger = true; });
            miner.AddComponent<EventLog>(e => e.Journal = log);
        });
        var mover = player.GetComponent<CharacterMover>()!;
        for (int i = 0; i < 180; i++)
        {
            // Moves 0.05 m forward per step, 9 m in all from x = -4 to 5; the small downward part
            // presses the mover onto the floor.
            mover.Move(new Vector3(3f / 60f, -0.1f, 0));
            w.Steps(1);
        }
        Assert.True(player.Position.X > 4f);
        Assert.Equal(1, TestScene.Count(log, "StorageEntrance:enter:Miner"));
        Assert.Equal(1, TestScene.Count(log, "StorageEntrance:exit:Miner"));
        // The volume is 2 m wide and the capsule adds its 0.3 m radius at both ends: 2.6 m is
        // about 52 steps.
        Assert.InRange(TestScene.Count(log, "StorageEntrance:stay:Miner"), 40, 60);
        // The miner's side hears it on the child and on the object that moves.
        Assert.Equal(1, TestScene.Count(log, "Miner:enter:StorageEntrance"));
        Assert.Equal(1, TestScene.Count(log, "Miner:exit:StorageEntrance"));
        Assert.Contains("Player:enter:StorageEntrance", log);
        Assert.Contains("Player:exit:StorageEntrance", log);
        // Static colliders never meet: the volume and the floor overlap without a word.
        Assert.DoesNotContain(log, l => l.Contains("floor", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trigger_carried_by_a_body_meets_static_walls_and_its_body_hears_it()
    {
        var log = new List<string>();
        SceneObject machine = null!;
        using var w = new TestScene(_ =>
        {
            var wall = TestScene.Box("pared", new Vector3(3, 1, 0), new Vector3(1, 2, 6));
            wall.Tag = "pared";
            machine = new SceneObject("Scaler") { Position = Vector3.Zero };
            machine.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.Velocity = new Vector3(2, 0, 0); });
            machine.AddComponent<EventLog>(e => e.Journal = log);
            var nozzle = TestScene.Box("Boquilla", new Vector3(1, 1, 0), new Vector3(0.4f, 0.4f, 0.4f), machine, trigger: true);
            nozzle.AddComponent<EventLog>(e => e.Journal = log);
        });
        // Forty steps at 2 m/s carry the nozzle 1.33 m, barely past the wall's face, which leaves
        // room for about one stay. A shorter run would lose the last check. The enter check is not
        // sorted: the trigger's own object must be told before the body's.
        w.Steps(40);
        // The nozzle's front reaches the wall's face (x = 2.5) after 1.3 m, at about 0.65 s.
        Assert.Equal(new[] { "Boquilla:enter:pared", "Scaler:enter:pared" }, log.Where(l => l.Contains(":enter:", StringComparison.Ordinal)));
        Assert.True(TestScene.Count(log, "Scaler:stay:pared") > 0);
    }

    /// <summary>
    /// Ways to end an overlap without moving. RemoveBody counts because the rock's collider is then
    /// static, and static colliders do not meet the volume.
    /// </summary>
    public enum Leaving { Hide, Destroy, RemoveCollider, DisableCollider, RemoveBody }

    [Theory]
    [InlineData(Leaving.Hide)]
    [InlineData(Leaving.Destroy)]
    [InlineData(Leaving.RemoveCollider)]
    [InlineData(Leaving.DisableCollider)]
    [InlineData(Leaving.RemoveBody)]
    public void An_object_that_stops_being_inside_without_moving_gets_an_exit(Leaving how)
    {
        var log = new List<string>();
        SceneObject rock = null!;
        using var w = new TestScene(_ =>
        {
            var volume = TestScene.Box("Block_C", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            volume.AddComponent<EventLog>(e => e.Journal = log);
            rock = TestScene.Box("Roca", Vector3.Zero, Vector3.One);
            rock.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
        });
        w.Steps(120); // long enough for the rock to fall asleep
        Assert.Equal(1, TestScene.Count(log, "Block_C:enter:Roca"));
        int stays = TestScene.Count(log, "Block_C:stay:Roca");
        // Of 120 steps the first gives the enter and the other 119 a stay, so sleeping must not
        // stop the stays.
        Assert.Equal(119, stays);
        switch (how)
        {
            case Leaving.Hide: rock.Hide(); break;
            case Leaving.Destroy: w.Engine.Destroy(rock); break;
            case Leaving.RemoveCollider: rock.RemoveComponent(rock.GetComponent<BoxCollider>()!); break;
            case Leaving.DisableCollider: rock.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Leaving.RemoveBody: rock.RemoveComponent(rock.GetComponent<RigidBody>()!); break;
        }
        w.Steps(10);
        Assert.Equal(1, TestScene.Count(log, "Block_C:exit:Roca"));
        // A destroyed rock is still there for the next step and gives one more stay, 120 in all;
        // the other changes end the overlap before another stay is sent.
        Assert.Equal(stays + (how == Leaving.Destroy ? 1 : 0), TestScene.Count(log, "Block_C:stay:Roca"));
        Assert.Equal("Block_C:exit:Roca", log[^1]);
    }

    [Fact]
    public void Showing_an_object_inside_a_volume_enters_it_and_hiding_the_volume_tells_the_other_side()
    {
        var log = new List<string>();
        SceneObject rock = null!, volume = null!;
        using var w = new TestScene(_ =>
        {
            volume = TestScene.Box("Block_C", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            volume.AddComponent<EventLog>(e => e.Journal = log);
            rock = TestScene.Box("Roca", Vector3.Zero, Vector3.One);
            rock.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
            rock.AddComponent<EventLog>(e => e.Journal = log);
            // Hidden while the scene is built, so the first five steps must pass without an event.
            rock.SetActive(false);
        });
        w.Steps(5);
        Assert.Empty(log);
        rock.Show();
        w.Steps(3);
        // Take(2) leaves out the stays that follow; the volume is told before the rock.
        Assert.Equal(new[] { "Block_C:enter:Roca", "Roca:enter:Block_C" }, log.Take(2));
        // Cleared so that the exit stands alone in the last check.
        log.Clear();
        volume.Hide();
        w.Steps(3);
        // The hidden volume's own behaviours hear nothing; the rock hears it leave.
        Assert.Equal(new[] { "Roca:exit:Block_C" }, log);
    }

    [Fact]
    public void Switching_a_collider_to_trigger_at_run_time_drops_what_rested_on_it()
    {
        var log = new List<string>();
        SceneObject floor = null!, box = null!;
        using var w = new TestScene(_ =>
        {
            floor = TestScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            floor.AddComponent<EventLog>(e => e.Journal = log);
            box = TestScene.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
            box.AddComponent<RigidBody>();
        });
        w.Steps(120);
        Assert.InRange(box.Position.Y, 0.4f, 0.55f);
        // The box rests on the floor by now, so the switch has to set a resting body moving again.
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        w.Steps(30);
        // Half a second of falling is about 1.2 m, enough to take the centre from 0.5 m to below
        // zero.
        Assert.True(box.Position.Y < 0f, "fell through the floor turned trigger");
        Assert.Contains("floor:enter:box", log);
    }

    [Fact]
    public void A_volume_switched_on_around_a_resting_body_tells_an_enter_and_switched_off_an_exit()
    {
        var log = new List<string>();
        SceneObject zone = null!;
        using var w = new TestScene(_ =>
        {
            // The zone starts solid, so the rock inside it causes neither a trigger event nor a
            // collision entry.
            zone = TestScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
            zone.AddComponent<EventLog>(e => e.Journal = log);
            var rock = TestScene.Box("rock", Vector3.Zero, Vector3.One);
            rock.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
        });
        w.Steps(90); // the rock is asleep by now
        Assert.Empty(log);
        var box = zone.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        w.Steps(2);
        // The first step after the switch gives the enter, the second the stay.
        Assert.Equal(new[] { "zone:enter:rock", "zone:stay:rock" }, log);
        box.IsTrigger = false;
        w.Steps(2);
        Assert.Equal("zone:exit:rock", log[^1]);
        // Enter, stay and exit make three: no further stay is sent once the collider is solid
        // again.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Layers_that_do_not_collide_neither_touch_nor_meet_in_volumes()
    {
        var log = new List<string>();
        SceneObject box = null!;
        using var w = new TestScene(_ =>
        {
            TestScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            var volume = TestScene.Box("zone", new Vector3(0, 2, 0), new Vector3(3, 1, 3), trigger: true);
            volume.AddComponent<EventLog>(e => e.Journal = log);
            box = TestScene.Box("ghost", new Vector3(0, 4, 0), Vector3.One);
            box.Layer = 8;
            box.AddComponent<RigidBody>();
        });
        // Set after loading but before the first step, so the whole fall runs under the new rule.
        // Layers 8 and 9 still collide, as the last check shows.
        w.Physics.SetCollision(8, Layers.Default, false);
        w.Steps(120);
        // If the layers still collided, the ghost would rest with its centre at 0.5 m.
        Assert.True(box.Position.Y < -1f, "passed through the floor");
        Assert.Empty(log);
        Assert.False(Layers.Collide(8, 0));
        Assert.True(Layers.Collide(8, 9));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_is_still_told()
    {
        var log = new List<string>();
        using var w = new TestScene(_ =>
        {
            var volume = TestScene.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            volume.AddComponent<Throwing>();
            var rock = TestScene.Box("rock", Vector3.Zero, Vector3.One);
            rock.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
            rock.AddComponent<EventLog>(e => e.Journal = log);
        });
        // The volume's handlers throw in both steps, on the enter and then on the stay; the rock
        // must get its own two events all the same.
        using (w.Host.ExpectFaults()) w.Steps(2);
        Assert.Equal(new[] { "rock:enter:zone", "rock:stay:zone" }, log);
        Assert.True(w.Host.LogContains("Error in Throwing on \"zone\" during OnTriggerEnter: InvalidOperationException: boom"));
    }

    private sealed class Throwing : Behaviour
    {
        public override void OnTriggerEnter(SceneObject other) => throw new InvalidOperationException("boom");
        public override void OnTriggerStay(SceneObject other) => throw new InvalidOperationException("boom");
    }
}
