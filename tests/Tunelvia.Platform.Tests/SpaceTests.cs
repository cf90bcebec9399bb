/*
 * Pins down the rotation conventions of Space: the sign of each angle in degrees, the order in
 * which the axes are applied, and the way back from a quaternion to angles. Vectors are compared
 * by distance and rotations by the angle between them, so rounding does not fail a test.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests;

public class SpaceTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // positive yaw turns right
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_documented_way(float pitch, float yaw, float roll, float x, float y, float z) =>
        Near(new Vector3(x, y, z), Vector3.Transform(Space.Forward, Space.Euler(pitch, yaw, roll)));

    [Fact]
    public void Euler_applies_roll_then_pitch_then_yaw()
    {
        // Pitch 30 down, then yaw 90 right: forward ends pointing right and down.
        var f = Vector3.Transform(Space.Forward, Space.Euler(30, 90, 0));
        // Pitch gives (0, -0.5, 0.866) and yaw then swings z onto x. Yaw first would put forward
        // on the X axis, where pitch leaves it at (1, 0, 0).
        Near(new Vector3(MathF.Cos(MathF.PI / 6), -0.5f, 0), f);
        // Roll 90 then yaw 90: up (rolled to -X... ) keeps the order observable.
        var up = Vector3.Transform(Space.Up, Space.Euler(0, 90, 90));
        // Built from two single-axis turns, roll first. Yaw first would leave up unchanged and end
        // elsewhere.
        var expected = Vector3.Transform(Vector3.Transform(Space.Up, Space.Euler(0, 0, 90)), Space.Euler(0, 90, 0));
        Near(expected, up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(25, 300, 0)]
    [InlineData(-40, 181, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(80, 45, 350)]
    public void ToEuler_inverts_Euler(float pitch, float yaw, float roll)
    {
        var q = Space.Euler(pitch, yaw, roll);
        var e = Space.ToEuler(q);
        // Compares rotations, not numbers, because different angles can describe the same turn: a
        // pitch of -40 may come back as 320.
        Assert.True(Space.Angle(q, Space.Euler(e)) < 0.05f, $"{e}");
        Assert.InRange(e.Y, 0f, 360f);
    }
}
