using System.Globalization;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The ranking window of the mine scene: the four best players of the player table with their
/// total scores and, when the player is not among them, a fifth row with the player's own nick,
/// score and position. Rows the top list cannot fill show a dash.
/// </summary>
#pragma warning disable CA1707, IDE1006 // the game's own names
public sealed class PuntuacionFinalPersonaje : Behaviour
{
    public const string Dash = "-";

    /// <summary>The window of the scene in play; one left from a replaced scene gives way.</summary>
    [field: ThreadStatic] public static PuntuacionFinalPersonaje? instance { get; private set; }

    public SceneObject? ObjShowMessage;
    public SceneObject? goRanking1;
    public SceneObject? goRanking2;
    public SceneObject? goRanking3;
    public SceneObject? goRanking4;
    /// <summary>The player's own row, with "txtNombre", "txtPuntaje" and "txtRank".</summary>
    public SceneObject? goRanking5;
    /// <summary>Shown and hidden with the player's row (its separator).</summary>
    public SceneObject? goRanking5_;
    /// <summary>The background of a top row that holds the player's own nick.</summary>
    public Color colorFilaJugador = new(0.24f, 0.19f, 0.06f);

    private Color[]? _rowColors;

    public override void OnCreate()
    {
        if (instance == null || !instance.IsAlive) instance = this;
        ObjShowMessage?.Hide();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    /// <summary>Fills the rows from the loaded top list and rank, then opens the window.</summary>
    public void ShowRanking()
    {
        CreateLista();
        ObjShowMessage?.Show();
    }

    /// <summary>
    /// The close button: the window goes and the mission controller's briefing routine runs. When
    /// the briefing panel is still open under the window its own button runs the routine; after
    /// the routine has run (the final count) it would only open the pause menu: then the window
    /// just closes.
    /// </summary>
    public void CerrarMisiones()
    {
        ObjShowMessage?.Hide();
        var gc = GameController.Instance;
        if (gc != null && gc.Messages.bFirstTime && !gc.State.Completed && !gc.Messages.pnlMission.IsShown()) gc.Messages.ClickBotonEntendido();
    }

    public void CreateLista()
    {
        goRanking5?.Hide();
        goRanking5_?.Hide();
        var list = _BaseDatos.Singleton?.ldatos ?? new List<_BaseDatos.DatosUsuario>();
        // The scores only: players' names stay out of the log.
        Log.Write("Ranking: " + string.Join(" - ", list.Take(4).Select(d => d._puntaje.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        SceneObject?[] rows = [goRanking1, goRanking2, goRanking3, goRanking4];
        _rowColors ??= rows.Select(r => r?.GetComponent<UiPanel>()?.Color ?? Color.Clear).ToArray();
        for (int k = 0; k < rows.Length; k++)
        {
            var entry = k < list.Count ? list[k] : null;
            if (rows[k]?.GetComponent<UiPanel>() is { } back)
                back.Color = entry != null && entry._id == Flow.Game.current.Nombre && entry._id.Length > 0 ? colorFilaJugador : _rowColors[k];
            SetText(rows[k], "txtNombre", entry?._id ?? Dash);
            SetText(rows[k], "txtPuntaje", entry == null ? Dash : entry._puntaje.ToString(CultureInfo.InvariantCulture));
        }
        // Rank 0 (no row) and ranks 1 to 4 are already on the list.
        if (GlobalVars.iRank < 5) return;
        goRanking5?.Show();
        goRanking5_?.Show();
        SetText(goRanking5, "txtNombre", Flow.Game.current.Nombre);
        SetText(goRanking5, "txtPuntaje", GlobalVars.iScoreFinal.ToString(CultureInfo.InvariantCulture));
        SetText(goRanking5, "txtRank", GlobalVars.iRank.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(SceneObject? row, string child, string text)
    {
        var t = row?.FindChild(child)?.GetComponent<UiText>();
        if (t != null) t.Text = text;
    }
}
#pragma warning restore CA1707, IDE1006
