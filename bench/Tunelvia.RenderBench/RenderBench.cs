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
/// Options: --frames N (600), --meshes N (700) and --lights L (8) for the size of the bench scene,
/// --width W, --height H, --msaa, --single (one draw per mesh, as a plain raylib program would),
/// --screenshot PATH and --screenshot-at N (frame 60), --times PATH (one line per measured frame:
/// number, milliseconds in all, handing over, presenting, draws, lights summed over the draws,
/// triangles), --features (the scene with outlines, glass, a helmet lamp, a camera drawing into a
/// texture, debug lines and an overlay, for a screenshot), --scene NAME (one of the game's scenes
/// instead, as it stands: the cost of its world), --flush N (opaque draws between flushes, 0 for
/// none), --flushes K (K flushes spread over each camera's draws; the renderer's own choice when
/// neither is given: see SceneRenderer.SoftwareFlushes), --content-sheets (static meshes drawn as the
/// content merged them, without the renderer's chunks), --per-pixel (every light worked out per pixel, the lightmaps unused), --raster-threads N (llvmpipe's rasterizer
/// threads, every core by default: with few, the frame waits on the pixel work itself rather
/// than on threads woken on a busy machine, so the pixel cost of each mode shows).
/// --compare MODES with --rounds R (5): the same scene drawn in rounds of --frames frames (300)
/// by each of MODES in turn, the load of the machine noted at each round, then every mode's
/// figures and each mode's speed against the first: "project" (the renderer), "flush=N" (the
/// renderer flushing every N draws), "flushes=K" (K flushes spread over the frame), "plain" (the renderer with its lights worked out as they once
/// were, every one with a cone), "cutoff" (the lights' work skipped per pixel out of their reach),
/// "perpixel" (the renderer with its lightmaps unused: every light worked out per pixel), "culled" and "naive" (the scene drawn by a plain raylib program, see <see cref="AnchorRenderer"/>)
/// and "empty" (no world: the floor of a frame).
/// </summary>
public static unsafe class RenderBench
{
    private const int WarmUp = 30;

    public static int Main(string[] args)
    {
        string? compare = StringOption(args, "--compare");
        int frames = IntOption(args, "--frames", compare != null ? 300 : 600);
        int rounds = IntOption(args, "--rounds", 5);
        int meshes = IntOption(args, "--meshes", BenchScene.DefaultMeshes), lights = IntOption(args, "--lights", BenchScene.DefaultLights);
        int width = IntOption(args, "--width", 1280), height = IntOption(args, "--height", 720);
        int shotAt = IntOption(args, "--screenshot-at", 60);
        string? shot = StringOption(args, "--screenshot");
        string? timesPath = StringOption(args, "--times");
        string? gameScene = StringOption(args, "--scene");
        bool msaa = args.Contains("--msaa"), single = args.Contains("--single"), features = args.Contains("--features");
        string? badMode = null;
        var modes = compare != null ? Mode.Parse(compare, out badMode) : new[] { Mode.Project };
        if (compare != null && (modes.Length == 0 || badMode != null))
        {
            Console.Error.WriteLine("Bench: --compare takes modes separated by commas: project, flush=N, flushes=K, perpixel, plain, cutoff, culled, naive, empty" + (badMode != null ? " (not \"" + badMode + "\")" : ""));
            return 1;
        }
        if (gameScene != null && modes.Any(m => m.Anchor != null))
        {
            Console.Error.WriteLine("Bench: the raylib anchors draw the bench scene only, not --scene");
            return 1;
        }

        int rasterThreads = IntOption(args, "--raster-threads", 0);
        // Read by the driver when the window's context is made, so set in the process's own environment first.
        if (rasterThreads > 0 && !RasterThreads.Set(rasterThreads))
        {
            Console.Error.WriteLine("Bench: --raster-threads needs a system whose C library sets the environment");
            return 1;
        }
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
        var renderer = new SceneRenderer { Batching = !single, MergeStatic = !args.Contains("--content-sheets"), UseLightmaps = !args.Contains("--per-pixel"), BuildLightmaps = !args.Contains("--no-lightmaps"), FlushEvery = IntOption(args, "--flush", -1, min: 0), FlushesPerFrame = IntOption(args, "--flushes", -1, min: 0) };
        var hud = new BenchHud();
        var frame = new BenchFrame(renderer, hud);
        var engine = new Engine(1) { Renderer = frame, ScreenSize = new System.Numerics.Vector2(width, height) };
        var anchors = new List<AnchorRenderer>();
        try
        {
            // The game's settings (the developer view above all) come through the program's own loader.
            var game = new Tunelvia.Game.GameModule(Tunelvia.Desktop.Settings.SettingsLoader.Load(Array.Empty<string>()).Settings?.Game);
            if (gameScene != null)
            {
                game.ResetStatics();
                game.RegisterScenes(engine.Scenes, engine);
            }
            else engine.Scenes.Register(BenchScene.Name, features ? ctx => BenchScene.BuildWithFeatures(ctx, meshes, lights) : ctx => BenchScene.Build(ctx, meshes, lights));
            if (engine.Scenes.LoadNow(gameScene ?? BenchScene.Name) == null)
            {
                Console.Error.WriteLine("Bench: there is no scene \"" + gameScene + "\"");
                return 1;
            }
            Log.ToConsole = true;
            var ci = CultureInfo.InvariantCulture;
            string what = gameScene != null
                ? string.Format(ci, "bench: the game's scene \"{0}\" with the bench's HUD, {1}x{2}{3}{4}", gameScene, width, height, msaa ? ", MSAA 4x" : "", single ? ", one draw per mesh" : "")
                : string.Format(ci, "bench: {0} meshes ({1} moving), {2} point lights, fog, HUD of 20 texts on 10 panels, {3}x{4}{5}{6}",
                    Math.Max(meshes, BenchScene.FixedMeshes + lights), BenchScene.MovingOf(Math.Max(meshes, BenchScene.FixedMeshes + lights)), lights, width, height,
                    msaa ? ", MSAA 4x" : "", single ? ", one draw per mesh" : "");
            if (rasterThreads > 0) what += ", " + rasterThreads + " rasterizer threads";
            if (compare == null)
            {
                var run = Run(engine, frame, hud, renderer, frames, WarmUp, shotAt, shot, timesPath);
                Console.WriteLine(what);
                run.Print(renderer);
                return 0;
            }

            foreach (var m in modes)
                if (m.Anchor is { } culled && anchors.All(a => a.Name != m.Name)) anchors.Add(new AnchorRenderer(culled));
            Console.WriteLine(what);
            Console.WriteLine("compare: " + string.Join(", ", modes.Select(m => m.Name)) + " in " + rounds + " interleaved rounds of " + frames + " frames");
            // Every mode once before the rounds, so each has its shaders compiled and its code hot.
            // With --screenshot, each mode leaves a picture of its own (the mode's name before the extension).
            foreach (var m in modes)
            {
                Use(frame, renderer, anchors, m);
                var path = shot == null ? null : Path.ChangeExtension(shot, null) + "-" + m.Name.Replace(' ', '-') + Path.GetExtension(shot);
                Run(engine, frame, hud, renderer, WarmUp * 3, 0, path != null ? WarmUp * 2 : -1, path, null);
            }
            var results = modes.Select(_ => new List<Result>()).ToArray();
            for (int r = 0; r < rounds; r++)
            {
                var line = new StringBuilder(string.Format(ci, "round {0} (load {1}):", r + 1, Load()));
                double roundStart = engine.Time.Now + BenchScene.TimeShift;
                for (int i = 0; i < modes.Length; i++)
                {
                    // Each mode walks the round's stretch of the tunnel from the same place.
                    BenchScene.TimeShift = roundStart - engine.Time.Now;
                    Use(frame, renderer, anchors, modes[i]);
                    var res = Run(engine, frame, hud, renderer, frames, 0, -1, null, null);
                    res.Load = LoadNow();
                    results[i].Add(res);
                    line.Append(string.Format(ci, " {0} {1:F1} fps p99 {2:F2} ms ({3:F0} draws, {4:F1} ms of processor time);", modes[i].Name, res.Fps, res.P99, res.Draws, res.CpuMs));
                }
                Console.WriteLine(line.ToString().TrimEnd(';'));
            }
            for (int i = 0; i < modes.Length; i++)
            {
                var fps = results[i].Select(x => x.Fps).OrderBy(x => x).ToArray();
                var p99 = results[i].Select(x => x.P99).OrderBy(x => x).ToArray();
                var world = results[i].Select(x => Percentile(x.World.AsSpan(0, x.Measured), 0.5)).OrderBy(x => x).ToArray();
                var present = results[i].Select(x => Percentile(x.Present.AsSpan(0, x.Measured), 0.5)).OrderBy(x => x).ToArray();
                var cpu = results[i].Select(x => x.CpuMs).OrderBy(x => x).ToArray();
                var line = string.Format(ci, "compare: {0}: median {1:F1} fps (rounds {2:F1} to {3:F1}), p99 {4:F2} ms (rounds {5:F2} to {6:F2}), {7:F1} draws, {8:F2} ms handing the world over, {9:F2} ms presenting, {10:F1} ms of processor time a frame",
                    modes[i].Name, Percentile(fps, 0.5), fps[0], fps[^1], Percentile(p99, 0.5), p99[0], p99[^1], results[i].Average(x => x.Draws),
                    Percentile(world, 0.5), Percentile(present, 0.5), Percentile(cpu, 0.5));
                if (i > 0)
                {
                    // Each round's ratio of the first mode to this one, both measured in that round.
                    var ratios = results[0].Zip(results[i], (a, b) => a.Fps / b.Fps).OrderBy(x => x).ToArray();
                    line += string.Format(ci, "; {0} / {1}: {2:F2} x (rounds {3:F2} to {4:F2})", modes[0].Name, modes[i].Name, Percentile(ratios, 0.5), ratios[0], ratios[^1]);
                }
                Console.WriteLine(line);
            }
            var loads = results.SelectMany(x => x).Select(x => x.Load).ToArray();
            Console.WriteLine(string.Format(ci, "compare: load (1-minute average) {0:F1} to {1:F1} over the rounds, {2} cores", loads.Min(), loads.Max(), Environment.ProcessorCount));
            return 0;
        }
        finally
        {
            engine.Dispose();
            foreach (var a in anchors) a.Dispose();
            renderer.Dispose();
            hud.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>One way of drawing the world: the renderer (with a flush setting, or its own) or a raylib anchor.</summary>
    private sealed record Mode(string Name, int Flush, bool? Anchor)
    {
        public bool Plain { get; init; }
        /// <summary>Flushes spread over the frame (with <see cref="Flush"/> below 0); below 0 the renderer's own choice.</summary>
        public int Flushes { get; init; } = -1;
        /// <summary>No world at all, only the clear, the HUD and the present: the floor of a frame on this machine.</summary>
        public bool Empty { get; init; }
        public bool Cutoff { get; init; }
        /// <summary>Every light worked out per pixel, the lightmaps left unused.</summary>
        public bool PerPixel { get; init; }

        public static readonly Mode Project = new("project", -1, null);

        public static Mode[] Parse(string list, out string? bad)
        {
            bad = null;
            var modes = new List<Mode>();
            foreach (var raw in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (raw == "project") modes.Add(Project);
                else if (raw == "culled") modes.Add(new Mode("culled anchor", -1, true));
                else if (raw == "naive") modes.Add(new Mode("naive anchor", -1, false));
                else if (raw == "empty") modes.Add(new Mode("empty world", -1, null) { Empty = true });
                else if (raw == "perpixel") modes.Add(new Mode("every light per pixel", -1, null) { PerPixel = true });
                else if (raw == "plain") modes.Add(new Mode("plain lights", -1, null) { Plain = true });
                else if (raw == "cutoff") modes.Add(new Mode("cut off out of reach", -1, null) { Cutoff = true });
                else if (raw.StartsWith("flushes=", StringComparison.Ordinal) && int.TryParse(raw.AsSpan(8), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k >= 0)
                    modes.Add(new Mode(k + (k == 1 ? " flush" : " flushes") + " a frame", -1, null) { Flushes = k });
                else if (raw.StartsWith("flush=", StringComparison.Ordinal) && int.TryParse(raw.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0)
                    modes.Add(new Mode("flush every " + n, n, null));
                else bad ??= raw;
            }
            return modes.ToArray();
        }
    }

    private static void Use(BenchFrame frame, SceneRenderer renderer, List<AnchorRenderer> anchors, Mode m)
    {
        frame.Anchor = m.Anchor is { } culled ? anchors.First(a => a.Name == m.Name) : null;
        if (m.Anchor == null)
        {
            renderer.FlushEvery = m.Flush;
            renderer.FlushesPerFrame = m.Flushes >= 0 ? m.Flushes : renderer.ChosenFlushes;
            // The renderer's own choice tunes itself; a fixed flush setting stays fixed.
            renderer.TuneFlushes = m.Flush < 0 && m.Flushes < 0;
        }
        frame.Empty = m.Empty;
        renderer.UseLightmaps = !m.PerPixel;
        LitShader.PlainLights = m.Plain;
        LitShader.SkipOutOfReach = m.Cutoff;
    }

    private static string Load() => LoadNow().ToString("F1", CultureInfo.InvariantCulture);

    /// <summary>The machine's one-minute load average (0 where it cannot be read).</summary>
    private static double LoadNow()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.AsSpan(0, text.IndexOf(' ')), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException) { return 0; }
    }

    /// <summary>The figures of one measured run of frames.</summary>
    private sealed class Result
    {
        public double[] Times = Array.Empty<double>();
        public double[] World = Array.Empty<double>();
        public double[] Present = Array.Empty<double>();
        public int Measured;
        public double Draws, Triangles;
        public long Bytes, RendererBytes;
        public int Collections;
        public double Load;
        /// <summary>Processor time of the whole process (the rasterizer's threads too) per frame: the work, whatever the load.</summary>
        public double CpuMs;
        public double Median => Percentile(Times.AsSpan(0, Measured), 0.5);
        public double Fps => 1000.0 / Median;
        public double P99 => Percentile(Times.AsSpan(0, Measured), 0.99);

        public void Print(SceneRenderer renderer)
        {
            var ci = CultureInfo.InvariantCulture;
            var sorted = Times.AsSpan(0, Measured);
            double median = Median;
            Console.WriteLine(string.Format(ci, "frames {0} (after {1} warm-up): median {2:F1} fps ({3:F2} ms), p95 {4:F2} ms, p99 {5:F2} ms, worst {6:F2} ms",
                Measured, WarmUp, 1000.0 / median, median, Percentile(sorted, 0.95), P99, sorted[^1]));
            double world = Percentile(World.AsSpan(0, Measured), 0.5), present = Percentile(Present.AsSpan(0, Measured), 0.5);
            Console.WriteLine(string.Format(ci, "median split: {0:F2} ms handing the world to the GL, {1:F2} ms presenting (llvmpipe finishing the frame), {2:F2} ms the rest (engine frame, HUD)",
                world, present, median - world - present));
            Console.WriteLine(string.Format(ci, "renderer: {0:F1} draw calls and {1:F0} triangles per frame, {2}; last frame: {3}",
                Draws, Triangles, renderer.FlushPolicy, renderer.Stats));
            Console.WriteLine(string.Format(ci, "managed allocation per frame: {0:F1} bytes drawing, {1:F1} bytes in all; {2} gen-0 collections; {3} static chunk builds",
                RendererBytes / (double)Measured, Bytes / (double)Measured, Collections, renderer.StaticRebuilds));
        }
    }

    /// <summary>Runs the engine for <paramref name="frames"/> frames and measures all but the first <paramref name="warmUp"/> (and the one that writes a PNG).</summary>
    private static Result Run(Engine engine, BenchFrame frame, BenchHud hud, SceneRenderer renderer, int frames, int warmUp, int shotAt, string? shot, string? timesPath)
    {
        int n = Math.Max(frames - warmUp, 1);
        var res = new Result { Times = new double[n], World = new double[n], Present = new double[n] };
        var lines = timesPath != null ? new List<string>(n) : null;
        long allocated = 0;
        int gcs = 0, measured = 0;
        double draws = 0, triangles = 0;
        frame.RendererBytes = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        for (int f = 0; f < frames; f++)
        {
            if (f == warmUp)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
                gcs = GC.CollectionCount(0);
                frame.Measuring = true;
            }
            frame.ShotPath = f == shotAt ? shot : null;
            hud.Update(f, measured > 0 ? res.Times[measured - 1] : 0, frame.DrawCalls);
            engine.Tick(1f / 60f);
            double now = clock.Elapsed.TotalMilliseconds;
            // The frame that writes the PNG is not a frame of the game.
            if (f >= warmUp && f != shotAt && measured < n)
            {
                lines?.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{f} {now - last:F2} {frame.WorldMs:F2} {frame.PresentMs:F2} {frame.DrawCalls} {renderer.Stats.LightsPerDraw} {renderer.Stats.Triangles}"));
                res.World[measured] = frame.WorldMs;
                res.Present[measured] = frame.PresentMs;
                res.Times[measured++] = now - last;
                draws += frame.DrawCalls;
                triangles += renderer.Stats.Triangles;
            }
            last = now;
        }
        frame.Measuring = false;
        res.CpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        res.Measured = Math.Max(measured, 1);
        res.Bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        res.Collections = GC.CollectionCount(0) - gcs;
        res.RendererBytes = frame.RendererBytes;
        res.Draws = draws / res.Measured;
        res.Triangles = triangles / res.Measured;
        if (timesPath != null) File.WriteAllLines(timesPath, lines!);
        Array.Sort(res.Times, 0, res.Measured);
        Array.Sort(res.World, 0, res.Measured);
        Array.Sort(res.Present, 0, res.Measured);
        return res;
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
        /// <summary>When set, the world is drawn by this plain raylib program instead of the renderer.</summary>
        public AnchorRenderer? Anchor { get; set; }
        public bool Empty { get; set; }
        public int DrawCalls => Anchor?.DrawCalls ?? _renderer.Stats.DrawCalls;
        /// <summary>Managed bytes allocated while drawing the measured frames (the engine's own frame work not counted).</summary>
        public long RendererBytes;
        public bool Measuring;

        public void Render(Engine engine)
        {
            Raylib.BeginDrawing();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            if (Empty) GlState.Clear(Raylib_cs.Color.Black);
            else if (Anchor != null) Anchor.DrawWorld(engine);
            else _renderer.DrawWorld(engine);
            long t1 = Stopwatch.GetTimestamp();
            _hud.Draw();
            if (Anchor == null)
            {
                DrawTargets(engine, _renderer);
                _renderer.DrawOverlays(engine);
            }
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
