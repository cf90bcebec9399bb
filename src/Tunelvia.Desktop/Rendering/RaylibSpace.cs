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

    /// <summary>Clip-space depth from the engine's 0..1 to OpenGL's -1..1 (row vectors: z' = 2z - w).</summary>
    public static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>
    /// Distance past which exponential-squared fog (<c>exp(-(density d)^2)</c>) leaves less than a
    /// hundredth of a surface's colour, a difference of two or three steps of 8-bit colour at
    /// most: what lies beyond is not drawn. (Half a step would draw a third more of a long
    /// gallery, and on a CPU rasterizer every triangle sent costs the frame.)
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
