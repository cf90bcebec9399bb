using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// The camera behind the player's car: a little above the cab, swinging round after the car's
/// heading with a short lag, looking down the road ahead.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class CarFollowCamera : Behaviour
{
    public SceneObject? target;
    public float distance = 8.5f;
    public float height = 3.4f;
    public float lookHeight = 1.3f;
    public float lookAhead = 7f;
    /// <summary>Seconds the camera takes to come round most of the way after the car turns.</summary>
    public float turnLag = 0.35f;

    private float _yaw;
    private bool _placed;

    public override void OnBegin() => Snap();

    /// <summary>Straight behind the car, as at the start.</summary>
    public void Snap()
    {
        if (!target.IsSet()) return;
        _yaw = Heading(target!);
        _placed = true;
        Place();
    }

    public override void OnAfterFrame()
    {
        if (!target.IsSet()) return;
        if (!_placed) { Snap(); return; }
        float wanted = Heading(target!);
        float diff = ((wanted - _yaw) % 360f + 540f) % 360f - 180f;
        float k = turnLag > 0 ? 1f - MathF.Exp(-Time.Delta / turnLag) : 1f;
        _yaw += diff * k;
        Place();
    }

    private void Place()
    {
        var dir = new Vector3(MathF.Sin(_yaw * Space.Deg2Rad), 0, MathF.Cos(_yaw * Space.Deg2Rad));
        var at = target!.Position;
        var eye = at - dir * distance + Vector3.UnitY * height;
        var look = at + dir * lookAhead + Vector3.UnitY * lookHeight;
        Object.Position = eye;
        Object.Rotation = Space.LookRotation(look - eye, Vector3.UnitY);
    }

    private static float Heading(SceneObject o)
    {
        var f = o.Forward;
        return MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
    }
}
#pragma warning restore CA1707
