/*
 * Tests two solid things a miner meets in the mine: a worker on his beat and the classroom
 * furniture. The first test puts a miner on the worker's path, steps frames while recording the
 * smallest distance between them, then moves the miner aside and waits for the worker to pass. The
 * second casts rays down onto the places where desks and chairs should stand.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Props;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

public sealed class WorkerTests
{
    [Theory]
    [InlineData("goHombre")]
    [InlineData("goMujer")]
    public void A_walking_worker_stops_for_a_miner_in_his_way_never_pushes_nor_overlaps_him_and_walks_on_when_clear(string figure)
    {
        using var mine = new MineHost();
        mine.Host.Step();
        // Entry 1 of the beats belongs to "Trabajador2". Its two ends give the walking direction
        // used to place the miner 5 m ahead.
        var (_, from, to) = MineLayout.WorkerBeats[1];
        var worker = mine.One("Trabajador2");
        var giveWay = worker.GetComponent<WorkerGiveWay>()!;
        var miner = mine.One(figure);
        if (figure == "goMujer")
        {
            // The male figure is switched off first, so that the female one is the miner left in
            // the scene for this case.
            mine.One("goHombre").SetActive(false);
            miner.SetActive(true);
        }
        var along = Vector3.Normalize(to - from);
        var stand = worker.Position + along * 5f;
        miner.Position = stand;
        mine.Host.StepFrames(5);
        // The place is read again after five frames, because settling may shift the miner slightly
        // and the 0.03 m limit below must measure pushing alone.
        stand = miner.Position;

        float nearest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            mine.Host.Step();
            // The distance is sampled after every frame, so a brief overlap counts even if the
            // worker has backed off by the end.
            nearest = MathF.Min(nearest, Flat(worker.Position - miner.Position).Length());
        }
        Assert.True(giveWay.IsGivingWay, "the worker did not stop; he is at " + worker.Position);
        Assert.True(Vector3.Distance(stand, miner.Position) < 0.03f, "the miner was moved from " + stand + " to " + miner.Position);
        Assert.True(nearest > 0.65f, "the worker came within " + nearest + " m of the miner");
        Assert.False(worker.GetComponent<Animator>()!.GetBool("Walk"));

        // The miner steps aside: the worker walks on past the place where he stood.
        miner.Position = stand + Vector3.Cross(along, Vector3.UnitY) * 2.5f;
        // The dot product is the distance walked beyond the old place along the beat; more than 1
        // m shows that he passed it and did not merely start moving.
        Assert.True(mine.Host.RunUntil(() => Vector3.Dot(worker.Position - stand, along) > 1f, 10f), "the worker did not walk on; he is at " + worker.Position);
        Assert.False(giveWay.IsGivingWay);
    }

    [Fact]
    public void The_classroom_chairs_and_desks_are_solid()
    {
        using var mine = new MineHost();
        mine.Host.Step();
        var r = MineLayout.Classroom;
        var physics = mine.Engine.Physics();
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                // Two rows of three desks: row 1, column 2 gives 3.2 + 2.2 = 5.4 along the room
                // and -2.3 + 4.6 = 2.3 across it.
                var desk = r.Point(3.2f + row * 2.2f, -2.3f + col * 2.3f, 0);
                foreach (var (what, at, height) in new[] { ("desk", desk, 0.7f), ("chair", desk - r.Forward * 0.75f, 0.4f) })
                {
                    // The ray starts 2 m above the spot and is 3 m long, so it can reach the floor
                    // too. A hit alone therefore proves little, and the height check that follows
                    // tells furniture from floor.
                    Assert.True(physics.Raycast(at + new Vector3(0, 2f, 0), -Vector3.UnitY, out var hit, 3f), "nothing under the " + what + " at " + at);
                    Assert.True(hit.Point.Y > at.Y + height, "the " + what + " at " + at + " lets a ray down to " + hit.Point.Y);
                }
            }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
