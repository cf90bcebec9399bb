using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// A camera that follows a vehicle from behind and above, turning with it smoothly, and looks at
/// a point a little ahead of it.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public SceneObject? target;
    public float distance = 7.5f;
    public float height = 3f;
    public float lookAhead = 3f;
    /// <summary>Degrees round the vehicle from straight behind (positive to its right; 180 looks at its front).</summary>
    public float around;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float follow = 4f;

    private bool _placed;

    /// <summary>Straight to its place behind the vehicle, without catching up (after the vehicle was moved by hand).</summary>
    public void Snap()
    {
        _placed = false;
        OnAfterFrame();
    }

    public override void OnAfterFrame()
    {
        if (!target.IsSet()) return;
        var t = target!;
        var flat = t.Forward with { Y = 0 };
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var back = around == 0f ? flat : Vector3.Transform(flat, Space.Euler(0f, -around, 0f));
        var wanted = t.Position - back * distance + Vector3.UnitY * height;
        float k = _placed ? 1f - MathF.Exp(-follow * Time.Delta) : 1f;
        _placed = true;
        Object.Position = Vector3.Lerp(Object.Position, wanted, k);
        Object.LookAt(t.Position + (around == 0f ? flat * lookAhead : Vector3.Zero) + Vector3.UnitY * 0.8f);
    }
}
