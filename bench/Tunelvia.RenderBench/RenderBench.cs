using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;
using Tunelvia.Desktop.Hosting;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Platform;

namespace Tunelvia.RenderBench;

/// <summary>
/// The renderer's frame-cost bench: its own 1280x720 window, vsync off and no frame cap, the
/// bench scene drawn with a HUD of 20 texts and 10 panels for a number of frames, then the
/// median frames per second and the 95th and 99th percentile frame times.
/// Options: --frames N (600), --width W, --height H, --msaa, --single (one draw per mesh, as a
/// plain raylib program would), --screenshot PATH and --screenshot-at N (frame 60), --times PATH
/// (one line per measured frame: number, milliseconds in all, handing over, presenting, draws,
/// lights summed over the draws, triangles), --features (the scene with outlines, glass, a helmet
/// lamp, a camera drawing into a texture, debug lines and an overlay, for a screenshot), --scene NAME
/// (one of the game's scenes instead, as it stands: the cost of its world), --flush N (opaque draws
/// between flushes, 0 for none; chosen from the driver when left out), --content-sheets (static meshes
/// drawn as the content merged them, without the renderer's chunks).
/// </summary>
public static unsafe class RenderBench
{
    private const int WarmUp = 30;

    public static int Main(string[] args)
    {
        int frames = IntOption(args, "--frames", 600);
        int width = IntOption(args, "--width", 1280), height = IntOption(args, "--height", 720);
        int shotAt = IntOption(args, "--screenshot-at", 60);
        string? shot = StringOption(args, "--screenshot");
        string? timesPath = StringOption(args, "--times");
        string? gameScene = StringOption(args, "--scene");
        bool msaa = args.Contains("--msaa"), single = args.Contains("--single"), features = args.Contains("--features");

        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine("Bench: cannot open a window: " + problem);
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Tunelvia bench");
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Bench: the window could not be opened.");
            return 2;
        }
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer { Batching = !single, MergeStatic = !args.Contains("--content-sheets"), FlushEvery = IntOption(args, "--flush", -1, min: 0) };
        var hud = new BenchHud();
        var frame = new BenchFrame(renderer, hud);
        var engine = new Engine(1) { Renderer = frame, ScreenSize = new System.Numerics.Vector2(width, height) };
        try
        {
            // The game's settings (the developer view above all) come through the program's own loader.
            var game = new Tunelvia.Game.GameModule(Tunelvia.Desktop.Settings.SettingsLoader.Load(Array.Empty<string>()).Settings?.Game);
            if (gameScene != null)
            {
                game.ResetStatics();
                game.RegisterScenes(engine.Scenes, engine);
            }
            else engine.Scenes.Register(BenchScene.Name, features ? BenchScene.BuildWithFeatures : BenchScene.Build);
            if (engine.Scenes.LoadNow(gameScene ?? BenchScene.Name) == null)
            {
                Console.Error.WriteLine("Bench: there is no scene \"" + gameScene + "\"");
                return 1;
            }
            var times = new double[Math.Max(frames - WarmUp, 1)];
            var worldTimes = new double[times.Length];
            var presentTimes = new double[times.Length];
            var lines = timesPath != null ? new List<string>(times.Length) : null;
            int measured = 0;
            Log.ToConsole = true;
            long allocated = 0;
            int gcs = 0, draws = 0, triangles = 0;
            var clock = Stopwatch.StartNew();
            double last = 0;
            for (int f = 0; f < frames; f++)
            {
                if (f == WarmUp)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread();
                    gcs = GC.CollectionCount(0);
                    frame.Measuring = true;
                }
                frame.ShotPath = f == shotAt ? shot : null;
                hud.Update(f, measured > 0 ? times[measured - 1] : 0, renderer.Stats.DrawCalls);
                engine.Tick(1f / 60f);
                double now = clock.Elapsed.TotalMilliseconds;
                // The frame that writes the PNG is not a frame of the game.
                if (f >= WarmUp && f != shotAt)
                {
                    lines?.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{f} {now - last:F2} {frame.WorldMs:F2} {frame.PresentMs:F2} {renderer.Stats.DrawCalls} {renderer.Stats.LightsPerDraw} {renderer.Stats.Triangles}"));
                    worldTimes[measured] = frame.WorldMs;
                    presentTimes[measured] = frame.PresentMs;
                    times[measured++] = now - last;
                    draws += renderer.Stats.DrawCalls;
                    triangles += renderer.Stats.Triangles;
                }
                last = now;
            }
            measured = Math.Max(measured, 1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            int collections = GC.CollectionCount(0) - gcs;
            var ci = CultureInfo.InvariantCulture;
            if (timesPath != null) File.WriteAllLines(timesPath, lines!);
            Array.Sort(times, 0, measured);
            var sorted = times.AsSpan(0, measured);
            double median = Percentile(sorted, 0.5), p95 = Percentile(sorted, 0.95), p99 = Percentile(sorted, 0.99);
            Console.WriteLine(gameScene != null
                ? string.Format(ci, "bench: the game's scene \"{0}\" with the bench's HUD, {1}x{2}{3}{4}", gameScene, width, height, msaa ? ", MSAA 4x" : "", single ? ", one draw per mesh" : "")
                : string.Format(ci, "bench: {0} meshes ({1} moving), 8 point lights, fog, HUD of 20 texts on 10 panels, {2}x{3}{4}{5}",
                    BenchScene.Segments * 4 + BenchScene.StaticProps + BenchScene.MovingProps, BenchScene.MovingProps, width, height,
                    msaa ? ", MSAA 4x" : "", single ? ", one draw per mesh" : ""));
            Console.WriteLine(string.Format(ci, "frames {0} (after {1} warm-up): median {2:F1} fps ({3:F2} ms), p95 {4:F2} ms, p99 {5:F2} ms, worst {6:F2} ms",
                measured, WarmUp, 1000.0 / median, median, p95, p99, sorted[^1]));
            Array.Sort(worldTimes, 0, measured);
            Array.Sort(presentTimes, 0, measured);
            Console.WriteLine(string.Format(ci, "median split: {0:F2} ms handing the world to the GL, {1:F2} ms presenting (llvmpipe finishing the frame), {2:F2} ms the rest (engine frame, HUD)",
                Percentile(worldTimes.AsSpan(0, measured), 0.5), Percentile(presentTimes.AsSpan(0, measured), 0.5),
                median - Percentile(worldTimes.AsSpan(0, measured), 0.5) - Percentile(presentTimes.AsSpan(0, measured), 0.5)));
            Console.WriteLine(string.Format(ci, "renderer: {0:F1} draw calls and {1:F0} triangles per frame; last frame: {2}",
                draws / (double)measured, triangles / (double)measured, renderer.Stats));
            Console.WriteLine(string.Format(ci, "managed allocation per frame: {0:F1} bytes drawing, {1:F1} bytes in all; {2} gen-0 collections; {3} static chunk builds",
                frame.RendererBytes / (double)measured, bytes / (double)measured, collections, renderer.StaticRebuilds));
            return 0;
        }
        finally
        {
            engine.Dispose();
            renderer.Dispose();
            hud.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static double Percentile(ReadOnlySpan<double> sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        double pos = q * (sorted.Length - 1);
        int lo = (int)Math.Floor(pos), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    private static int IntOption(string[] args, string name, int fallback, int min = 1)
    {
        var s = StringOption(args, name);
        return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min ? v : fallback;
    }

    private static string? StringOption(string[] args, string name)
    {
        for (int i = 0; i + 1 < args.Length; i++) if (args[i] == name) return args[i + 1];
        return null;
    }

    /// <summary>One bench frame: the world, the HUD, the overlays; a PNG when asked.</summary>
    private sealed class BenchFrame : IRenderer
    {
        private readonly SceneRenderer _renderer;
        private readonly BenchHud _hud;

        public BenchFrame(SceneRenderer renderer, BenchHud hud) { _renderer = renderer; _hud = hud; }

        public string? ShotPath { get; set; }
        /// <summary>Managed bytes allocated while drawing the measured frames (the engine's own frame work not counted).</summary>
        public long RendererBytes;
        public bool Measuring;

        public void Render(Engine engine)
        {
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            _renderer.DrawWorld(engine);
            long t1 = Stopwatch.GetTimestamp();
            _hud.Draw();
            DrawTargets(engine, _renderer);
            _renderer.DrawOverlays(engine);
            if (Measuring) RendererBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            WorldMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            if (ShotPath != null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, ShotPath);
                Raylib.UnloadImage(image);
                Console.WriteLine("bench: screenshot written to " + ShotPath);
            }
            long t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            PresentMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
        }

        /// <summary>Milliseconds of the last frame spent handing the world to the GL, and presenting (where llvmpipe finishes drawing).</summary>
        public double WorldMs, PresentMs;
    }

    /// <summary>What cameras drew into textures, in the top right corner (render textures are upside down).</summary>
    private static void DrawTargets(Engine engine, SceneRenderer renderer)
    {
        var cameras = engine.GetSystem<RenderRegistry>().Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is not { } t || !renderer.TryGetTargetTexture(t, out var tex)) continue;
            int w = Raylib.GetScreenWidth();
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(w - 8 - 200, 80, 200, 200), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        }
    }

    /// <summary>Twenty lines of text over ten panels, drawn straight with raylib from fixed buffers (no allocation per frame).</summary>
    private sealed class BenchHud : IDisposable
    {
        private const int Lines = 20, LineBytes = 96;
        private readonly byte* _text = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(Lines * LineBytes);

        public BenchHud()
        {
            for (int i = 0; i < Lines; i++) Set(i, "Galería " + (i + 1) + ": ventilación normal");
        }

        private void Set(int line, string s)
        {
            var dst = new Span<byte>(_text + line * LineBytes, LineBytes - 1);
            dst.Clear();
            int n = Encoding.UTF8.GetBytes(s.AsSpan(0, Math.Min(s.Length, 80)), dst);
            dst[Math.Min(n, dst.Length - 1)] = 0;
        }

        /// <summary>The first line shows the running frame number and time, written in place.</summary>
        public void Update(int frame, double ms, int draws)
        {
            var dst = new Span<byte>(_text, LineBytes - 1);
            dst.Clear();
            if (!Utf8Formattable.TryWrite(dst, frame, ms, draws, out int n)) n = 0;
            dst[n] = 0;
        }

        public void Draw()
        {
            // Five panels along the top and five along the bottom, two lines in each.
            int h = Raylib.GetScreenHeight();
            for (int p = 0; p < 10; p++)
            {
                int x = 8 + (p % 5) * 254, y = p < 5 ? 8 : h - 64;
                Raylib.DrawRectangle(x, y, 246, 56, new Raylib_cs.Color(0, 0, 0, 130));
                for (int k = 0; k < 2; k++)
                    Raylib.DrawText((sbyte*)(_text + (p * 2 + k) * LineBytes), x + 8, y + 8 + k * 22, 14, new Raylib_cs.Color(235, 230, 210, 255));
            }
        }

        public void Dispose() => System.Runtime.InteropServices.NativeMemory.Free(_text);
    }

    private static class Utf8Formattable
    {
        public static bool TryWrite(Span<byte> dst, int frame, double ms, int draws, out int written) =>
            System.Text.Unicode.Utf8.TryWrite(dst, CultureInfo.InvariantCulture, $"Cuadro {frame}: {ms:F1} ms, {draws} dibujos", out written);
    }
}
