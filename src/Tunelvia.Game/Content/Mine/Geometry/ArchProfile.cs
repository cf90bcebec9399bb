using System.Numerics;

namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>
/// The cross-section of a tunnel: vertical walls up to the springline, then an elliptic arch up
/// to the crown. Width and height are the clearance the rock never comes inside by much.
/// </summary>
public readonly record struct ArchProfile(float Width, float Height, float Springline)
{
    /// <summary>Walls start this far below the floor, so rough rock never lifts off it.</summary>
    public const float Bury = 0.3f;

    public float HalfWidth => Width * 0.5f;

    /// <summary>
    /// The outline across the tunnel (u to the right, v up from the floor), from the bottom of the
    /// left wall, over the crown, to the bottom of the right wall. Index ranges of the two walls
    /// are returned so openings can leave them out.
    /// </summary>
    public Vector2[] Outline(out int leftWallEnd, out int rightWallStart)
    {
        var pts = new List<Vector2>();
        var wall = WallHeights();
        foreach (var v in wall) pts.Add(new Vector2(-HalfWidth, v));
        leftWallEnd = pts.Count - 1;
        int arc = ArcSegments;
        for (int i = 1; i < arc; i++)
        {
            float t = MathF.PI * (1f - i / (float)arc);
            pts.Add(new Vector2(HalfWidth * MathF.Cos(t), Springline + (Height - Springline) * MathF.Sin(t)));
        }
        rightWallStart = pts.Count;
        for (int i = wall.Length - 1; i >= 0; i--) pts.Add(new Vector2(HalfWidth, wall[i]));
        return pts.ToArray();
    }

    public Vector2[] Outline() => Outline(out _, out _);

    /// <summary>Wall sample heights from below the floor to the springline, shared by every builder of this profile.</summary>
    public float[] WallHeights()
    {
        float bottom = -Bury;
        int n = Math.Max(2, (int)MathF.Ceiling((Springline - bottom) / 1.25f));
        var h = new float[n + 1];
        for (int i = 0; i <= n; i++) h[i] = bottom + (Springline - bottom) * i / n;
        return h;
    }

    private int ArcSegments => Math.Clamp((int)MathF.Ceiling(Width * 1.1f), 5, 9);
}
