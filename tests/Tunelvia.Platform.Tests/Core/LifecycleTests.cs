/*
 * Pins down when the platform calls a behaviour and what happens when one throws. Most tests build
 * a scene through SceneWith, attach Recorder components that write entries such as a:create to one
 * shared journal, step the headless host and compare the journal with the expected order. The
 * fault tests use small behaviours that throw, and check that the run fails, or goes on inside an
 * ExpectFaults scope. The journal keeps growing across steps, so expected lists cover everything
 * since loading or the last Clear.
 */
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Hands back a host with the scene loaded but not yet stepped. The caller owns the host and
    /// must dispose it.
    /// </summary>
    private static (HeadlessHost host, List<string> journal) SceneWith(Action<SceneBuildContext, List<string>> build)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.AddScene("s", ctx => build(ctx, journal));
        host.LoadScene("s");
        return (host, journal);
    }

    private static Recorder Rec(SceneObject o, List<string> j, string? label = null)
    {
        // Journal and Label are set in the setup callback because creation is itself recorded: on
        // a shown object the create entry is written before AddComponent returns. Without a label
        // the entries carry the object's name.
        return o.AddComponent<Recorder>(r => { r.Journal = j; r.Label = label ?? ""; });
    }

    [Fact]
    public void A_frame_runs_its_calls_in_the_fixed_order()
    {
        var (host, j) = SceneWith((_, j) => Rec(new SceneObject("a"), j));
        using (host)
        {
            // Two frames separate what happens once from what repeats: create, enable and begin
            // come only in the first, while step, frame and after come in both.
            host.Step(1f / 60f);
            host.Step(1f / 60f);
            Assert.Equal(
                new[] { "a:create", "a:enable", "a:begin", "a:step", "a:frame", "a:after", "a:step", "a:frame", "a:after" },
                j);
        }
    }

    [Fact]
    public void Every_creation_of_a_scene_runs_before_its_first_begin()
    {
        var (host, j) = SceneWith((_, j) =>
        {
            for (int i = 0; i < 3; i++) Rec(new SceneObject("o" + i), j);
        });
        using (host)
        {
            host.Step();
            // Pairs each entry with its place in the journal, so the last create can be compared
            // with the first begin.
            var creates = j.Select((x, i) => (x, i)).Where(p => p.x.EndsWith(":create")).Select(p => p.i).ToList();
            var begins = j.Select((x, i) => (x, i)).Where(p => p.x.EndsWith(":begin")).Select(p => p.i).ToList();
            Assert.Equal(3, creates.Count);
            Assert.Equal(3, begins.Count);
            Assert.True(creates.Max() < begins.Min());
        }
    }

    [Fact]
    public void An_object_created_hidden_is_created_only_when_first_shown()
    {
        SceneObject? hidden = null;
        var (host, j) = SceneWith((_, j) =>
        {
            // The parent is hidden before the child exists, so the child is never shown in the
            // hierarchy during the build, though it is not hidden itself.
            var parent = new SceneObject("parent");
            parent.SetActive(false);
            hidden = new SceneObject("child", parent);
            Rec(hidden, j);
        });
        using (host)
        {
            host.StepFrames(3);
            Assert.Empty(j);
            Assert.False(hidden!.ActiveInHierarchy);

            hidden.Parent!.SetActive(true);
            // Create and enable are already there before any Step, so they run inside SetActive;
            // begin waits for the next frame.
            Assert.Equal(new[] { "child:create", "child:enable" }, j);
            host.Step();
            Assert.Equal("child:begin", j[2]);

            // Hiding and showing with no frame between still gives one disable and one more
            // enable, hence the count of two below.
            hidden.Parent.SetActive(false);
            hidden.Parent.SetActive(true);
            host.Step();
            // Shown again: enabled again, but never created or begun twice.
            Assert.Single(j, "child:create");
            Assert.Single(j, "child:begin");
            Assert.Equal(2, j.Count(x => x == "child:enable"));
            Assert.Equal(1, j.Count(x => x == "child:disable"));
        }
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_calls_until_enabled_again()
    {
        Recorder? r = null;
        var (host, j) = SceneWith((_, j) => r = Rec(new SceneObject("a"), j));
        using (host)
        {
            host.Step();
            // Drops the entries of the first frame, so the lists below hold only what follows the
            // change of Enabled.
            j.Clear();
            r!.Enabled = false;
            host.StepFrames(3);
            Assert.Equal(new[] { "a:disable" }, j.Take(1));
            Assert.Single(j);

            r.Enabled = true;
            host.Step();
            // There is no second begin: enabling again resumes the frame calls of a behaviour that
            // has already begun.
            Assert.Equal(new[] { "a:disable", "a:enable", "a:step", "a:frame", "a:after" }, j);
        }
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_begins_only_once_enabled()
    {
        Recorder? r = null;
        // Disabled during the build, right after it is added. Creation still takes place, but
        // enable and begin are held back until Enabled is set.
        var (host, j) = SceneWith((_, j) => { r = Rec(new SceneObject("a"), j); r.Enabled = false; });
        using (host)
        {
            host.StepFrames(2);
            Assert.Equal(new[] { "a:create" }, j);
            r!.Enabled = true;
            host.Step();
            Assert.Equal(new[] { "a:create", "a:enable", "a:begin", "a:step", "a:frame", "a:after" }, j);
        }
    }

    [Fact]
    public void A_component_added_at_run_time_to_a_shown_object_is_created_at_once()
    {
        var (host, j) = SceneWith((_, _) => new SceneObject("a"));
        using (host)
        {
            host.Step();
            var a = host.Find("a")!;
            // Added between frames: create and enable are in the journal at once, and begin
            // follows in the next Step.
            Rec(a, j);
            Assert.Equal(new[] { "a:create", "a:enable" }, j);
            host.Step();
            Assert.Equal("a:begin", j[2]);
        }
    }

    [Fact]
    public void A_failing_behaviour_fails_the_headless_run_with_its_object_call_and_stack()
    {
        var (host, j) = SceneWith((_, j) =>
        {
            new SceneObject("bad").AddComponent<Failing>();
            Rec(new SceneObject("good"), j);
        });
        using (host)
        {
            // Outside an ExpectFaults scope a fault is thrown from Step, with the behaviour's own
            // exception as the inner one.
            var failure = Assert.Throws<HeadlessRunFailedException>(() => host.Step());
            Assert.StartsWith("Error in Failing on \"bad\" during OnFrame: InvalidOperationException: boom", failure.Message, StringComparison.Ordinal);
            Assert.Contains(nameof(Failing.OnFrame), failure.Message, StringComparison.Ordinal);
            Assert.IsType<InvalidOperationException>(failure.InnerException);
            // The frame went on past the fault, and the log has the error line with its stack.
            Assert.Contains("good:frame", j);
            var line = Assert.Single(host.LogLines, l => l.StartsWith("Error in Failing", StringComparison.Ordinal));
            Assert.Contains("LifecycleTests.Failing.OnFrame()", line, StringComparison.Ordinal);
            Assert.Equal(1, host.Engine.Faults.Count);
        }
    }

    [Fact]
    public void A_test_that_expects_faults_sees_them_and_the_frame_goes_on()
    {
        var (host, j) = SceneWith((_, j) =>
        {
            new SceneObject("bad").AddComponent<Failing>();
            Rec(new SceneObject("good"), j);
        });
        using (host)
        {
            // Inside the scope faults are collected instead of thrown. Three frames give three
            // faults, so a behaviour that throws is called again in the next frame.
            using (host.ExpectFaults()) host.StepFrames(3);
            Assert.Equal(3, host.Faults.Count);
            Assert.All(host.Faults, f => Assert.Equal(("Failing on \"bad\"", "OnFrame"), (f.Source, f.Call)));
            Assert.Equal(3, j.Count(e => e == "good:frame"));
            // Past the scope a new fault fails the run again.
            Assert.Throws<HeadlessRunFailedException>(() => host.Step());
        }
    }

    [Fact]
    public void Faults_from_routines_repeated_calls_and_lifecycle_calls_fail_the_run_too()
    {
        // Each name is the call the fault must report, and each action sets off that fault on a
        // probe that has already run a frame.
        var cases = new (string call, Action<Behaviour> arm)[]
        {
            ("routine", b => b.StartRoutine(Throwing())),
            ("repeated call", b => b.CallRepeating(() => throw new InvalidOperationException("boom"), 0f, 1f)),
            ("OnDisable", b => { b.Object.AddComponent<FailingOnDisable>(); b.Object.Hide(); }),
        };
        foreach (var (call, arm) in cases)
        {
            // Every case gets a new host, so a fault from one cannot be taken for that of the
            // next.
            using var host = new HeadlessHost();
            Behaviour probe = null!;
            host.AddScene("s", _ => probe = new SceneObject("probe").AddComponent<Probe>());
            host.LoadScene("s");
            host.Step();
            arm(probe);
            // Arming stands outside the Throws check, so even the OnDisable fault, set off by
            // Hide, must surface from a later step. Two frames leave time for the routine to get
            // past its yield.
            var failure = Assert.Throws<HeadlessRunFailedException>(() => host.StepFrames(2));
            Assert.Equal(call, failure.Fault!.Call);
        }

        // Yields once before throwing, so the exception comes from the resumed routine and not
        // from its first run.
        static System.Collections.IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// An empty behaviour to start routines and repeated calls on; it does nothing that could fault
    /// by itself.
    /// </summary>
    private sealed class Probe : Behaviour { }

    private sealed class FailingOnDisable : Behaviour
    {
        public override void OnDisable() => throw new InvalidOperationException("boom");
    }

    private sealed class Failing : Behaviour
    {
        public override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
