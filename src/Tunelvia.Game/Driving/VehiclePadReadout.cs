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

    private (int speed, int steer, int most, bool skid, bool brake) _shown = (-1, 0, 0, false, false);

    public override void OnFrame()
    {
        if (controls != null) controls.handbrake = Engine.GetSystem<Input>().KeyHeld(Key.Space) ? 1f : 0f;
        if (vehicle == null || txtLectura == null) return;
        // Written again only when what it shows changes.
        var now = ((int)MathF.Round(vehicle.CurrentSpeed * 10f), (int)MathF.Round(vehicle.SteerAngle), (int)MathF.Round(vehicle.MaxSteerAngle),
            vehicle.Skidding, vehicle.HandBrake > 0f);
        if (now == _shown) return;
        _shown = now;
        var c = CultureInfo.InvariantCulture;
        txtLectura.Text = "Velocidad: " + (now.Item1 / 10f).ToString("0.0", c) + " mph (" + ((int)(vehicle.CurrentSpeed * 1.4f)).ToString(c)
            + " km/h)\nRuedas: " + now.Item2.ToString(c) + "° de " + now.Item3.ToString(c) + "°"
            + (now.Item4 ? "  ·  derrapa" : "") + (now.Item5 ? "  ·  freno de mano" : "");
    }
}
