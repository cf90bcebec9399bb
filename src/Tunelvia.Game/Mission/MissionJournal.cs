using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>What the mission journal records.</summary>
public enum JournalKind
{
    SetUp,
    Death,
    Restart,
    Reload,
    Pause,
    Resume,
    CoinAward,
    Purchase,
    Completed,
    Score,
    /// <summary>A step of the mission's work done (a tool placed, a gallery checked, enabled or blocked).</summary>
    Task,
}

/// <summary>One event of a mission attempt: when (seconds since the set-up), what, an amount, a text and, for a death, where.</summary>
public readonly record struct JournalEntry(float MissionTime, JournalKind Kind, int Amount, string Text, string Place = "");

/// <summary>One attempt at a mission: from a set-up to the next set-up of the mine scene.</summary>
public sealed class MissionAttempt
{
    internal MissionAttempt(int number, int level, string nick)
    {
        Number = number;
        Level = level;
        Nick = nick;
    }

    /// <summary>1 for the first attempt of this run, counting up.</summary>
    public int Number { get; }
    public int Level { get; }
    public string Nick { get; }
    public List<JournalEntry> Entries { get; } = new();
    public int Deaths => Entries.Count(e => e.Kind == JournalKind.Death);

    /// <summary>When the attempt was set up, on the wall clock (UTC).</summary>
    public DateTime StartedUtc { get; } = DateTime.UtcNow;

    /// <summary>The attempt's record was written (it ends once, however it ends).</summary>
    public bool Recorded { get; internal set; }
}

/// <summary>
/// The mission's journal: every set-up, death (with its reason), restart, pause, coin award and
/// purchase, with the mission time, kept per attempt in memory for the final count and a debrief.
/// It belongs to the engine, so it outlives the scene reloads of a run (a restart after the last
/// life is a new attempt) and two hosts never share one.
/// </summary>
public sealed class MissionJournal : EngineSystem
{
    /// <summary>Attempts kept; the oldest are let go past this.</summary>
    public const int MaxAttempts = 32;
    /// <summary>Entries kept per attempt; a long attempt stops recording coin awards past this.</summary>
    public const int MaxEntries = 4096;

    private readonly List<MissionAttempt> _kept = new();
    private int _started;

    /// <summary>The journal of the game running in this engine.</summary>
    public static MissionJournal Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<MissionJournal>();
    }

    public IReadOnlyList<MissionAttempt> Attempts => _kept;

    /// <summary>The attempt in play, or null before the first set-up.</summary>
    public MissionAttempt? Current => _kept.Count > 0 ? _kept[^1] : null;

    internal MissionAttempt Begin(int level, string nick)
    {
        if (_kept.Count >= MaxAttempts) _kept.RemoveAt(0);
        var attempt = new MissionAttempt(++_started, level, nick);
        _kept.Add(attempt);
        return attempt;
    }

    internal void Write(float missionTime, JournalKind kind, int amount, string text, string place = "")
    {
        var attempt = Current;
        if (attempt == null) return;
        if (attempt.Entries.Count >= MaxEntries && kind == JournalKind.CoinAward) return;
        attempt.Entries.Add(new JournalEntry(missionTime, kind, amount, text, place));
    }
}
