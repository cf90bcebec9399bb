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
            // A done entry loses its own position: with pos 3, a true value stores 9999 and a
            // false one stores 3.
            posmision = value ? 9999 : pos;
        }
    }

    /// <summary>The cells of a row, in order.</summary>
    public static readonly string[] Cells = { "Manga", "Luz", "Sensor", "Regado", "Desatado", "Bloqueo", "ShotCrete" };

    /// <summary>The text of a row that names its gallery, inset from the row's band.</summary>
    public const string TitleName = "txtGaleria";

    /// <summary>The text naming a row's gallery.</summary>
    public static UiText? Title(SceneObject row) => row.FindChild(TitleName)?.GetComponent<UiText>();

    [ThreadStatic] public static MisionesMensajes? instance;

    [StaticReset]
    internal static void ResetStatics() => instance = null;

    public SceneObject? ObjShowMessage;
    /// <summary>
    /// The four rows are filled by position and not tied to a gallery: goGaleria1 shows A, B or H
    /// at levels 1, 2 and 3.
    /// </summary>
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
        // A live panel keeps the slot; a reference to one that is no longer alive is replaced even
        // though it is not null.
        if (instance == null || !instance.IsAlive) instance = this;
    }

    public override void OnBegin() => ObjShowMessage?.Hide();

    public override void OnDestroy()
    {
        // A duplicate that is destroyed must not clear the slot of the registered panel.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// The rows of each level (index 0 is level 1): the row's title, its gallery, and per cell
    /// (in the order of <see cref="Cells"/>) the flag that marks it done, or null where the task
    /// does not apply to that gallery.
    /// </summary>
    public static readonly (string Title, char Gallery, GalleryField?[] Cells)[][] Rows =
    [
        [
            ("Galerìa A", 'A', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, null, null, null, null]),
            ("Galerìa C", 'C', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, null, null, GalleryField.Blocked, null]),
            ("Galerìa F", 'F', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, null, null, GalleryField.Blocked, null]),
        ],
        [
            ("Galerìa B", 'B', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, null]),
            ("Galerìa D", 'D', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, null]),
            ("Galerìa E", 'E', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, null]),
            ("Galerìa G", 'G', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, null]),
        ],
        [
            ("Galerìa H", 'H', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, null]),
            ("Galerìa I", 'I', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, GalleryField.Shotcrete]),
            ("Galerìa J", 'J', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, GalleryField.Shotcrete]),
            ("Galerìa K", 'K', [GalleryField.Ventilated, GalleryField.Lit, GalleryField.Checked, GalleryField.Watered, GalleryField.Scaled, null, null]),
        ],
    ];

    /// <summary>Rebuilds the rows from the current flags; at a level outside 1 to 3 every row stays hidden.</summary>
    public void CreateLista()
    {
        posval = 0;
        ListaCheckMaquinaScaler.Clear();
        var rows = new[] { goGaleria1, goGaleria2, goGaleria3, goGaleria4 };
        foreach (var r in rows) r?.Hide();
        var gc = GameController.Instance;
        int level = GlobalVars.iLevel;
        if (gc == null || level < 1 || level > Rows.Length) return;
        var levelRows = Rows[level - 1];
        for (int i = 0; i < levelRows.Length; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            var (title, letter, cells) = levelRows[i];
            row.Show();
            if (Title(row) is { } text) text.Text = title;
            var gallery = gc.State[letter];
            for (int c = 0; c < Cells.Length; c++)
            {
                if (cells[c] is { } flag) Mark(row, Cells[c], gallery[flag]);
                else NotApplicable(row, Cells[c]);
            }
        }
    }

    /// <summary>Rebuilds and opens the panel.</summary>
    public void ShowMissions()
    {
        CreateLista();
        ObjShowMessage?.Show();
        // Runs from the last child to the first, so that removing one does not shift the indexes
        // still to visit.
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
        // A false flag leaves the cell untouched, so a pending task looks blank only if its cell
        // is already hidden.
        if (done) row.FindChild(cell)?.Show();
    }

    private static void NotApplicable(SceneObject row, string cell)
    {
        // The cell itself must be shown for its "-" to be seen; its "img" child is hidden so that
        // the dash stands alone.
        var c = row.FindChild(cell);
        if (c == null) return;
        c.Show();
        if (c.GetComponent<UiText>() is { } t) t.Text = "-";
        c.FindChild("img")?.Hide();
    }
}
#pragma warning restore CA1707, CA2211, CA1051
