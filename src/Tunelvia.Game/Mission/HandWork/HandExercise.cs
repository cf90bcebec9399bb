using Tunelvia.Game.Exercises;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// Puts a copy of the hand exercise in play for a task: the avatar's miner shown in it, the tool
/// of the task in hand, its exit set to hand back the task it was copied for.
/// </summary>
public static class HandExercise
{
    /// <summary>What the copy's exit hands back: the watering (0) or the scaling (1).</summary>
    public const int Watering = 0, Scaling = 1;

    public const string Man = "MineroHombre";
    public const string Woman = "MineroMujer";
    public const string Missing = "El ejercicio de trabajo no está en esta escena";

    public static SceneObject? Start(GameController mission, SceneObject? template, int exit)
    {
        ArgumentNullException.ThrowIfNull(mission);
        if (!template.IsSet())
        {
            Log.Write(Missing);
            mission.Messages.ShowMessage(Missing + ".", false);
            return null;
        }
        var copy = mission.Engine.Instantiate(template!);
        copy.Show();
        bool man = GlobalVars.iAvatar == 1;
        copy.FindDescendant(Man)?.ShowIf(man);
        copy.FindDescendant(Woman)?.ShowIf(!man);
        if (copy.GetComponent<Cambio_tarea>() is { } controller)
        {
            controller.iSalir = exit;
            controller.CameraPrincipal = mission.mainCamera;
        }
        if (copy.GetComponent<Eleccion>() is { } tools)
        {
            if (exit == Watering) tools.elejir_manguera();
            else tools.elejir_barretilla();
        }
        mission.Storage.pnlToolBox?.Hide();
        return copy;
    }
}
