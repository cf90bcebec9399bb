using System.Globalization;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// The vehicle test pad's readout: the car's speed, its wheels' steer angle and whether it skids,
/// every frame; the space bar holds the handbrake.
/// </summary>
public sealed class VehiclePadReadout : Behaviour
{
    public WheeledVehicle? vehicle;
    public CarUserControl? controls;
    public UiText? txtLectura;

    public override void OnFrame()
    {
        if (controls != null) controls.handbrake = Engine.GetSystem<Input>().KeyHeld(Key.Space) ? 1f : 0f;
        if (vehicle == null || txtLectura == null) return;
        var c = CultureInfo.InvariantCulture;
        txtLectura.Text = "Velocidad: " + vehicle.CurrentSpeed.ToString("0.0", c) + " mph (" + ((int)(vehicle.CurrentSpeed * 1.4f)).ToString(c)
            + " km/h)\nRuedas: " + vehicle.SteerAngle.ToString("0", c) + "° de " + vehicle.MaxSteerAngle.ToString("0", c) + "°"
            + (vehicle.Skidding ? "  ·  derrapa" : "") + (vehicle.HandBrake > 0f ? "  ·  freno de mano" : "");
    }
}
