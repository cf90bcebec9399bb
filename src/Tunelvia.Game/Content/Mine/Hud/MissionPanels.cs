using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Mine.Hud.HudKit;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The windows over the mission's HUD, wired to the controller and all calling its one button
/// handler: the briefing, the pause menu and its confirmation, the storage room's question, the
/// message with configurable buttons and the general message, each over a blocker that stops
/// the clicks behind it.
/// </summary>
public static class MissionPanels
{
    public const string BriefingHint =
        "Vigila tu oxígeno y la batería de tu lámpara. Mide los gases con el sensor antes de trabajar en una galería.";

    private static readonly Vector2 Middle = new(0.5f);

    public static void Build(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        Briefing(canvas, gc);
        PauseMenu(canvas, gc);
        Confirmation(canvas, gc);
        // The blocker sits under every window that shows it.
        gc.Messages.goBackground = BlockerPanel(UiNames.Background, canvas);
        gc.Messages.goBackground.SetActive(false);
        StorageQuestion(canvas, gc);
        ButtonsMessage(canvas, gc);
        GeneralMessage(canvas, gc);
    }

    private static void Briefing(SceneObject canvas, GameController gc)
    {
        gc.Messages.pnlBackground = BlockerPanel(UiNames.BriefingBackground, canvas, new Color(0.01f, 0.01f, 0.02f, 0.72f));
        var card = CardPanel(UiNames.Briefing, canvas, Middle, Middle, Vector2.Zero, new Vector2(1100, 560), window: true);
        Text("txtTituloMision", card, "Tu misión", 54, Accent, TextAlign.Left, new Vector2(0, 1), new Vector2(0, 1), new Vector2(56, -44), new Vector2(700, 70));
        gc.Messages.txtMission = Text("txtMission", card, "", 42, Ink, TextAlign.TopLeft, new Vector2(0, 1), new Vector2(0, 1), new Vector2(56, -140), new Vector2(990, 170));
        gc.Messages.txtMission.Wrap = true;
        var hint = Text("txtConsejo", card, BriefingHint, 30, Dim, TextAlign.TopLeft, new Vector2(0, 1), new Vector2(0, 1), new Vector2(56, -318), new Vector2(990, 100));
        hint.Wrap = true;
        Button(UiNames.GotMission, card, "Comenzar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(340, 96), gc.Messages.onClickUIButton, fontSize: 38);
        gc.Messages.pnlMission = card;
    }

    private static void PauseMenu(SceneObject canvas, GameController gc)
    {
        var menu = BlockerPanel(UiNames.PauseMenu, canvas);
        var card = CardPanel("pnlPausa", menu, Middle, Middle, Vector2.Zero, new Vector2(620, 640), window: true);
        Text("txtPausa", card, "Pausa", 56, Accent, TextAlign.Center, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(560, 70));
        string[] names = { UiNames.Continue, UiNames.ShowMission, UiNames.Restart, UiNames.Exit };
        string[] labels = { "Continuar", "Ver misión", "Reiniciar", "Salir" };
        for (int i = 0; i < names.Length; i++)
            Button(names[i], card, labels[i], new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140 - i * 112), new Vector2(440, 92),
                gc.Messages.onClickUIButton, primary: i == 0, fontSize: 38);
        Text("txtTeclas", card, "Esc o P: volver al juego", 24, Dim, TextAlign.Center, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(560, 34));
        menu.SetActive(false);
        gc.Messages.pnlPauseMenu = menu;
    }

    private static void Confirmation(SceneObject canvas, GameController gc)
    {
        var confirm = BlockerPanel(UiNames.Confirmation, canvas);
        gc.Messages.teMsgConfirmar = Question(confirm, "pnlConfirmar", "teMsgConfirmar", UiNames.ConfirmYes, UiNames.ConfirmNo, gc);
        confirm.SetActive(false);
        gc.Messages.goConfirmarMsg = confirm;
    }

    private static void StorageQuestion(SceneObject canvas, GameController gc)
    {
        gc.Storage.txtStorageMessage = Question(canvas, UiNames.StorageQuestion, "txtStorageMessage", UiNames.GetItem, UiNames.NoGetItem, gc);
        var card = gc.Storage.txtStorageMessage.Owner.Parent!;
        card.SetActive(false);
        gc.Storage.pnlStorageMessage = card;
    }

    /// <summary>A yes/no card: its question text, "Sí" and "No" side by side.</summary>
    private static UiText Question(SceneObject parent, string name, string textName, string yes, string no, GameController gc)
    {
        var card = CardPanel(name, parent, Middle, Middle, Vector2.Zero, new Vector2(860, 400), window: true);
        var text = Text(textName, card, "", 42, Ink, TextAlign.Center, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(780, 180));
        text.Wrap = true;
        Button(yes, card, "Sí", new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-20, 44), new Vector2(280, 92), gc.Messages.onClickUIButton, fontSize: 38);
        Button(no, card, "No", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(20, 44), new Vector2(280, 92), gc.Messages.onClickUIButton, primary: false, fontSize: 38);
        return text;
    }

    private static void ButtonsMessage(SceneObject canvas, GameController gc)
    {
        var card = CardPanel(UiNames.ButtonsMessage, canvas, Middle, Middle, Vector2.Zero, new Vector2(900, 420), window: true);
        gc.Messages._txtMessage = Text("_txtMessage", card, "", 40, Ink, TextAlign.Center, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(820, 210));
        gc.Messages._txtMessage.Wrap = true;
        gc.Messages._btnBtnCenter = Button(UiNames.CentreButton, card, LabelOk, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(340, 92), gc.Messages.onClickUIButton, fontSize: 38);
        gc.Messages._btnBtnLeft = Button(UiNames.LeftButton, card, "", new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(-20, 44), new Vector2(300, 92), gc.Messages.onClickUIButton, fontSize: 38);
        gc.Messages._btnBtnRight = Button(UiNames.RightButton, card, "", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(20, 44), new Vector2(300, 92), gc.Messages.onClickUIButton, primary: false, fontSize: 38);
        card.SetActive(false);
        gc.Messages._pnlMessage = card;
    }

    private const string LabelOk = MissionMessages.LabelEntendido;

    private static void GeneralMessage(SceneObject canvas, GameController gc)
    {
        var card = CardPanel(UiNames.Messages, canvas, Middle, Middle, Vector2.Zero, new Vector2(900, 420), window: true);
        gc.Messages.txtMessage = Text("txtMessage", card, "", 42, Ink, TextAlign.Center, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(820, 210));
        gc.Messages.txtMessage.Wrap = true;
        Button(UiNames.Gotit, card, LabelOk, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(340, 92), gc.Messages.onClickUIButton, fontSize: 38);
        card.SetActive(false);
        gc.Messages.pnlMessages = card;
    }
}
