using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>How rock looks: where its surface is pushed and what colour each face takes.</summary>
public static class Rock
{
    /// <summary>The mine mouth, around which the hillside grows rougher.</summary>
    public static readonly Vector3 MouthCentre = new(0, 1.5f, 7f);

    /// <summary>Reach of the roughness across and up; low roofs keep their clearance.</summary>
    public const float Across = 0.2f, Up = 0.07f;

    /// <summary>The roughened position of a rock point. The same world point always moves the same way.</summary>
    public static Vector3 Displace(Vector3 p)
    {
        float k = 1f;
        if (p.Z > 5.5f)
        {
            float d = Vector3.Distance(p, MouthCentre);
            float t = Math.Clamp((d - 4f) / 8f, 0f, 1f);
            k += 4f * t * t * (3f - 2f * t);
        }
        var d3 = ValueNoise.Displacement(p, Across * k, Up * k);
        return p + d3;
    }

    /// <summary>A rock face colour: grey-brown strata with darker and lighter patches, and a few rusty or copper veins.</summary>
    public static Color FaceColor(Vector3 centre, Vector3 normal)
    {
        float n = ValueNoise.Fractal(centre * 0.9f, 101);
        float strata = MathF.Sin(centre.Y * 2.6f + ValueNoise.Value(centre * 0.3f, 7) * 2.5f) * 0.5f + 0.5f;
        float shade = 0.82f + 0.16f * n + 0.08f * strata;
        // Faces turned to the floor catch less of the lamps and dust: a little darker.
        if (normal.Y < -0.4f) shade *= 0.9f;
        var baseColor = Color.Lerp(new Color(0.44f, 0.40f, 0.36f), new Color(0.36f, 0.35f, 0.37f), strata);
        float vein = ValueNoise.Value(centre * 0.45f + new Vector3(3.7f, 0, 1.1f), 55);
        if (vein > 0.62f) baseColor = Color.Lerp(baseColor, new Color(0.52f, 0.36f, 0.24f), (vein - 0.62f) * 2.2f);
        else if (vein < -0.7f) baseColor = Color.Lerp(baseColor, new Color(0.32f, 0.43f, 0.4f), (-vein - 0.7f) * 1.8f);
        return baseColor * shade;
    }

    /// <summary>Gravel floor colour, with darker wet patches.</summary>
    public static Color FloorColor(Vector3 centre)
    {
        float n = ValueNoise.Fractal(centre * 0.7f, 202);
        float wet = ValueNoise.Value(centre * 0.25f, 203);
        var c = new Color(0.33f, 0.30f, 0.27f) * (0.88f + 0.12f * n);
        if (wet > 0.45f) c = c * (1f - (wet - 0.45f) * 0.8f);
        return c;
    }
}
