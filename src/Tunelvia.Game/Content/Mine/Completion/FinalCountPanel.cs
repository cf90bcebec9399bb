using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Shared.UiKit;
using static Tunelvia.Game.Content.Windows.WindowKit;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>
/// The final count panel: the miner's portrait, what is left of the mission (coins, oxygen,
/// battery, logo pieces, lives lost) and the running total below, which swells at each phase.
/// </summary>
public static class FinalCountPanel
{
    public const string Title = "¡Misión completada!";
    private const float RowLeft = -230f;
    private const float RowWidth = 840f;

    public static void Build(SceneObject canvas, GameController gc)
    {
        var panel = Cover(canvas, UiNames.FinalCount);
        Panel(panel, WindowColors.Backdrop);
        var card = Element(panel, "pnlCuenta", Vector2.Zero, new Vector2(1440, 980));
        Panel(card, WindowColors.Card);
        Panel(Element(card, "imgCuentaBorde", new Vector2(0, 487), new Vector2(1440, 6)), WindowColors.Accent);

        var title = Element(card, "txtTitle", new Vector2(0, 410), new Vector2(1200, 90));
        gc.Completion.txtTitle = Text(title, Title, 68, WindowColors.Accent);
        title.AddComponent<Animator>().Controller = Hud.HudAnimations.Highlight("TituloFinal");

        // The portrait on its round plate.
        var plate = Element(card, "imgRetratoFondo", new Vector2(-460, 105), new Vector2(360, 360));
        plate.AddComponent<UiImage>(i => { i.Sprite = Windows.WindowKit.Disc; i.Color = WindowColors.RowLight; i.RaycastTarget = false; });
        gc.Completion.pnlFinalCountImgHombre = Portrait(card, "pnlFinalCountImgHombre", WindowPictures.MinerMan);
        gc.Completion.pnlFinalCountImgMujer = Portrait(card, "pnlFinalCountImgMujer", WindowPictures.MinerWoman);

        float y = 290f;
        gc.Completion.txtFinalCoinsCount = Row(card, "Monedas", "txtFinalCoinsCount", ref y, WindowColors.Gold);
        gc.Completion.txtRemainLifePecentage = BarRow(card, "Oxígeno", "txtRemainLifePecentage", "imgRemainLife", WindowColors.Oxygen, ref y, out var life);
        gc.Completion.imgRemainLife = life;
        gc.Completion.txtRemainBateryPecentage = BarRow(card, "Batería de la lámpara", "txtRemainBateryPecentage", "imgRemainBatery", WindowColors.Battery, ref y, out var battery);
        gc.Completion.imgRemainBatery = battery;
        gc.Completion.txtLogosPecentage = Row(card, "Piezas del logo", "txtLogosPecentage", ref y, WindowColors.Ink);
        gc.Completion.txtVidasPerdidas = Row(card, "Vidas perdidas", "txtVidasPerdidas", ref y, WindowColors.Alert);

        Panel(Element(card, "imgTotalFondo", new Vector2(0, -215), new Vector2(1300, 150)), WindowColors.RowDark);
        Label(card, "txtTotalEtiqueta", new Vector2(-330, -215), new Vector2(560, 70), "Puntaje total", 44, WindowColors.Dim, TextAlign.Left);
        var score = Element(card, "txtScore", new Vector2(300, -215), new Vector2(560, 130));
        gc.Completion.txtScore = Text(score, "000000", 104, WindowColors.Accent, TextAlign.Right);
        gc.Completion.animScore = score.AddComponent<Animator>(a => a.Controller = Hud.HudAnimations.Highlight("PuntajeFinal"));

        EndButtons(card, gc);
        panel.SetActive(false);
        gc.Completion.pnlFinalCount = panel;
    }

    /// <summary>The end-of-game button: on to the next level, or back to the menus.</summary>
    private static void EndButtons(SceneObject card, GameController gc)
    {
        var end = Element(card, UiNames.EndOfGame, new Vector2(0, -390), new Vector2(1300, 110));
        CompletionWindows.WindowButton(end, UiNames.NextLevel, "Siguiente nivel", new Vector2(230, 0), new Vector2(440, 100), gc.Completion.CargarSiguienteNivel);
        var menu = CompletionWindows.WindowButton(end, UiNames.MainMenu, "Menú principal", new Vector2(-230, 0), new Vector2(440, 100), gc.Completion.SalirMenuPrincipal);
        menu.GetComponent<UiImage>()!.Color = WindowColors.Quiet;
        menu.FindChild("Text")!.GetComponent<UiText>()!.Color = WindowColors.Ink;
        end.SetActive(false);
        gc.Completion.BotonFinalJuego = end;
    }

    private static SceneObject Portrait(SceneObject card, string name, Sprite picture)
    {
        var o = Element(card, name, new Vector2(-460, 105), new Vector2(330, 330));
        o.AddComponent<UiImage>(i => { i.Sprite = picture; i.RaycastTarget = false; });
        o.SetActive(false);
        return o;
    }

    private static UiText Row(SceneObject card, string label, string valueName, ref float y, Color valueColor)
    {
        RowBack(card, label, y);
        var value = Label(card, valueName, new Vector2(RowLeft + RowWidth - 150, y), new Vector2(260, 80), "0", 48, valueColor, TextAlign.Right);
        y -= 92f;
        return value;
    }

    private static UiText BarRow(SceneObject card, string label, string valueName, string barName, Color color, ref float y, out UiImage bar)
    {
        RowBack(card, label, y);
        var back = Element(card, barName + "Fondo", new Vector2(RowLeft + 530, y), new Vector2(260, 28));
        Panel(back, WindowColors.BarBack);
        var fill = Cover(back, barName);
        bar = fill.AddComponent<UiImage>(i => { i.Color = color; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 1f; i.RaycastTarget = false; });
        var value = Label(card, valueName, new Vector2(RowLeft + RowWidth - 100, y), new Vector2(160, 80), "100 %", 44, color, TextAlign.Right);
        y -= 92f;
        return value;
    }

    private static void RowBack(SceneObject card, string label, float y)
    {
        Panel(Element(card, "imgFila" + label, new Vector2(RowLeft + RowWidth * 0.5f, y), new Vector2(RowWidth, 80)), WindowColors.RowDark);
        Label(card, "txtFila" + label, new Vector2(RowLeft + 200, y), new Vector2(380, 80), label, 38, WindowColors.Ink, TextAlign.Left);
    }
}
