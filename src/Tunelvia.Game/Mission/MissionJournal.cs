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

/// <summary>One event of a mission attempt: when (seconds since the set-up), what, an amount and a text.</summary>
public readonly record struct JournalEntry(float MissionTime, JournalKind Kind, int Amount, string Text);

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
}

/// <summary>
/// The mission's journal: every set-up, death (with its reason), restart, pause, coin award and
/// purchase, with the mission time, kept per attempt in memory for the final count and a debrief.
/// It outlives the scene reloads of a run (a restart after the last life is a new attempt).
/// </summary>
public static class MissionJournal
{
    /// <summary>Attempts kept; the oldest are let go past this.</summary>
    public const int MaxAttempts = 32;
    /// <summary>Entries kept per attempt; a long attempt stops recording coin awards past this.</summary>
    public const int MaxEntries = 4096;

    private static readonly List<MissionAttempt> Kept = new();
    private static int _started;

    public static IReadOnlyList<MissionAttempt> Attempts => Kept;

    /// <summary>The attempt in play, or null before the first set-up.</summary>
    public static MissionAttempt? Current => Kept.Count > 0 ? Kept[^1] : null;

    internal static MissionAttempt Begin(int level, string nick)
    {
        if (Kept.Count >= MaxAttempts) Kept.RemoveAt(0);
        var attempt = new MissionAttempt(++_started, level, nick);
        Kept.Add(attempt);
        return attempt;
    }

    internal static void Write(float missionTime, JournalKind kind, int amount, string text)
    {
        var attempt = Current;
        if (attempt == null) return;
        if (attempt.Entries.Count >= MaxEntries && kind == JournalKind.CoinAward) return;
        attempt.Entries.Add(new JournalEntry(missionTime, kind, amount, text));
    }

    internal static void Reset()
    {
        Kept.Clear();
        _started = 0;
    }
}
