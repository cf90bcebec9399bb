namespace Tunelvia.Game.Mission;

/// <summary>
/// The object names of the mine scene's buttons and windows that the rules act on: the builders
/// name the objects with these, and the dispatch of the mission's one button handler and the
/// keys answer to them.
/// </summary>
public static class UiNames
{
    // ---- the general message and the message with configurable buttons
    public const string Messages = "pnlMessages";
    /// <summary>The general message's button; while the player is dead it runs the restart.</summary>
    public const string Gotit = "btnGotit";
    /// <summary>The label of <see cref="Gotit"/>, under <see cref="Messages"/>.</summary>
    public const string GotitLabel = Gotit + "/Text";
    public const string ButtonsMessage = "_pnlMessage";
    public const string CentreButton = "btnCentro";
    public const string LeftButton = "btnIzquierda";
    public const string RightButton = "btnDerecha";
    /// <summary>The name a one-button message gives its button ("Entendido"); the hand scaling may follow it.</summary>
    public const string GotIt = "btnGotIt";
    public const string Background = "goBackground";

    // ---- the briefing, the pause menu and its confirmation
    public const string Briefing = "pnlMission";
    public const string BriefingBackground = "pnlBackground";
    public const string GotMission = "btnGotMission";
    public const string PauseMenu = "pnlPauseMenu";
    public const string ShowPauseMenu = "btnShowPauseMenu";
    public const string Continue = "btnContinue";
    public const string ShowMission = "btnShowMission";
    public const string Restart = "btnRestart";
    public const string Exit = "btnExit";
    public const string Confirmation = "goConfirmarMsg";
    public const string ConfirmYes = "btnGotConfirmarSi";
    public const string ConfirmNo = "btnGotConfirmarNo";

    // ---- the HUD, the tool box and the storage room's question
    public const string CheckSensor = "btnCheckSensor";
    /// <summary>The child of <see cref="CheckSensor"/> that blinks with the alarm.</summary>
    public const string SensorBlinker = "imgBtnSensor";
    public const string GasReadings = "pnlValues";
    public const string ShowGalleryHigh = "btnShowGalleryHigh";
    public const string ToolBoxButton = "btnToolBox";
    public const string ToolBox = "pnlToolBox";
    /// <summary>The resource template of an item button, and the prefix of each item button's name.</summary>
    public const string ItemButton = "btnItemToolBox";
    public const string StorageQuestion = "pnlStorageMessage";
    public const string GetItem = "btnGetItem";
    public const string NoGetItem = "btnNoGetItem";

    // ---- the end of a mission
    public const string FinalCount = "pnlFinalCount";
    public const string Offline = "pnlMessageError";
    public const string RetryMission = "btnReintentarMision";
    /// <summary>On the error panel after a failed score upload: go on, the score kept for the next connection.</summary>
    public const string GoOnWithoutUpload = "btnSeguirMision";
    public const string EndOfGame = "BotonFinalJuego";
    public const string NextLevel = "btnSiguienteNivel";
    public const string MainMenu = "btnMenuPrincipal";

    // ---- the dialogs
    public const string ContextButton = "btnMultiple";
    public const string Ok = "btnAceptar";
    public const string CloseCertificate = "btnCerrarCertificado";
    public const string Yes = "btnSi";
    public const string No = "btnNo";
    /// <summary>The certificate window's card and its two certificates, shown by the player's avatar.</summary>
    public const string CertificateCard = "pnlMessage";
    public const string CertificateMan = "CertificadoHombre";
    public const string CertificateWoman = "CertificadoMujer";

    /// <summary>
    /// Dispatched names that no button has when the scene is built: a message with configurable
    /// buttons gives one of its buttons the name when it opens.
    /// </summary>
    public static readonly IReadOnlyList<string> GivenWhenShown = [GotIt];
}
