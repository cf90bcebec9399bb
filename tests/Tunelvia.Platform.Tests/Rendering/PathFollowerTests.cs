/*
 * Drives objects along waypoints at constant speed and checks position, facing and the State text
 * at times worked out from path length over speed. One test takes a single follower through
 * moving, paused and stopped; the other checks that copies of an inactive template keep separate
 * progress.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.Rendering;

public class PathFollowerTests
{
    [Fact]
    public void A_follower_drives_its_path_pauses_while_disabled_and_reports_Stopped_at_the_end()
    {
        using var host = new HeadlessHost();
        PathFollower f = null!;
        host.AddScene("s", _ =>
        {
            var truck = new SceneObject("Camion");
            f = truck.AddComponent<PathFollower>(p =>
            {
                // Two legs of 10 units at speed 10: 20 units, so 2 s of enabled time.
                p.Waypoints = new List<Vector3> { new(0, 0, 0), new(0, 0, 10), new(10, 0, 10) };
                p.Speed = 10f;
            });
        });
        host.LoadScene("s");
        var truck = f.Owner;
        Assert.Equal(Vector3.Zero, truck.Position);
        host.RunSeconds(0.5f);
        Assert.Equal("Moving", f.State);
        Assert.Equal(5f, truck.Position.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, truck.Forward) < 1e-4f);

        // Time spent disabled must not count: the truck stays at z 5 for the whole second.
        f.Disable();
        host.RunSeconds(1f);
        Assert.Equal("Paused", f.State);
        Assert.Equal(5f, truck.Position.Z, 3);

        f.Enable();
        // 1.5 s of driving is 15 units: the first leg and 5 units of the second, now facing +X.
        host.RunSeconds(1f);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 10), truck.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, truck.Forward) < 1e-4f);
        // 2.1 s would be 21 units, past the end at 20; the exact comparison below requires the
        // position to stop on the last waypoint.
        host.RunSeconds(0.6f);
        Assert.Equal("Stopped", f.State);
        Assert.Equal(new Vector3(10, 0, 10), truck.Position);
        // Disabling a finished follower does not turn it back into a halted one.
        f.Disable();
        Assert.Equal("Stopped", f.State);
    }

    [Fact]
    public void A_copy_of_a_follower_template_drives_on_its_own()
    {
        using var host = new HeadlessHost();
        SceneObject template = null!;
        host.AddScene("s", _ =>
        {
            template = new SceneObject("template");
            template.AddComponent<PathFollower>(p => { p.Waypoints = new List<Vector3> { Vector3.Zero, new(4, 0, 0) }; p.Speed = 4f; });
            template.SetActive(false);
        });
        host.LoadScene("s");
        var a = host.Engine.Instantiate(template);
        host.RunSeconds(0.5f);
        // The path takes 1 s. The first copy has run 1.1 s by the end and is done, while this one
        // has run 0.6 s and stands at 0.6 * 4 = 2.4.
        var b = host.Engine.Instantiate(template);
        host.RunSeconds(0.6f);
        Assert.Equal("Stopped", a.GetComponent<PathFollower>()!.State);
        Assert.Equal("Moving", b.GetComponent<PathFollower>()!.State);
        Assert.Equal(2.4f, b.Position.X, 3);
        // The inactive template must stay put while its copies drive.
        Assert.Equal(0f, template.Position.X);
    }
}
