/*
 * Builds the ranking window and the PuntuacionFinalPersonaje behaviour that owns it. Build creates
 * a root with the window as its child, adds four numbered rows, then the separator and the
 * player's row, and assigns each to the behaviour. Row serves both kinds and fills names and
 * scores with a dash, so real results have to be written in afterwards.
 */
using System.Numerics;
using Tunelvia.Game.Accounts;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Shared.UiKit;
using static Tunelvia.Game.Content.Windows.WindowKit;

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
    /// One colour per numbered row, first place to fourth; Build reads indices 0 to 3, so it needs
    /// at least four entries.
    /// </summary>
    private static readonly Color[] Medals = [WindowColors.Gold, WindowColors.Silver, WindowColors.Bronze, WindowColors.Dim];

    public static PuntuacionFinalPersonaje Build(SceneObject canvas)
    {
        var root = Cover(canvas, "pnlRanking");
        var window = Cover(root, "ObjShowMessage");
        Panel(window, WindowColors.Backdrop);
        var card = Element(window, "pnlRankingTarjeta", Vector2.Zero, new Vector2(1100, 960));
        Panel(card, WindowColors.Card);
        Panel(Element(card, "imgRankingBorde", new Vector2(0, 477), new Vector2(1100, 6)), WindowColors.Accent);
        Label(card, "txtRankingTitulo", new Vector2(0, 405), new Vector2(1000, 80), Title, 62, WindowColors.Accent);
        Label(card, "txtRankingSubtitulo", new Vector2(0, 345), new Vector2(1000, 44), Subtitle, 30, WindowColors.Dim);
        Label(card, "txtCabeceraPuesto", new Vector2(-400, 285), new Vector2(150, 40), "Puesto", 26, WindowColors.Dim);
        Label(card, "txtCabeceraNick", new Vector2(-40, 285), new Vector2(500, 40), "Minero", 26, WindowColors.Dim, TextAlign.Left);
        Label(card, "txtCabeceraPuntaje", new Vector2(330, 285), new Vector2(260, 40), "Puntaje", 26, WindowColors.Dim, TextAlign.Right);

        // The behaviour sits on the root, not on the window it receives as ObjShowMessage, so
        // hiding the window leaves the behaviour's own object active.
        var w = root.AddComponent<PuntuacionFinalPersonaje>();
        w.ObjShowMessage = window;
        var rows = new SceneObject[4];
        // Rows are centred at y 205, 105, 5 and -95. They are 86 high, which leaves gaps of 14,
        // and their backgrounds alternate from dark to light.
        for (int k = 0; k < 4; k++)
            rows[k] = Row(card, "goRanking" + (k + 1), 205 - k * 100, k % 2 == 0 ? WindowColors.RowDark : WindowColors.RowLight,
                (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Medals[k], withRank: false);
        (w.goRanking1, w.goRanking2, w.goRanking3, w.goRanking4) = (rows[0], rows[1], rows[2], rows[3]);

        // The separator fills y -192 to -152, between the fourth row's bottom at -138 and the
        // player row's top at -207. It is a separate object, so it can be shown or hidden apart
        // from that row.
        var dots = Element(card, "goRanking5_", new Vector2(0, -172), new Vector2(960, 40));
        Text(dots, "• • •", 34, WindowColors.Dim);
        w.goRanking5_ = dots;
        w.goRanking5 = Row(card, "goRanking5", -250, WindowColors.PlayerRow, "", WindowColors.Accent, withRank: true);
        CompletionWindows.WindowButton(card, "btnCerrarRanking", "Continuar", new Vector2(0, -390), new Vector2(380, 100), w.CerrarMisiones);
        return w;
    }

    /// <summary>
    /// The withRank flag selects the player's row: a wide badge of 110 instead of a disc of 66,
    /// room for a longer number, and an accented score. Only the row object is returned, so its
    /// texts must be found among its children; renaming a child affects any lookup by name.
    /// </summary>
    private static SceneObject Row(SceneObject card, string name, float y, Color back, string position, Color medal, bool withRank)
    {
        var row = Element(card, name, new Vector2(0, y), new Vector2(960, 86));
        Panel(row, back);
        var badge = Element(row, "imgPuesto", new Vector2(-400, 0), new Vector2(withRank ? 110 : 66, 66));
        if (withRank) Panel(badge, medal);
        else badge.AddComponent<UiImage>(i => { i.Sprite = Windows.WindowKit.Disc; i.Color = medal; i.RaycastTarget = false; });
        // The number is a child of the row rather than of the badge, so it repeats the badge's
        // centre at x -400. Move both together.
        Label(row, withRank ? "txtRank" : "txtPuesto", new Vector2(-400, 0), new Vector2(110, 66), position, withRank ? 36 : 38, WindowColors.ButtonInk);
        Label(row, "txtNombre", new Vector2(-40, 0), new Vector2(540, 70), PuntuacionFinalPersonaje.Dash, 40, WindowColors.Ink, TextAlign.Left);
        Label(row, "txtPuntaje", new Vector2(330, 0), new Vector2(260, 70), PuntuacionFinalPersonaje.Dash, 42, withRank ? WindowColors.Accent : WindowColors.Ink, TextAlign.Right);
        return row;
    }
}
