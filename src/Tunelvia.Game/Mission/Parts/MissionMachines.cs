using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The work machines as the mission sees them: whether the player drives one, the machine zone
/// the player stands in, the extinguisher at the shotcrete machine, the machine exercises'
/// templates, and the scaler taken back after a death.
/// </summary>
public sealed class MissionMachines : MissionPart, IMineRefsReceiver
{
    /// <summary>Templates of the machine exercises (the scaler's arm, the shotcrete sprayer).</summary>
    public SceneObject? GO_scater;
    public SceneObject? GO_shotcred;
    /// <summary>The machine zone the player stands in.</summary>
    public SceneObject? ZonaCol;
    public bool bPlayer_at_Maquina;
    /// <summary>The extinguisher is placed at the shotcrete machine.</summary>
    public bool b_Extintor;
    /// <summary>The player is driving a machine.</summary>
    public bool Isincar;
    public SceneObject? MaquinaScaler;
    /// <summary>The machine the player drives now, or null.</summary>
    public Maquina? Conducida { get; private set; }
    /// <summary>Parking marker shown while driving.</summary>
    public SceneObject? ZonaEstacionamiento;

    /// <summary>The parking marker and the exercises' templates, as the scene's builder made them.</summary>
    public void Receive(MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        ZonaEstacionamiento = refs.Volumes.GetValueOrDefault("ZonaEstacionamiento");
        GO_scater = refs.ScalerExercise;
        GO_shotcred = refs.ShotcreteExercise;
    }

    /// <summary>Set-up: no extinguisher placed, no machine zone; at level 3 the scaler licence and its checklist count as done.</summary>
    public void Begin(int level)
    {
        b_Extintor = false;
        bPlayer_at_Maquina = false;
        if (level != 3) return;
        Services.Quiz.boTieneLicenciaScaler = true;
        Services.Checklist.boMaquinaScaleCheck = true;
    }

    /// <summary>The player stands in a shotcrete machine's zone, where the extinguisher can be placed.</summary>
    public void AtMachine(SceneObject zone)
    {
        ZonaCol = zone;
        bPlayer_at_Maquina = true;
    }

    /// <summary>The player left a machine's zone.</summary>
    public void LeftMachine() => bPlayer_at_Maquina = false;

    /// <summary>Every frame: the parking marker shows exactly while the player drives.</summary>
    public void Step() => ZonaEstacionamiento.ShowIf(Isincar);

    /// <summary>The template of a machine exercise, the scaler's or the shotcrete machine's.</summary>
    public SceneObject? ExerciseTemplate(bool scaler) => scaler ? GO_scater : GO_shotcred;

    /// <summary>The extinguisher at a shotcrete machine, once.</summary>
    public void SetActiveExtintor(SceneObject? goItem)
    {
        if (!bPlayer_at_Maquina || b_Extintor) return;
        b_Extintor = true;
        Response.instance?.MostrarRespuestaMensaje("Colocaste el Extintor", "Debe realizar un checklist al equipo", Response.TipoRespuesta.SinAccion);
        ZonaCol?.GetComponent<ZonaCollider>()?.RevisarDatos();
        Mission.Storage.UsedUp(goItem);
    }

    /// <summary>The player took a machine: he drives it from now on.</summary>
    public void TookMachine(Maquina machine)
    {
        Conducida = machine;
        Isincar = true;
    }

    /// <summary>The player no longer drives this machine (it works, or was taken back).</summary>
    public void LeftMachineDriven(Maquina machine)
    {
        if (Conducida != null && !ReferenceEquals(Conducida, machine)) return;
        Conducida = null;
        Isincar = false;
    }

    /// <summary>
    /// After a death: a machine routine in progress ends where it is, and the machine the player
    /// drove goes back to its place.
    /// </summary>
    public void AfterDeath() => Services.Routines.DesactivarCarroScaler();
}
