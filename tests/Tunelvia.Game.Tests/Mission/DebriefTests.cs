/*
 * Checks how a mission attempt is recorded and stored, how it becomes a debrief, and how the next
 * open task follows from the mission state. Some tests drive a headless level-1 mission through
 * MissionHost and run frames between changes; others build AttemptRecord or MissionState values by
 * hand and need no host. In the tests about deaths, control goes from Gc.Die through the message's
 * button to an ended attempt, which is then read back through AttemptStore. Expected texts are
 * partly Spanish literals and partly DebriefTexts members, so a change of wording can break tests
 * here.
 */
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Game.Tests.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>The attempt recorded when it ends, its debrief, and the pause menu's next task.</summary>
public sealed class DebriefTests
{
    /// <summary>
    /// Keeps only live, non-empty texts, so an assertion on the result fails when a window holds
    /// the right words without being live.
    /// </summary>
    private static List<string> Shown(HeadlessHost host) =>
        host.Engine.FindAll<UiText>().Where(t => t.IsLive && t.Text.Length > 0).Select(t => t.Text).ToList();

    /// <summary>A level-1 attempt with a death by oxygen, one by a truck and three tasks between them.</summary>
    private static AttemptRecord TwoDeathsThreeTasks(MissionHost m)
    {
        // The time run between the changes sets the order of the entries. Counted from this call,
        // A is watered at about 2 s, the first death comes at 3 s, A is scaled at 4 s, C is
        // watered two frames later, and the truck strikes at 5 s.
        var gc = m.Gc;
        m.Host.RunSeconds(2f);
        gc.State['A'].Watered = true;
        m.Host.RunSeconds(1f);
        gc.Die(DeathReason.NoOxygen);
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.RunSeconds(1f);
        gc.State['A'].Scaled = true;
        m.Host.StepFrames(2);
        gc.State['C'].Watered = true;
        m.Host.RunSeconds(1f);
        gc.Die(DeathReason.Truck);
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.StepFrames(2);
        // The result is not null because this is the first end of the attempt; a second call
        // returns null.
        return gc.EndAttempt(AttemptResult.Left)!;
    }

    [Fact]
    public void An_attempt_with_two_deaths_and_three_tasks_is_stored_with_their_reasons_places_and_times_once()
    {
        using var m = new MissionHost(level: 1, closeBriefing: true);
        var ended = TwoDeathsThreeTasks(m);
        // Together with the single record found below, this shows that ending an attempt again
        // stores nothing more.
        Assert.Null(m.Gc.EndAttempt(AttemptResult.Left));

        var stored = Assert.Single(AttemptStore.InDataFolder().All(null));
        Assert.Equal(ended.Uid, stored.Uid);
        Assert.Equal(1, stored.Level);
        Assert.Equal(AttemptResult.Left, stored.Result);
        // Reasons are stored as numbers: NoOxygen comes back as 2 and Truck as 3, which are also
        // their keys in DebriefTexts.DeathLessons.
        Assert.Equal([2, 3], stored.Deaths.Select(d => d.Reason));
        Assert.All(stored.Deaths, d => Assert.StartsWith(DebriefTexts.PlaceOutside, d.Place, StringComparison.Ordinal));
        Assert.Equal(["Galería A regada", "Galería A desatada", "Galería C regada"], stored.Tasks.Select(t => t.Task));
        var times = stored.Tasks.Select(t => t.Time).Concat(stored.Deaths.Select(d => d.Time)).Order().ToList();
        // Each death must fall strictly after the tasks done before it. The second and third tasks
        // are only two frames apart, so their order is checked by the list above and not by their
        // times.
        Assert.True(stored.Tasks[0].Time < stored.Deaths[0].Time && stored.Deaths[0].Time < stored.Tasks[1].Time && stored.Tasks[2].Time < stored.Deaths[1].Time,
            string.Join(", ", times));
        // Only a button press and two frames follow the second death, so the attempt may last at
        // most one second beyond it.
        Assert.InRange(stored.DurationSeconds, stored.Deaths[1].Time, stored.Deaths[1].Time + 1f);
        Assert.Equal(ended.StartedUtc, stored.StartedUtc, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void The_debrief_lists_the_rules_broken_and_the_tasks_in_order_and_compares_with_the_attempt_before()
    {
        // Result is left at its default here, and the time verdict expected below relies on that
        // default counting as the same ending as Completed.
        var before = new AttemptRecord { Level = 1, DurationSeconds = 400, Score = 900, Deaths = [new AttemptDeath(10, 0, "")] };
        var now = new AttemptRecord
        {
            Level = 1, DurationSeconds = 300, Score = 1200, Result = AttemptResult.Completed,
            Tasks = [new AttemptTask(42, "Galería A habilitada"), new AttemptTask(95, "Galería C bloqueada"), new AttemptTask(130, "Galería F habilitada")],
            Deaths = [new AttemptDeath(60, 2, "Galería principal"), new AttemptDeath(200, 3, "Galería principal")],
        };
        var s = new DebriefSummary(now, before);
        // Seconds become minutes and two-digit seconds: 95 is 60 + 35, hence 1:35, and 42 keeps a
        // leading zero minute.
        Assert.Equal(["0:42  Galería A habilitada", "1:35  Galería C bloqueada", "2:10  Galería F habilitada"], s.Tasks);
        Assert.Equal([DebriefTexts.DeathLessons[2].Rule, DebriefTexts.DeathLessons[3].Rule], s.Deaths.Select(d => d.Rule));
        Assert.Contains("Ventile antes de entrar", s.Deaths[0].Rule, StringComparison.Ordinal);
        Assert.Contains("camiones", s.Deaths[1].Rule, StringComparison.Ordinal);
        Assert.All(s.Deaths, d => Assert.StartsWith(DebriefTexts.NextTimePrefix, d.NextTime, StringComparison.Ordinal));
        Assert.Equal("1:00 · Oxígeno · Galería principal", s.Deaths[0].When);
        // Faster, more deaths, more points.
        Assert.Equal([DebriefTexts.Better, DebriefTexts.Worse, DebriefTexts.Better], s.Comparison.Select(c => c.Verdict));
        Assert.Empty(new DebriefSummary(now, null).Comparison);
        // Against an attempt that ended otherwise, the time is shown but not judged.
        Assert.Equal("—", new DebriefSummary(now, before with { Result = AttemptResult.OutOfLives }).Comparison[0].Verdict);

        // Without a death, the tasks that do not fit on the left go on in the right column.
        var many = now with { Deaths = [], Tasks = Enumerable.Range(0, 25).Select(i => new AttemptTask(i, "Tarea " + i)).ToList() };
        // The 25 tasks overflow both columns: the closing line counts 6 left out, so 19 are named.
        // Task 11, done at second 11, is already among those in the right column.
        var (left, right) = DebriefWindow.Columns(new DebriefSummary(many, null));
        Assert.Equal(DebriefWindow.TaskRows, left.Split('\n').Length);
        Assert.StartsWith(DebriefTexts.NoDeaths, right, StringComparison.Ordinal);
        Assert.Contains("0:11  Tarea 11", right, StringComparison.Ordinal);
        Assert.EndsWith(DebriefTexts.Format(DebriefTexts.MoreTasks, 6), right, StringComparison.Ordinal);
    }

    [Fact]
    public void The_attempt_compared_with_is_the_last_one_that_ended_not_one_left_half_way()
    {
        using var data = new TempFolder();
        // The store gets a file of its own in a temporary folder, so the five records saved below
        // are all it holds.
        var store = new AttemptStore(Path.Combine(data.Path, AttemptStore.FileName));
        var day = new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
        store.Save(new AttemptRecord { Uid = "completada1", Nick = "ana", Level = 1, StartedUtc = day, Result = AttemptResult.Completed }, true);
        store.Save(new AttemptRecord { Uid = "sinvidas01", Nick = "ana", Level = 1, StartedUtc = day.AddHours(1), Result = AttemptResult.OutOfLives }, true);
        store.Save(new AttemptRecord { Uid = "abandonada1", Nick = "ana", Level = 1, StartedUtc = day.AddHours(2), Result = AttemptResult.Left }, true);
        store.Save(new AttemptRecord { Uid = "otronivel1", Nick = "ana", Level = 2, StartedUtc = day.AddHours(3), Result = AttemptResult.Completed }, true);
        store.Save(new AttemptRecord { Uid = "otrajugad1", Nick = "rosa", Level = 1, StartedUtc = day.AddHours(3), Result = AttemptResult.Completed }, true);
        // No stored record has the uid "ahora", so none is passed over for being the current one.
        // The later records drop out because one was left, one is of level 2 and one is rosa's,
        // which leaves the attempt that ran out of lives at 10:00.
        Assert.Equal("sinvidas01", store.Previous("ana", AttemptRecord.MineCourse, 1, "ahora")?.Uid);
        // Asked from the 10:00 attempt itself, the answer must be the one before it, never the
        // same record.
        Assert.Equal("completada1", store.Previous("ana", AttemptRecord.MineCourse, 1, "sinvidas01")?.Uid);
        Assert.Null(store.Previous("luis", AttemptRecord.MineCourse, 1, "ahora"));
    }

    [Fact]
    public void The_last_life_lost_shows_the_debrief_and_the_level_starts_over_only_when_it_is_closed()
    {
        using var m = new MissionHost(level: 1, closeBriefing: true);
        // With a single life left, one death is enough to end the attempt.
        GlobalVars.iLifeCounter = 1;
        m.Gc.Die(DeathReason.NoOxygen);
        Assert.True(m.Host.PressButton("btnGotit"));
        m.Host.StepFrames(3);
        var card = m.Gc.DebriefCard!;
        Assert.True(card.IsOpen, string.Join("\n", m.Host.LogLines.TakeLast(12)));
        Assert.True(m.Gc.State.Paused, "the world runs behind the debrief");
        Assert.Equal(AttemptResult.OutOfLives, card.Summary!.Record.Result);
        Assert.Contains(Shown(m.Host), t => t.Contains(DebriefTexts.DeathLessons[2].Rule, StringComparison.Ordinal));
        // The controller is remembered before the button is pressed, since a restarted level is
        // recognised by its new instance.
        var before = GameController.Instance;
        Assert.True(m.Host.PressButton(Content.Mine.Completion.DebriefCard.CloseButton), "the debrief's button cannot be pressed");
        m.Host.StepFrames(5);
        Assert.NotSame(before, GameController.Instance);
        // One record in all: closing the debrief does not store the attempt again, and the level
        // that starts over adds none yet.
        var stored = AttemptStore.InDataFolder().All(null);
        Assert.True(stored.Count == 1, string.Join("; ", stored.Select(r => r.Result + " " + r.DurationSeconds)) + "\n" + string.Join("\n", m.Host.LogLines.TakeLast(12)));
        Assert.Equal(AttemptResult.OutOfLives, stored[0].Result);
    }

    /// <summary>The level-1 play's steps, in the order it takes them: each leaves the state as the play's action does.</summary>
    private static readonly (string Step, Action<MissionState> Do)[] LevelOneSteps =
    [
        ("fans", s => s.MainGalleryVentilated = true),
        ("A duct", s => s['A'].Ventilated = true),
        ("A reflector", s => s['A'].Lit = true),
        ("A gases", s => { s['A'].Checked = true; s['A'].Enabled = true; }),
        ("F duct", s => s['F'].Ventilated = true),
        ("F reflector", s => s['F'].Lit = true),
        ("F gases", s => { s['F'].Checked = true; s['F'].Enabled = true; }),
        ("F block", s => s['F'].Blocked = true),
        ("C duct", s => s['C'].Ventilated = true),
        ("C reflector", s => s['C'].Lit = true),
        ("C gases", s => { s['C'].Checked = true; s['C'].Enabled = true; }),
        ("C block", s => s['C'].Blocked = true),
    ];

    /// <summary>
    /// The next task is asked for before each step is applied. The loop checks only that the named
    /// task is still open, not that it is the one the step completes, so the wording is pinned
    /// separately after it.
    /// </summary>
    [Fact]
    public void At_each_step_of_the_level_one_play_the_next_task_is_one_still_open_until_none_is()
    {
        var s = new MissionState();
        var named = new List<string>();
        foreach (var (step, act) in LevelOneSteps)
        {
            var next = NextTask.First(1, s);
            Assert.NotNull(next);
            Assert.False(next.IsDone(), step + ": \"" + next.Text + "\" is done already");
            named.Add(next.Text);
            act(s);
        }
        // With all steps applied, First returns null, and Text turns that into the NextNothing
        // sentence.
        Assert.Null(NextTask.First(1, s));
        Assert.Equal(DebriefTexts.NextNothing, NextTask.Text(1, s));
        Assert.Equal(DebriefTexts.NextMainFans, named[0]);
        Assert.Contains("Revise los gases de la galería A", named);
        Assert.Contains("Bloquee la galería C contra la caída de rocas", named);
        // Done out of order, a task is never named again: the state decides.
        var t = new MissionState { MainGalleryVentilated = true };
        // The reflector is set before the duct, so the duct is still named; once that is set too,
        // the reflector is skipped and the gas check comes next.
        t['A'].Lit = true;
        Assert.Equal("Coloque la manga de ventilación en la galería A", NextTask.Text(1, t));
        t['A'].Ventilated = true;
        Assert.Equal("Revise los gases de la galería A", NextTask.Text(1, t));
    }

    [Fact]
    public void The_pause_menu_says_what_comes_next()
    {
        using var m = new MissionHost(level: 1, closeBriefing: true);
        // With the fans already on, the first open task is gallery A's duct, which is the text
        // expected in the menu.
        m.Gc.State.MainGalleryVentilated = true;
        m.Gc.Messages.OnButton(UiNames.ShowPauseMenu);
        m.Host.StepFrames(1);
        Assert.Equal("Coloque la manga de ventilación en la galería A", m.Gc.Messages.txtQueSigue!.Text);
        Assert.Contains(DebriefTexts.NextHeading, Shown(m.Host));
    }
}
