using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// The player's car in the driving level: every physics step it reads the virtual axes
/// "Horizontal" and "Vertical" (the on-screen joystick and the keys), shapes them and drives the
/// car's wheeled-vehicle controller. The level's buttons and gauges set the handbrake, the fuel
/// and the disable switch.
/// </summary>
public sealed class CarUserControl : Behaviour
{
    /// <summary>Drag of the body while the stick is turned.</summary>
    public const float SteeringDrag = 0.1f;

    public WheeledVehicle? m_Car;
    /// <summary>0 or 1, from the brake and reset buttons.</summary>
    public float handbrake;
    public float multiply = 0.7f;
    public float multiplyV = 1.5f;
    /// <summary>The raw vertical input of the last step (fuel is burnt while it is not 0).</summary>
    public float Vtemp;
    public bool HasGasoline = true;
    /// <summary>Once set the car ignores the player.</summary>
    public bool Desactivar;
    public float YVal;
    public float XVal;

    private int _kickSteps;
    private bool _told;

    public override void OnCreate() => m_Car ??= GetComponent<WheeledVehicle>();

    public override void OnStep()
    {
        var input = Engine.GetSystem<Input>();
        float h = input.GetAxis(Input.Horizontal);
        float v = input.GetAxis(Input.Vertical);
        Vtemp = v;
        YVal = v;
        XVal = h;
        if (m_Car is not { IsAlive: true } car)
        {
            if (!_told) Log.Write("CarUserControl on \"" + Name + "\" has no wheeled vehicle to drive");
            _told = true;
            return;
        }
        VehicleInputShaping.Drive(car, h, v, multiply, SteeringDrag, Desactivar, HasGasoline, handbrake, ref _kickSteps);
    }
}
