/*
 * Builds a scene of moving objects in a headless host, steps it and prints frame times and bytes
 * allocated. Run loads the scene through Build, steps 1,000 frames unmeasured, lets FrameTiming
 * measure 2,000 more, then calls ManyRoots, which makes a fresh host for each size. The private
 * behaviours are the load: one works per frame, one per fixed step, one after the frame, and one
 * through a routine and a repeated call.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>Per-frame cost of the engine core: 5,000 objects, 1,000 behaviours, routines and repeated calls.</summary>
internal static class CoreBench
{
    private sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        /// <summary>
        /// Speed is in degrees per second: at 30 and a frame of 1/60 s the object turns half a
        /// degree.
        /// </summary>
        public override void OnFrame() => Object.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.Delta * Space.Deg2Rad);
    }

    private sealed class Stepper : Behaviour
    {
        public Vector3 Velocity = new(0.1f, 0, 0);
        public override void OnStep() => Object.LocalPosition += Velocity * Time.FixedDelta;
    }

    private sealed class Follower : Behaviour
    {
        public SceneObject? Target;
        public override void OnAfterFrame()
        {
            // Closes a tenth of the remaining gap each frame, not scaled by time: a gap of 10
            // becomes 9, then 8.1.
            if (Target.IsSet()) Object.Position = Vector3.Lerp(Object.Position, Target!.Position, 0.1f);
        }
    }

    private sealed class Pulser : Behaviour
    {
        /// <summary>
        /// One wait object serves the routines of all Pulsers, so the endless loop in Beat makes no
        /// new object per wait and does not blur the allocation figures.
        /// </summary>
        private static readonly WaitSeconds Half = new(0.5f);
        public int Beats;
        public override void OnBegin()
        {
            StartRoutine(Beat());
            CallRepeating(Tick, 0.1f, 0.25f);
        }
        private void Tick() => Beats++;
        private IEnumerator Beat()
        {
            while (true)
            {
                Beats++;
                yield return Half;
                yield return null;
            }
        }
    }

    public static void Run()
    {
        using var host = new HeadlessHost { PacesBackgroundWork = false };
        host.AddScene("bench", _ => Build());
        host.LoadScene("bench");
        host.StepFrames(1000); // warm up: begins, JIT, lists

        var t = FrameTiming.Run(host, 2000);
        Console.WriteLine("core: 5000 objects, 1000 behaviours (400 frame, 300 step, 200 after-frame, 100 routines + repeated calls)");
        Console.WriteLine($"core: frame median {t.Micros(0.5):0} us, p95 {t.Micros(0.95):0} us, p99 {t.Micros(0.99):0} us");
        Console.WriteLine($"core: allocated in {t.Frames} steady frames: {t.AllocatedBytes} bytes ({t.BytesPerFrame:0.0} per frame)");
        ManyRoots();
    }

    /// <summary>Root objects made one after another at run time: the time should grow with their number, not its square.</summary>
    private static void ManyRoots()
    {
        foreach (int n in new[] { 1_250, 10_000, 40_000 })
        {
            using var host = new HeadlessHost { PacesBackgroundWork = false };
            host.AddScene("roots", _ => { });
            host.LoadScene("roots");
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < n; i++) _ = new SceneObject("Roca" + i);
            // With linear cost the time for each object stays about level; with quadratic cost it
            // would grow about eightfold from 1,250 to 10,000.
            Console.WriteLine($"core: {n} root objects made in {sw.Elapsed.TotalMilliseconds:0.0} ms ({sw.Elapsed.TotalMilliseconds * 1000 / n:0.00} us each)");
        }
    }

    private static void Build()
    {
        var rng = new Random(7);
        int behaviours = 0;
        SceneObject? previous = null;
        for (int r = 0; r < 50; r++)
        {
            var root = new SceneObject("root" + r) { LocalPosition = new Vector3(r * 4, 0, 0) };
            for (int c = 0; c < 99; c++)
            {
                // Every tenth object hangs from the root and the ones after it from that newest
                // child, so a root has ten children with nine below each, eight below the last.
                var o = new SceneObject("o" + r + "_" + c, c % 10 == 0 ? root : root.GetChild(root.ChildCount - 1))
                {
                    LocalPosition = new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()),
                };
                if (behaviours >= 1000) continue;
                int k = behaviours % 10;
                // Out of every ten behaviours four are Spinners, three Steppers, two Followers and
                // one Pulser, which gives the 400, 300, 200 and 100 that Run prints.
                if (k < 4) o.AddComponent<Spinner>();
                else if (k < 7) o.AddComponent<Stepper>();
                else if (k < 9) o.AddComponent<Follower>(f => f.Target = previous);
                else o.AddComponent<Pulser>();
                behaviours++;
                previous = o;
            }
        }
    }
}
