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

/// <summary>
/// Chooses the lights the shader holds when a scene has more: only lights whose reach touches
/// what the camera sees count, and among them the nearest win, nearness measured in each light's
/// own reach (and strength), so the lamp of a gallery the player stands in always beats a
/// brighter one far down the tunnel.
/// </summary>
public static class LightPicker
{
    /// <summary>Lower is more important.</summary>
    public static float Score(in LightInfo light, Vector3 eye)
    {
        float d = Vector3.Distance(light.Position, eye);
        return d / (light.Range * MathF.Sqrt(MathF.Max(light.Intensity, 0.05f)));
    }

    /// <summary>
    /// Fills <paramref name="chosen"/> with indexes into <paramref name="lights"/> (most important
    /// first) and returns how many were chosen. Allocates nothing.
    /// </summary>
    public static int Pick(ReadOnlySpan<LightInfo> lights, in Frustum view, Span<int> chosen)
    {
        int cap = chosen.Length, n = 0;
        Span<float> scores = stackalloc float[Math.Min(cap, 64)];
        if (cap > scores.Length) cap = scores.Length;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly var l = ref lights[i];
            if (l.Intensity <= 0f || l.Radiance == Vector3.Zero) continue;
            // A light whose reach ends before the fog swallows everything lights nothing visible.
            if (Vector3.Distance(l.Position, view.Eye) - l.Range > view.FogCutoff) continue;
            if (!view.SeesSphere(l.Position, l.Range)) continue;
            float s = Score(l, view.Eye);
            if (n == cap && s >= scores[n - 1]) continue;
            int at = n < cap ? n++ : n - 1;
            // Insertion keeps the short list sorted.
            while (at > 0 && scores[at - 1] > s)
            {
                scores[at] = scores[at - 1];
                chosen[at] = chosen[at - 1];
                at--;
            }
            scores[at] = s;
            chosen[at] = i;
        }
        return n;
    }
}
