using System.Diagnostics;
using System.Numerics;
using Tunelvia.Game;
using Tunelvia.Game.Content.Exercises;
using Tunelvia.Game.Exercises;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>
/// The logic cost of a frame of the machine exercises in the headless host (no drawing): the
/// shotcrete sprayer held on and swept across the wall for three minutes of game time, a minute
/// at a time, with the managed memory after each minute (spots, decals and the painted canvas
/// must leave it flat); and the scaler's arm striking the rocks under the pointer.
/// </summary>
internal static class ExerciseBench
{
    private const int Minute = 3600;

    public static void Run()
    {
        Spraying();
        Scaling();
    }

    private static void Spraying()
    {
        using var host = new HeadlessHost(new GameModule());
        host.LoadScene(ExerciseScenes.Shotcrete);
        host.StepFrames(10);
        var size = host.Engine.ScreenSize;
        var template = host.Engine.FindAll<Change_T>(true).First(c => !c.Object.ActiveInHierarchy).Object;
        var controller = host.Engine.FindFirst<Change_T>()!;
        var decals = host.Engine.FindFirst<DecalPool>()!;
        host.Input.PointerDown(size * new Vector2(0.2f, 0.4f));
        int frame = 0, walls = 0;
        for (int minute = 1; minute <= 3; minute++)
        {
            var times = new double[Minute];
            var sw = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Minute; i++, frame++)
            {
                // Back and forth across the wall, a row lower every sweep, every 5 s.
                float t = frame % 300 / 300f, row = frame / 300 % 6;
                float x = (frame / 300) % 2 == 0 ? 0.2f + 0.6f * t : 0.8f - 0.6f * t;
                host.Input.MovePointer(size * new Vector2(x, 0.32f + row * 0.08f));
                sw.Restart();
                host.Step(1f / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
                if (!controller.canbas_fin!.ActiveSelf) continue;
                // A wall done: out of the exercise, and a new copy for the next wall, as the next gallery's work would.
                walls++;
                controller.SALIR_ESTE_ESENARIO(1);
                var copy = host.Engine.Instantiate(template);
                copy.Show();
                controller = copy.GetComponent<Change_T>()!;
                decals = copy.GetComponentInChildren<DecalPool>()!;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(times);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Console.WriteLine($"exercise: spraying, minute {minute}: logic frame median {times[Minute / 2] * 1000:0} us, p99 {times[Minute * 99 / 100] * 1000:0} us, "
                + $"{allocated / (double)Minute:0} bytes allocated per frame, managed memory {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, "
                + $"walls done {walls}, spots of this wall covered {controller.ciento6}, decals live {decals.LiveCount} (made {decals.MadeCount})");
        }
    }

    private static void Scaling()
    {
        using var host = new HeadlessHost(new GameModule());
        host.LoadScene(ExerciseScenes.Scaler);
        host.StepFrames(10);
        var cam = Cameras.Main(host.Engine)!;
        var controller = host.Engine.FindFirst<Change_T>()!;
        var times = new double[Minute];
        var sw = new Stopwatch();
        for (int i = 0; i < Minute; i++)
        {
            if (i % 72 == 0 && host.Engine.FindFirst<Piedras>() is { } rock)
            {
                var s = CameraMath.WorldToScreen(cam, rock.Object.Position, host.Engine.ScreenSize);
                host.Input.Click(new Vector2(s.X, s.Y));
            }
            sw.Restart();
            host.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"exercise: scaling, a minute of strikes: logic frame median {times[Minute / 2] * 1000:0} us, p99 {times[Minute * 99 / 100] * 1000:0} us, "
            + $"rocks down {controller.CienPorCiento_piedras}");
    }
}
