using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// A work machine of the mine driven by the player: every physics step it reads the on-screen
/// touch stick's movement vector, shapes it like the car's controller and drives the machine's
/// wheeled-vehicle controller. The machine enables it while the player drives and disables it
/// when parked.
/// </summary>
public sealed class CarUserControllerMina : Behaviour
{
    /// <summary>Drag of the body while the stick is turned.</summary>
    public const float SteeringDrag = 0.25f;

    public WheeledVehicle? m_Car;
    /// <summary>The on-screen touch stick whose movement vector steers and drives.</summary>
    public SceneObject? goController;
    public float handbrake;
    public float multiply = 0.7f;
    public float multiplyV = 1.5f;
    public float Vtemp;
    public bool HasGasoline = true;
    public bool Desactivar;

    private int _kickSteps;
    private bool _toldCar, _toldStick;

    public override void OnCreate() => m_Car ??= GetComponent<WheeledVehicle>();

    public override void OnStep()
    {
        var stick = goController.IsSet() ? goController!.GetComponent<UiStick>() : null;
        if (stick == null && !_toldStick)
        {
            Log.Write("CarUserControllerMina on \"" + Name + "\" has no touch stick to read");
            _toldStick = true;
        }
        var m = stick?.Movement ?? default;
        float h = Math.Clamp(m.X, -1f, 1f), v = Math.Clamp(m.Y, -1f, 1f);
        Vtemp = v;
        if (m_Car is not { IsAlive: true } car)
        {
            if (!_toldCar) Log.Write("CarUserControllerMina on \"" + Name + "\" has no wheeled vehicle to drive");
            _toldCar = true;
            return;
        }
        VehicleInputShaping.Drive(car, h, v, multiply, SteeringDrag, Desactivar, HasGasoline, handbrake, ref _kickSteps);
    }
}
