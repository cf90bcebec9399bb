using System.Globalization;

namespace Tunelvia.Game.Mission.Debrief;

/// <summary>One death told on the debrief: when and where, the rule it broke and what to do next time.</summary>
public sealed record DeathLine(string When, string Rule, string NextTime);

/// <summary>One figure of the comparison with the previous attempt: now, before, and whether it got better.</summary>
public sealed record ComparisonLine(string Name, string Now, string Before, string Verdict);

/// <summary>
/// What the debrief says about one attempt, in the words of <see cref="DebriefTexts"/>: the title,
/// the tasks done in order with their times, each death with its rule, and the comparison with
/// the previous attempt at the level. The card shows it; tests read it.
/// </summary>
public sealed class DebriefSummary
{
    public DebriefSummary(AttemptRecord record, AttemptRecord? previous)
    {
        ArgumentNullException.ThrowIfNull(record);
        Record = record;
        Previous = previous;
        Title = (record.Result == AttemptResult.Completed ? DebriefTexts.Title : DebriefTexts.TitleOutOfLives)
            + " · Nivel " + record.Level.ToString(CultureInfo.InvariantCulture) + " · " + AttemptRecord.ResultText(record.Result);
        Tasks = record.Tasks.Select(t => AttemptRecord.Clock(t.Time) + "  " + t.Task).ToList();
        Deaths = record.Deaths.Select(d =>
        {
            var lesson = DebriefTexts.LessonFor(d.Reason);
            var when = AttemptRecord.Clock(d.Time) + " · " + Capital(DebriefTexts.ReasonName(d.Reason)) + (d.Place.Length > 0 ? " · " + d.Place : "");
            return new DeathLine(when, lesson.Rule, DebriefTexts.NextTimePrefix + lesson.NextTime);
        }).ToList();
        if (previous != null)
            Comparison =
            [
                // The time is only better or worse between two attempts that ended alike.
                Line(DebriefTexts.ColumnTime, record.DurationSeconds, previous.DurationSeconds, AttemptRecord.Clock, lowerIsBetter: true,
                    comparable: record.Result == previous.Result),
                Line(DebriefTexts.ColumnDeaths, record.Deaths.Count, previous.Deaths.Count, v => ((int)v).ToString(CultureInfo.InvariantCulture), lowerIsBetter: true),
                Line(DebriefTexts.ColumnScore, record.Score, previous.Score, v => ((int)v).ToString(CultureInfo.InvariantCulture), lowerIsBetter: false),
            ];
    }

    public AttemptRecord Record { get; }
    public AttemptRecord? Previous { get; }
    public string Title { get; }
    /// <summary>"0:42  Galería A habilitada", in the order done.</summary>
    public IReadOnlyList<string> Tasks { get; }
    public IReadOnlyList<DeathLine> Deaths { get; }
    /// <summary>Time, deaths and score against the previous attempt; empty when there is none.</summary>
    public IReadOnlyList<ComparisonLine> Comparison { get; } = [];

    private static ComparisonLine Line(string name, float now, float before, Func<float, string> show, bool lowerIsBetter, bool comparable = true)
    {
        if (!comparable) return new ComparisonLine(name, show(now), show(before), "—");
        // Seconds apart are not a change a trainee should be told about.
        float tolerance = name == DebriefTexts.ColumnTime ? 1f : 0f;
        string verdict = MathF.Abs(now - before) <= tolerance ? DebriefTexts.Same
            : (now < before) == lowerIsBetter ? DebriefTexts.Better : DebriefTexts.Worse;
        return new ComparisonLine(name, show(now), show(before), verdict);
    }

    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpper(s[0], CultureInfo.InvariantCulture) + s[1..];
}
