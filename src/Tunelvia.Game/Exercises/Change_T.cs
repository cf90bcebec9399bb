using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// The machine exercise's controller: counts the covered spots and the fallen rocks, shows the
/// finish panel once enough is done, and on its exit hands the machine work back to the mission.
/// </summary>
public sealed class Change_T : Behaviour
{
    /// <summary>Covered spots past which the wall is done (596 of them).</summary>
    public const int SpotsDone = 595;
    /// <summary>The older count whose rule is kept though nothing counts it.</summary>
    public const int CountDone = 87;
    /// <summary>Fallen rocks past which the scaling is done (16 of them).</summary>
    public const int RocksDone = 15;

    public SceneObject? CameraPrincipal;
    public SceneObject? CameraPersonaje_Counduce;
    public SceneObject? go_shootcred;
    public SceneObject? canbas_fin;
    public SceneObject? Capa;
    public SceneObject? Capa_antigua;
    public int CienPorCiento;
    public int ciento6;
    public int CienPorCiento_piedras;

    /// <summary>Where the finished work goes; none when the exercise is played on its own.</summary>
    public IMachineWorkCompletions? Completions;
    /// <summary>The progress bar and its caption, counting rocks or spots.</summary>
    public UiImage? imgProgreso;
    public UiText? txtProgreso;
    /// <summary>Rocks (true) or spots (false) on the progress bar.</summary>
    public bool bCuentaRocas;

    public override void OnBegin()
    {
        CameraPrincipal?.Hide();
        CameraPersonaje_Counduce?.Hide();
        Progress();
    }

    public override void OnFrame()
    {
        if (canbas_fin.IsSet() && canbas_fin!.ActiveSelf) return;
        Progress();
        if (ciento6 > SpotsDone)
        {
            ciento6 = 0;
            canbas_fin?.Show();
            Capa_antigua?.Hide();
            Capa?.Show();
        }
        else if (CienPorCiento > CountDone)
        {
            CienPorCiento = 0;
            canbas_fin?.Show();
        }
        else if (CienPorCiento_piedras > RocksDone)
        {
            canbas_fin?.Show();
            CienPorCiento_piedras = -1;
        }
    }

    private void Progress()
    {
        int done = bCuentaRocas ? Math.Max(CienPorCiento_piedras, 0) : ciento6;
        int goal = bCuentaRocas ? RocksDone + 1 : SpotsDone + 1;
        if (imgProgreso != null) imgProgreso.FillAmount = Math.Clamp(done / (float)goal, 0f, 1f);
        if (txtProgreso != null)
            txtProgreso.Text = bCuentaRocas ? $"Rocas desatadas: {done} de {goal}" : $"Superficie cubierta: {done} de {goal}";
    }

    /// <summary>A rock reached the floor.</summary>
    public void RockFell() => CienPorCiento_piedras += 1;

    /// <summary>A spot of the wall was covered.</summary>
    public void SpotCovered() => ciento6 += 1;

    /// <summary>
    /// The finish panel's exit: the cameras back, the machine work of the gallery handed back.
    /// Which work is chosen by the gallery alone (1 and 2 shotcrete, 3 to 6 scaler), so a button
    /// passing the other value still completes the work the exercise was started for.
    /// </summary>
    public void SALIR_ESTE_ESENARIO(int i)
    {
        CameraPrincipal?.Show();
        CameraPersonaje_Counduce?.Show();
        Object.Hide();
        int zone = Completions?.activar_zonai ?? 0;
        Log.Write("salida del ejercicio de máquina " + i + ", galería " + zone);
        switch (zone)
        {
            case 1: Completions!.ShotcretearZonaI(); break;
            case 2: Completions!.ShotcretearZonaJ(); break;
            case 3: Completions!.DesatascarZonaE(); break;
            case 4: Completions!.DesatascarZonaG(); break;
            case 5: Completions!.DesatascarZonaH(); break;
            case 6: Completions!.DesatascarZonaK(); break;
            default: Log.Write("el ejercicio de máquina no tiene trabajo que completar (galería " + zone + ")"); break;
        }
        Log.Write("destruido");
        Engine.DestroyNow(Object);
    }

    /// <summary>Back to the application's first scene.</summary>
    public void reniciar() => Scenes.Load(0);
}
#pragma warning restore CA1707, CA1051
