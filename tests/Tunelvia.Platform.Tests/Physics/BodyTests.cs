/*
 * Runs small physics scenes and checks where bodies end up: falling, resting, switching between
 * kinematic and dynamic, teleporting, compound bodies, drag and repeatability. Scenes are built in
 * a callback that TestScene runs in its constructor, and the created objects are kept in captured
 * locals. The test then advances time with Steps, sixty to a simulated second, and reads
 * transforms, velocities or rays. Poses that must hold are compared exactly, while results of the
 * solver get a range.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The floor is centred at -0.5 and 1 m thick, so its top is at y = 0 and a resting box has its
    /// centre at half its height. The caller's objects are added after it.
    /// </summary>
    private static TestScene Floor(Action<SceneBuildContext> more) => new(ctx =>
    {
        var floor = TestScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        floor.Tag = "pared";
        more(ctx);
    });

    [Fact]
    public void A_kinematic_rock_switched_to_dynamic_falls_lands_and_rests_and_switched_back_holds_its_pose()
    {
        SceneObject rocks = null!, rock = null!;
        using var w = Floor(_ =>
        {
            // The parent at (1, 3, 0) plus the local offset (0, 1, 0) puts the rock at world (1,
            // 4, 0); the local write replaces the world position Box set.
            rocks = new SceneObject("RocasA") { Position = new Vector3(1, 3, 0) };
            rock = TestScene.Box("Roca1", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), rocks);
            rock.LocalPosition = new Vector3(0, 1, 0);
            rock.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.Mass = 40; });
        });
        var body = rock.GetComponent<RigidBody>()!;
        w.Steps(60);
        Assert.Equal(new Vector3(1, 4, 0), rock.Position);

        body.IsKinematic = false;
        float fallTime = 0;
        // Stops at the first step below 0.3 m, just above the rest height of 0.25 m. If the rock
        // never gets there, fallTime stays 0 and the range check fails.
        for (int i = 0; i < 240 && fallTime == 0; i++)
        {
            w.Steps(1);
            if (rock.Position.Y < 0.3f) fallTime = (i + 1) / 60f;
        }
        // From 4 m to 0.25 m: about 0.87 s.
        Assert.InRange(fallTime, 0.8f, 1.0f);
        w.Steps(180);
        Assert.InRange(rock.Position.Y, 0.22f, 0.26f);
        Assert.InRange(rock.Position.X, 0.99f, 1.01f);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.True(body.IsSleeping);

        // Put back in place like a reset of the set: kinematic, recorded local pose.
        body.IsKinematic = true;
        rock.LocalPosition = new Vector3(0, 1, 0);
        rock.LocalRotation = Quaternion.Identity;
        w.Steps(60);
        Assert.Equal(new Vector3(1, 4, 0), rock.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_solid_contact_tells_both_sides_once_with_the_other_object()
    {
        var log = new List<string>();
        SceneObject rock = null!;
        using var w = new TestScene(_ =>
        {
            TestScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).AddComponent<EventLog>(e => e.Journal = log);
            rock = TestScene.Box("Roca", new Vector3(0, 2, 0), Vector3.One);
            rock.AddComponent<RigidBody>();
            rock.AddComponent<EventLog>(e => e.Journal = log);
        });
        // Two seconds cover the fall and the rest, and lasting contact must not add entries. The
        // log is sorted so that the test does not depend on which side is told first.
        w.Steps(120);
        Assert.Equal(new[] { "Roca:hit:floor", "floor:hit:Roca" }, log.OrderBy(x => x));
        // The physics library's own messages come through our log.
        Assert.True(w.Host.LogContains("Physics information: Creating new world."));
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_makes_a_static_piece_fall_and_removing_it_freezes_the_piece()
    {
        SceneObject piece = null!;
        using var w = Floor(_ => piece = TestScene.Box("Escombro", new Vector3(0, 3, 0), Vector3.One));
        w.Steps(30);
        Assert.Equal(3f, piece.Position.Y);
        var rb = piece.AddComponent<RigidBody>();
        w.Steps(30);
        float y = piece.Position.Y;
        // Half a second of free fall is about 1.2 m, which takes the piece from 3 m to about 1.8
        // m.
        Assert.True(y < 2.5f);
        piece.RemoveComponent(rb);
        w.Steps(30);
        Assert.Equal(y, piece.Position.Y);
        // It is a static piece again: rays still find it where it stopped.
        Assert.True(w.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Escombro", hit.Object.Name);
        // The ray starts at 10 m and meets the top face, half a metre above the centre; at y = 1.8
        // that is 7.7 m.
        Assert.Equal(10f - (y + 0.5f), hit.Distance, 3);
    }

    [Fact]
    public void Writing_the_transform_of_a_dynamic_body_teleports_it_and_keeps_it_falling()
    {
        SceneObject box = null!;
        using var w = Floor(_ =>
        {
            box = TestScene.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
            box.AddComponent<RigidBody>();
        });
        w.Steps(90);
        box.Position = new Vector3(5, 6, 0);
        // One step of falling is only about 3 mm, so a height still near 6 m shows the written
        // pose won over the simulated one.
        w.Steps(1);
        Assert.InRange(box.Position.Y, 5.9f, 6f);
        Assert.InRange(box.Position.X, 4.99f, 5.01f);
        w.Steps(120);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void Colliders_on_children_ride_on_the_nearest_ancestor_body()
    {
        SceneObject truck = null!, cab = null!;
        using var w = Floor(_ =>
        {
            truck = new SceneObject("Camion") { Position = new Vector3(0, 3, 0) };
            truck.AddComponent<RigidBody>();
            // Box takes world coordinates, so giving the truck's own position puts the chassis at
            // local zero. The cab's local offset is 0.75 m up, so it ends at 0.25 + 0.75 = 1 m.
            TestScene.Box("chasis", new Vector3(0, 3, 0), new Vector3(2, 0.5f, 4), truck);
            cab = TestScene.Box("cabina", Vector3.Zero, new Vector3(2, 1, 1), truck);
            cab.LocalPosition = new Vector3(0, 0.75f, 1.5f);
        });
        var chassis = w.Host.Find("chasis")!.GetComponent<BoxCollider>()!;
        Assert.Same(truck.GetComponent<RigidBody>(), chassis.AttachedRigidBody);
        Assert.Same(truck, cab.GetComponent<BoxCollider>()!.BodyObject);
        w.Steps(180);
        // The whole truck fell and rests on its chassis (half height 0.25 m).
        Assert.InRange(truck.Position.Y, 0.2f, 0.3f);
        Assert.InRange(cab.Position.Y, 0.95f, 1.05f);
        Assert.True(w.Physics.Raycast(new Vector3(0, 10, 1.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("cabina", hit.Object.Name);
        Assert.Equal(chassis.AttachedRigidBody, hit.RigidBody);
    }

    [Fact]
    public void Copies_of_a_template_are_bodies_of_their_own_and_a_piece_put_under_a_body_rides_on_it()
    {
        SceneObject template = null!;
        using var w = Floor(ctx =>
        {
            template = ctx.Engine.CreateResourceObject("RocaPrefab");
            template.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
            template.AddComponent<RigidBody>(rb => rb.Mass = 20);
        });
        // A template is not in the simulation, so it adds no body; the static floor is not counted
        // either.
        Assert.Equal(0, w.Physics.BodyCount);
        var a = w.Engine.Instantiate(template);
        a.Position = new Vector3(-2, 3, 0);
        var b = w.Engine.Instantiate(template);
        b.Position = new Vector3(2, 6, 0);
        w.Steps(240);
        Assert.Equal(2, w.Physics.BodyCount);
        Assert.InRange(a.Position.Y, 0.22f, 0.27f);
        Assert.InRange(b.Position.Y, 0.22f, 0.27f);
        Assert.Equal(new Vector3(0, 0, 0), template.Position);

        // Parented under a kinematic cart that moves, a static piece becomes part of the cart.
        var cart = new SceneObject("Carro") { Position = new Vector3(0, 2, 5) };
        cart.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
        var piece = TestScene.Box("pieza", new Vector3(8, 2, 5), Vector3.One);
        // Parenting keeps the piece's world place, 8 m beside the cart, so moving the cart 5 m
        // along Z carries it to (8, 2, 10).
        piece.SetParent(cart);
        w.Steps(1);
        Assert.Same(cart.GetComponent<RigidBody>(), piece.GetComponent<BoxCollider>()!.AttachedRigidBody);
        cart.Position = new Vector3(0, 2, 10);
        // No step runs between the move and the ray, so queries must see the written transform at
        // once.
        Assert.True(w.Physics.Raycast(new Vector3(8, 10, 10), -Vector3.UnitY, out var hit));
        Assert.Equal("pieza", hit.Object.Name);
        // At the old place the ray can still hit the floor, so only a hit on the piece counts as
        // failure.
        Assert.False(w.Physics.Raycast(new Vector3(8, 10, 5), -Vector3.UnitY, out hit) && hit.Object.Name == "pieza");
    }

    [Fact]
    public void Drag_slows_a_body_by_its_share_per_second()
    {
        SceneObject puck = null!;
        using var w = new TestScene(_ =>
        {
            puck = TestScene.Box("puck", Vector3.Zero, Vector3.One);
            puck.AddComponent<RigidBody>(rb => { rb.UseGravity = false; rb.Drag = 1f; rb.Velocity = new Vector3(10, 0, 0); });
        });
        w.Steps(60);
        var v = puck.GetComponent<RigidBody>()!.Velocity.X;
        // (1 - 1/60)^60, about 0.36 of the speed is left after a second.
        Assert.InRange(v, 3.3f, 3.9f);
    }

    [Fact]
    public void The_same_scene_run_twice_gives_the_same_positions()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>
    /// Rocks are held kinematic for ten steps and then released together in list order. The result
    /// holds twelve positions followed by twelve Euler rotations, copied to a list before the scene
    /// is disposed.
    /// </summary>
    private static List<Vector3> RunPile()
    {
        var rocks = new List<SceneObject>();
        using var w = Floor(_ =>
        {
            var ramp = TestScene.Box("ramp", new Vector3(0, 1, 0), new Vector3(6, 0.2f, 4));
            ramp.Euler = new Vector3(0, 0, 20);
            for (int i = 0; i < 12; i++)
            {
                var r = TestScene.Box("Roca" + i, new Vector3(-2 + (i % 4) * 0.9f, 3 + i * 0.6f, (i % 3) * 0.7f - 0.7f), new Vector3(0.5f, 0.4f, 0.6f));
                r.Euler = new Vector3(i * 17, i * 31, i * 7);
                r.AddComponent<RigidBody>(rb => { rb.Mass = 10 + i; rb.IsKinematic = true; });
                rocks.Add(r);
            }
        });
        w.Steps(10);
        foreach (var r in rocks) r.GetComponent<RigidBody>()!.IsKinematic = false;
        w.Steps(240);
        return rocks.Select(r => r.Position).Concat(rocks.Select(r => Space.ToEuler(r.Rotation))).ToList();
    }

    [Fact]
    public void A_vehicle_driving_far_from_the_origin_keeps_its_shapes_instead_of_rebuilding_them_every_step()
    {
        SceneObject truck = null!;
        using var w = Floor(_ =>
        {
            truck = new SceneObject("Camion") { Position = new Vector3(180, 0, -140) };
            truck.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; });
            truck.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0, 2, 0); c.Size = new Vector3(3.6f, 4, 9); });
        });
        w.Steps(2);
        var collider = truck.GetComponent<BoxCollider>()!;
        var built = collider.State.Shapes[0];
        for (int i = 0; i < 240; i++)
        {
            truck.Position += new Vector3(0.13f, 0, 0.07f);
            truck.Rotation = Space.Euler(0, i * 0.37f, 0);
            w.Steps(1);
        }
        // Reference equality is the point: a rebuilt shape of the same size would still fail. The
        // truck has moved 31.2 m in X and turned about 88 degrees by now.
        Assert.Same(built, collider.State.Shapes[0]);
    }
}
