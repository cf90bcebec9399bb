using System.Numerics;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>
/// The windows of a mission's end, wired to the controller: the final count panel, the offline
/// panel with its retry button, the ranking window, and the mine scene's gateway to the player table.
/// </summary>
public static class CompletionWindows
{
    public const string OfflineTitle = "Sin conexión a internet";
    public const string OfflineText =
        "Para guardar su puntaje y ver el ranking se necesita conexión. Revise la red y vuelva a intentarlo.";

    public static void Build(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        new SceneObject("BaseDatos").AddComponent<_BaseDatos>();
        FinalCountPanel.Build(canvas, gc);
        OfflinePanel(canvas, gc);
        RankingWindow.Build(canvas);
        DebriefCard.Build(canvas, gc);
    }

    private static void OfflinePanel(SceneObject canvas, GameController gc)
    {
        var panel = Ui.Blocker(canvas, UiNames.Offline, Theme.Backdrop);
        var card = Ui.Card(panel, "pnlError", Place.Centre(0, 0, 980, 470), ruleColor: Theme.Alert);
        Ui.Image(card, "imgSinRed", Place.Centre(-380, 100, 110, 110), WindowPictures.NoSignal, Theme.Alert);
        var title = Ui.Text(card, "txtErrorTitulo", Place.Centre(60, 112, 760, 70), OfflineTitle, Theme.WindowTitle.Sized(52).Coloured(Theme.Alert).Aligned(TextAlign.Left).OneLine());
        var text = Ui.Text(card, "txtError", Place.Centre(0, -10, 860, 120), OfflineText, Theme.Body.Sized(32));
        var retry = WindowButton(card, UiNames.RetryMission, "Reintentar", new Vector2(0, -160), gc.Messages.onClickUIButton);
        // Beside the retry after a failed upload only: the score is kept and sent at the next connection.
        var goOn = WindowButton(card, UiNames.GoOnWithoutUpload, "Seguir", new Vector2(230, -160), gc.Messages.onClickUIButton, ButtonKind.Secondary);
        goOn.SetActive(false);
        panel.SetActive(false);
        gc.Completion.pnlMessageError = panel;
        gc.Completion.txtErrorTitulo = title;
        gc.Completion.txtError = text;
        gc.Completion.btnSeguirMision = goOn;
        gc.Completion.btnReintentarMision = retry;
    }

    /// <summary>A button of the end-of-mission windows, centred at a point of its parent.</summary>
    public static SceneObject WindowButton(SceneObject parent, string name, string label, Vector2 centre, Action onClick, ButtonKind kind = ButtonKind.Primary) =>
        Ui.Button(parent, name, Place.Centre(centre, new Vector2(440, 100)), label, onClick, kind, 40f).Owner;
}
