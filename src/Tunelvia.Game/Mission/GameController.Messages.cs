using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    public const string GotitLabelPath = "btnGotit/Text";
    public const string LabelEntendido = "Entendido";
    public const string LabelReiniciar = "Reiniciar";
    public const string ConfirmRestartText = "Realmente desea reiniciar la actividad";
    public const string ConfirmExitText = "Realmente desea salir de la actividad";

    /// <summary>
    /// The general message. It pauses the mission; without <paramref name="bAutoShow"/> it shows the
    /// panel with its button "btnGotit" over the background blocker and disables the pause and
    /// tool-box buttons; with it the panel shows the text and no button at all.
    /// </summary>
    public void ShowMessage(string sMessage, bool bAutoShow = false, float fAfterSomeSeconds = 0f)
    {
        _ = fAfterSomeSeconds;
        bGame_Paused = true;
        if (txtMessage != null) txtMessage.Text = sMessage;
        pnlMessages?.Show();
        if (!bAutoShow)
        {
            goBackground?.Show();
            SetInteractable(btnShowPauseMenu, false);
            SetInteractable(btnToolBox, false);
        }
        else
        {
            pnlMessages?.FindChild("btnGotit")?.Hide();
        }
    }

    /// <summary>Closes the general message; every button press starts with this.</summary>
    public void HideMessage()
    {
        pnlMessages?.Hide();
        goBackground?.Hide();
        SetInteractable(btnShowPauseMenu, true);
        SetInteractable(btnToolBox, true);
    }

    /// <summary>
    /// The message with configurable buttons: two (left and right) or one (centre), each given its
    /// label and its object name, which is the name the button is dispatched under.
    /// <paramref name="iAutoShow_Hide"/> 2 hides the panel after the given seconds, 1 shows it after them.
    /// </summary>
    public void ShowMessage_Improved(string sMessage, int iAutoShow_Hide, float fAfterSomeSeconds, int iButtons,
        string sTextButton1, string sTextButton2, string sNameButton1, string sNameButton2)
    {
        bGame_Paused = true;
        if (_txtMessage != null) _txtMessage.Text = sMessage;
        if (iButtons == 2)
        {
            _btnBtnCenter?.Hide();
            SetButton(_btnBtnLeft, sTextButton1, sNameButton1);
            SetButton(_btnBtnRight, sTextButton2, sNameButton2);
        }
        else if (iButtons == 1)
        {
            SetButton(_btnBtnCenter, sTextButton1, sNameButton1);
            _btnBtnLeft?.Hide();
            _btnBtnRight?.Hide();
        }
        if (_pnlMessage != null)
        {
            if (iAutoShow_Hide == 2) StartRoutine(DelayedHide(_pnlMessage, fAfterSomeSeconds));
            else if (iAutoShow_Hide == 1) StartRoutine(DelayedShow(_pnlMessage, fAfterSomeSeconds));
        }
        if (txtMessage != null) txtMessage.Text = sMessage;
        _pnlMessage?.Show();
        goBackground?.Show();
    }

    /// <summary>Waits the given seconds of game time, then shows the object.</summary>
    public IEnumerator DelayedShow(SceneObject? item, float seconds)
    {
        yield return Wait.Seconds(seconds);
        item?.Show();
    }

    /// <summary>Waits the given seconds of game time, then hides the object.</summary>
    public IEnumerator DelayedHide(SceneObject? item, float seconds)
    {
        yield return Wait.Seconds(seconds);
        item?.Hide();
    }

    /// <summary>Coin target moved by the amount set in the scene.</summary>
    public void onAddCoins() => AddCoins(iAddCoins, "onAddCoins");

    /// <summary>
    /// The briefing routine, when the mission panel or the ranking window is closed. At the start
    /// the ranking comes up over the briefing: closing it leaves the briefing on screen to be read
    /// and started with its own button.
    /// </summary>
    public void ClickBotonEntendido()
    {
        if (bFirstTime && pnlMission.IsShown()) return;
        StartRoutine(SetUpGame());
    }

    /// <summary>
    /// After the briefing: the first time, the sensor button appears with its highlight; during
    /// play, closing the mission panel goes back to the pause menu.
    /// </summary>
    public IEnumerator SetUpGame()
    {
        pnlBackground?.Hide();
        pnlMission?.Hide();
        if (!bFirstTime)
        {
            pnlPauseMenu?.Show();
            yield break;
        }
        yield return Wait.Seconds(0.2f);
        yield return Wait.Seconds(0.5f);
        btnCheckSensor?.Show();
        animBtnSensor?.SetTrigger("Highlight");
        bFirstTime = false;
    }

    /// <summary>The one handler of every HUD, panel and menu button: it acts on the pressed button's name.</summary>
    public void onClickUIButton() => OnButton(Engine.GetSystem<UiSystem>().LastPressedName);

    /// <summary>The dispatch of <see cref="onClickUIButton"/> for a button of this name.</summary>
    public void OnButton(string name)
    {
        HideMessage();
        switch (name)
        {
            case "btnGotit":
                Log.Write("11");
                pnlMessages?.Hide();
                bGame_Paused = false;
                if (bPlayer_Dead)
                {
                    bGame_Paused = true;
                    ResetGame();
                }
                break;
            case "btnGotIt":
                Log.Write("22");
                _pnlMessage?.Hide();
                bGame_Paused = false;
                HandScalingAfterMessage();
                break;
            case "btnShowPauseMenu":
                if (pnlPauseMenu.IsShown())
                {
                    EstadoRecorridoCamion(true);
                    pnlPauseMenu?.Hide();
                    bGame_Paused = false;
                    Journal(JournalKind.Resume, 0, "Menú de pausa cerrado");
                }
                else
                {
                    if (pnlMission.IsShown()) pnlMission?.Hide();
                    if (pnlValues.IsShown()) pnlValues?.Hide();
                    EsBoton = EstadoBoton.Ninguno;
                    pnlPauseMenu?.Show();
                    EstadoRecorridoCamion(false);
                    bGame_Paused = true;
                    Journal(JournalKind.Pause, 0, "Menú de pausa");
                }
                break;
            case "btnContinue":
                pnlPauseMenu?.Hide();
                EstadoRecorridoCamion(true);
                bGame_Paused = false;
                Journal(JournalKind.Resume, 0, "Continuar");
                break;
            case "btnRestart":
                EsBoton = EstadoBoton.Reiniciar;
                goConfirmarMsg?.Show();
                pnlPauseMenu?.Hide();
                if (teMsgConfirmar != null) teMsgConfirmar.Text = ConfirmRestartText;
                break;
            case "btnExit":
                EsBoton = EstadoBoton.Salir;
                goConfirmarMsg?.Show();
                pnlPauseMenu?.Hide();
                if (teMsgConfirmar != null) teMsgConfirmar.Text = ConfirmExitText;
                break;
            case "btnGotConfirmarSi":
                if (EsBoton == EstadoBoton.Salir)
                {
                    Journal(JournalKind.Reload, 0, "Salir al menú");
                    BackToMenus();
                }
                else if (EsBoton == EstadoBoton.Reiniciar)
                {
                    bGame_Paused = true;
                    Journal(JournalKind.Reload, 0, "Reiniciar la actividad");
                    Scenes.Load(Scenes.ActiveName);
                }
                break;
            case "btnGotConfirmarNo":
                pnlPauseMenu?.Show();
                goConfirmarMsg?.Hide();
                break;
            case "btnShowMission":
                MissionPanelToggle();
                break;
            case "btnGotMission":
                pnlMission?.Hide();
                StartRoutine(SetUpGame());
                break;
            case "btnToolBox":
                if (pnlToolBox.IsShown()) pnlToolBox?.Hide();
                else pnlToolBox?.Show();
                break;
            case "btnGetItem":
                BuyAskedItem();
                asComprarItem?.Play();
                pnlStorageMessage?.Hide();
                bGame_Paused = false;
                break;
            case "btnNoGetItem":
                pnlStorageMessage?.Hide();
                bGame_Paused = false;
                break;
            case "btnReintentarMision":
                RetryMissionCheck();
                break;
        }
    }

    /// <summary>"btnShowMission": the mission panel rebuilt, then closed if it is open, or opened over a paused mission.</summary>
    private void MissionPanelToggle()
    {
        var panel = Machines.MisionesMensajes.instance;
        if (panel == null) return;
        panel.CreateLista();
        if (panel.ObjShowMessage.IsShown())
        {
            panel.ObjShowMessage!.Hide();
            return;
        }
        panel.ShowMissions();
        pnlPauseMenu?.Hide();
        bGame_Paused = true;
    }

    private static void SetInteractable(SceneObject? button, bool on)
    {
        var b = button?.GetComponent<UiButton>();
        if (b != null) b.Interactable = on;
    }

    private static void SetButton(SceneObject? button, string label, string name)
    {
        if (button == null) return;
        button.Show();
        if (button.ChildCount > 0 && button.GetChild(0).GetComponent<UiText>() is { } text) text.Text = label;
        button.Name = name;
    }

    private void SetGotitLabel(string label)
    {
        if (pnlMessages?.FindChild(GotitLabelPath)?.GetComponent<UiText>() is { } text) text.Text = label;
    }
}
