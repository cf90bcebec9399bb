using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    private readonly TaskWatch _taskWatch = new();

    /// <summary>The debrief card over the end of a mission; null where the scene has none.</summary>
    public DebriefWindow? DebriefCard { get; set; }

    /// <summary>The record of the attempt that ended last in this scene, and the player's attempt before it at that level.</summary>
    public AttemptRecord? LastRecord { get; private set; }
    public AttemptRecord? PreviousRecord { get; private set; }

    private void BeginAttemptWatch() => _taskWatch.Begin(State, Services);

    private Action<string>? _writeTask;

    private void StepAttemptWatch() => _taskWatch.Step(State, Services, _writeTask ??= text => Journal(JournalKind.Task, 0, text));

    /// <summary>
    /// Ends the attempt in play and records it (once: a second end does nothing and gives null): on
    /// this device's store and, with a shared server, sent to it; a send that fails stays kept
    /// and goes at the next connection. <paramref name="send"/> false keeps it for then anyway
    /// (the scene is going away).
    /// </summary>
    public AttemptRecord? EndAttempt(AttemptResult result, bool send = true)
    {
        var attempt = MissionJournal.Of(Engine).Current;
        if (attempt == null || attempt.Recorded) return null;
        attempt.Recorded = true;
        // An attempt left before its briefing was closed was never played.
        if (result == AttemptResult.Left && !State.Started) return null;
        StepAttemptWatch();
        var record = AttemptRecord.From(attempt, result, MissionTime, State.Coins.Owned, result == AttemptResult.Completed ? GlobalVars.iScore : 0);
        var store = AttemptKeeper.Keep(Engine, record, send);
        LastRecord = record;
        PreviousRecord = store.Previous(record.Nick, record.Course, record.Level, record.Uid);
        return record;
    }

    /// <summary>The debrief of the attempt just recorded; <paramref name="then"/> when it is closed (at once where there is no card).</summary>
    public void ShowDebrief(AttemptRecord? record, Action? then = null)
    {
        if (record == null || DebriefCard == null)
        {
            then?.Invoke();
            return;
        }
        DebriefCard.Show(record, PreviousRecord, then);
    }
}
