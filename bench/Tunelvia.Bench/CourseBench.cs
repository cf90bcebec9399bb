/*
 * Runs the driving course in a headless host and prints what its frames cost in time and managed
 * allocations. Run builds the scene, then takes it through three situations in a fixed order, each
 * handed to Measure: standing, driving, and in the rain after Place has moved the car there. One
 * host and one car serve all of them, so each starts from the state the one before left. Last, the
 * HUD's draw list is built repeatedly with no engine frames in between.
 */
using System.Diagnostics;
using Tunelvia.Game;
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Play;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>
/// The logic cost of a frame of the driving course in the headless host (no drawing): the car
/// standing at the start with the four vehicles driving, the car driven along its lane by the play
/// scripts' careful driver, and the car in the rain; and the HUD's drawing steps with the minimap
/// and an indicator. Only the engine's frame is timed, not the driver's stick.
/// </summary>
internal static class CourseBench
{
    private const int Frames = 3000;

    public static void Run()
    {
        var sw = Stopwatch.StartNew();
        DrivingCourse.NextLevel = SecondLevelControllerManager.Level.Nivel2;
        using var host = new HeadlessHost(new GameModule());
        // Set again after the host is made, so the level is Nivel2 when the scene loads whatever
        // making the host did to it.
        DrivingCourse.NextLevel = SecondLevelControllerManager.Level.Nivel2;
        host.LoadScene(CourseScene.Name);
        sw.Stop();
        Console.WriteLine($"course: scene built in {sw.Elapsed.TotalMilliseconds:0} ms: {host.Engine.FindAll<MeshRenderer>(true).Count} meshes "
            + $"({host.Engine.FindAll<MeshRenderer>(true).Count(r => r.IsStatic)} static), {host.Engine.FindAll<Collider>(true).Count} colliders, "
            + $"{host.Engine.FindAll<Behaviour>(true).Count} behaviours");
        var input = new PlayInput(host.Input);
        host.Engine.InputSource = input;
        host.StepFrames(600);
        Measure(host, "standing at the start, four vehicles driving", Frames, null);

        var car = SecondLevelControllerManager.singleton!.Carro!;
        var driver = new CourseDriver(input);
        // 1,800 frames of 1/60 s are 30 s of game time. The driver acts in the callback, which
        // Measure runs before it starts its clock.
        Measure(host, "driving the lane, vehicles passing", 1800, () => driver.Drive(car, CourseLayout.Wrap(CourseLayout.StopFrom - 20f), stop: true));

        Place(car, CourseLayout.RainFrom + 2f);
        host.StepFrames(120);
        var rain = SecondLevelControllerManager.singleton!.RainControler!;
        var inRain = new CourseDriver(input);
        // The label is put together before Measure starts, so it tells the weather after the 120
        // settling frames, not during the 900 measured ones.
        Measure(host, "in the rain (" + (rain.EstadoLluvia ? "raining" : "dry") + ")", 900, () => inRain.Drive(car, CourseLayout.RainTo - 6f, stop: true));

        var ui = host.Engine.GetSystem<UiSystem>();
        SecondLevelControllerManager.singleton!.AddIndicator(SecondLevelControllerManager.singleton.Gasolinera, SecondLevelControllerManager.IndicadorGasolina);
        // These 200 builds are not measured, so first-time costs stay out of the figures.
        for (int i = 0; i < 200; i++) ui.BuildDrawList();
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            ui.BuildDrawList();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"course: the HUD's drawing steps with the minimap and the red arrow ({ui.DrawList.Count} steps): median {times[Frames / 2] * 1000:0} us, "
            + $"p99 {times[Frames * 99 / 100] * 1000:0} us, {allocated / (double)Frames:0} bytes allocated per frame");
    }

    private static void Place(SceneObject car, float s)
    {
        car.Position = CourseLayout.Lane(s) + new System.Numerics.Vector3(0, 0.4f, 0);
        car.Rotation = Space.Euler(0, CourseLayout.Yaw(s), 0);
        // Without this the car would carry the speed and spin of the earlier drive into its new
        // place.
        if (car.GetComponent<RigidBody>() is { } b) { b.Velocity = System.Numerics.Vector3.Zero; b.AngularVelocity = System.Numerics.Vector3.Zero; }
    }

    /// <summary>
    /// Steps the host and prints percentiles, with allocations taken per frame so that frames that
    /// allocate can be counted apart from the average. It needs at least one frame, since the
    /// sorted array is indexed: 900 frames give index 450 for the median, 855 for p95 and 891 for
    /// p99.
    /// </summary>
    private static void Measure(HeadlessHost host, string what, int frames, Action? beforeFrame)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long allocated = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            // Counts this thread's allocations only; work the engine does on other threads is not
            // in the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > 0) allocating++;
        }
        Array.Sort(times);
        // Read once after the last frame, so it is the car's final speed and not an average.
        float mph = SecondLevelControllerManager.singleton?.GetVelocidad() ?? 0f;
        Console.WriteLine($"course: {what}: frame median {times[frames / 2] * 1000:0} us, p95 {times[frames * 95 / 100] * 1000:0} us, "
            + $"p99 {times[frames * 99 / 100] * 1000:0} us, {allocated / (double)frames:0.0} bytes allocated per frame, in {allocating} of {frames} frames "
            + $"(a countdown starting or ticking) (car at {mph:0} mph)");
    }
}
