using System.Numerics;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Tests.Rendering;

/// <summary>What the walls of an enclosure hide: only what lies wholly inside, seen from outside, and not through its opening.</summary>
public sealed class EnclosureCullingTests
{
    // A room east of a tunnel: x 3 to 13, z -5 to 5, 4 m high, its door in the wall at x = 3, 3 m wide and 3 m high.
    private static readonly Aabb Room = new(new Vector3(3, 0, -5), new Vector3(13, 4, 5));
    private static readonly Opening Door = new(new Vector3(3, 1.5f, 0), new Vector3(0, 0, 1.5f), new Vector3(0, 1.5f, 0));

    private static Aabb Box(float x, float z, float half = 0.5f) => new(new Vector3(x - half, 1, z - half), new Vector3(x + half, 2, z + half));

    public static TheoryData<string, Vector3, Aabb, bool> Cases => new()
    {
        { "straight through the door", new Vector3(-2, 1.7f, 0), Box(10, 0), false },
        { "in a corner the door does not show", new Vector3(-2, 1.7f, 0), Box(4, 4), true },
        { "the far corner, seen slanting through the door", new Vector3(-2, 1.7f, -6), Box(8, 3.5f), false },
        { "from inside the room", new Vector3(8, 1.7f, 0), Box(4, 4), false },
        { "a box through the wall is not inside", new Vector3(-2, 1.7f, 0), new Aabb(new Vector3(2, 1, 3), new Vector3(5, 2, 4)), false },
        { "outside the room, beside the eye", new Vector3(-2, 1.7f, 0), Box(-1, 3), false },
        { "just beside the wedge through the door", new Vector3(-2, 1.7f, 0), Box(8, 4.4f, 0.4f), true },
        { "an eye standing in the door's plane", new Vector3(3, 1.7f, 6), Box(4, 4), false },
        { "an eye just outside the door, within the margin", new Vector3(2.3f, 1.7f, 0), Box(4, 4), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_room_hides_only_what_its_door_does_not_show(string what, Vector3 eye, Aabb box, bool hidden)
    {
        var culling = new EnclosureCulling();
        culling.Begin(eye, Array.Empty<Enclosure>());
        culling.Add(Room, new[] { Door });
        Assert.True(hidden == culling.Hides(box), what);
    }

    [Fact]
    public void A_room_inside_a_mine_is_seen_only_through_both_openings_and_a_closed_one_hides_everything()
    {
        // The mine behind a mouth at z = 20, the room inside it; the eye in the yard north of the mouth.
        var mine = new Aabb(new Vector3(-50, -2, -50), new Vector3(50, 5, 20));
        var mouth = new Opening(new Vector3(0, 2, 20), new Vector3(3, 0, 0), new Vector3(0, 2.5f, 0));
        var culling = new EnclosureCulling();
        culling.Begin(new Vector3(0, 1.7f, 30), Array.Empty<Enclosure>());
        culling.Add(mine, new[] { mouth });
        culling.Add(Room, new[] { Door });
        Assert.False(culling.Hides(Box(0, 10)));
        // Through the mouth, but the room's door faces away along the tunnel.
        Assert.True(culling.Hides(Box(8, -3)));
        Assert.True(culling.Hides(Box(-30, 0)));

        culling.Begin(new Vector3(0, 1.7f, 0), Array.Empty<Enclosure>());
        culling.Add(Room, Array.Empty<Opening>());
        Assert.True(culling.Hides(Box(10, 0)));
    }
}
