using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// The hand exercise's controller: counts the washed targets and the fallen pieces, shows the
/// finish panel when either task is done, keeps the mission's camera off while it runs, shows the
/// trainee how far along each task is, and hands back to the mission through its exit.
/// </summary>
public sealed class Cambio_tarea : Behaviour
{
    /// <summary>Washed targets past which the watering is done (the 61st finishes it).</summary>
    public const int TargetsDone = 60;
    /// <summary>Fallen pieces past which the bar work is done (the 12th finishes it).</summary>
    public const int PiecesDone = 11;

    public SceneObject? CameraPrincipal;
    public SceneObject? go_manguera;
    public SceneObject? go_barreta;
    public mover_barreta? sc_mb;
    public SceneObject? fin;
    public SceneObject? direccion_manguera;
    public int CienPorCiento;
    public int CienPorCiento_piedras;
    public SceneObject? goRocas;

    /// <summary>What the finish panel's button passes: 0 the watering is done, 1 the scaling is.</summary>
    public int iSalir;
    /// <summary>The finish panel's button.</summary>
    public UiButton? btnSalir;
    /// <summary>The progress bars of the two tasks and their figures.</summary>
    public UiImage? imgAvanceAgua;
    public UiImage? imgAvancePiedras;
    public UiText? txtAvanceAgua;
    public UiText? txtAvancePiedras;

    /// <summary>Targets washed and pieces fallen so far, for the bars (the counters themselves reset at a finish).</summary>
    public int Washed { get; private set; }
    public int Fallen { get; private set; }

    private int _loggedWashed = -1;
    private int _shownWashed = -1;
    private int _shownFallen = -1;

    public override void OnCreate()
    {
        btnSalir?.AddClickHandler(() => SALIR_ESTE_ESENARIO(iSalir));
    }

    /// <summary>A wash target reached the roof.</summary>
    public void TargetWashed()
    {
        CienPorCiento += 1;
        Washed += 1;
    }

    /// <summary>A loose piece reached the floor.</summary>
    public void PieceFell()
    {
        CienPorCiento_piedras += 1;
        Fallen += 1;
    }

    public override void OnFrame()
    {
        // The count is written when it changes: the same figure every frame tells nothing more.
        if (CienPorCiento != _loggedWashed)
        {
            _loggedWashed = CienPorCiento;
            Log.Write(CienPorCiento.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (CienPorCiento > TargetsDone)
        {
            fin?.Show();
            CienPorCiento = 0;
            if (goRocas != null)
                foreach (var rock in goRocas.Children) rock.Hide();
        }
        if (CienPorCiento_piedras > PiecesDone)
        {
            fin?.Show();
            CienPorCiento_piedras = -1;
        }
        CameraPrincipal?.Hide();
        ShowProgress();
    }

    private void ShowProgress()
    {
        if (Washed != _shownWashed)
        {
            _shownWashed = Washed;
            int n = Math.Min(Washed, TargetsDone + 1);
            if (imgAvanceAgua != null) imgAvanceAgua.FillAmount = n / (float)(TargetsDone + 1);
            if (txtAvanceAgua != null) txtAvanceAgua.Text = n + " / " + (TargetsDone + 1);
        }
        if (Fallen != _shownFallen)
        {
            _shownFallen = Fallen;
            int n = Math.Min(Fallen, PiecesDone + 1);
            if (imgAvancePiedras != null) imgAvancePiedras.FillAmount = n / (float)(PiecesDone + 1);
            if (txtAvancePiedras != null) txtAvancePiedras.Text = n + " / " + (PiecesDone + 1);
        }
    }

    /// <summary>The finish panel's button: back to the mission, the watering (0) or the scaling (1) done.</summary>
    public void SALIR_ESTE_ESENARIO(int i)
    {
        CameraPrincipal?.Show();
        Object.Hide();
        Log.Write("AQUI ACABE REGADO " + i);
        var gc = GameController.Instance;
        if (gc == null) return;
        if (i == 0) gc.fFinRegado();
        else if (i == 1) gc.Scaling.FinishHandExercise();
    }

    /// <summary>Starts the application again from its first scene.</summary>
    public void reniciar() => _ = Engine.Scenes.Load(0);
}
#pragma warning restore CA1707, CA1051
