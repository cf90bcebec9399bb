using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>Where an indicator's mark goes: on the object, or clamped to the screen edge pointing at it.</summary>
public readonly record struct IndicatorPlacement(Vector2 Screen, bool OnScreen, float AngleDegrees)
{
    /// <summary>
    /// The mark's place in pixels (origin top left); off screen or behind the camera it sits on
    /// the edge, <paramref name="margin"/> inside, turned (degrees, clockwise from up) towards the object.
    /// </summary>
    public static IndicatorPlacement For(Camera camera, Vector3 world, Vector2 screenSize, float margin)
    {
        var s = CameraMath.WorldToScreen(camera, world, screenSize);
        bool behind = s.Z <= 0;
        var p = new Vector2(s.X, s.Y);
        if (!behind && p.X >= 0 && p.Y >= 0 && p.X <= screenSize.X && p.Y <= screenSize.Y)
            return new IndicatorPlacement(p, true, 0f);
        var center = screenSize * 0.5f;
        var d = p - center;
        // Behind the camera the projection mirrors through the centre.
        if (behind) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, 1);
        var half = Vector2.Max(center - new Vector2(margin), new Vector2(1f));
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(d.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(d.Y), 1e-6f));
        var edge = center + d * scale;
        float angle = MathF.Atan2(d.X, -d.Y) * Space.Rad2Deg;
        return new IndicatorPlacement(edge, false, angle);
    }
}
