using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// What a camera can see, in engine space: the six planes of its view volume, cut short where the
/// fog hides everything, so boxes outside are skipped before they cost a draw.
/// </summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    public Vector3 Eye { get; private set; }
    /// <summary>Lit surfaces farther than this from the eye are lost in the fog.</summary>
    public float FogCutoff { get; private set; }

    /// <summary>From an engine-space view-projection (row vectors, OpenGL depth).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m, Vector3 eye, float fogCutoff)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c4 + c1),
            _right = Make(c4 - c1),
            _bottom = Make(c4 + c2),
            _top = Make(c4 - c2),
            _near = Make(c4 + c3),
            _far = Make(c4 - c3),
            Eye = eye,
            FogCutoff = fogCutoff,
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>Whether any part of the box may be seen; <paramref name="fogged"/> surfaces also vanish in the fog.</summary>
    public readonly bool Sees(in Aabb box, bool fogged = true)
    {
        if (fogged && DistanceTo(box) > FogCutoff) return false;
        return Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box)
            && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);
    }

    /// <summary>Whether a sphere (a light's reach) touches the visible volume.</summary>
    public readonly bool SeesSphere(Vector3 center, float radius) =>
        Dist(_left, center) >= -radius && Dist(_right, center) >= -radius && Dist(_bottom, center) >= -radius
        && Dist(_top, center) >= -radius && Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;

    /// <summary>Distance from the eye to the nearest point of a box (0 inside it).</summary>
    public readonly float DistanceTo(in Aabb box)
    {
        var nearest = Vector3.Clamp(Eye, box.Min, box.Max);
        return Vector3.Distance(Eye, nearest);
    }

    private static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Inside(in Plane p, in Aabb box)
    {
        var n = p.Normal;
        // The corner farthest along the plane's normal: if even it is behind, the whole box is.
        var corner = new Vector3(n.X >= 0 ? box.Max.X : box.Min.X, n.Y >= 0 ? box.Max.Y : box.Min.Y, n.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(n, corner) + p.D >= 0;
    }
}
