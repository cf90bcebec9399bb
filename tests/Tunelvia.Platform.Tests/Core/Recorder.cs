/*
 * Lets a test read engine calls and routine progress back as a list of strings. Behaviours given
 * the same journal interleave their entries in call order, and Only then picks out the calls a
 * test cares about. Set the journal before the calls of interest, because until then entries go to
 * the instance's own list.
 */
using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

/// <summary>Writes every engine call it gets into a shared journal, as "name:call".</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    private string Id => Label.Length > 0 ? Label : Name;

    public override void OnCreate() => Journal.Add(Id + ":create");
    public override void OnEnable() => Journal.Add(Id + ":enable");
    public override void OnBegin() => Journal.Add(Id + ":begin");
    public override void OnStep() => Journal.Add(Id + ":step");
    public override void OnFrame() => Journal.Add(Id + ":frame");
    public override void OnAfterFrame() => Journal.Add(Id + ":after");
    public override void OnDisable() => Journal.Add(Id + ":disable");
    public override void OnDestroy() => Journal.Add(Id + ":destroy");
}

/// <summary>A behaviour that runs a routine given to it.</summary>
public sealed class RoutineRunnerBehaviour : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public IEnumerator Counting(string tag, int steps)
    {
        // Counting("a", 2) writes a0, a1 and aend over three resumes; zero steps writes only aend.
        for (int i = 0; i < steps; i++)
        {
            Journal.Add(tag + i);
            yield return null;
        }
        Journal.Add(tag + "end");
    }

    public IEnumerator Waiting(float seconds)
    {
        Journal.Add("start@" + Time.Now.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
        yield return Wait.Seconds(seconds);
        Journal.Add("resumed@" + Time.Now.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
    }
}

public static class Journals
{
    /// <summary>
    /// The colon is part of the match, so "step" keeps "a:step"; journal order stays, and no calls
    /// give an empty list.
    /// </summary>
    public static List<string> Only(this List<string> journal, params string[] calls) =>
        journal.Where(j => calls.Any(c => j.EndsWith(":" + c, StringComparison.Ordinal))).ToList();
}
