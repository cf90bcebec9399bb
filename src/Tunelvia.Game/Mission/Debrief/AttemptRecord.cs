using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Tunelvia.Game.Mission.Debrief;

/// <summary>How an attempt ended.</summary>
public enum AttemptResult
{
    Completed,
    /// <summary>The last life was lost: the level starts over.</summary>
    OutOfLives,
    /// <summary>Left through the pause menu (exit or restart) or with the window closed.</summary>
    Left,
    /// <summary>The driving course's activity failed (a crash, a rule broken): it starts over.</summary>
    Failed,
}

/// <summary>A death of an attempt: when (seconds since the set-up), why (the death reason) and where.</summary>
public sealed record AttemptDeath(float Time, int Reason, string Place);

/// <summary>A task of an attempt and when it was done (seconds since the set-up).</summary>
public sealed record AttemptTask(float Time, string Task);

/// <summary>
/// One mission attempt as it is stored: who, which course and level, when it started, how long
/// it took, how it ended, its deaths and tasks in order, the coins and the score. Made from the
/// mission journal when the attempt ends; <see cref="Uid"/> names it, so a record sent twice is
/// stored once.
/// </summary>
public sealed record AttemptRecord
{
    /// <summary>The mine's missions.</summary>
    public const string MineCourse = "mina";
    /// <summary>The surface driving course.</summary>
    public const string DrivingCourse = "conduccion";

    public string Uid { get; init; } = Guid.NewGuid().ToString("N");
    public string Nick { get; init; } = "";
    public string Course { get; init; } = MineCourse;
    public int Level { get; init; }
    public DateTime StartedUtc { get; init; }
    public float DurationSeconds { get; init; }
    public AttemptResult Result { get; init; }
    public IReadOnlyList<AttemptDeath> Deaths { get; init; } = [];
    public IReadOnlyList<AttemptTask> Tasks { get; init; } = [];
    public int Coins { get; init; }
    public int Score { get; init; }

    /// <summary>The result as stored: "completada", "sin_vidas", "abandonada".</summary>
    public static string ResultCode(AttemptResult r) => r switch
    {
        AttemptResult.Completed => "completada",
        AttemptResult.OutOfLives => "sin_vidas",
        AttemptResult.Failed => "fallida",
        _ => "abandonada",
    };

    public static AttemptResult ParseResult(string code) => code switch
    {
        "completada" => AttemptResult.Completed,
        "sin_vidas" => AttemptResult.OutOfLives,
        "fallida" => AttemptResult.Failed,
        _ => AttemptResult.Left,
    };

    public static string ResultText(AttemptResult r) => r switch
    {
        AttemptResult.Completed => DebriefTexts.ResultCompleted,
        AttemptResult.OutOfLives => DebriefTexts.ResultOutOfLives,
        AttemptResult.Failed => DebriefTexts.ResultFailed,
        _ => DebriefTexts.ResultLeft,
    };

    /// <summary>The record of a journal's attempt, ended now after <paramref name="duration"/> seconds.</summary>
    public static AttemptRecord From(MissionAttempt attempt, AttemptResult result, float duration, int coins, int score)
    {
        ArgumentNullException.ThrowIfNull(attempt);
        var deaths = new List<AttemptDeath>();
        var tasks = new List<AttemptTask>();
        foreach (var e in attempt.Entries)
        {
            if (e.Kind == JournalKind.Death) deaths.Add(new AttemptDeath(e.MissionTime, e.Amount, e.Place));
            else if (e.Kind == JournalKind.Task) tasks.Add(new AttemptTask(e.MissionTime, e.Text));
        }
        return new AttemptRecord
        {
            Nick = attempt.Nick,
            Level = attempt.Level,
            StartedUtc = attempt.StartedUtc,
            DurationSeconds = MathF.Max(0f, duration),
            Result = result,
            Deaths = deaths,
            Tasks = tasks,
            Coins = coins,
            Score = score,
        };
    }

    // ---------------------------------------------------------------- the stored lists

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public string DeathsJson => JsonSerializer.Serialize(Deaths.Select(d => new StoredDeath(Round(d.Time), d.Reason, d.Place)), Json);
    public string TasksJson => JsonSerializer.Serialize(Tasks.Select(t => new StoredTask(Round(t.Time), t.Task)), Json);

    /// <summary>The deaths from their stored text; a damaged text gives none rather than failing the read.</summary>
    public static IReadOnlyList<AttemptDeath> ParseDeaths(string? json) =>
        Parse<StoredDeath>(json).Select(d => new AttemptDeath(d.T, d.Razon, d.Lugar ?? "")).ToList();

    public static IReadOnlyList<AttemptTask> ParseTasks(string? json) =>
        Parse<StoredTask>(json).Where(t => t.Tarea != null).Select(t => new AttemptTask(t.T, t.Tarea!)).ToList();

    private static List<T> Parse<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return [];
        try { return JsonSerializer.Deserialize<List<T>>(json, Json) ?? []; }
        catch (JsonException) { return []; }
    }

    private static float Round(float seconds) => MathF.Round(seconds * 10f) / 10f;

    private sealed record StoredDeath(float T, int Razon, string? Lugar);
    private sealed record StoredTask(float T, string? Tarea);

    /// <summary>Minutes and seconds, "4:05".</summary>
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Round(MathF.Max(0f, seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}

/// <summary>Where something happened in the mine, in words the trainee and the instructor read.</summary>
public static class AttemptPlaces
{
    public static string Describe(GameController.TiposPosiciones position, Vector3? at)
    {
        var where = position switch
        {
            GameController.TiposPosiciones.Afuera => DebriefTexts.PlaceOutside,
            GameController.TiposPosiciones.Principal => DebriefTexts.PlaceMain,
            _ => DebriefTexts.Format(DebriefTexts.PlaceGallery, GameController.LetterOf(position)),
        };
        if (at is not { } p || !float.IsFinite(p.X) || !float.IsFinite(p.Z)) return where;
        return where + " (" + p.X.ToString("0.0", CultureInfo.InvariantCulture) + "; " + p.Z.ToString("0.0", CultureInfo.InvariantCulture) + ")";
    }
}
