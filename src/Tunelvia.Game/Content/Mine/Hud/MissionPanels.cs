/*
 * Creates the mission's windows on the canvas and stores the objects and texts that change later
 * in the controller's Messages and Storage parts. Build runs one method per window, in an order
 * that matters because later siblings lie over earlier ones. The briefing, the pause menu and the
 * confirmation bring their own blockers; the storage question and the two message cards are placed
 * straight on the canvas, above the shared background. Only the briefing is left active, so it is
 * what the player meets first.
 */
using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Platform;
using Tunelvia.Game.Content.Shared;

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
        "Vigile su oxígeno y la batería de su lámpara. Mida los gases con el sensor antes de trabajar en una galería.";

    /// <summary>
    /// Meant to run once per canvas: a second call would add a duplicate set of windows and point
    /// the controller at the new ones, leaving the first briefing on screen. The controller's
    /// Messages and Storage must exist beforehand, since their fields are assigned here.
    /// </summary>
    public static void Build(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        Briefing(canvas, gc);
        PauseMenu(canvas, gc);
        Confirmation(canvas, gc);
        // The blocker sits under every window that shows it.
        gc.Messages.goBackground = Ui.Blocker(canvas, UiNames.Background);
        gc.Messages.goBackground.SetActive(false);
        StorageQuestion(canvas, gc);
        ButtonsMessage(canvas, gc);
        GeneralMessage(canvas, gc);
    }

    /// <summary>
    /// The backdrop is created before the card so that it lies beneath it. They are siblings, not
    /// parent and child, so closing the briefing means hiding both pnlBackground and pnlMission.
    /// </summary>
    private static void Briefing(SceneObject canvas, GameController gc)
    {
        gc.Messages.pnlBackground = Ui.Blocker(canvas, UiNames.BriefingBackground, Theme.Backdrop);
        var card = Ui.Card(canvas, UiNames.Briefing, Place.Centre(0, 0, 1100, 560));
        Ui.Text(card, "txtTituloMision", Place.At(Side.TopLeft, new Vector2(56, -44), new Vector2(700, 70)), "Su misión", Theme.WindowTitle.Aligned(TextAlign.Left));
        gc.Messages.txtMission = Ui.Text(card, "txtMission", Place.At(Side.TopLeft, new Vector2(56, -140), new Vector2(990, 170)), "", Theme.Message.Aligned(TextAlign.TopLeft));
        Ui.Text(card, "txtConsejo", Place.At(Side.TopLeft, new Vector2(56, -318), new Vector2(990, 100)), BriefingHint, Theme.Hint.Aligned(TextAlign.TopLeft));
        Ui.Button(card, UiNames.GotMission, Place.At(Side.Bottom, new Vector2(0, 44), new Vector2(340, 96)), "Comenzar", gc.Messages.onClickUIButton);
        gc.Messages.pnlMission = card;
    }

    /// <summary>
    /// The card is a child of the blocker, so switching the stored menu object on or off moves the
    /// whole window together.
    /// </summary>
    private static void PauseMenu(SceneObject canvas, GameController gc)
    {
        var menu = Ui.Blocker(canvas, UiNames.PauseMenu);
        var card = Ui.Card(menu, "pnlPausa", Place.Centre(0, 0, 620, 820));
        Ui.Text(card, "txtPausa", Place.At(Side.Top, new Vector2(0, -40), new Vector2(560, 70)), "Pausa", Theme.WindowTitle);
        Ui.Text(card, "txtQueSigueTitulo", Place.At(Side.Top, new Vector2(0, -580), new Vector2(560, 44)), DebriefTexts.NextHeading, Theme.Heading);
        gc.Messages.txtQueSigue = Ui.Text(card, "txtQueSigue", Place.At(Side.Top, new Vector2(0, -626), new Vector2(560, 130)), "",
            Theme.Body.Sized(32).Aligned(TextAlign.Top));
        // Names and labels are paired by index, so an entry added to one array needs its partner
        // at the same place in the other.
        string[] names = { UiNames.Continue, UiNames.ShowMission, UiNames.Restart, UiNames.Exit };
        string[] labels = { "Continuar", "Ver misión", "Reiniciar", "Salir" };
        // Buttons step down by 112 from -140, so the four start at -140, -252, -364 and -476. A
        // fifth would start at -588 and run into the heading at -580. Only the first, Continue,
        // gets the primary style.
        for (int i = 0; i < names.Length; i++)
            Ui.Button(card, names[i], Place.At(Side.Top, new Vector2(0, -140 - i * 112), new Vector2(440, Theme.ButtonHeight)), labels[i],
                gc.Messages.onClickUIButton, i == 0 ? ButtonKind.Primary : ButtonKind.Secondary);
        Ui.Text(card, "txtTeclas", Place.At(Side.Bottom, new Vector2(0, 24), new Vector2(560, 34)), "Esc o P: volver al juego", Theme.Caption.Sized(24));
        menu.SetActive(false);
        gc.Messages.pnlPauseMenu = menu;
    }

    /// <summary>
    /// Built after the pause menu so that it covers the menu when both are active. The stored
    /// object is the blocker, which carries the card with it.
    /// </summary>
    private static void Confirmation(SceneObject canvas, GameController gc)
    {
        var confirm = Ui.Blocker(canvas, UiNames.Confirmation);
        gc.Messages.teMsgConfirmar = Question(confirm, "pnlConfirmar", "teMsgConfirmar", UiNames.ConfirmYes, UiNames.ConfirmNo, gc);
        confirm.SetActive(false);
        gc.Messages.goConfirmarMsg = confirm;
    }

    private static void StorageQuestion(SceneObject canvas, GameController gc)
    {
        gc.Storage.txtStorageMessage = Question(canvas, UiNames.StorageQuestion, "txtStorageMessage", UiNames.GetItem, UiNames.NoGetItem, gc);
        // Question returns only the text, so the card is reached as the parent of the text's
        // object. Putting another element between the two would make this hide and store the wrong
        // object.
        var card = gc.Storage.txtStorageMessage.Owner.Parent!;
        card.SetActive(false);
        gc.Storage.pnlStorageMessage = card;
    }

    /// <summary>A yes/no card: its question text, "Sí" and "No" side by side.</summary>
    private static UiText Question(SceneObject parent, string name, string textName, string yes, string no, GameController gc)
    {
        var card = Ui.Card(parent, name, Place.Centre(0, 0, 860, 400));
        var text = Ui.Text(card, textName, Place.At(Side.Top, new Vector2(0, -50), new Vector2(780, 180)), "", Theme.Message);
        var size = new Vector2(280, Theme.ButtonHeight);
        // The pivots are the inner bottom corners, so each button grows away from the card's
        // middle: Yes ends 20 left of it and No starts 20 right of it, a gap of 40 whatever their
        // width.
        Ui.Button(card, yes, Place.At(Side.Bottom, Side.BottomRight, new Vector2(-20, 44), size), "Sí", gc.Messages.onClickUIButton);
        Ui.Button(card, no, Place.At(Side.Bottom, Side.BottomLeft, new Vector2(20, 44), size), "No", gc.Messages.onClickUIButton, ButtonKind.Secondary);
        return text;
    }

    /// <summary>
    /// All three buttons are left active inside the hidden card, and the left and right ones have
    /// no label yet. Whoever shows this message has to choose the buttons and fill in those labels.
    /// </summary>
    private static void ButtonsMessage(SceneObject canvas, GameController gc)
    {
        var card = Ui.Card(canvas, UiNames.ButtonsMessage, Place.Centre(0, 0, 900, 420));
        gc.Messages._txtMessage = Ui.Text(card, "_txtMessage", Place.At(Side.Top, new Vector2(0, -46), new Vector2(820, 210)), "", Theme.Message);
        gc.Messages._btnBtnCenter = Ui.Button(card, UiNames.CentreButton, Place.At(Side.Bottom, new Vector2(0, 44), new Vector2(340, Theme.ButtonHeight)), LabelOk, gc.Messages.onClickUIButton).Owner;
        var size = new Vector2(300, Theme.ButtonHeight);
        // The side buttons share the centre one's strip: the centre spans -170 to 170 and the left
        // -320 to -20, so showing all three together would overlap them.
        gc.Messages._btnBtnLeft = Ui.Button(card, UiNames.LeftButton, Place.At(Side.Bottom, Side.BottomRight, new Vector2(-20, 44), size), "", gc.Messages.onClickUIButton).Owner;
        gc.Messages._btnBtnRight = Ui.Button(card, UiNames.RightButton, Place.At(Side.Bottom, Side.BottomLeft, new Vector2(20, 44), size), "", gc.Messages.onClickUIButton, ButtonKind.Secondary).Owner;
        card.SetActive(false);
        gc.Messages._pnlMessage = card;
    }

    /// <summary>
    /// Both message windows take their single-button label from here, so they keep the same wording
    /// as MissionMessages.
    /// </summary>
    private const string LabelOk = MissionMessages.LabelEntendido;

    /// <summary>
    /// Unlike the configurable message, its one button is fixed and no reference to it is kept;
    /// only the text and the card can be changed through the controller.
    /// </summary>
    private static void GeneralMessage(SceneObject canvas, GameController gc)
    {
        var card = Ui.Card(canvas, UiNames.Messages, Place.Centre(0, 0, 900, 420));
        gc.Messages.txtMessage = Ui.Text(card, "txtMessage", Place.At(Side.Top, new Vector2(0, -46), new Vector2(820, 210)), "", Theme.Message);
        Ui.Button(card, UiNames.Gotit, Place.At(Side.Bottom, new Vector2(0, 44), new Vector2(340, Theme.ButtonHeight)), LabelOk, gc.Messages.onClickUIButton);
        card.SetActive(false);
        gc.Messages.pnlMessages = card;
    }
}
