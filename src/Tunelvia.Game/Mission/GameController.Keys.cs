using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    private Input? _input;

    /// <summary>
    /// The keyboard's part in the HUD: Escape or P opens and closes the pause menu (and backs out of
    /// its confirmation and of the mission panel, and declines the storage room's question); Enter
    /// presses the button of the message on screen, or starts the mission from its briefing.
    /// </summary>
    private void StepKeys()
    {
        _input ??= Engine.FindSystem<Input>();
        if (_input == null) return;
        if (_input.KeyPressed(Key.Escape) || _input.KeyPressed(Key.P)) PauseKey();
        else if (_input.KeyPressed(Key.Enter)) EnterKey();
    }

    private void PauseKey()
    {
        if (goConfirmarMsg.IsShown())
        {
            OnButton("btnGotConfirmarNo");
            return;
        }
        if (pnlPauseMenu.IsShown())
        {
            OnButton("btnShowPauseMenu");
            return;
        }
        // The mission panel opened from the pause menu closes back to it; the storage question is declined.
        if (Machines.MisionesMensajes.instance is { } missions && missions.ObjShowMessage.IsShown())
        {
            missions.CerrarMisiones();
            return;
        }
        if (pnlStorageMessage.IsShown())
        {
            OnButton("btnNoGetItem");
            return;
        }
        // A message, a question or a dialog on screen keeps the pause menu shut, as its button does.
        if (bGame_Paused || bPlayer_Dead || bLevel_Completed) return;
        if (btnShowPauseMenu?.GetComponent<UiButton>() is { Interactable: false }) return;
        if (btnShowPauseMenu != null && !btnShowPauseMenu.ActiveInHierarchy) return;
        OnButton("btnShowPauseMenu");
    }

    private void EnterKey()
    {
        // A dialog window is drawn over the mission's messages and answers Enter itself.
        if (Machines.Response.instance is { IsOpen: true } || Machines.MessageTwoOption.instance is { IsOpen: true }) return;
        if (pnlMessages.IsShown() && pnlMessages!.FindChild("btnGotit") is { ActiveSelf: true } gotit)
        {
            OnButton(gotit.Name);
            return;
        }
        if (_pnlMessage.IsShown() && _btnBtnCenter.IsShown())
        {
            OnButton(_btnBtnCenter!.Name);
            return;
        }
        if (pnlMission.IsShown() && pnlMission!.ActiveInHierarchy) OnButton("btnGotMission");
    }
}
