/*
 * Checks when routines, timed waits and delayed calls run in relation to frames and game time.
 * Setup makes a host with one RoutineRunnerBehaviour on an object named "r" and runs a frame, so
 * the tests start from a live behaviour. They start routines from the test body, outside any
 * frame, then step the host by chosen amounts and read the behaviour's journal. Time is simulated
 * by the lengths passed to Step, so nothing depends on the real clock.
 */
using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Ownership of the host passes to the caller, which is why each test wraps it in using.
    /// </summary>
    private static (HeadlessHost host, RoutineRunnerBehaviour b) Setup()
    {
        var host = new HeadlessHost();
        host.AddScene("s", _ => new SceneObject("r").AddComponent<RoutineRunnerBehaviour>());
        host.LoadScene("s");
        host.Step();
        return (host, host.Find("r")!.GetComponent<RoutineRunnerBehaviour>()!);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_once_a_frame()
    {
        var (host, b) = Setup();
        using (host)
        {
            b.StartRoutine(b.Counting("c", 2));
            // StartRoutine has already run the first part by the time it returns; each step then
            // resumes it once.
            Assert.Equal(new[] { "c0" }, b.Journal);
            host.Step();
            Assert.Equal(new[] { "c0", "c1" }, b.Journal);
            host.Step();
            Assert.Equal(new[] { "c0", "c1", "cend" }, b.Journal);
        }
    }

    [Fact]
    public void Hiding_stops_routines_for_good_and_showing_does_not_resume_them()
    {
        var (host, b) = Setup();
        using (host)
        {
            var handle = b.StartRoutine(b.Counting("c", 10));
            host.Step();
            // Hiding ends the routine, so the three frames after Show add nothing to c0 and c1 and
            // the handle reports it as stopped.
            b.Object.Hide();
            host.StepFrames(3);
            b.Object.Show();
            host.StepFrames(3);
            Assert.Equal(new[] { "c0", "c1" }, b.Journal);
            Assert.False(handle.IsRunning);
        }
    }

    [Fact]
    public void Destroying_the_object_stops_its_routines_and_a_handle_stops_one()
    {
        var (host, b) = Setup();
        using (host)
        {
            var one = b.StartRoutine(b.Counting("a", 10));
            b.StartRoutine(b.Counting("b", 10));
            one.Stop();
            host.Step();
            // Both routines log their first entry on starting. Stopping one through its handle
            // leaves the other to go on to b1.
            Assert.Equal(new[] { "a0", "b0", "b1" }, b.Journal);
            host.Engine.DestroyNow(b.Object);
            host.StepFrames(2);
            Assert.Equal(3, b.Journal.Count);
        }
    }

    [Fact]
    public void Waits_count_game_time_across_uneven_frames()
    {
        var (host, b) = Setup();
        using (host)
        {
            b.StartRoutine(b.Waiting(0.5f));
            double start = host.Engine.Time.Now;
            foreach (var dt in new[] { 0.1f, 0.05f, 0.2f }) host.Step(dt); // 0.35 s: not yet
            Assert.Single(b.Journal);
            host.Step(0.12f);
            Assert.Single(b.Journal); // 0.47 s
            host.Step(0.05f); // 0.52 s
            Assert.Equal(2, b.Journal.Count);
            // The wait ends on the first frame at or past its due time, so it can overshoot by up
            // to a frame: here 0.52 s for a wait of 0.5 s.
            Assert.InRange(host.Engine.Time.Now - start, 0.5, 0.53);
        }
    }

    [Fact]
    public void A_long_host_frame_counts_only_a_quarter_second()
    {
        var (host, b) = Setup();
        using (host)
        {
            b.StartRoutine(b.Waiting(1f));
            double start = host.Engine.Time.Now;
            host.Step(5f);
            Assert.Equal(0.25, host.Engine.Time.Now - start, 5);
            Assert.Single(b.Journal);
            // Each 5 s frame adds 0.25 s, so three make 0.75 s and the fourth completes the 1 s
            // wait.
            host.Step(5f); host.Step(5f);
            Assert.Single(b.Journal);
            host.Step(5f);
            Assert.Equal(2, b.Journal.Count);
        }
    }

    [Fact]
    public void Long_frames_run_at_most_a_quarter_second_of_fixed_steps()
    {
        var (host, _) = Setup();
        using (host)
        {
            var counter = host.Find("r")!.AddComponent<StepCounter>();
            host.Step(); // begins
            // The frame that began the counter may have stepped it as well, so the count restarts
            // here.
            counter.Steps = 0;
            host.Step(3f);
            // A quarter second at 60 steps per second is 15. The next short frame adds just one
            // more, so the rest of the 3 s is dropped and not caught up later.
            Assert.Equal(15, counter.Steps);
            host.Step(1f / 60f);
            Assert.Equal(16, counter.Steps);
        }
    }

    [Fact]
    public void Routines_wait_for_end_of_frame_operations_and_nested_routines()
    {
        var (host, b) = Setup();
        using (host)
        {
            var gate = new Gate();
            b.StartRoutine(Sequence(b.Journal, gate, b));
            Assert.Equal(new[] { "begin" }, b.Journal);
            host.Step();
            // One step covers two waits: the frame resumes the routine after its null, and the end
            // of that same frame resumes it again.
            Assert.Equal(new[] { "begin", "end-of-frame" }, b.Journal);
            host.StepFrames(3);
            Assert.Equal(2, b.Journal.Count);
            gate.IsDone = true;
            host.Step();
            // The nested routine starts in the frame that opened the gate, so n0 follows "gate"
            // directly.
            Assert.Equal(new[] { "begin", "end-of-frame", "gate", "n0" }, b.Journal);
            host.StepFrames(2);
            Assert.Equal("after-nested", b.Journal[^1]);
        }
    }

    /// <summary>
    /// Goes through the kinds of wait in turn: next frame, end of frame, an IWaitable that is
    /// polled, and a nested routine that must finish before this one goes on.
    /// </summary>
    private static IEnumerator Sequence(List<string> j, Gate gate, RoutineRunnerBehaviour b)
    {
        j.Add("begin");
        yield return null;
        yield return Wait.EndOfFrame;
        j.Add("end-of-frame");
        yield return gate;
        j.Add("gate");
        yield return b.Counting("n", 1);
        j.Add("after-nested");
    }

    private sealed class Gate : IWaitable { public bool IsDone { get; set; } }

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public override void OnStep() => Steps++;
    }

    [Fact]
    public void Repeated_calls_run_at_their_interval_until_cancelled_as_a_group()
    {
        var (host, b) = Setup();
        using (host)
        {
            int ticks = 0, once = 0, other = 0;
            // The arguments are first delay, then interval. Frames of 0.01 s keep the due times
            // well apart from the end of the run at 0.55 s.
            b.CallRepeating(() => ticks++, 0.1f, 0.2f);
            b.CallRepeating(() => other++, 0f, 0.1f);
            b.CallLater(() => once++, 0.35f);
            host.RunSeconds(0.55f, 0.01f); // repeated at 0.1, 0.3, 0.5
            Assert.Equal(3, ticks);
            Assert.Equal(1, once);
            // Due from 0 to 0.5 s at every 0.1 s, about six times; the looser bound allows for
            // rounding at the edges.
            Assert.True(other >= 5);
            // Cancels both repeating calls together; a further second of game time must leave both
            // counts unchanged.
            b.CancelCalls();
            int before = other;
            host.RunSeconds(1f, 0.01f);
            Assert.Equal(3, ticks);
            Assert.Equal(before, other);
        }
    }
}
