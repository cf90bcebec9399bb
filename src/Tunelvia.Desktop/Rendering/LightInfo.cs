using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>A point or spot light as the shader needs it, in engine space.</summary>
public struct LightInfo
{
    public Vector3 Position;
    /// <summary>Where a spot light shines (unit length).</summary>
    public Vector3 Direction;
    /// <summary>Colour times intensity.</summary>
    public Vector3 Radiance;
    public float Range;
    public float Intensity;
    public bool IsSpot;
    /// <summary>Cosines of the cone's edge and of where its full strength begins.</summary>
    public float CosOuter, CosInner;
    /// <summary>The light's identity for as long as it exists (see <see cref="LightTracker"/>); 0 when untracked.</summary>
    public int Id;
    /// <summary>Bumped each time the light changes after having settled.</summary>
    public int Version;
    /// <summary>Unchanged for a while: merged meshes may hold its light in their lightmaps.</summary>
    public bool Settled;

    /// <summary>
    /// Settled and a point light: its light can be held in lightmaps. A spot light stays per pixel
    /// wherever it is: the few centimetres of its cone's edge would blur between texels.
    /// </summary>
    public readonly bool Bakeable => Settled && !IsSpot;

    /// <summary>Whether two readings of a light shine alike (identity and settling aside).</summary>
    public readonly bool SameLight(in LightInfo o) =>
        Position == o.Position && Radiance == o.Radiance && Range == o.Range && IsSpot == o.IsSpot
        && (!IsSpot || (Direction == o.Direction && CosOuter == o.CosOuter && CosInner == o.CosInner));

    public static LightInfo From(Light light)
    {
        var o = light.Owner;
        float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * Space.Deg2Rad;
        var fwd = o.Forward;
        return new LightInfo
        {
            Position = o.Position,
            Direction = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : Space.Forward,
            Radiance = new Vector3(light.Color.R, light.Color.G, light.Color.B) * MathF.Max(light.Intensity, 0f),
            Range = MathF.Max(light.Range, 0.01f),
            Intensity = MathF.Max(light.Intensity, 0f),
            IsSpot = light.Kind == LightKind.Spot,
            CosOuter = MathF.Cos(half),
            CosInner = MathF.Cos(half * 0.8f),
        };
    }
}
