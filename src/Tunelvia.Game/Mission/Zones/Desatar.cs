using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>
/// A scaling spot ("B_Desatar", its gallery the first letter of its name): the player arriving is
/// told what the gallery needs; a machine driven here starts its work once the gallery is
/// watered and the machine is the right one.
/// </summary>
public sealed class Desatar : Behaviour
{
    /// <summary>What a machine arriving at a spot is checked against: the gallery's work, the machine it takes, the window's title, text and next action.</summary>
    public readonly record struct MachineWork(GalleryField Done, Maquina.TipoVehiculo Machine, string Title, string Text, Response.TipoRespuesta Next);

    public static MachineWork? WorkAt(char letter) => letter switch
    {
        'E' or 'G' or 'H' or 'K' => new MachineWork(GalleryField.Scaled, Maquina.TipoVehiculo.Scaler, "Realizar Desatado",
            "Se va a realizar el desatado en la Zona " + letter, Response.TipoRespuesta.ZonaE + (letter switch { 'E' => 0, 'G' => 1, 'H' => 2, _ => 5 })),
        'I' or 'J' => new MachineWork(GalleryField.Shotcrete, Maquina.TipoVehiculo.Shotcrete, "Realizar Shotcrete",
            "Se va a realizar el shotcrete en la Zona " + letter, letter == 'I' ? Response.TipoRespuesta.ZonaI : Response.TipoRespuesta.ZonaJ),
        _ => null,
    };

    private char Letter => Object.Name.Length > 0 ? Object.Name[0] : ' ';

    public override void OnTriggerEnter(SceneObject other)
    {
        if (GameController.Instance is not { } gc) return;
        if (ZoneRules.IsPlayer(other))
        {
            gc.EnableToolBoxItemButtons(false);
            gc.DesatarMessage(Letter);
            return;
        }
        if (other.Tag != ZoneRules.VehicleTag || other.GetComponentInParent<Maquina>() is not { CanMove: true } machine) return;
        MachineArrived(gc, Letter, machine);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (ZoneRules.IsPlayer(other)) GameController.Instance?.EnableToolBoxItemButtons(false);
    }

    /// <summary>A machine that may move reached the spot of a gallery: its work starts on OK, or the trainee is told why not.</summary>
    public static void MachineArrived(GameController gc, char letter, Maquina machine)
    {
        ArgumentNullException.ThrowIfNull(gc);
        ArgumentNullException.ThrowIfNull(machine);
        if (WorkAt(letter) is not { } work || gc.State.Gallery(letter) is not { } g) return;
        if (g[work.Done]) return;
        var window = Response.instance;
        if (!g.Watered)
        {
            window?.MostrarRespuestaMensaje("Regar Zona", "Debe realizar el regado de la Zona " + letter, Response.TipoRespuesta.SinAccion);
            return;
        }
        if (machine.Vehiculo != work.Machine)
        {
            string name = work.Machine == Maquina.TipoVehiculo.Shotcrete ? "Shotcrete" : "Scaler";
            window?.MostrarRespuestaMensaje("Maquina Incorrecta", "Debe utilizar el " + name + " en la Zona " + letter, Response.TipoRespuesta.SinAccion);
            return;
        }
        window?.MostrarRespuestaMensaje(work.Title, work.Text, work.Next);
        machine.CanMove = false;
    }
}
