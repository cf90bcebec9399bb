using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The mission panel: for the galleries of the level, which safety tasks are done (a tick), which
/// do not apply ("-") and which are pending (blank). Rebuilt from the controller's gallery flags
/// every time it is opened.
/// </summary>
#pragma warning disable CA1707, CA2211, CA1051 // the game's own names
public sealed class MisionesMensajes : Behaviour
{
    /// <summary>One entry of the panel's machine list.</summary>
    public sealed class ClassMisiones
    {
        public string Descripcion = "";
        public bool Estado;
        public int posmision;

        public void SetDatos(string des, bool value, int pos)
        {
            Estado = value;
            Descripcion = des;
            posmision = value ? 9999 : pos;
        }
    }

    /// <summary>The cells of a row, in order.</summary>
    public static readonly string[] Cells = { "Manga", "Luz", "Sensor", "Regado", "Desatado", "Bloqueo", "ShotCrete" };

    [ThreadStatic] public static MisionesMensajes? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public SceneObject? ObjShowMessage;
    public SceneObject? goGaleria1;
    public SceneObject? goGaleria2;
    public SceneObject? goGaleria3;
    public SceneObject? goGaleria4;
    public SceneObject? Content;
    public SceneObject? ContenedorList;
    public SceneObject? PrefabCheckList;
    public Sprite? spCheck;
    public Sprite? spError;
    public List<ClassMisiones> ListaCheckMaquinaScaler = new();
    public int posval;

    public override void OnCreate()
    {
        if (instance == null || !instance.IsAlive) instance = this;
    }

    public override void OnBegin() => ObjShowMessage?.Hide();

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Rebuilds the rows from the current flags.</summary>
    public void CreateLista()
    {
        posval = 0;
        ListaCheckMaquinaScaler.Clear();
        var rows = new[] { goGaleria1, goGaleria2, goGaleria3, goGaleria4 };
        foreach (var r in rows) r?.Hide();
        var gc = GameController.Instance;
        if (gc == null) return;
        int level = GlobalVars.iLevel;
        string letters = level >= 1 && level <= MissionGalleries.LevelGalleries.Length ? MissionGalleries.LevelGalleries[level - 1] : "";
        for (int i = 0; i < letters.Length; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            char g = letters[i];
            row.Show();
            if (row.GetComponent<UiText>() is { } title) title.Text = "Galerìa " + g;
            bool level1 = GlobalVars.iLevel == 1;
            var gallery = gc.State[g];
            Mark(row, "Manga", gallery.Ventilated);
            Mark(row, "Luz", gallery.Lit);
            Mark(row, "Sensor", gallery.Checked);
            if (level1) NotApplicable(row, "Regado"); else Mark(row, "Regado", gallery.Watered);
            if (level1) NotApplicable(row, "Desatado"); else Mark(row, "Desatado", gallery.Scaled);
            if (g is 'C' or 'F') Mark(row, "Bloqueo", gallery.Blocked);
            else NotApplicable(row, "Bloqueo");
            if (g is 'I' or 'J') Mark(row, "ShotCrete", gallery.Shotcrete);
            else NotApplicable(row, "ShotCrete");
        }
    }

    /// <summary>Rebuilds and opens the panel.</summary>
    public void ShowMissions()
    {
        CreateLista();
        ObjShowMessage?.Show();
        if (ContenedorList != null)
            for (int i = ContenedorList.ChildCount - 1; i >= 0; i--) Engine.DestroyNow(ContenedorList.GetChild(i));
        if (Content?.GetComponent<UiRect>() is { } rect) rect.Size = new System.Numerics.Vector2(rect.Size.X, 100f * ListaCheckMaquinaScaler.Count);
    }

    /// <summary>The panel's close button: back to the briefing routine, which returns to the pause menu during play.</summary>
    public void CerrarMisiones()
    {
        ObjShowMessage?.Hide();
        GameController.Instance?.Messages.ClickBotonEntendido();
    }

    private static void Mark(SceneObject row, string cell, bool done)
    {
        if (done) row.FindChild(cell)?.Show();
    }

    private static void NotApplicable(SceneObject row, string cell)
    {
        var c = row.FindChild(cell);
        if (c == null) return;
        c.Show();
        if (c.GetComponent<UiText>() is { } t) t.Text = "-";
        c.FindChild("img")?.Hide();
    }
}
#pragma warning restore CA1707, CA2211, CA1051
