/*
 * Drives the buttons and keys of a mission in a headless host and checks which panels show and
 * whether the game is paused. Each test builds its own MissionHost, with the briefing still open
 * unless closeBriefing is passed, and presses buttons by object name. PressButton reports whether
 * the press got through, so its result is asserted both ways. Effects that need time are checked
 * only after frames are stepped or game seconds are run.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

public sealed class ButtonTests
{
    [Fact]
    public void The_briefing_shows_the_level_and_its_button_brings_up_the_highlighted_sensor()
    {
        using var m = new MissionHost(level: 3);
        Assert.True(m.Gc.pnlMission!.ActiveSelf);
        Assert.Equal("Nivel 3", m.Gc.MessageLevel!.Text);
        Assert.Equal("Realizar lanzado de shotcrete en las galerías J e I y desatado mecanizado  de las galerías H y K.", m.Gc.txtMission!.Text);
        Assert.True(m.Gc.bA_iluminated && m.Gc.bA_ventilated);
        Assert.False(m.Host.PressButton("btnShowPauseMenu"), "the pause button is reachable behind the briefing");
        // The ranking shown over it at the start is closed: the briefing stays to be read.
        m.Gc.ClickBotonEntendido();
        // A second of game time would let a delayed hide happen, so the briefing still being open
        // means that closing the ranking did not dismiss it.
        m.Host.RunSeconds(1f);
        Assert.True(m.Gc.pnlMission.ActiveSelf);
        Assert.True(m.Gc.bFirstTime);
        // Only this button ends the briefing: bFirstTime was still true after the ranking closed
        // and turns false here.
        Assert.True(m.Host.PressButton("btnGotMission"));
        m.Host.RunSeconds(1f);
        Assert.False(m.Gc.pnlMission.ActiveSelf);
        Assert.False(m.Gc.pnlBackground!.ActiveSelf);
        Assert.False(m.Gc.bFirstTime);
        Assert.Equal("Base Layer.Highlight", m.Gc.animBtnSensor!.CurrentStateName);
    }

    [Fact]
    public void The_pause_menu_hides_the_gas_readings_and_its_confirmation_restarts_the_same_level()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        // Shown by hand first, so that finding it hidden below can only be the work of the pause
        // menu.
        m.Gc.pnlValues!.Show();
        Assert.True(m.Host.PressButton("btnShowPauseMenu"));
        Assert.True(m.Gc.pnlPauseMenu!.ActiveSelf);
        Assert.False(m.Gc.pnlValues.ActiveSelf);
        Assert.True(m.Gc.bGame_Paused);
        // Opening the menu leaves no choice waiting for confirmation; the restart and exit buttons
        // each bring up the question with their own text.
        Assert.Equal(GameController.EstadoBoton.Ninguno, m.Gc.EsBoton);

        Assert.True(m.Host.PressButton("btnRestart"));
        Assert.True(m.Gc.goConfirmarMsg!.ActiveSelf);
        Assert.False(m.Gc.pnlPauseMenu.ActiveSelf);
        Assert.Equal("Realmente desea reiniciar la actividad", m.Gc.teMsgConfirmar!.Text);
        Assert.True(m.Host.PressButton("btnGotConfirmarNo"));
        Assert.True(m.Gc.pnlPauseMenu.ActiveSelf);
        Assert.False(m.Gc.goConfirmarMsg.ActiveSelf);

        Assert.True(m.Host.PressButton("btnExit"));
        Assert.Equal("Realmente desea salir de la actividad", m.Gc.teMsgConfirmar.Text);
        Assert.Equal(GameController.EstadoBoton.Salir, m.Gc.EsBoton);
        // Exit is asked and refused before restart is asked again, so the Yes below must act on
        // the latest choice and not on the Salir left by the earlier one.
        Assert.True(m.Host.PressButton("btnGotConfirmarNo"));
        Assert.True(m.Host.PressButton("btnRestart"));
        // A fresh set of lives is 3, so reading 2 after the restart shows that the count was
        // carried over and not reset.
        GlobalVars.iLifeCounter = 2;
        // Kept to tell the old controller from the one the restart puts in
        // GameController.Instance.
        var first = m.Gc;
        Assert.True(m.Host.PressButton("btnGotConfirmarSi"));
        m.Host.StepFrames(2);
        Assert.NotSame(first, GameController.Instance);
        Assert.Equal(2, m.Gc.iLevel);
        Assert.Equal(2, GlobalVars.iLifeCounter);
        // closeBriefing served only the first start; after a restart the briefing is up again,
        // with the game not paused behind it.
        Assert.True(m.Gc.pnlMission!.ActiveSelf);
        Assert.False(m.Gc.bGame_Paused);
    }

    [Fact]
    public void Continue_and_the_pause_button_resume_and_the_keys_open_close_and_press()
    {
        // The briefing is left open here because Enter has to press its button.
        using var m = new MissionHost();
        m.Host.Input.PressKey(Key.Enter);
        m.Host.RunSeconds(1f);
        Assert.False(m.Gc.pnlMission!.ActiveSelf, "Enter did not start the mission from its briefing");
        Assert.True(m.Host.PressButton("btnShowPauseMenu"));
        Assert.True(m.Host.PressButton("btnContinue"));
        Assert.False(m.Gc.pnlPauseMenu!.ActiveSelf);
        Assert.False(m.Gc.bGame_Paused);

        // Keys are handled while a frame runs, so a Step follows each press before anything is
        // checked.
        m.Host.Input.PressKey(Key.Escape);
        m.Host.Step();
        Assert.True(m.Gc.pnlPauseMenu.ActiveSelf);
        // Escape opened the menu and P closes it, which shows that both keys work on the same
        // menu.
        m.Host.Input.PressKey(Key.P);
        m.Host.Step();
        Assert.False(m.Gc.pnlPauseMenu.ActiveSelf);
        Assert.False(m.Gc.bGame_Paused);

        // A message on screen keeps the pause menu shut; Enter presses its button.
        m.Gc.ShowMessage("Esta galería requiere  Reflectores y Mangas de ventilación. Obténgalos de la bodega.");
        m.Host.Input.PressKey(Key.Escape);
        m.Host.Step();
        Assert.False(m.Gc.pnlPauseMenu.ActiveSelf);
        m.Host.Input.PressKey(Key.Enter);
        m.Host.Step();
        Assert.False(m.Gc.pnlMessages!.ActiveSelf);
        Assert.False(m.Gc.bGame_Paused);
        Assert.Contains(m.Journal.Current!.Entries, e => e.Kind == JournalKind.Pause);
    }

    [Fact]
    public void A_button_renamed_by_the_configurable_message_is_dispatched_under_its_new_name()
    {
        using var m = new MissionHost(closeBriefing: true);
        // The fourth argument is the number of buttons. With 1, the centre button takes the first
        // label and the first name, and the left one is hidden.
        m.Gc.ShowMessage_Improved("Para realizar desatado necesita regar la zona B.", 0, 0, 1, "Entendido", "", "btnGotIt", "");
        Assert.True(m.Gc._pnlMessage!.ActiveSelf);
        Assert.Equal("btnGotIt", m.Gc._btnBtnCenter!.Name);
        Assert.Equal("Entendido", m.Gc._btnBtnCenter.GetChild(0).GetComponent<UiText>()!.Text);
        Assert.False(m.Gc._btnBtnLeft!.ActiveSelf);
        Assert.True(m.Gc.bGame_Paused);
        // The press uses the name just given to the button, so dispatch has to go by the current
        // object name. With a third argument of 0 the message is gone at once, without a step.
        Assert.True(m.Host.PressButton("btnGotIt"));
        Assert.True(m.Host.LogContains("22"));
        Assert.False(m.Gc._pnlMessage.ActiveSelf);
        Assert.False(m.Gc.bGame_Paused);

        // With 2 buttons the centre one is hidden and the left one takes the first name. The third
        // argument, 0.5, is the delay in seconds before a press hides the message.
        m.Gc.ShowMessage_Improved("¿Seguro?", 2, 0.5f, 2, "Sí", "No", "btnGotConfirmarNo", "btnContinue");
        Assert.False(m.Gc._btnBtnCenter.ActiveSelf);
        Assert.Equal("btnGotConfirmarNo", m.Gc._btnBtnLeft.Name);
        Assert.True(m.Host.PressButton("btnGotConfirmarNo"));
        // The name belongs to the No of the pause menu's confirmation, so the menu must open
        // although no confirmation was asked.
        Assert.True(m.Gc.pnlPauseMenu!.ActiveSelf, "the renamed button did not act as the pause menu's No");
        // Just past the 0.5 second delay, so the hide has had time to run.
        m.Host.RunSeconds(0.6f);
        Assert.False(m.Gc._pnlMessage.ActiveSelf, "the delayed hide did not close the message");
    }

    [Fact]
    public void The_mission_panel_opens_from_the_pause_menu_closes_on_a_second_press_and_its_close_returns_to_the_menu()
    {
        using var m = new MissionHost(closeBriefing: true);
        var panel = MisionesMensajes.instance!;
        Assert.True(m.Host.PressButton("btnShowPauseMenu"));
        Assert.True(m.Host.PressButton("btnShowMission"));
        Assert.True(panel.ObjShowMessage!.ActiveSelf);
        Assert.False(m.Gc.pnlPauseMenu!.ActiveSelf);
        Assert.True(m.Gc.bGame_Paused);
        var rowA = panel.goGaleria1!;
        Assert.Equal("Galerìa A", MisionesMensajes.Title(rowA)!.Text);
        // Rows for galleries the level does not use are hidden, not left blank.
        Assert.False(panel.goGaleria4!.ActiveSelf);
        Assert.Equal("-", rowA.FindChild("Regado")!.GetComponent<UiText>()!.Text);
        Assert.False(rowA.FindChild("Manga")!.ActiveSelf);

        // The pause menu is hidden while the panel is open, so the second press goes straight to
        // the controller and not through PressButton.
        m.Gc.OnButton("btnShowMission");
        Assert.False(panel.ObjShowMessage.ActiveSelf);
        Assert.True(m.Gc.bGame_Paused);
        // Opens the panel once more so that its own close button has something to close. Unlike
        // the second press, that button must bring the pause menu back.
        m.Gc.OnButton("btnShowMission");
        Assert.True(m.Host.PressButton("btnCerrarMisiones"));
        m.Host.Step();
        Assert.False(panel.ObjShowMessage.ActiveSelf);
        Assert.True(m.Gc.pnlPauseMenu.ActiveSelf);
        Assert.True(m.Gc.bGame_Paused);

        // Escape backs out of the mission panel the same way.
        Assert.True(m.Host.PressButton("btnShowMission"));
        m.Host.Input.PressKey(Key.Escape);
        m.Host.Step();
        Assert.False(panel.ObjShowMessage.ActiveSelf);
        Assert.True(m.Gc.pnlPauseMenu.ActiveSelf);
    }

    [Fact]
    public void The_tool_box_button_toggles_its_panel_and_a_message_without_button_cannot_be_closed()
    {
        using var m = new MissionHost(closeBriefing: true);
        Assert.True(m.Host.PressButton("btnToolBox"));
        Assert.True(m.Gc.pnlToolBox!.ActiveSelf);
        Assert.True(m.Host.PressButton("btnToolBox"));
        Assert.False(m.Gc.pnlToolBox.ActiveSelf);

        // With true as second argument the message has no button. PressButton then fails and the
        // game stays paused, because nothing was dismissed.
        m.Gc.ShowMessage("¡MISIÓN COMPLETADA!", true);
        Assert.True(m.Gc.pnlMessages!.ActiveSelf);
        Assert.False(m.Host.PressButton("btnGotit"));
        Assert.True(m.Gc.bGame_Paused);
    }

    [Fact]
    public void The_pause_menu_holds_the_miner_where_he_stands_and_continuing_lets_him_walk()
    {
        using var m = new MissionHost(closeBriefing: true);
        var miner = m.Gc.goPlayer!;
        Assert.True(m.Host.PressButton("btnShowPauseMenu"));
        // Taken once the menu is open, so movement before the pause does not count. The 0.05 limit
        // allows for slight settling, while the 1 required later needs real walking.
        var at = miner.Position;
        m.Host.Input.HoldKey(Key.W);
        m.Host.RunSeconds(1f);
        Assert.True(System.Numerics.Vector3.Distance(at, miner.Position) < 0.05f, "the miner walked behind the pause menu");
        // W is still held from before, so the miner must set off without a new key press.
        Assert.True(m.Host.PressButton("btnContinue"));
        m.Host.RunSeconds(1f);
        m.Host.Input.ReleaseKey(Key.W);
        Assert.True(System.Numerics.Vector3.Distance(at, miner.Position) > 1f, "the miner did not walk after the pause");
    }
}
