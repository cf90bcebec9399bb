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
