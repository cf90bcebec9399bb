using Tunelvia.Game.Exercises;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The mission's work exercises: a copy of the scaler's or the shotcrete sprayer's exercise put in
/// play for a machine's work, its exit handing the work of the gallery in
/// <see cref="Response.activar_zonai"/> back to the machine routines. The hand exercises are
/// started by the watering and the scaling themselves.
/// </summary>
public sealed class MachineExercises(GameController mission) : IExercises
{
    public const string Missing = "El ejercicio de la máquina no está en esta escena";
    public const string HandWork = "Los ejercicios de mano los inicia el regado o el desatado de la galería";

    public SceneObject? Start(ExerciseKind kind)
    {
        if (kind is not (ExerciseKind.Scaler or ExerciseKind.Shotcrete))
        {
            Log.Write(HandWork);
            return null;
        }
        var template = mission.Machines.ExerciseTemplate(kind == ExerciseKind.Scaler);
        if (!template.IsSet())
        {
            Log.Write(Missing);
            mission.Messages.ShowMessage(Missing + ".", false);
            return null;
        }
        var copy = mission.Engine.Instantiate(template!);
        if (copy.GetComponent<Change_T>() is { } controller)
        {
            controller.CameraPrincipal = mission.mainCamera;
            // The camera in use (a driven machine's own) stands down for the exercise's and comes back after it.
            var inUse = Cameras.Main(mission.Engine)?.Owner;
            controller.CameraPersonaje_Counduce = mission.Machines.Conducida?.CameraObj
                ?? (inUse != null && inUse != mission.mainCamera ? inUse : null);
            controller.Completions = new RoutineCompletions(mission);
        }
        copy.Show();
        Log.Write("ejercicio de máquina en juego: " + kind);
        return copy;
    }
}

/// <summary>
/// The machine work a finished exercise hands back: the machine routines wrap the gallery up
/// (its flag, its coins, the machine back), for the gallery the routines started the exercise for.
/// </summary>
public sealed class RoutineCompletions(GameController mission) : IMachineWorkCompletions
{
    public const string NoRoutines = "No hay rutinas de máquina que cierren el trabajo de la galería";

    private Response? Routines => mission.Services.Routines as Response ?? Response.instance;

    public int activar_zonai => Routines?.activar_zonai ?? 0;

    private void Hand(Action<Response> finish)
    {
        if (Routines is { } routines) finish(routines);
        else Log.Write(NoRoutines);
    }

    public void DesatascarZonaE() => Hand(r => r.DesatascarZonaE());
    public void DesatascarZonaG() => Hand(r => r.DesatascarZonaG());
    public void DesatascarZonaH() => Hand(r => r.DesatascarZonaH());
    public void DesatascarZonaK() => Hand(r => r.DesatascarZonaK());
    public void ShotcretearZonaI() => Hand(r => r.ShotcretearZonaI());
    public void ShotcretearZonaJ() => Hand(r => r.ShotcretearZonaJ());
}
