/*
 * Turns yaws and directions into the rotations and placement matrices that mesh builders use;
 * directions passed in should be unit length, since the dot product and Y thresholds assume it.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>Small orientation helpers for builders.</summary>
public static class Geo
{
    /// <summary>Rotation for a yaw in degrees (0 along +Z, 90 along +X).</summary>
    public static Quaternion Yaw(float degrees) => Space.Euler(0, degrees, 0);

    /// <summary>The horizontal unit direction of a yaw.</summary>
    public static Vector3 YawDirection(float degrees) =>
        new(MathF.Sin(degrees * Space.Deg2Rad), 0, MathF.Cos(degrees * Space.Deg2Rad));

    public static Quaternion LookRotation(Vector3 forward)
    {
        // Within about 11 degrees of vertical, Y is too nearly parallel to forward to serve as up.
        var up = MathF.Abs(forward.Y) > 0.98f ? Vector3.UnitZ : Vector3.UnitY;
        return Space.LookRotation(forward, up);
    }

    public static Quaternion RotationFromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        // Opposite directions give a zero cross product and no single axis, so make a half turn
        // about any perpendicular one.
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>
    /// Rotates first, then moves, so the yaw turns about the object's own origin.
    /// </summary>
    public static Matrix4x4 Place(Vector3 position, float yawDegrees = 0) =>
        Matrix4x4.CreateFromQuaternion(Yaw(yawDegrees)) * Matrix4x4.CreateTranslation(position);
}
