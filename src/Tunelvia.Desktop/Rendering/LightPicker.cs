using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// Chooses the lights the shader holds when a scene has more: only lights whose reach touches
/// what the camera sees count, and among them the nearest win, nearness measured in each light's
/// own reach (and strength), so the lamp of a gallery the player stands in always beats a
/// brighter one far down the tunnel.
/// </summary>
public static class LightPicker
{
    /// <summary>
    /// The faintest light worth a place in a draw's shader: one that gives no point of the draw's
    /// box more than this (colour times intensity after its falloff) changes no pixel by a step.
    /// </summary>
    public const float Negligible = 1f / 255f;

    /// <summary>
    /// Whether the light can brighten anything in the box: the box lies within its reach, close
    /// enough for the falloff to leave a visible amount, and, for a spot light, touches its cone.
    /// Conservative (a box it only nearly reaches may pass), never the other way.
    /// </summary>
    public static bool Reaches(in LightInfo light, in Aabb box) => Reaches(light, box, 1f);

    /// <summary>
    /// As <see cref="Reaches(in LightInfo, in Aabb)"/>, for a box of which at most
    /// <paramref name="visible"/> of the colour comes through the fog: far boxes keep only the
    /// lights that still show through it.
    /// </summary>
    public static bool Reaches(in LightInfo light, in Aabb box, float visible)
    {
        var nearest = Vector3.Clamp(light.Position, box.Min, box.Max);
        // Out of reach on the squared distance, before any square root: most lights miss most boxes.
        float d2 = Vector3.DistanceSquared(nearest, light.Position);
        if (d2 >= light.Range * light.Range) return false;
        float d = MathF.Sqrt(d2);
        // The shader's falloff, (1 - d / range) squared, at the box's nearest point.
        float k = 1f - d / light.Range;
        float peak = MathF.Max(light.Radiance.X, MathF.Max(light.Radiance.Y, light.Radiance.Z));
        if (peak * k * k * visible < Negligible) return false;
        return !light.IsSpot || d == 0f || ConeTouches(light, box);
    }

    /// <summary>
    /// Whether a box may meet a spot light's cone: it is not wholly behind the light, its bounding
    /// sphere meets the cone, and it is not wholly outside any face of the four-sided pyramid
    /// around the cone (which catches the long boxes a sphere bounds loosely).
    /// </summary>
    private static bool ConeTouches(in LightInfo light, in Aabb box)
    {
        var dir = light.Direction;
        var center = box.Center - light.Position;
        var half = (box.Max - box.Min) * 0.5f;
        if (Vector3.Dot(center, dir) + Vector3.Dot(half, Vector3.Abs(dir)) < 0f) return false;
        float cos = Math.Clamp(light.CosOuter, 0f, 1f), sin = MathF.Sqrt(1f - cos * cos);
        float along = Vector3.Dot(center, dir);
        float across = MathF.Sqrt(MathF.Max(center.LengthSquared() - along * along, 0f));
        if (cos * across - sin * along > half.Length()) return false;
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir));
        var other = Vector3.Cross(dir, side);
        return InsideFace(side * cos - dir * sin, center, half) && InsideFace(-side * cos - dir * sin, center, half)
            && InsideFace(other * cos - dir * sin, center, half) && InsideFace(-other * cos - dir * sin, center, half);
    }

    /// <summary>Whether some of the box (centre and half size, relative to the apex) lies on the inner side of a face through the apex with this outward normal.</summary>
    private static bool InsideFace(Vector3 normal, Vector3 center, Vector3 half) =>
        Vector3.Dot(center, normal) - Vector3.Dot(half, Vector3.Abs(normal)) <= 0f;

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
