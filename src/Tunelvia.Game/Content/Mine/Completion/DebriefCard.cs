/*
 * Lays out the debrief card once, with its result texts empty and its picture unset, and stores
 * each part that changes in a DebriefWindow component on the panel. Build places everything by
 * fixed offsets from the card's centre, working down from the title through the two columns and
 * the timeline to the comparison table. It ends by hiding the panel and handing the window to the
 * GameController, which reaches the card through that reference. CompletionWindows builds it after
 * the ranking window, which it has to cover.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>
/// The debrief card, over every window of a mission's end: the title with the level and the
/// result; what went well (the tasks in order, with their times) beside what to change (each
/// death with its rule and what to do next time); the timeline picture under them with its times;
/// the comparison with the previous attempt; and the button that closes it.
/// </summary>
public static class DebriefCard
{
    public const string PanelName = "pnlBalance";
    public const string CloseButton = "btnCerrarBalance";

    public static DebriefWindow Build(SceneObject canvas, GameController gc)
    {
        // Both checks come before anything is created, so a null argument leaves no half-built
        // panel on the canvas.
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        var panel = Ui.Blocker(canvas, PanelName, Theme.Backdrop);
        // Opaque: the ranking waits under it.
        var card = Ui.Card(panel, "pnlBalanceTarjeta", Place.Centre(0, 0, 1780, 1040), Theme.Card with { A = 1f });
        // The component is added before the texts and the button because they are stored in it and
        // the button is bound to its Close.
        var w = panel.AddComponent<DebriefWindow>();
        w.Panel = panel;
        w.txtTitulo = Ui.Text(card, "txtBalanceTitulo", Place.At(Side.Top, new Vector2(0, -28), new Vector2(1700, 70)), DebriefTexts.Title,
            Theme.WindowTitle.Sized(50).OneLine());

        // Centres at -430 and 430 with this width give columns from -840 to -20 and from 20 to
        // 840, a gap of 40. The lists hang from their top edge at 400 - 34 = 366, just under the
        // headings, which end at 376.
        const float columnTop = 400f, columnWidth = 820f;
        Ui.Text(card, "txtBienCabecera", Place.Centre(-430, columnTop, columnWidth, 48), DebriefTexts.WentWell,
            Theme.Heading.Sized(36).Coloured(TimelinePicture.TaskColour).Aligned(TextAlign.Left).OneLine());
        w.txtTareas = Ui.Text(card, "txtTareas", Place.At(Side.Centre, Side.Top, new Vector2(-430, columnTop - 34), new Vector2(columnWidth, 440)), "",
            Theme.Body.Sized(30).Aligned(TextAlign.TopLeft) with { LineSpacing = 1.05f });
        Ui.Text(card, "txtCambiarCabecera", Place.Centre(430, columnTop, columnWidth, 48), DebriefTexts.Deaths,
            Theme.Heading.Sized(36).Coloured(Theme.Alert).Aligned(TextAlign.Left).OneLine());
        w.txtMuertes = Ui.Text(card, "txtMuertes", Place.At(Side.Centre, Side.Top, new Vector2(430, columnTop - 34), new Vector2(columnWidth, 440)), "",
            Theme.Body.Sized(28).Aligned(TextAlign.TopLeft));

        // The timeline: its heading and legend, the picture, the times under it.
        const float lineY = -150f;
        Ui.Text(card, "txtLineaTiempo", Place.Centre(-560, lineY + 86, 600, 40), DebriefTexts.Timeline, Theme.Caption.Sized(28).Aligned(TextAlign.Left).OneLine());
        Legend(card, new Vector2(260, lineY + 86), TimelinePicture.TaskColour, DebriefTexts.TimelineTasks);
        Legend(card, new Vector2(560, lineY + 86), TimelinePicture.DeathColour, DebriefTexts.TimelineDeaths);
        // The backing is 20 wider than the picture on each side and 7 higher above and below; it
        // is decoration, so it takes no pointer events.
        Ui.Panel(card, "pnlLineaFondo", Place.Centre(0, lineY, 1640, 124), Theme.Row).GetComponent<UiPanel>()!.RaycastTarget = false;
        w.imgLineaTiempo = Ui.Image(card, "imgLineaTiempo", Place.Centre(0, lineY, 1600, 110), null);
        var times = Theme.Caption.Sized(24).OneLine();
        // The outer times are centred 20 inside the picture's ends (-800 and 800), and the middle
        // one sits at its centre.
        w.txtTiempoInicio = Ui.Text(card, "txtTiempoInicio", Place.Centre(-780, lineY - 82, 140, 32), "", times);
        w.txtTiempoMedio = Ui.Text(card, "txtTiempoMedio", Place.Centre(0, lineY - 82, 140, 32), "", times);
        w.txtTiempoFin = Ui.Text(card, "txtTiempoFin", Place.Centre(780, lineY - 82, 140, 32), "", times);

        // The comparison: a heading, then a row per figure (name, now, before, verdict).
        const float tableY = -300f;
        w.txtComparacion = Ui.Text(card, "txtComparacion", Place.Centre(-420, tableY, 900, 40), DebriefTexts.Comparison,
            Theme.Heading.Sized(30).Aligned(TextAlign.Left).OneLine());
        var head = Theme.Caption.Sized(24).OneLine();
        // Kept as objects rather than texts, so the heads can be shown or hidden as a whole; their
        // x positions must match the second and third entries of xs below.
        w.ColumnHeads =
        [
            Ui.Text(card, "txtColAhora", Place.Centre(-330, tableY - 40, 200, 30), DebriefTexts.RowNow, head).Owner,
            Ui.Text(card, "txtColAntes", Place.Centre(-120, tableY - 40, 200, 30), DebriefTexts.RowBefore, head).Owner,
        ];
        // Three rows of four cells in one flat array, indexed row * 4 + col, so the last cell is 2
        // * 4 + 3 = 11. Code that reads Cells depends on this order.
        var cells = new UiText?[12];
        float[] xs = [-720, -330, -120, 80];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                var style = col == 0 ? Theme.Body.Sized(28).Aligned(TextAlign.Left).OneLine() : Theme.Body.Sized(28).OneLine();
                if (col == 3) style = style.Coloured(Theme.Amber);
                // The name column is wider and shifted by 120, which puts its left edge at -720 +
                // 120 - 210 = -810. Row 1, column 0 becomes cell 4, named "txtComparacion10",
                // centred at (-600, -420); the digits are joined as text, not added.
                cells[row * 4 + col] = Ui.Text(card, "txtComparacion" + row + col,
                    Place.Centre(xs[col] + (col == 0 ? 120 : 0), tableY - 80 - row * 40, col == 0 ? 420 : 200, 38), "", style);
            }
        w.Cells = cells;

        Ui.Button(card, CloseButton, Place.Centre(620, -410, 400, 100), DebriefTexts.Close, w.Close, fontSize: 40f);
        Ui.Text(card, "txtBalanceTeclas", Place.Centre(620, -484, 400, 30), DebriefTexts.CloseHint, Theme.Caption.Sized(22).OneLine());
        panel.SetActive(false);
        gc.DebriefCard = w;
        return w;
    }

    /// <summary>
    /// The point is the middle of the entry, not of its disc: for x = 260 the disc is centred at
    /// 140 and the text runs from 160 to 400. The text is also part of both object names, so
    /// entries need different texts to keep their names distinct.
    /// </summary>
    private static void Legend(SceneObject card, Vector2 at, Color colour, string text)
    {
        Ui.Image(card, "imgLeyenda" + text, Place.Centre(at.X - 120, at.Y, 24, 24), Ui.Disc, colour);
        Ui.Text(card, "txtLeyenda" + text, Place.Centre(at.X + 20, at.Y, 240, 36), text, Theme.Caption.Sized(26).Coloured(Theme.Ink).Aligned(TextAlign.Left).OneLine());
    }
}
