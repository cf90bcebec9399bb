/*
 * Builds the mission task table once, hidden, and hands its pieces to a MisionesMensajes
 * component. Build creates the object that owns the component, then a blocker with the card inside
 * it, the headings, and one row per gallery through Row. The component's fields are filled last,
 * once the objects they point to exist. Rows and cells start inactive, so opening the blocker
 * alone shows only the title, the headings and the close button.
 */
using System.Numerics;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;
using Tunelvia.Game.Content.Shared;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The mission panel's look: a table of four gallery rows under the seven task headings, each
/// cell hidden until it is marked (its tick image showing, or "-" where the task does not apply),
/// and a close button.
/// </summary>
public static class MissionChecklistPanel
{
    /// <summary>
    /// Heading c and MisionesMensajes.Cells[c] share the same column, so reordering one array alone
    /// puts the ticks under the wrong task.
    /// </summary>
    private static readonly string[] Headings = { "Manga", "Luz", "Sensor", "Regado", "Desatado", "Bloqueo", "Shotcrete" };
    private const float FirstColumn = 300f, ColumnWidth = 140f, RowHeight = 92f;

    public static void Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var o = new SceneObject("MisionesMensajes", canvas);
        var behaviour = o.AddComponent<MisionesMensajes>();
        var blocker = Ui.Blocker(o, "pnlMisiones");
        var card = Ui.Card(blocker, "pnlTablaMisiones", Place.Centre(0, 0, 1360, 700));
        Ui.Text(card, "txtTituloMisiones", Place.At(Side.TopLeft, new Vector2(48, -36), new Vector2(900, 64)), "Tareas de la misión", Theme.WindowTitle.Sized(50).Aligned(TextAlign.Left));
        for (int c = 0; c < Headings.Length; c++)
            Ui.Text(card, "txtColumna" + c, Place.At(Side.TopLeft, Side.Top, new Vector2(FirstColumn + ColumnWidth * (c + 0.5f), -124), new Vector2(ColumnWidth, 40)),
                Headings[c], Theme.Caption.Sized(28));
        var rows = new SceneObject[4];
        for (int r = 0; r < 4; r++) rows[r] = Row(card, r);
        var list = Ui.Element(card, "Content", Place.At(Side.Bottom, new Vector2(0, 150), new Vector2(1200, 0)));
        var holder = Ui.Cover(list, "ContenedorList");
        Ui.Button(card, "btnCerrarMisiones", Place.At(Side.Bottom, new Vector2(0, 40), new Vector2(320, Theme.ButtonHeight)), "Cerrar", behaviour.CerrarMisiones);

        behaviour.ObjShowMessage = blocker;
        behaviour.goGaleria1 = rows[0];
        behaviour.goGaleria2 = rows[1];
        behaviour.goGaleria3 = rows[2];
        behaviour.goGaleria4 = rows[3];
        behaviour.Content = list;
        behaviour.ContenedorList = holder;
        behaviour.spCheck = HudIcons.Check;
        // Hiding the blocker hides the card inside it, while the object that holds the behaviour
        // stays active.
        blocker.SetActive(false);
    }

    private static SceneObject Row(SceneObject card, int index)
    {
        // Rows step down by RowHeight but are 8 shorter, which leaves a gap between them: row 0
        // starts at -176 and row 3 at -452.
        var row = Ui.Panel(card, "goGaleria" + (index + 1), Place.At(Side.TopLeft, new Vector2(48, -176 - index * RowHeight), new Vector2(1264, RowHeight - 8)),
            new Color(1, 1, 1, index % 2 == 0 ? 0.06f : 0.03f));
        row.GetComponent<UiPanel>()!.RaycastTarget = false;
        Ui.Label(row, MisionesMensajes.TitleName, "", Theme.Body.Sized(36).Aligned(TextAlign.Left), Theme.Padding);
        for (int c = 0; c < MisionesMensajes.Cells.Length; c++)
        {
            // Cells are placed from the row's left edge, itself 48 into the card, so 48 is taken
            // off to meet the headings: column 0 gives 48 + 252 + 70 = 370, the same as 300 + 70.
            var cell = Ui.Element(row, MisionesMensajes.Cells[c], Place.At(Side.Left, Side.Centre, new Vector2(FirstColumn - 48 + ColumnWidth * (c + 0.5f), 0), new Vector2(ColumnWidth, RowHeight - 8)));
            Ui.SetText(cell, "", Theme.Message.Sized(40).Coloured(Theme.Dim));
            Ui.Image(cell, "img", Place.Centre(0, 0, 60, 60), HudIcons.Check);
            cell.SetActive(false);
        }
        row.SetActive(false);
        return row;
    }
}
