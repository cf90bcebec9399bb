/*
 * Runs whole play scripts against a headless host, then reads back what the run left behind: the
 * log lines and the attempt in the data folder's store. One test drives a play to the end of its
 * level, the other raises a failure by calling the message controller itself. Both expect exactly
 * one stored attempt.
 */
using Tunelvia.Game.Driving;
using Tunelvia.Game.Play;
using Tunelvia.Game.Tests.Play;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Driving;

/// <summary>The driving course's plays, driven headless through the stick as a trainee would.</summary>
public sealed class CoursePlayTests
{
    [Theory]
    [InlineData("manejo-entrenamiento.play", 0)]
    [InlineData("manejo-nivel1.play", 1)]
    public void The_level_is_driven_to_the_congratulations_without_breaking_a_rule_and_recorded(string file, int level)
    {
        using var host = new HeadlessHost(new GameModule());
        var script = PlayScript.Load(PlayRunnerTests.PlayFile(file), out var error) ?? throw new InvalidOperationException(error);
        var failure = PlayRunner.RunHeadless(script, host, 900f);
        // A null failure is a pass. Otherwise the message carries the last 25 log lines, without
        // the "Play: line" entries, which would push the cause out of view.
        Assert.True(failure == null, failure + "\n" + string.Join("\n", host.LogLines.Where(l => !l.StartsWith("Play: line", StringComparison.Ordinal)).TakeLast(25)));
        Assert.DoesNotContain("Countdown: 1", host.LogLines);
        Assert.Contains(host.LogLines, l => l.StartsWith("Play " + file + ": every expectation held", StringComparison.Ordinal));
        // The activity is recorded as completed; the one the reload began is not begun yet.
        var record = Assert.Single(Game.Accounts.AttemptStore.InDataFolder().All(null));
        Assert.Equal((Game.Mission.Debrief.AttemptRecord.DrivingCourse, level, Game.Mission.Debrief.AttemptResult.Completed), (record.Course, record.Level, record.Result));
        Assert.Empty(record.Deaths);
    }

    [Fact]
    public void A_failed_activity_is_recorded_with_the_rule_broken()
    {
        using var host = new HeadlessHost(new GameModule());
        // The script only opens the course and dismisses its first dialog, so the failure comes
        // from the call below and not from the driving.
        var script = PlayScript.Parse("scene Escenario3\nwait 1\npress btnOk 5\nwait 0.5\n", "falla.play", out var error) ?? throw new InvalidOperationException(error);
        Assert.Null(PlayRunner.RunHeadless(script, host, 60f));
        SecondLevelControllerManager.singleton!.MensageControl!.ShowMessageButton(MessageControl.TipoMensajeBoton.Curva);
        // No step is run between the message and this read: the attempt has to be stored within
        // the call itself.
        var record = Assert.Single(Game.Accounts.AttemptStore.InDataFolder().All(null));
        Assert.Equal(Game.Mission.Debrief.AttemptResult.Failed, record.Result);
        Assert.Equal("adelanto en curva", Game.Mission.Debrief.DebriefTexts.ReasonName(Assert.Single(record.Deaths).Reason));
    }
}
