using System.Numerics;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Windows;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Shared.UiKit;
using static Tunelvia.Game.Content.Windows.WindowKit;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>
/// The windows of a mission's end, wired to the controller: the final count panel, the offline
/// panel with its retry button, the ranking window, and the mine scene's gateway to the player table.
/// </summary>
public static class CompletionWindows
{
    public const string OfflineTitle = "Sin conexión a internet";
    public const string OfflineText =
        "Para guardar tu puntaje y ver el ranking se necesita conexión. Revisa la red y vuelve a intentarlo.";

    public static void Build(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        new SceneObject("BaseDatos").AddComponent<_BaseDatos>();
        FinalCountPanel.Build(canvas, gc);
        OfflinePanel(canvas, gc);
        RankingWindow.Build(canvas);
    }

    private static void OfflinePanel(SceneObject canvas, GameController gc)
    {
        var panel = Cover(canvas, UiNames.Offline);
        Panel(panel, WindowColors.Backdrop);
        var card = Element(panel, "pnlError", Vector2.Zero, new Vector2(980, 470));
        Panel(card, WindowColors.Card);
        Panel(Element(card, "imgErrorBorde", new Vector2(0, 232), new Vector2(980, 6)), WindowColors.Alert);
        var icon = Element(card, "imgSinRed", new Vector2(-380, 100), new Vector2(110, 110));
        icon.AddComponent<UiImage>(i => { i.Sprite = WindowPictures.NoSignal; i.Color = WindowColors.Alert; i.RaycastTarget = false; });
        Label(card, "txtErrorTitulo", new Vector2(60, 112), new Vector2(760, 70), OfflineTitle, 52, WindowColors.Alert, TextAlign.Left);
        var text = Label(card, "txtError", new Vector2(0, -10), new Vector2(860, 120), OfflineText, 32, WindowColors.Ink, TextAlign.Center);
        text.Wrap = true;
        WindowButton(card, UiNames.RetryMission, "Reintentar", new Vector2(0, -160), new Vector2(380, 100), gc.Messages.onClickUIButton);
        panel.SetActive(false);
        gc.Completion.pnlMessageError = panel;
    }

    /// <summary>A window button with its caption, calling the handler when clicked.</summary>
    public static SceneObject WindowButton(SceneObject parent, string name, string label, Vector2 centre, Vector2 size, Action onClick) =>
        Button(parent, name, label, centre, size, onClick, WindowColors.Button, WindowColors.ButtonInk, 40f).Owner;
}
