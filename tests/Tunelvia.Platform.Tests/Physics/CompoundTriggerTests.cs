/*
 * Checks that two overlapping trigger boxes on one object report to a visitor as a single volume.
 * Gallery and Walker build the scene, and both objects write to the same journal, which the tests
 * then search for exact entries such as "Main_Gallery:stay:Minero". One test sends the body
 * through both boxes, the other takes it away while it is inside both. The journal has to exist
 * before the scene is built, because the build callback hands it to the components.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

/// <summary>A volume made of several colliders on one object is one volume to whoever meets it.</summary>
public class CompoundTriggerTests
{
    /// <summary>"Main_Gallery": two 3 m boxes on one object, overlapping from x = -0.5 to 0.5.</summary>
    private static SceneObject Gallery(List<string> log)
    {
        var gallery = new SceneObject("Main_Gallery");
        gallery.AddComponent<BoxCollider>(c => { c.Center = new Vector3(-1, 0, 0); c.Size = new Vector3(3, 2, 2); c.IsTrigger = true; });
        gallery.AddComponent<BoxCollider>(c => { c.Center = new Vector3(1, 0, 0); c.Size = new Vector3(3, 2, 2); c.IsTrigger = true; });
        gallery.AddComponent<EventLog>(e => e.Journal = log);
        return gallery;
    }

    private static SceneObject Walker(List<string> log, Vector3 at, Vector3 velocity)
    {
        // Kinematic, with gravity and drag off, so the velocity stays as given and the position
        // after n steps can be worked out in advance.
        var body = TestScene.Box("Minero", at, new Vector3(0.5f, 0.5f, 0.5f));
        body.AddComponent<EventLog>(e => e.Journal = log);
        body.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.UseGravity = false; rb.Drag = 0; rb.Velocity = velocity; });
        return body;
    }

    [Fact]
    public void A_body_crossing_both_boxes_enters_once_stays_once_a_step_and_exits_once()
    {
        var log = new List<string>();
        SceneObject body = null!;
        using var w = new TestScene(_ =>
        {
            Gallery(log);
            body = Walker(log, new Vector3(-5, 0, 0), new Vector3(3, 0, 0));
        });
        int mostStaysInOneStep = 0;
        for (int i = 0; i < 200; i++)
        {
            // Counting around each single step catches a stay sent once per box, which would show
            // as 2 while the body is in the overlap.
            int before = TestScene.Count(log, "Main_Gallery:stay:Minero");
            w.Steps(1);
            mostStaysInOneStep = Math.Max(mostStaysInOneStep, TestScene.Count(log, "Main_Gallery:stay:Minero") - before);
        }
        // 200 steps of 3 / 60 = 0.05 m take the body from -5 to about 5.
        Assert.True(body.Position.X > 4f, "the body went through");
        foreach (var side in new[] { "Main_Gallery:{0}:Minero", "Minero:{0}:Main_Gallery" })
        {
            Assert.Equal(1, TestScene.Count(log, string.Format(side, "enter")));
            Assert.Equal(1, TestScene.Count(log, string.Format(side, "exit")));
        }
        // Touching from x = -2.75 to 2.75, 5.5 m at 3 m/s: one stay per step, the overlap of the boxes included.
        Assert.Equal(1, mostStaysInOneStep);
        int stays = TestScene.Count(log, "Main_Gallery:stay:Minero");
        // 5.5 m at 0.05 m a step is 110 steps, and the first logs an enter instead of a stay; the
        // range leaves room for the touching edges.
        Assert.InRange(stays, 107, 112);
        Assert.Equal(stays, TestScene.Count(log, "Minero:stay:Main_Gallery"));
        var galleryOnly = log.Where(l => l.StartsWith("Main_Gallery:", StringComparison.Ordinal)).ToList();
        Assert.Equal("Main_Gallery:enter:Minero", galleryOnly[0]);
        Assert.Equal("Main_Gallery:exit:Minero", galleryOnly[^1]);
    }

    public enum Leaving { Hide, Destroy }

    [Theory]
    [InlineData(Leaving.Hide)]
    [InlineData(Leaving.Destroy)]
    public void A_body_gone_from_inside_both_boxes_gets_one_exit(Leaving how)
    {
        var log = new List<string>();
        SceneObject body = null!;
        using var w = new TestScene(_ =>
        {
            Gallery(log);
            body = Walker(log, Vector3.Zero, Vector3.Zero);
        });
        w.Steps(10);
        Assert.Equal(1, TestScene.Count(log, "Main_Gallery:enter:Minero"));
        // Entered on the first step, stayed in on the nine after, once each though inside both boxes.
        Assert.Equal(9, TestScene.Count(log, "Main_Gallery:stay:Minero"));
        Assert.Equal(9, TestScene.Count(log, "Minero:stay:Main_Gallery"));
        if (how == Leaving.Hide) body.Hide(); else w.Engine.Destroy(body);
        w.Steps(10);
        Assert.Equal(1, TestScene.Count(log, "Main_Gallery:exit:Minero"));
        // Hiding ends the contact before the next step, while a destroyed body is still met for
        // one more, so the totals are 9 and 10.
        Assert.Equal(9 + (how == Leaving.Destroy ? 1 : 0), TestScene.Count(log, "Main_Gallery:stay:Minero"));
        Assert.Equal("Main_Gallery:exit:Minero", log[^1]);
        Assert.Equal(1, TestScene.Count(log, "Main_Gallery:enter:Minero"));
    }
}
