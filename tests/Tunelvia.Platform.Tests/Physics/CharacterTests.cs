/*
 * Checks CharacterMover against walls, bumps, slopes, boxes, rays and falling rocks. Room builds
 * the shared setting and hands back the mover, and a test can add its own obstacles through a
 * callback. Walk then plays the part of a game loop, with one Move and one physics step per frame,
 * while some tests call Move directly. Expected positions follow from the geometry: the mover's
 * capsule has a radius of 0.3 m and a height of 1.8 m, and its owner's position is at its feet.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

public class CharacterTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A floor, a wall across X at x = 0 (1 m thick, 200 m long along Z) and a miner at x = -4.</summary>
    private static TestScene Room(out CharacterMover miner, Action<SceneBuildContext>? more = null)
    {
        // A lambda cannot capture an out parameter, so the mover goes through this local and is
        // handed over once the scene is built.
        CharacterMover m = null!;
        var w = new TestScene(ctx =>
        {
            TestScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
            TestScene.Box("pared", new Vector3(0, 1.5f, 0), new Vector3(1, 3, 200));
            var o = new SceneObject("Player") { Position = new Vector3(-4, 0, 0) };
            m = o.AddComponent<CharacterMover>();
            more?.Invoke(ctx);
        });
        miner = m;
        return w;
    }

    private static void Walk(TestScene w, CharacterMover m, Vector3 velocity, float seconds)
    {
        int steps = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < steps; i++)
        {
            // Adds a constant push of about 0.027 m down per step. It does not build up like a
            // real fall; it keeps the mover pressed to the ground so that floor contact is found
            // at each Move.
            m.Move(velocity * Dt + new Vector3(0, -9.81f * Dt * Dt * 10, 0));
            w.Steps(1);
        }
    }

    [Fact]
    public void The_miner_is_stopped_by_a_wall_and_slides_along_it_at_the_speed_along_it()
    {
        using var w = Room(out var m);
        var o = m.Owner;
        Walk(w, m, new Vector3(3, 0, 0), 2f);
        // Touching the wall's face at x = -0.5, the capsule's radius 0.3 away.
        Assert.InRange(o.Position.X, -0.82f, -0.79f);
        Assert.True(m.IsGrounded);
        Assert.Equal(MoveContacts.Sides | MoveContacts.Below, m.Contacts);
        Assert.InRange(o.Position.Y, -0.001f, 0.02f);

        float z0 = o.Position.Z;
        Walk(w, m, new Vector3(3, 0, 2), 1f);
        Assert.InRange(o.Position.X, -0.82f, -0.79f);
        // Only the part of the motion into the wall is lost: 2 m/s along Z for one second still
        // gives 2 m.
        Assert.InRange(o.Position.Z - z0, 1.95f, 2.05f);
        Assert.InRange(m.Velocity.Z, 1.9f, 2.1f);
        Assert.InRange(MathF.Abs(m.Velocity.X), 0f, 0.05f);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(40f)]
    [InlineData(600f)]
    public void The_miner_never_passes_a_wall_however_fast_or_slanted_it_comes(float speed)
    {
        using var w = Room(out var m);
        var o = m.Owner;
        for (int i = 0; i < 60; i++)
        {
            // The sideways part runs from -0.9 to 0.9 over seven steps, so the wall is met at up
            // to about 42 degrees either way.
            var dir = Vector3.Normalize(new Vector3(1, 0, (i % 7 - 3) * 0.3f));
            // At 600 m/s one call asks for 10 m, far more than the wall's 1 m. Testing only the
            // end position would miss the wall, so the path between has to be checked.
            m.Move(dir * speed * Dt);
            w.Steps(1);
            Assert.True(o.Position.X < -0.79f, $"passed the wall at step {i}: {o.Position}");
        }
    }

    [Fact]
    public void The_miner_steps_over_a_low_bump_but_not_over_a_knee_high_block()
    {
        using var w = Room(out var m, _ =>
        {
            // The bump's top is at 0.2 m and the block's at 0.6 m. They lie in separate lanes,
            // around z = 2 and z = -2, so each walk meets just one.
            TestScene.Box("bump", new Vector3(-2, 0.1f, 2), new Vector3(0.5f, 0.2f, 2));
            TestScene.Box("block", new Vector3(-2, 0.3f, -2), new Vector3(0.5f, 0.6f, 2));
        });
        var o = m.Owner;
        o.Position = new Vector3(-4, 0, 2);
        Walk(w, m, new Vector3(2, 0, 0), 1.5f);
        Assert.True(o.Position.X > -1.2f, $"stopped at {o.Position}");
        Assert.InRange(o.Position.Y, -0.001f, 0.02f);

        o.Position = new Vector3(-4, 0, -2);
        Walk(w, m, new Vector3(2, 0, 0), 1.5f);
        // The block's near face is at x = -2.25, and the radius of 0.3 m stops the miner at -2.55.
        Assert.InRange(o.Position.X, -2.6f, -2.5f);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void The_miner_walks_up_a_gentle_slope_and_stands_on_it_but_not_up_a_steep_one(float degrees, bool climbs)
    {
        using var w = Room(out var m, _ =>
        {
            // A ramp rising toward -Z from z = 0, starting at floor level.
            var ramp = TestScene.Box("ramp", Vector3.Zero, new Vector3(4, 0.2f, 8));
            ramp.Euler = new Vector3(degrees, 0, 0);
            float s = MathF.Sin(degrees * Space.Deg2Rad), c = MathF.Cos(degrees * Space.Deg2Rad);
            // Places the ramp so that the near edge of its top face falls exactly on y = 0, z = 0.
            // Turning the box moves that edge, 4 m along and 0.1 m up from the centre, to y = 0.1c
            // - 4s and z = 4c + 0.1s; the position cancels both.
            ramp.Position = new Vector3(-4, 4 * s - 0.1f * c, -4 * c - 0.1f * s);
        });
        var o = m.Owner;
        o.Position = new Vector3(-4, 0, 1);
        Walk(w, m, new Vector3(0, 0, -2), 2f);
        if (climbs)
        {
            // Height of the ramp's surface under the miner, or 0 while it is still in front of the
            // ramp. At 25 degrees and z = -2.5 it is about 1.17 m.
            float rise = (1 + -o.Position.Z) > 1 ? -o.Position.Z * MathF.Tan(degrees * Space.Deg2Rad) : 0;
            Assert.True(o.Position.Z < -2.5f, $"stuck at {o.Position}");
            Assert.InRange(o.Position.Y, rise - 0.25f, rise + 0.25f);
            Assert.True(m.IsGrounded);
            // Standing still on the slope: it does not slide down.
            var here = o.Position;
            Walk(w, m, Vector3.Zero, 1f);
            Assert.True(Vector3.Distance(here, o.Position) < 0.05f, $"slid from {here} to {o.Position}");
        }
        else
        {
            Assert.True(o.Position.Y < 0.5f, $"climbed to {o.Position}");
        }
    }

    [Fact]
    public void A_miner_teleported_into_a_box_is_pushed_out_and_a_hidden_miner_stays_put()
    {
        using var w = Room(out var m, _ => TestScene.Box("crate", new Vector3(-4, 0.5f, 5), Vector3.One));
        var o = m.Owner;
        o.Position = new Vector3(-4.6f, 0, 5);
        // The crate's face is at x = -4.5, so the miner overlaps it by 0.2 m. A Move of zero is
        // enough to resolve that and push it out to about -4.8.
        m.Move(Vector3.Zero);
        Assert.True(o.Position.X < -4.79f, $"still inside: {o.Position}");

        var here = o.Position;
        o.Hide();
        Assert.Equal(MoveContacts.None, m.Move(new Vector3(10, 0, 0)));
        Assert.Equal(here, o.Position);
        o.Show();
        m.Move(new Vector3(-1, 0, 0));
        // Moves by this call's 1 m alone: the 10 m asked for while hidden was dropped, not saved
        // up.
        Assert.InRange(o.Position.X, here.X - 1.01f, here.X - 0.99f);
    }

    [Fact]
    public void Rays_hit_the_miner_capsule_and_a_falling_rock_lands_on_it()
    {
        SceneObject rock = null!;
        using var w = Room(out var m, _ =>
        {
            rock = TestScene.Box("Roca", new Vector3(-4, 4, 0), new Vector3(0.4f, 0.4f, 0.4f));
            rock.AddComponent<RigidBody>();
        });
        Assert.True(w.Physics.Raycast(new Vector3(-8, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(m.Owner, hit.Object);
        Assert.Same(m.Collider, hit.Collider);
        // From x = -8 to the capsule's surface at -4.3, its axis being at x = -4.
        Assert.Equal(3.7f, hit.Distance, 2);
        // Move is not called during these steps, so the capsule must stop the rock as a solid by
        // itself.
        w.Steps(120);
        // The capsule's top is at 1.8 m; the rock rests on it or has rolled off, never inside it.
        Assert.True(rock.Position.Y > 1.9f || MathF.Abs(rock.Position.X + 4) > 0.3f, $"rock inside the miner at {rock.Position}");
    }
}
