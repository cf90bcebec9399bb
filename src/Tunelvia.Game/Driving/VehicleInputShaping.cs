using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>What one physics step of stick input becomes: the steering and throttle to drive with, and the body's drag.</summary>
public readonly record struct ShapedDrive(float Steering, float Throttle, float Drag);

/// <summary>
/// The shaping both vehicle input controllers give the stick every physics step: a progressive
/// steering gain, a reduced throttle in the middle of the stick's travel, an idle drag when the
/// stick is not turned, and a short kick of reverse torque when the vehicle stands still and the
/// stick is pushed forward.
/// </summary>
public static class VehicleInputShaping
{
    /// <summary>Drag of the body while the stick is not turned at all.</summary>
    public const float IdleDrag = 0.6f;
    /// <summary>Drag set at the end of every step while a controller ignores the player.</summary>
    public const float DisabledDrag = 0.9f;
    /// <summary>At or below this speed (mph) the vehicle counts as standing still.</summary>
    public const float StandStillSpeed = 0.03f;
    /// <summary>
    /// Physics steps (of 1/60 s) that the stand-still kick lasts at most for one push of the stick.
    /// It used to last as long as the vehicle stood still, so a vehicle backed against a wall never
    /// drove off and every start lurched backwards.
    /// </summary>
    public const int KickSteps = 3;

    /// <summary>
    /// Shapes the horizontal (h) and vertical (v) stick values, each in [-1, 1]. <paramref name="steeringDrag"/>
    /// is the drag while the stick is turned; <paramref name="speed"/> the vehicle's current speed
    /// in mph; <paramref name="kickSteps"/> counts the steps of the stand-still kick of the present
    /// push (the caller keeps it between steps).
    /// </summary>
    public static ShapedDrive Shape(float h, float v, float multiply, float steeringDrag, float speed, ref int kickSteps)
    {
        float drag = h == 0f ? IdleDrag : steeringDrag;

        float ah = MathF.Abs(h);
        float s;
        if (ah >= 1f) s = MathF.Abs(v) < 0.35f ? h * 1.8f : h * 1.2f;
        else if (ah >= 0.9f) s = h * 1.15f;
        else s = h;
        s *= ah < 0.4f ? 0.3f : 0.7f;

        float a;
        if (v < 0.15f)
        {
            s *= 1.15f;
            a = v * multiply;
        }
        else if (v < 0.95f)
        {
            a = v * multiply;
            if (v <= 0.5f) a *= 0.5f;
        }
        else a = v * 1.8f;

        if (a > 0f && speed <= StandStillSpeed && kickSteps < KickSteps)
        {
            kickSteps++;
            a = -1f;
        }
        else if (a <= 0f) kickSteps = 0;

        return new ShapedDrive(s, a, drag);
    }

    /// <summary>
    /// One physics step of a controller: the body's drag and the drive command from the stick.
    /// Disabled, the vehicle gets no steering and no throttle, keeps the handbrake, and ends the
    /// step with <see cref="DisabledDrag"/>; without fuel it steers and brakes with the handbrake
    /// but has no throttle.
    /// </summary>
    public static void Drive(WheeledVehicle car, float h, float v, float multiply, float steeringDrag,
        bool disabled, bool hasFuel, float handbrake, ref int kickSteps)
    {
        var d = Shape(h, v, multiply, steeringDrag, car.CurrentSpeed, ref kickSteps);
        car.Drag = d.Drag;
        if (disabled)
        {
            car.Drive(0f, 0f, 0f, handbrake);
            car.Drag = DisabledDrag;
            return;
        }
        if (hasFuel) car.Drive(d.Steering, d.Throttle, d.Throttle, handbrake);
        else car.Drive(d.Steering, 0f, 0f, handbrake);
    }
}
