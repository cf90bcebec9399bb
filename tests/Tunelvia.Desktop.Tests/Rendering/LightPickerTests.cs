using System.Numerics;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Tests.Rendering;

/// <summary>Which lights a draw gets: only those that can brighten something in its box.</summary>
public sealed class LightPickerTests
{
    /// <summary>A reflector at the origin aimed along +Z, a 60 degree cone reaching 10 m.</summary>
    private static LightInfo Spot(float intensity = 2f) => new()
    {
        Position = Vector3.Zero,
        Direction = Vector3.UnitZ,
        Radiance = Vector3.One * intensity,
        Intensity = intensity,
        Range = 10f,
        IsSpot = true,
        CosOuter = MathF.Cos(30f * MathF.PI / 180f),
        CosInner = MathF.Cos(24f * MathF.PI / 180f),
    };

    private static Aabb Box(float x0, float y0, float z0, float x1, float y1, float z1) => new(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

    public static TheoryData<string, Aabb, bool> SpotCases => new()
    {
        { "ahead on the axis", Box(-1, -1, 4, 1, 1, 6), true },
        { "behind the reflector, within its range", Box(-1, -1, -4, 1, 1, -2), false },
        { "beside it, outside the cone", Box(4, -1, 0, 6, 1, 2), false },
        { "a long wall beside the cone, which its bounding sphere would still touch", Box(6, -1, -20, 8, 1, 9), false },
        { "a long wall across the beam", Box(-20, -1, 4, 20, 1, 6), true },
        { "only its corner inside the cone's edge", Box(2.5f, -1, 5, 4, 1, 7), true },
        { "a box holding the reflector", Box(-1, -1, -1, 1, 1, 1), true },
        { "in the cone but past the range", Box(-1, -1, 10.5f, 1, 1, 12), false },
        { "a chunk of floor below the beam's start, reaching into it", Box(-4, -3, -4, 4, -1, 4), true },
    };

    [Theory]
    [MemberData(nameof(SpotCases))]
    public void A_spot_light_reaches_only_boxes_its_cone_and_range_touch(string place, Aabb box, bool expected)
    {
        Assert.True(LightPicker.Reaches(Spot(), box) == expected, place);
    }

    [Fact]
    public void A_point_light_reaches_all_round_but_not_where_its_falloff_or_the_fog_leaves_too_little()
    {
        var point = Spot() with { IsSpot = false };
        Assert.True(LightPicker.Reaches(point, Box(-1, -1, -4, 1, 1, -2)));
        Assert.True(LightPicker.Reaches(point, Box(4, -1, 0, 6, 1, 2)));
        // At 9 m of 10 the falloff leaves 1 %: enough of a bright lamp, nothing of a faint one.
        var edge = Box(-1, -1, 9, 1, 1, 12);
        Assert.True(LightPicker.Reaches(point, edge));
        Assert.False(LightPicker.Reaches(Spot(0.2f) with { IsSpot = false }, edge));
        // The bright lamp's 2 % on a box deep in the fog, where a hundredth of it shows, is nothing either.
        Assert.True(LightPicker.Reaches(point, edge, 0.5f));
        Assert.False(LightPicker.Reaches(point, edge, 0.01f));
    }
}
