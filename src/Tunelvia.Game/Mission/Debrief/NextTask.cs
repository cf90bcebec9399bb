using Tunelvia.Game.Machines;

namespace Tunelvia.Game.Mission.Debrief;

/// <summary>An open task: what to tell the trainee and how to ask the state whether it is done.</summary>
public sealed record OpenTask(string Text, Func<bool> IsDone);

/// <summary>
/// "¿Qué sigue?": the first task of the level that the mission state says is still open, in the
/// order a trainee works: the main gallery's fans, then gallery by gallery its duct, its
/// reflector, its gas check and its own work (the block, the watering and the scaling, the
/// shotcrete). A gallery the completion already counts as done asks for nothing more. Read from
/// the same state the completion reads, so the task named is never one already done.
/// </summary>
public static class NextTask
{
    /// <summary>The galleries of each level and what the completion needs of each.</summary>
    private static readonly (char Gallery, GalleryField[] Needs)[][] Levels =
    [
        [('A', [GalleryField.Enabled]), ('C', [GalleryField.Enabled, GalleryField.Blocked]), ('F', [GalleryField.Enabled, GalleryField.Blocked])],
        [('B', [GalleryField.Scaled]), ('D', [GalleryField.Scaled]), ('E', [GalleryField.Scaled]), ('G', [GalleryField.Scaled])],
        [('H', [GalleryField.Scaled]), ('I', [GalleryField.Shotcrete]), ('J', [GalleryField.Shotcrete]), ('K', [GalleryField.Scaled])],
    ];

    /// <summary>Every task of the level still open, in order; empty when none is (or at a level outside 1 to 3).</summary>
    public static IEnumerable<OpenTask> Open(int level, MissionState state, IQuestions? quiz = null, ICheckList? checklist = null)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (level < 1 || level > Levels.Length || state.Completed) yield break;
        if (!state.MainGalleryVentilated) yield return new OpenTask(DebriefTexts.NextMainFans, () => state.MainGalleryVentilated);
        foreach (var (letter, needs) in Levels[level - 1])
        {
            var g = state[letter];
            if (needs.All(n => g[n])) continue;
            foreach (var task in Steps(g, needs, quiz, checklist))
                if (!task.IsDone()) yield return task;
        }
    }

    /// <summary>The first open task, or null when every task of the level is done.</summary>
    public static OpenTask? First(int level, MissionState state, IQuestions? quiz = null, ICheckList? checklist = null) =>
        Open(level, state, quiz, checklist).FirstOrDefault();

    /// <summary>What the pause menu says.</summary>
    public static string Text(int level, MissionState state, IQuestions? quiz = null, ICheckList? checklist = null) =>
        First(level, state, quiz, checklist)?.Text ?? DebriefTexts.NextNothing;

    private static IEnumerable<OpenTask> Steps(GalleryState g, GalleryField[] needs, IQuestions? quiz, ICheckList? checklist)
    {
        char l = g.Letter;
        yield return new OpenTask(DebriefTexts.Format(DebriefTexts.NextDuct, l), () => g.Ventilated);
        yield return new OpenTask(DebriefTexts.Format(DebriefTexts.NextReflector, l), () => g.Lit);
        // The check of the air is what makes the gallery workable: it is open until the gallery is.
        yield return needs.Contains(GalleryField.Enabled)
            ? new OpenTask(DebriefTexts.Format(DebriefTexts.NextGas, l), () => g.Enabled)
            : new OpenTask(DebriefTexts.Format(DebriefTexts.NextGas, l), () => g.Checked || g.Enabled);
        if (needs.Contains(GalleryField.Blocked))
            yield return new OpenTask(DebriefTexts.Format(DebriefTexts.NextBlock, l), () => g.Blocked);
        if (needs.Contains(GalleryField.Scaled))
        {
            yield return new OpenTask(DebriefTexts.Format(DebriefTexts.NextWater, l), () => g.Watered || g.Scaled);
            yield return new OpenTask(DebriefTexts.Format(DebriefTexts.NextScale, l), () => g.Scaled);
        }
        if (needs.Contains(GalleryField.Shotcrete))
        {
            if (quiz != null) yield return new OpenTask(DebriefTexts.NextQuizShotcrete, () => quiz.boTieneLicenciaShotCrete || g.Shotcrete);
            if (checklist != null) yield return new OpenTask(DebriefTexts.NextChecklistShotcrete, () => checklist.boMaquinaShotCheck || g.Shotcrete);
            yield return new OpenTask(DebriefTexts.Format(DebriefTexts.NextShotcrete, l), () => g.Shotcrete);
        }
    }
}
