using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>A ventilation fan's blades: still until the main gallery's fans are switched on, then spinning up to speed.</summary>
public sealed class FanBlades : Behaviour
{
    public const float FullSpeed = 720f;
    public const float SpinUp = 360f;

    private float _speed;

    public override void OnFrame()
    {
        bool on = GameController.Instance is { State.MainGalleryVentilated: true };
        float target = on ? FullSpeed : 0f;
        _speed = target > _speed ? MathF.Min(target, _speed + SpinUp * Time.Delta) : MathF.Max(target, _speed - SpinUp * Time.Delta);
        if (_speed <= 0f) return;
        Object.LocalRotation = Quaternion.Normalize(Object.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _speed * Time.Delta * (MathF.PI / 180f)));
    }
}
