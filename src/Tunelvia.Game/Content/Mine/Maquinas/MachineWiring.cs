using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Vehicles;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Maquinas;

/// <summary>
/// The machines put in the mine and handed to the routines: both machines at their bays, the
/// black cut over the HUD, the work places raised to where a machine's body rests on its wheels,
/// and the routines' references on the message window's behaviour, which the mission then uses
/// as its machine routines.
/// </summary>
public static class MachineWiring
{
    public const string BlackScreenName = "BlackScreen";

    public static Response Wire(MineRefs refs, GameController gc, string developerView)
    {
        ArgumentNullException.ThrowIfNull(refs);
        ArgumentNullException.ThrowIfNull(gc);
        var root = SceneKit.Group("Maquinas", refs.World);
        string measure = MeasureOnly(developerView);
        var scaler = MachineBuilder.Build(root, Maquina.TipoVehiculo.Scaler, MineLayout.ScalerParking, refs.Joystick, refs.MainCamera, measure);
        var shotcrete = MachineBuilder.Build(root, Maquina.TipoVehiculo.Shotcrete, MineLayout.ShotcreteParking, refs.Joystick, refs.MainCamera, measure);
        scaler.FallRock = refs.RockSets.GetValueOrDefault('E')?.GetComponent<RockFall>();
        refs.Machines[Maquina.TipoVehiculo.Scaler] = scaler;
        refs.Machines[Maquina.TipoVehiculo.Shotcrete] = shotcrete;
        gc.Machines.MaquinaScaler = scaler.Object;

        var response = refs.Dialogs.GetComponent<Response>()!;
        var black = Ui.Blocker(refs.Dialogs, BlackScreenName, Color.Black);
        black.SetActive(false);
        response.BlackScreen = black;
        response.ControlesJugador = refs.Joystick;
        response.objMachineScaler = scaler.Object;
        response.objMachineShotcrete = shotcrete.Object;
        response.objZonaCertificao = refs.Volumes.GetValueOrDefault("ZonaCertificacion");
        response.objCamera = refs.MainCamera.GetComponent<CameraController>();
        response.staticCamera = refs.StaticCamera;
        response.PrefabTecnico = refs.World.FindDescendant("PrefabTecnico");

        float scalerRest = VehicleKit.GroundClearance(VehicleTuning.Scaler);
        float shotcreteRest = VehicleKit.GroundClearance(VehicleTuning.Shotcrete);
        foreach (var (name, place) in refs.Markers)
        {
            if (!name.StartsWith("Pos", StringComparison.Ordinal)) continue;
            // A machine put on its work place stands on its wheels there; the shotcrete machine's drive starts a little above it.
            if (name.StartsWith("PosScalerZona", StringComparison.Ordinal) || name == "PosZonaEstacionamiento") place.Position += new Vector3(0, scalerRest, 0);
            else if (name.StartsWith("PosShotZona", StringComparison.Ordinal)) place.Position += new Vector3(0, shotcreteRest - Response.ShotcreteDriveStart.Y, 0);
            response.Lugares[name] = place;
        }
        response.PosZonaEstacionamiento = refs.Markers.GetValueOrDefault("PosZonaEstacionamiento");
        response.PosMineroEstacionamiento = refs.Markers.GetValueOrDefault("PosMineroEstacionamiento");

        // The parking zone asks a machine that comes into the bay, which opens to the north.
        if (refs.Volumes.GetValueOrDefault("ZonaEstacionamiento")?.GetComponent<ZonaCollider>() is { } parking)
            parking.HaciaEstacionamiento = Geo.YawDirection(MineLayout.ParkingBay.Yaw);
        return response;
    }

    /// <summary>The developer view's frame measures only, for the machines' own cameras (which stand in for the main one while driven).</summary>
    private static string MeasureOnly(string developerView) =>
        string.Join(';', (developerView ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(p => p.StartsWith("measure=", StringComparison.Ordinal)));
}
