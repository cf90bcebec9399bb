using System.Collections;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The mission's messages and pause: the general message, the message with configurable buttons,
/// the briefing, the pause menu with its confirmation, the one handler every HUD and panel button
/// calls, and the keyboard's part in them.
/// </summary>
public sealed class MissionMessages : MissionPart
{
    public const string LabelEntendido = "Entendido";
    public const string LabelReiniciar = "Reiniciar";
    public const string ConfirmRestartText = "Realmente desea reiniciar la actividad";
    public const string ConfirmExitText = "Realmente desea salir de la actividad";

    /// <summary>The mission text of each level (index 0 is level 1).</summary>
    public static readonly string[] MissionTexts =
    {
        "Realizar la habilitacion de las galerías A, C y F y bloqueo de C y F.",
        "Realizar desatado de rocas en las galerías B, D, E y G.",
        "Realizar lanzado de shotcrete en las galerías J e I y desatado mecanizado  de las galerías H y K.",
    };

    /// <summary>The general message panel; its button "btnGotit" has the label "btnGotit/Text".</summary>
    public SceneObject? pnlMessages;
    public UiText? txtMessage;
    /// <summary>Full-screen blocker shown behind messages.</summary>
    public SceneObject? goBackground;
    /// <summary>The message panel with configurable buttons.</summary>
    public SceneObject? _pnlMessage;
    public UiText? _txtMessage;
    public SceneObject? _btnBtnCenter;
    public SceneObject? _btnBtnLeft;
    public SceneObject? _btnBtnRight;
    public SceneObject? btnShowPauseMenu;
    public SceneObject? pnlPauseMenu;
    public SceneObject? pnlMission;
    public SceneObject? pnlBackground;
    public SceneObject? goConfirmarMsg;
    public UiText? teMsgConfirmar;
    public GameController.EstadoBoton EsBoton = GameController.EstadoBoton.Ninguno;
    public UiText? txtMission;
    public UiText? MessageLevel;
    /// <summary>The pause menu's "¿Qué sigue?": the next task still open.</summary>
    public UiText? txtQueSigue;
    /// <summary>The briefing has not been closed yet.</summary>
    public bool bFirstTime = true;

    private Input? _input;

    /// <summary>Set-up: the level's caption and mission text, the pause menu shut, the briefing still to be read.</summary>
    public void Begin(int level)
    {
        pnlPauseMenu?.Hide();
        if (MessageLevel != null) MessageLevel.Text = "Nivel " + level;
        if (txtMission != null && level >= 1 && level <= MissionTexts.Length) txtMission.Text = MissionTexts[level - 1];
        bFirstTime = true;
    }

    /// <summary>
    /// The general message. It pauses the mission; without <paramref name="bAutoShow"/> it shows the
    /// panel with its button "btnGotit" over the background blocker and disables the pause and
    /// tool-box buttons; with it the panel shows the text and no button at all.
    /// </summary>
    public void ShowMessage(string sMessage, bool bAutoShow = false)
    {
        State.Paused = true;
        if (txtMessage != null) txtMessage.Text = sMessage;
        pnlMessages?.Show();
        if (!bAutoShow)
        {
            goBackground?.Show();
            SetInteractable(btnShowPauseMenu, false);
            SetInteractable(Mission.Storage.btnToolBox, false);
        }
        else
        {
            pnlMessages?.FindChild(UiNames.Gotit)?.Hide();
        }
    }

    /// <summary>Closes the general message; every button press starts with this.</summary>
    public void HideMessage()
    {
        pnlMessages?.Hide();
        goBackground?.Hide();
        SetInteractable(btnShowPauseMenu, true);
        SetInteractable(Mission.Storage.btnToolBox, true);
    }

    /// <summary>
    /// The message with configurable buttons: two (left and right) or one (centre), each given its
    /// label and its object name, which is the name the button is dispatched under.
    /// <paramref name="iAutoShow_Hide"/> 2 hides the panel after the given seconds, 1 shows it after them.
    /// </summary>
    public void ShowMessage_Improved(string sMessage, int iAutoShow_Hide, float fAfterSomeSeconds, int iButtons,
        string sTextButton1, string sTextButton2, string sNameButton1, string sNameButton2)
    {
        State.Paused = true;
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
            else if (iAutoShow_Hide == 1) _delayedShow = StartRoutine(DelayedShow(_pnlMessage, fAfterSomeSeconds));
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

    /// <summary>The label of the general message's button: "Reiniciar" while the player is dead, "Entendido" otherwise.</summary>
    public void SetGotitLabel(string label)
    {
        if (pnlMessages?.FindChild(UiNames.GotitLabel)?.GetComponent<UiText>() is { } text) text.Text = label;
    }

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
        yield return Wait.Seconds(Rules.BriefingSensorDelay);
        yield return Wait.Seconds(Rules.BriefingSensorHighlightDelay);
        var gas = Mission.Gas;
        gas.btnCheckSensor?.Show();
        gas.animBtnSensor?.SetTrigger("Highlight");
        bFirstTime = false;
    }

    /// <summary>The one handler of every HUD, panel and menu button: it acts on the pressed button's name.</summary>
    public void onClickUIButton() => OnButton(Engine.GetSystem<UiSystem>().LastPressedName);

    /// <summary>The dispatch of <see cref="onClickUIButton"/> for a button of this name; any other name only closes the general message.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Maintainability", "CA1502", Justification = "the one dispatcher of the HUD on the pressed button's name, as the rules fix it")]
    public void OnButton(string name)
    {
        HideMessage();
        if (Handlers.TryGetValue(name, out var handler)) handler();
    }

    /// <summary>The names of the buttons the dispatch acts on.</summary>
    public IEnumerable<string> DispatchedNames => Handlers.Keys;

    private Dictionary<string, Action>? _handlers;

    private Dictionary<string, Action> Handlers => _handlers ??= new(StringComparer.Ordinal)
    {
        [UiNames.Gotit] = Acknowledged,
        [UiNames.GotIt] = AcknowledgedButtonsMessage,
        [UiNames.ShowPauseMenu] = () =>
        {
            if (pnlPauseMenu.IsShown()) Resume("Menú de pausa cerrado");
            else OpenPauseMenu();
        },
        [UiNames.Continue] = () => Resume("Continuar"),
        [UiNames.Restart] = () => Confirm(GameController.EstadoBoton.Reiniciar, ConfirmRestartText),
        [UiNames.Exit] = () => Confirm(GameController.EstadoBoton.Salir, ConfirmExitText),
        [UiNames.ConfirmYes] = Confirmed,
        [UiNames.ConfirmNo] = () =>
        {
            pnlPauseMenu?.Show();
            goConfirmarMsg?.Hide();
        },
        [UiNames.ShowMission] = MissionPanelToggle,
        [UiNames.GotMission] = () =>
        {
            pnlMission?.Hide();
            State.Started = true;
            StartRoutine(SetUpGame());
        },
        [UiNames.ToolBoxButton] = () => Mission.Storage.ToggleToolBox(),
        [UiNames.GetItem] = () => Mission.Storage.AnswerYes(),
        [UiNames.NoGetItem] = () => Mission.Storage.AnswerNo(),
        [UiNames.RetryMission] = () => Mission.Completion.RetryMissionCheck(),
        [UiNames.GoOnWithoutUpload] = () => Mission.Completion.GoOnWithoutUpload(),
    };

    /// <summary>"btnGotit": the general message closes and the mission goes on, or, after a death, restarts.</summary>
    private void Acknowledged()
    {
        Log.Write("11");
        pnlMessages?.Hide();
        State.Paused = false;
        if (!State.Dead) return;
        State.Paused = true;
        Mission.ResetGame();
    }

    /// <summary>The one-button message's show still to come, if it waits.</summary>
    private RoutineHandle? _delayedShow;

    /// <summary>"btnGotIt": the one-button message closes; the hand scaling may follow.</summary>
    private void AcknowledgedButtonsMessage()
    {
        Log.Write("22");
        // Answered already: a show still waiting would bring it back over what follows.
        StopRoutine(_delayedShow);
        _delayedShow = null;
        _pnlMessage?.Hide();
        State.Paused = false;
        Mission.Scaling.AfterProceedMessage();
    }

    private void OpenPauseMenu()
    {
        if (pnlMission.IsShown()) pnlMission?.Hide();
        var readings = Mission.Gas.pnlValues;
        if (readings.IsShown()) readings?.Hide();
        EsBoton = GameController.EstadoBoton.Ninguno;
        ShowNextTask();
        pnlPauseMenu?.Show();
        Mission.EstadoRecorridoCamion(false);
        State.Paused = true;
        Journal(JournalKind.Pause, 0, "Menú de pausa");
    }

    /// <summary>The pause menu's next task, from the state the completion reads.</summary>
    public void ShowNextTask()
    {
        if (txtQueSigue != null) txtQueSigue.Text = Debrief.NextTask.Text(Mission.iLevel, State, Mission.Services.Quiz, Mission.Services.Checklist);
    }

    private void Resume(string journal)
    {
        pnlPauseMenu?.Hide();
        Mission.EstadoRecorridoCamion(true);
        State.Paused = false;
        Journal(JournalKind.Resume, 0, journal);
    }

    private void Confirm(GameController.EstadoBoton what, string question)
    {
        EsBoton = what;
        goConfirmarMsg?.Show();
        pnlPauseMenu?.Hide();
        if (teMsgConfirmar != null) teMsgConfirmar.Text = question;
    }

    private void Confirmed()
    {
        if (EsBoton == GameController.EstadoBoton.Salir)
        {
            Journal(JournalKind.Reload, 0, "Salir al menú");
            Mission.EndAttempt(Debrief.AttemptResult.Left);
            Mission.Completion.SalirMenuPrincipal();
        }
        else if (EsBoton == GameController.EstadoBoton.Reiniciar)
        {
            State.Paused = true;
            Journal(JournalKind.Reload, 0, "Reiniciar la actividad");
            Mission.EndAttempt(Debrief.AttemptResult.Left);
            Scenes.Load(Scenes.ActiveName);
        }
    }

    /// <summary>"btnShowMission": the mission panel rebuilt, then closed if it is open, or opened over a paused mission.</summary>
    private void MissionPanelToggle()
    {
        var panel = MisionesMensajes.instance;
        if (panel == null) return;
        panel.CreateLista();
        if (panel.ObjShowMessage.IsShown())
        {
            panel.ObjShowMessage!.Hide();
            return;
        }
        panel.ShowMissions();
        pnlPauseMenu?.Hide();
        State.Paused = true;
    }

    private static void SetButton(SceneObject? button, string label, string name)
    {
        if (button == null) return;
        button.Show();
        if (button.ChildCount > 0 && button.GetChild(0).GetComponent<UiText>() is { } text) text.Text = label;
        button.Name = name;
    }

    // ---------------------------------------------------------------- the keys

    /// <summary>
    /// The keyboard's part in the HUD: Escape or P opens and closes the pause menu (and backs out of
    /// its confirmation and of the mission panel, and declines the storage room's question); Enter
    /// presses the button of the message on screen, or starts the mission from its briefing.
    /// </summary>
    public void StepKeys()
    {
        _input ??= Engine.FindSystem<Input>();
        if (_input == null) return;
        // The debrief card answers its own key.
        if (Mission.DebriefCard is { IsOpen: true }) return;
        if (_input.KeyPressed(Key.Escape) || _input.KeyPressed(Key.P)) PauseKey();
        else if (_input.KeyPressed(Key.Enter)) EnterKey();
    }

    private void PauseKey()
    {
        if (goConfirmarMsg.IsShown())
        {
            OnButton(UiNames.ConfirmNo);
            return;
        }
        if (pnlPauseMenu.IsShown())
        {
            OnButton(UiNames.ShowPauseMenu);
            return;
        }
        // The mission panel opened from the pause menu closes back to it; the storage question is declined.
        if (MisionesMensajes.instance is { } missions && missions.ObjShowMessage.IsShown())
        {
            missions.CerrarMisiones();
            return;
        }
        if (Mission.Storage.pnlStorageMessage.IsShown())
        {
            OnButton(UiNames.NoGetItem);
            return;
        }
        // A message, a question or a dialog on screen keeps the pause menu shut, as its button does;
        // so do the quiz and the checklist, whose windows cover the pause button while the mission runs.
        if (!State.Running) return;
        if (Questions.instance is { IsOpen: true } || CheckList.instance is { IsOpen: true }) return;
        if (btnShowPauseMenu?.GetComponent<UiButton>() is { Interactable: false }) return;
        if (btnShowPauseMenu != null && !btnShowPauseMenu.ActiveInHierarchy) return;
        OnButton(UiNames.ShowPauseMenu);
    }

    private void EnterKey()
    {
        // A dialog window is drawn over the mission's messages and answers Enter itself.
        if (Response.instance is { IsOpen: true } || MessageTwoOption.instance is { IsOpen: true }) return;
        if (pnlMessages.IsShown() && pnlMessages!.FindChild(UiNames.Gotit) is { ActiveSelf: true } gotit)
        {
            OnButton(gotit.Name);
            return;
        }
        if (_pnlMessage.IsShown() && _btnBtnCenter.IsShown())
        {
            OnButton(_btnBtnCenter!.Name);
            return;
        }
        if (pnlMission.IsShown() && pnlMission!.ActiveInHierarchy) OnButton(UiNames.GotMission);
    }

    /// <summary>One of the mission's own message panels or its pause menu is on screen.</summary>
    public bool PanelOpen =>
        pnlMessages is { ActiveInHierarchy: true } || _pnlMessage is { ActiveInHierarchy: true }
        || pnlPauseMenu is { ActiveInHierarchy: true } || goConfirmarMsg is { ActiveInHierarchy: true };
}
