/*
 * Drops a 1 m box from y = 5 onto a floor whose top is at y = 0 and expects its centre near 0.5
 * after 180 steps.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void A_box_falls_onto_a_floor_and_rests()
    {
        SceneObject? box = null;
        using var w = new World(_ =>
        {
            World.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            box = World.Box("box", new Vector3(0, 5, 0), Vector3.One);
            box.AddComponent<RigidBody>();
        });
        w.Steps(180);
        Assert.InRange(box!.Position.Y, 0.45f, 0.55f);
    }
}
