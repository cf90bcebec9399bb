/*
 * Builds the scene tree for the tally of a finished mission and hands its parts to gc.Completion,
 * which must already exist. Build lays down the card, title and portraits, then five rows from top
 * to bottom, the total strip and the end buttons. Row and BarRow draw at the running y and step it
 * down for the next row, while PointsOf adds the points text at the height saved before that step.
 * The panel, the portraits, the extra-life mark and the end buttons start inactive, so each has to
 * be switched on separately.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>
/// The final count panel: the miner's portrait, what is left of the mission (coins, oxygen,
/// battery, logo pieces, lives lost) and the running total below, which swells at each phase.
/// </summary>
public static class FinalCountPanel
{
    public const string Title = "¡Misión completada!";
    /// <summary>
    /// Measured from the card's centre. The portrait's plate ends at -460 + 180 = -280, so the rows
    /// start 50 units clear of it.
    /// </summary>
    private const float RowLeft = -230f;
    /// <summary>
    /// The right edge falls at -230 + 930 = 700, inside the card's half width of 720, and PointsX
    /// comes out at 620.
    /// </summary>
    private const float RowWidth = 930f;
    /// <summary>The right-hand column of the rows: the points each gave, filled once the count is done.</summary>
    private const float PointsX = RowLeft + RowWidth - 80f;

    public static void Build(SceneObject canvas, GameController gc)
    {
        var panel = Ui.Blocker(canvas, UiNames.FinalCount, Theme.Backdrop);
        var card = Ui.Card(panel, "pnlCuenta", Place.Centre(0, 0, 1440, 980));

        gc.Completion.txtTitle = Ui.Text(card, "txtTitle", Place.Centre(0, 410, 1200, 90), Title, Theme.Title.Sized(68).OneLine());
        gc.Completion.txtTitle.Owner.AddComponent<Animator>().Controller = Hud.HudAnimations.Highlight("TituloFinal");

        // The portrait on its round plate.
        Ui.Image(card, "imgRetratoFondo", Place.Centre(-460, 105, 360, 360), Ui.Disc, Theme.RowAlt);
        // Both portraits sit on the same spot and start inactive; activating both would stack one
        // over the other.
        gc.Completion.pnlFinalCountImgHombre = Portrait(card, "pnlFinalCountImgHombre", WindowPictures.MinerMan);
        gc.Completion.pnlFinalCountImgMujer = Portrait(card, "pnlFinalCountImgMujer", WindowPictures.MinerWoman);

        // Centre of the first row. The five rows fall at 290, 198, 106, 14 and -78, and the last
        // ends at -118, just above the total strip's top at -140, so a sixth row would run into
        // the strip.
        float y = 290f;
        var c = gc.Completion;
        Ui.Text(card, "txtPuntosTitulo", Place.Centre(PointsX, y + 62, 150, 40), "Puntos", Theme.Caption.OneLine());
        // Each row's points go on after its background, which would hide them.
        float at = y;
        // Row lowers y from 290 to 198 by reference, so the points text takes the saved 290; given
        // y, it would land on the oxygen row.
        c.txtFinalCoinsCount = Row(card, "Monedas", "txtFinalCoinsCount", ref y, Theme.Gold);
        c.txtPuntosMonedas = PointsOf(card, "txtPuntosMonedas", at);
        at = y;
        c.txtRemainLifePecentage = BarRow(card, "Oxígeno", "txtRemainLifePecentage", "imgRemainLife", Theme.Oxygen, ref y, out var life);
        c.imgRemainLife = life;
        c.txtPuntosOxigeno = PointsOf(card, "txtPuntosOxigeno", at);
        at = y;
        c.txtRemainBateryPecentage = BarRow(card, "Batería de la lámpara", "txtRemainBateryPecentage", "imgRemainBatery", Theme.Battery, ref y, out var battery);
        c.imgRemainBatery = battery;
        c.txtPuntosLampara = PointsOf(card, "txtPuntosLampara", at);
        at = y;
        c.txtLogosPecentage = Row(card, "Piezas del logo", "txtLogosPecentage", ref y, Theme.Ink);
        c.txtPuntosLogos = PointsOf(card, "txtPuntosLogos", at);
        at = y;
        c.txtVidasPerdidas = Row(card, "Vidas perdidas", "txtVidasPerdidas", ref y, Theme.Alert);
        c.txtPuntosVidas = PointsOf(card, "txtPuntosVidas", at);

        Ui.Panel(card, "imgTotalFondo", Place.Centre(0, -215, 1300, 150), Theme.Row);
        // A life won by the mission's score, beside the total that won it.
        var won = Ui.Element(card, "goVidaGanada", Place.Centre(-40, -215, 240, 80));
        Ui.Image(won, "imgVida", Place.At(Side.Left, Vector2.Zero, new Vector2(64, 64)), Hud.HudIcons.Heart);
        Ui.Text(won, "txtVidaGanada", Place.At(Side.Left, new Vector2(72, 0), new Vector2(168, 70)), "+1 vida", Theme.Body.Sized(40).Coloured(Theme.Alert).Aligned(TextAlign.Left).OneLine());
        won.SetActive(false);
        c.goVidaGanada = won;
        Ui.Text(card, "txtTotalEtiqueta", Place.Centre(-330, -215, 560, 70), "Puntaje total", Theme.Hint.Sized(44).Aligned(TextAlign.Left).OneLine());
        gc.Completion.txtScore = Ui.Text(card, "txtScore", Place.Centre(300, -215, 560, 130), "000000", Theme.Title.Sized(104).Aligned(TextAlign.Right).OneLine());
        gc.Completion.animScore = gc.Completion.txtScore.Owner.AddComponent<Animator>(a => a.Controller = Hud.HudAnimations.Highlight("PuntajeFinal"));

        EndButtons(card, gc);
        panel.SetActive(false);
        gc.Completion.pnlFinalCount = panel;
    }

    /// <summary>The end-of-game button: on to the next level, or back to the menus.</summary>
    private static void EndButtons(SceneObject card, GameController gc)
    {
        var end = Ui.Element(card, UiNames.EndOfGame, Place.Centre(0, -390, 1300, 110));
        // The click handlers are bound to the object gc.Completion holds at this moment; replacing
        // it later would leave the buttons calling the old one.
        CompletionWindows.WindowButton(end, UiNames.NextLevel, "Siguiente nivel", new Vector2(230, 0), gc.Completion.CargarSiguienteNivel);
        CompletionWindows.WindowButton(end, UiNames.MainMenu, "Menú principal", new Vector2(-230, 0), gc.Completion.SalirMenuPrincipal, ButtonKind.Secondary);
        // Hidden apart from the panel, so opening the panel shows the count without its buttons
        // until BotonFinalJuego is activated.
        end.SetActive(false);
        gc.Completion.BotonFinalJuego = end;
    }

    private static SceneObject Portrait(SceneObject card, string name, Sprite picture)
    {
        // At 330 against the plate's 360, the picture leaves a rim of 15 units all round.
        var o = Ui.Image(card, name, Place.Centre(-460, 105, 330, 330), picture).Owner;
        o.SetActive(false);
        return o;
    }

    private static UiText PointsOf(SceneObject card, string name, float y) =>
        Ui.Text(card, name, Place.Centre(PointsX, y, 150, 80), "", Figure(40, Theme.Amber));

    /// <summary>
    /// On entry y is this row's centre and on return the next one's: 80 units of row plus a gap of
    /// 12.
    /// </summary>
    private static UiText Row(SceneObject card, string label, string valueName, ref float y, Color valueColor)
    {
        RowBack(card, label, y);
        var value = Ui.Text(card, valueName, Place.Centre(RowLeft + RowWidth - 290, y, 220, 80), "0", Figure(48, valueColor));
        y -= 92f;
        return value;
    }

    /// <summary>
    /// The bar spans 170 to 370 and its figure 375 to 525, which keeps both clear of the points
    /// column starting at 545.
    /// </summary>
    private static UiText BarRow(SceneObject card, string label, string valueName, string barName, Color color, ref float y, out UiImage bar)
    {
        RowBack(card, label, y);
        bar = Ui.Bar(card, barName + "Fondo", barName, Place.Centre(RowLeft + 500, y, 200, 28), color);
        var value = Ui.Text(card, valueName, Place.Centre(RowLeft + RowWidth - 250, y, 150, 80), "100 %", Figure(44, color));
        y -= 92f;
        return value;
    }

    private static void RowBack(SceneObject card, string label, float y)
    {
        // The label also forms the object names, as in "imgFilaMonedas", so rewording a label
        // renames its objects, and two rows with one label would share names.
        Ui.Panel(card, "imgFila" + label, Place.Centre(RowLeft + RowWidth * 0.5f, y, RowWidth, 80), Theme.Row);
        Ui.Text(card, "txtFila" + label, Place.Centre(RowLeft + 200, y, 380, 80), label, Theme.Body.Sized(38).Aligned(TextAlign.Left).OneLine());
    }

    private static TextStyle Figure(float size, Color color) => Theme.Figure.Sized(size).Coloured(color).OneLine();
}
