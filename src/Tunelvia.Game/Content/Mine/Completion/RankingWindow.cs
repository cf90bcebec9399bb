/*
 * Builds the ranking window and returns the PuntuacionFinalPersonaje behaviour wired to its rows.
 * Build puts that behaviour on a covering root and the visible window beneath it, then adds
 * headings, four fixed rows, a separator and the player's row. Row makes both kinds, with dashes
 * standing in for name and score until real values are written.
 */
using System.Numerics;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>
/// The ranking window: the four best players on medal-numbered rows, a separator and the
/// player's own row below when the player is further down, and a button to carry on.
/// </summary>
public static class RankingWindow
{
    public const string Title = "Ranking de mineros";
    public const string Subtitle = "Los mejores puntajes de todas las misiones";
    /// <summary>
    /// Indexed by row in Build's loop, so it needs at least as many entries as there are fixed
    /// rows.
    /// </summary>
    private static readonly Color[] Medals = [Theme.Gold, Theme.Silver, Theme.Bronze, Theme.Dim];

    public static PuntuacionFinalPersonaje Build(SceneObject canvas)
    {
        var root = Ui.Cover(canvas, "pnlRanking");
        var window = Ui.Blocker(root, "ObjShowMessage", Theme.Backdrop);
        var card = Ui.Card(window, "pnlRankingTarjeta", Place.Centre(0, 0, 1100, 960));
        Ui.Text(card, "txtRankingTitulo", Place.Centre(0, 405, 1000, 80), Title, Theme.Title.Sized(62).OneLine());
        Ui.Text(card, "txtRankingSubtitulo", Place.Centre(0, 345, 1000, 44), Subtitle, Theme.Hint.OneLine());
        var heading = Theme.Caption.OneLine();
        Ui.Text(card, "txtCabeceraPuesto", Place.Centre(-400, 285, 150, 40), "Puesto", heading);
        Ui.Text(card, "txtCabeceraNick", Place.Centre(-40, 285, 500, 40), "Minero", heading.Aligned(TextAlign.Left));
        Ui.Text(card, "txtCabeceraPuntaje", Place.Centre(330, 285, 260, 40), "Puntaje", heading.Aligned(TextAlign.Right));

        // The behaviour sits on the root and not on the window, so hiding ObjShowMessage does not
        // deactivate the object that carries it.
        var w = root.AddComponent<PuntuacionFinalPersonaje>();
        w.ObjShowMessage = window;
        var rows = new SceneObject[4];
        // Rows are centred at 205, 105, 5 and -95; being 86 tall, they leave gaps of 14. For k = 2
        // this gives "goRanking3" at 5 with the number "3" and the bronze medal.
        for (int k = 0; k < 4; k++)
            rows[k] = Row(card, "goRanking" + (k + 1), 205 - k * 100, k % 2 == 0 ? Theme.Row : Theme.RowAlt,
                (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Medals[k], withRank: false);
        (w.goRanking1, w.goRanking2, w.goRanking3, w.goRanking4) = (rows[0], rows[1], rows[2], rows[3]);

        w.goRanking5_ = Ui.Text(card, "goRanking5_", Place.Centre(0, -172, 960, 40), "• • •", Theme.Body.Coloured(Theme.Dim).OneLine()).Owner;
        // The position is left empty because the player's rank, unlike the numbers 1 to 4, is not
        // fixed when the window is built.
        w.goRanking5 = Row(card, "goRanking5", -250, Theme.PlayerRow, "", Theme.Amber, withRank: true);
        CompletionWindows.WindowButton(card, "btnCerrarRanking", "Continuar", new Vector2(0, -390), w.CerrarMisiones);
        return w;
    }

    /// <summary>
    /// withRank selects the player's variant: a badge 110 wide to fit longer numbers in place of
    /// the 66-unit disc, and a position text named "txtRank" instead of "txtPuesto". Code that
    /// looks these children up by name depends on that difference.
    /// </summary>
    private static SceneObject Row(SceneObject card, string name, float y, Color back, string position, Color medal, bool withRank)
    {
        // The row is centred at x = 0, so its children at -400, -40 and 330 share their centres
        // with the column headings.
        var row = Ui.Panel(card, name, Place.Centre(0, y, 960, 86), back);
        var badge = Place.Centre(-400, 0, withRank ? 110 : 66, 66);
        if (withRank) Ui.Panel(row, "imgPuesto", badge, medal);
        else Ui.Image(row, "imgPuesto", badge, Ui.Disc, medal);
        Ui.Text(row, withRank ? "txtRank" : "txtPuesto", Place.Centre(-400, 0, 110, 66), position, new TextStyle(withRank ? 36 : 38, Theme.InkOnAmber, Wrap: false));
        Ui.Text(row, "txtNombre", Place.Centre(-40, 0, 540, 70), PuntuacionFinalPersonaje.Dash, Theme.Message.Sized(40).Aligned(TextAlign.Left).OneLine());
        Ui.Text(row, "txtPuntaje", Place.Centre(330, 0, 260, 70), PuntuacionFinalPersonaje.Dash, Theme.Figure.Sized(42).Coloured(withRank ? Theme.Amber : Theme.Ink).OneLine());
        return row;
    }
}
