/*
 * Covers what a death does to a mission: its message, the restart in place that costs a life, and
 * the full restart of the level when no life is left. Deaths come from calling Die after setting
 * GlobalVars.iDeathReason, or from letting the life run out during a frame. The restart happens
 * when btnGotit is pressed, and the counters in GlobalVars and the journal show what was kept.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;

namespace Tunelvia.Game.Tests.Mission;

public sealed class DeathTests
{
    /// <summary>
    /// Reason 9 has no message of its own and stands for codes that fall back to
    /// UnknownDeathMessage.
    /// </summary>
    public static TheoryData<int, string> Reasons => new()
    {
        { 0, "¡Nunca debiste ingresar a una zona sin desatar ni sostener!" },
        { 1, "¡Te quedaste sin batería para la lámpara y sensor de gases!" },
        { 3, "¡No deberías estar en la galería principal mientras pasa un vehículo!" },
        { 4, "¡Modo de desatado incorrecto!" },
        { 5, "¡Te quedaste sin vidas por no salvar al minero!" },
        { 9, GameController.UnknownDeathMessage },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void Each_reason_shows_its_message_and_the_button_restarts(int reason, string message)
    {
        using var m = new MissionHost(closeBriefing: true);
        GlobalVars.iDeathReason = reason;
        m.Gc.Die();
        Assert.Equal(message, m.MessageText);
        // Of the reasons listed, only 4 leaves the dying animation unset.
        Assert.Equal(reason != 4, m.Gc.animPlayer!.GetBool("Die"));
        Assert.True(m.Host.PressButton("btnGotit"));
        // No frame is stepped after the press: the restart and the loss of a life, from 3 to 2,
        // take effect at once.
        Assert.False(m.Gc.bPlayer_Dead);
        Assert.Equal(2, GlobalVars.iLifeCounter);
    }

    [Fact]
    public void Gotit_while_dead_keeps_the_mission_paused_until_the_restart_renews_the_vitals()
    {
        using var m = new MissionHost(closeBriefing: true);
        var player = m.Gc.goPlayer!;
        // Away from the start, so that the return to PlayerStartPosition can be measured.
        m.StandAt(new System.Numerics.Vector3(3f, -0.5f, -5f));
        m.Gc.AddCoins(30);
        m.Host.StepFrames(40);
        // Low enough for the next frame to use it up, so the controller itself brings about the
        // death.
        m.Gc.fLifePercentage = 0.2f;
        m.Gc.fTotalEnergy = 30f;
        m.Gc.bA_iluminated = true;
        m.Host.Step();
        Assert.True(m.Gc.bPlayer_Dead);
        Assert.Equal(30, GlobalVars.iCoinCounter);
        Assert.False(m.Gc.btnShowPauseMenu!.GetComponent<Platform.UiButton>()!.Interactable);

        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.Step();
        Assert.False(m.Gc.bPlayer_Dead);
        Assert.False(m.Gc.bGame_Paused);
        Assert.False(m.Gc.pnlMessages!.ActiveSelf);
        Assert.Equal(MissionMessages.LabelEntendido, m.GotitLabel);
        Assert.Equal(2, GlobalVars.iLifeCounter);
        Assert.Equal(1, GlobalVars.iVidasPerdidas);
        Assert.Equal("x2", m.Gc.txtLifeCounter!.Text);
        Assert.Equal("100", m.Gc.txtLifePercentage!.Text);
        Assert.Equal("100", m.Gc.txtEnergyPercentage!.Text);
        Assert.True(System.Numerics.Vector3.Distance(GameController.PlayerStartPosition, player.LocalPosition) < 0.05f);
        Assert.Equal(' ', GameController.cUnsafeZone);
        // What survives a death.
        Assert.True(m.Gc.bA_iluminated);
        Assert.Equal(30, GameController.iCoinCount);
        Assert.True(m.Gc.btnShowPauseMenu.GetComponent<Platform.UiButton>()!.Interactable);
        // The amount of the restart entry is the number of lives left.
        Assert.Contains(m.Journal.Current!.Entries, e => e.Kind == JournalKind.Restart && e.Amount == 2);
    }

    [Fact]
    public void The_death_that_takes_the_last_life_starts_the_same_level_again_with_fresh_counters()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        var first = m.Gc;
        m.Gc.AddCoins(12);
        // Three deaths use up lives 3, 2 and 1. The controller must be the same before each, so
        // the first two only restart in place.
        for (int life = 3; life >= 1; life--)
        {
            Assert.Same(first, GameController.Instance);
            GlobalVars.iDeathReason = 0;
            m.Gc.Die();
            Assert.True(m.Host.PressButton("btnGotit"), "no restart button with " + life + " lives");
            m.Host.Step();
        }
        // The debrief of the attempt first; the level starts over when it is closed.
        Assert.Same(first, GameController.Instance);
        Assert.True(m.Host.PressButton(Game.Content.Mine.Completion.DebriefCard.CloseButton));
        m.Host.StepFrames(2);
        Assert.NotSame(first, GameController.Instance);
        Assert.Equal(2, m.Gc.iLevel);
        Assert.Equal(3, GlobalVars.iLifeCounter);
        Assert.Equal(0, GlobalVars.iVidasPerdidas);
        Assert.Equal(1, GlobalVars.iEnergyCounter);
        Assert.Equal(0, GlobalVars.iCoinCounter);
        Assert.Equal("x3", m.Gc.txtLifeCounter!.Text);
        Assert.False(m.Gc.bPlayer_Dead);
        // The level starting over opens a second attempt, while the first keeps its three deaths.
        Assert.Equal(2, m.Journal.Attempts.Count);
        Assert.Equal(3, m.Journal.Attempts[0].Deaths);
    }

    [Fact]
    public void A_death_after_the_mission_is_completed_is_ignored()
    {
        using var m = new MissionHost(closeBriefing: true);
        m.Gc.bLevel_Completed = true;
        // Reason 3 has a message of its own, so only bLevel_Completed can be what stops this
        // death.
        GlobalVars.iDeathReason = 3;
        m.Gc.Die();
        m.Host.Step();
        Assert.False(m.Gc.bPlayer_Dead);
        Assert.False(m.Gc.pnlMessages!.ActiveSelf);
        Assert.Equal(3, GlobalVars.iLifeCounter);
        Assert.DoesNotContain(m.Journal.Current!.Entries, e => e.Kind == JournalKind.Death);
    }
}
