/*
 * Measures how long the bench scene takes per frame and logs the figures. Run registers and loads
 * the scene, then calls Measure twice, with raylib's frame cap on and then off. Measure drives the
 * engine and audio itself, in place of DesktopApp's loop, so the window, renderer and audio must
 * already be open.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tunelvia.Desktop.Audio;
using Tunelvia.Desktop.Demo;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Hosting;

/// <summary>
/// Frame figures of the bench scene: frames per second and the median, 95th and 99th percentile
/// frame times, first at the window's 60 fps cap (what a trainee gets), then uncapped (headroom).
/// </summary>
internal static class FrameBench
{
    /// <summary>
    /// Warm-up frames run at indices -120 to -1 and are not recorded, which keeps first-use costs
    /// such as uploads out of the figures.
    /// </summary>
    private const int WarmUp = 120;
    private const int Measured = 600;

    public static int Run(Engine engine, FrameRenderer renderer, RaylibAudioOutput audio, string screenshot)
    {
        engine.Scenes.Register(BenchScene.Name, BenchScene.Build);
        engine.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Scenes.LoadNow(BenchScene.Name);
        var meshes = engine.FindAll<MeshRenderer>().Count;
        Report("Bench scene: " + meshes + " meshes (" + BenchScene.Moving + " moving), " + BenchScene.Lights + " point lights, fog, "
            + BenchScene.HudTexts + " HUD texts, " + Raylib.GetScreenWidth() + "x" + Raylib.GetScreenHeight());

        Raylib.SetTargetFPS(60);
        // False means the window was closed part way: the uncapped pass is skipped, and the run
        // still counts as a success.
        if (!Measure(engine, renderer, audio, "capped at 60 fps", "")) return DesktopApp.ExitOk;
        Raylib.SetTargetFPS(0);
        Measure(engine, renderer, audio, "uncapped", screenshot);
        Raylib.SetTargetFPS(60);
        return DesktopApp.ExitOk;
    }

    private static bool Measure(Engine engine, FrameRenderer renderer, RaylibAudioOutput audio, string label, string capture)
    {
        var times = new double[Measured];
        var clock = new Stopwatch();
        for (int i = -WarmUp; i < Measured; i++)
        {
            if (Raylib.WindowShouldClose()) return false;
            // The time spans the whole tick, including raylib's wait for the frame cap when the
            // frame is presented, so the capped pass shows about 16.7 ms per frame however light
            // the scene.
            clock.Restart();
            engine.ScreenSize = new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (i == Measured - 1 && capture.Length > 0) renderer.CapturePath = capture;
            engine.Tick(Raylib.GetFrameTime());
            audio.Update();
            if (i >= 0) times[i] = clock.Elapsed.TotalMilliseconds;
        }
        double total = times.Sum();
        Array.Sort(times);
        Report(string.Create(CultureInfo.InvariantCulture,
            $"Bench {label}: {Measured / (total / 1000.0):0.0} fps, frame median {Percentile(times, 0.5):0.00} ms, p95 {Percentile(times, 0.95):0.00} ms, p99 {Percentile(times, 0.99):0.00} ms, worst {times[^1]:0.00} ms"));
        return true;
    }

    /// <summary>
    /// Nearest rank on an ascending array that must not be empty: for 600 times, p95 gives
    /// ceil(570) - 1 = index 569.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static void Report(string line) => Log.Write(line);
}
