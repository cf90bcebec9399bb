/*
 * Builds the mission table under the canvas and hands its parts to the MisionesMensajes behaviour,
 * which gets the blocker as the object to show, the four rows, the list with its holder and the
 * tick sprite. Build lays out the card and headings and calls Row for each gallery; Row makes one
 * cell per entry of MisionesMensajes.Cells. Blocker, rows and cells all start inactive, so showing
 * a mark takes all three levels switched on.
 */
using System.Numerics;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Mine.Hud.HudKit;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The mission panel's look: a table of four gallery rows under the seven task headings, each
/// cell hidden until it is marked (its tick image showing, or "-" where the task does not apply),
/// and a close button.
/// </summary>
public static class MissionChecklistPanel
{
    /// <summary>
    /// Matched to MisionesMensajes.Cells by position only: a change of order or count there needs
    /// the same change here, or ticks appear under the wrong heading.
    /// </summary>
    private static readonly string[] Headings = { "Manga", "Luz", "Sensor", "Regado", "Desatado", "Bloqueo", "Shotcrete" };
    /// <summary>
    /// Measured from the card's left edge. Column c is centred at 300 + 140 * (c + 0.5), so the
    /// first lies at 370 and the seventh at 1210.
    /// </summary>
    private const float FirstColumn = 300f, ColumnWidth = 140f, RowHeight = 92f;

    public static void Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var o = new SceneObject("MisionesMensajes", canvas);
        // The behaviour sits on the blocker's parent, so hiding the blocker does not deactivate
        // the behaviour's own object.
        var behaviour = o.AddComponent<MisionesMensajes>();
        var blocker = BlockerPanel("pnlMisiones", o);
        var card = CardPanel("pnlTablaMisiones", blocker, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1360, 700), window: true);
        Text("txtTituloMisiones", card, "Tareas de la misión", 50, Accent, TextAlign.Left, new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -36), new Vector2(900, 64));
        for (int c = 0; c < Headings.Length; c++)
            Text("txtColumna" + c, card, Headings[c], 28, Dim, TextAlign.Center, new Vector2(0, 1), new Vector2(0.5f, 1),
                new Vector2(FirstColumn + ColumnWidth * (c + 0.5f), -124), new Vector2(ColumnWidth, 40));
        var rows = new SceneObject[4];
        for (int r = 0; r < 4; r++) rows[r] = Row(card, r);
        var list = Element("Content", card, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1200, 0));
        var holder = Cover("ContenedorList", list);
        Button("btnCerrarMisiones", card, "Cerrar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 92), behaviour.CerrarMisiones, fontSize: 38);

        behaviour.ObjShowMessage = blocker;
        behaviour.goGaleria1 = rows[0];
        behaviour.goGaleria2 = rows[1];
        behaviour.goGaleria3 = rows[2];
        behaviour.goGaleria4 = rows[3];
        behaviour.Content = list;
        behaviour.ContenedorList = holder;
        behaviour.spCheck = HudIcons.Check;
        blocker.SetActive(false);
    }

    private static SceneObject Row(SceneObject card, int index)
    {
        // Rows start at -176, -268, -360 and -452 from the card's top; each is 8 shorter than the
        // step, which leaves a gap between them.
        var row = Element("goGaleria" + (index + 1), card, new Vector2(0, 1), new Vector2(0, 1), new Vector2(48, -176 - index * RowHeight), new Vector2(1264, RowHeight - 8));
        row.AddComponent<UiPanel>(p => { p.Color = new Color(1, 1, 1, index % 2 == 0 ? 0.06f : 0.03f); p.RaycastTarget = false; });
        row.AddComponent<UiText>(t => { t.Text = ""; t.FontSize = 36; t.Color = Ink; t.Alignment = TextAlign.Left; });
        for (int c = 0; c < MisionesMensajes.Cells.Length; c++)
        {
            // The row itself begins 48 inside the card, so 48 is taken off to line the cell up
            // with its heading: 322 in the row is 370 in the card.
            var cell = Element(MisionesMensajes.Cells[c], row, new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(FirstColumn - 48 + ColumnWidth * (c + 0.5f), 0), new Vector2(ColumnWidth, RowHeight - 8));
            cell.AddComponent<UiText>(t => { t.Text = ""; t.FontSize = 40; t.Color = Dim; t.Alignment = TextAlign.Center; });
            Image("img", cell, HudIcons.Check, Color.White, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
            cell.SetActive(false);
        }
        row.SetActive(false);
        return row;
    }
}
