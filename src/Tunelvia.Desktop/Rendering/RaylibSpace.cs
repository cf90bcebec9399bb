using System.Numerics;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// The engine's left-handed world (X right, Y up, Z forward) as raylib's right-handed one, by
/// mirroring Z. Mirroring the camera along with the scene leaves the picture exactly as the
/// engine means it, so a yaw to the right still turns the view to the right; what the mirror does
/// change is the handedness of every triangle, so the engine's clockwise fronts are reversed into
/// the counter-clockwise fronts OpenGL culls by.
/// All matrices here are System.Numerics ones (row vectors); raylib takes their transpose.
/// No raylib call is made here, so the conversions are tested headless.
/// </summary>
public static class RaylibSpace
{
    /// <summary>Engine world to raylib world.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Directions and normals mirror like points.</summary>
    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>An object's local-to-raylib-world matrix, from its engine world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => world * Mirror;

    /// <summary>An engine triangle (clockwise front) in the order OpenGL takes as front (counter-clockwise).</summary>
    public static (int A, int B, int C) Triangle(int a, int b, int c) => (a, c, b);

    /// <summary>The engine's texture coordinates run v upwards; raylib's textures start at the top row.</summary>
    public static Vector2 TexCoord(Vector2 uv) => new(uv.X, 1f - uv.Y);

    /// <summary>The view matrix of a camera at an engine position, looking along an engine forward with an engine up.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 forward, Vector3 up)
    {
        var eye = Point(position);
        return Matrix4x4.CreateLookAt(eye, eye + Direction(forward), Direction(up));
    }

    /// <summary>OpenGL's perspective projection (depth -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL's orthographic projection showing <paramref name="halfHeight"/> above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float h = MathF.Max(halfHeight, 1e-4f), w = h * aspect;
        return new Matrix4x4(
            1f / w, 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>Sane clip planes: a positive near plane in front of a farther far plane.</summary>
    public static (float near, float far) ClipPlanes(float near, float far)
    {
        float n = float.IsFinite(near) && near > 1e-4f ? near : 0.01f;
        float f = float.IsFinite(far) && far > n * 1.001f ? far : n * 1000f;
        return (n, f);
    }

    /// <summary>
    /// Distance past which exponential-squared fog (<c>exp(-(density d)^2)</c>) leaves less than a
    /// hundredth of a surface's colour, a difference of two or three steps of 8-bit colour at
    /// most: what lies beyond is not drawn. (Half a step would draw a third more of a long
    /// gallery, and on this machine every triangle sent costs the frame.)
    /// </summary>
    public static float FogCutoff(float density)
    {
        if (!(density > 0f)) return float.PositiveInfinity;
        return MathF.Sqrt(MathF.Log(1f / FogCutoffVisibility)) / density;
    }

    /// <summary>The share of a surface's colour left at <see cref="FogCutoff"/>.</summary>
    public const float FogCutoffVisibility = 0.01f;

    /// <summary>How much of a surface's colour survives the fog at a distance.</summary>
    public static float FogVisibility(float density, float distance)
    {
        if (!(density > 0f)) return 1f;
        float x = density * distance;
        return MathF.Exp(-x * x);
    }
}
