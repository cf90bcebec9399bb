using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// The look of the open air in a scene that is mostly under a roof (the yard outside a mine's
/// mouth): where the outdoors begin, and the ambient light, fog and share of the sun there. Points
/// on the outer side of either of two planes are outdoors; everywhere else keeps the scene's own
/// ambient and fog, and gets only <see cref="SunIndoors"/> of the directional light. Fog is laid
/// on by the length of the view that runs through each part, so the yard seen out of the mouth
/// is fogged only by the tunnel between.
/// </summary>
public sealed class OutdoorLook
{
    /// <summary>A plane (normal, offset): outdoors where dot(normal, point) is greater than the offset.</summary>
    public Vector4 PlaneA { get; set; } = new(0, 0, 0, 1);
    /// <summary>A second plane, joined to the first (outdoors beyond either); never, by default.</summary>
    public Vector4 PlaneB { get; set; } = new(0, 0, 0, 1);
    public Color Ambient { get; set; } = new(0.5f, 0.5f, 0.52f);
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.82f);
    /// <summary>Exponential fog density per metre outdoors.</summary>
    public float FogDensity { get; set; } = 0.01f;
    /// <summary>Share of the directional light that reaches indoors (0 to 1).</summary>
    public float SunIndoors { get; set; } = 0.25f;

    /// <summary>How far a point lies outdoors (positive) or indoors (negative) of the nearer boundary.</summary>
    public float Side(Vector3 p) => MathF.Max(Vector3.Dot(new Vector3(PlaneA.X, PlaneA.Y, PlaneA.Z), p) - PlaneA.W,
        Vector3.Dot(new Vector3(PlaneB.X, PlaneB.Y, PlaneB.Z), p) - PlaneB.W);

    public bool Contains(Vector3 p) => Side(p) > 0f;

    /// <summary>Whether a whole box lies indoors by at least <paramref name="margin"/>.</summary>
    public bool Indoors(Vector3 min, Vector3 max, float margin)
    {
        return Far(PlaneA) < -margin && Far(PlaneB) < -margin;

        float Far(Vector4 plane)
        {
            var n = new Vector3(plane.X, plane.Y, plane.Z);
            var corner = new Vector3(n.X >= 0 ? max.X : min.X, n.Y >= 0 ? max.Y : min.Y, n.Z >= 0 ? max.Z : min.Z);
            return Vector3.Dot(n, corner) - plane.W;
        }
    }
}
