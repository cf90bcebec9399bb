using System.Numerics;
using Raylib_cs;
using Tunelvia.Desktop.Audio;
using Tunelvia.Desktop.Input;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Desktop.Settings;
using Tunelvia.Desktop.Ui;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Hosting;

/// <summary>The window and its frame loop. Everything here runs on the thread that opened the window.</summary>
internal static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    public static int Run(DesktopSettings settings, IGameModule? module)
    {
        // A play script that cannot be read fails the run before any window opens.
        Tunelvia.Game.Play.PlayScript? script = null;
        if (settings.Play.Length > 0)
        {
            script = Tunelvia.Game.Play.PlayScript.Load(settings.Play, out var error);
            if (script == null)
            {
                Console.Error.WriteLine("Tunelvia: " + error);
                return ExitFailed;
            }
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // Settings made in code skip the loader's check: the window is held to sizes drivers can make.
        int width = Math.Clamp(settings.WindowWidth, 320, DesktopSettings.MaxWindowSide);
        int height = Math.Clamp(settings.WindowHeight, 200, DesktopSettings.MaxWindowSide);
        if (width != settings.WindowWidth || height != settings.WindowHeight)
            Log.Write("Window size " + settings.WindowWidth + "x" + settings.WindowHeight + " out of range, opened at " + width + "x" + height);
        Raylib.InitWindow(width, height, "Tunelvia");
        // The window has its own connection to the display now (or never will).
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tunelvia: the window could not be opened. " + DisplayCheck.Advice);
            return ExitNoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);
        if (settings.Fullscreen) EnterFullscreen();

        var fonts = FontSet.Load(settings.FontPath);
        Log.Write("Font: " + fonts.Source);
        var world = new SceneRenderer { UseLightmaps = settings.Lightmaps };
        var painter = new UiPainter(fonts, sprite => world.TextureOf(sprite));
        var renderer = new FrameRenderer(world, painter);
        var audio = RaylibAudioOutput.Open(settings.Volume);
        var engine = new Engine(settings.Seed)
        {
            InputSource = new RaylibInput { Trace = settings.InputTrace },
            Renderer = renderer,
            Settings = settings.Engine,
            DeveloperOverlay = settings.DeveloperOverlay,
        };
        engine.GetSystem<AudioSystem>().Output = audio;
        engine.GetSystem<UiSystem>().TextMeasurer = painter.Measurer;
        try
        {
            module?.ResetStatics();
            if (settings.Level > 0) Tunelvia.Game.Flow.GlobalVars.iLevel = settings.Level;
            module?.RegisterScenes(engine.Scenes, engine);
            return Loop(engine, renderer, audio, settings, script);
        }
        finally
        {
            engine.Dispose();
            module?.ResetStatics();
            audio.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Engine engine, FrameRenderer renderer, RaylibAudioOutput audio, DesktopSettings settings, Tunelvia.Game.Play.PlayScript? script)
    {
        var first = settings.Scene.Length > 0 ? settings.Scene : engine.Scenes.NameOf(0)!;
        engine.ScreenSize = ScreenSize();
        if (engine.Scenes.LoadNow(first) == null)
        {
            var names = string.Join(", ", Enumerable.Range(0, engine.Scenes.Count).Select(i => "\"" + engine.Scenes.NameOf(i) + "\""));
            Console.Error.WriteLine("Tunelvia: there is no scene \"" + first + "\". Scenes: " + names + ".");
            return ExitFailed;
        }

        using var runner = StartPlay(engine, renderer, settings, script);
        string? screenshot = settings.Screenshot.Length > 0 ? settings.Screenshot : null;
        for (int frame = 0; ; frame++)
        {
            bool closing = Raylib.WindowShouldClose();
            // Closing by hand still gets its picture: one more frame, captured.
            if (closing && screenshot == null) break;
            runner?.BeforeFrame();
            bool last = closing || (settings.Frames > 0 && frame + 1 >= settings.Frames) || runner is { Finished: true };
            if (last && screenshot != null) renderer.CapturePath = screenshot;

            engine.ScreenSize = ScreenSize();
            engine.Tick(Raylib.GetFrameTime());
            // The frame's input was latched by the tick; the overlay shows from the next frame.
            if (engine.InputSource?.KeyPressed(Key.F3) == true)
            {
                engine.DeveloperOverlay = !engine.DeveloperOverlay;
                Log.Write("Developer overlay " + (engine.DeveloperOverlay ? "on" : "off"));
            }
            audio.Update();
            if (frame == 0) Log.Write("ready");
            if (last) break;
        }
        // The loop's guards kept the window going; a run that had errors still says so and fails.
        if (engine.Faults.Count > 0)
            Console.Error.WriteLine("Tunelvia: " + engine.Faults.Count + " errors escaped the game's code during the run (the log has each with its stack); the first: " + engine.Faults.Kept[0].Summary);
        if (runner != null)
        {
            if (!runner.Finished) Console.Error.WriteLine("Tunelvia: the play " + runner.Script.Name + " did not end (window closed or frames ran out).");
            else if (runner.Failure != null) Console.Error.WriteLine("Tunelvia: the play " + runner.Script.Name + " failed at " + runner.Failure);
            else Console.WriteLine("Tunelvia: the play " + runner.Script.Name + ": every expectation held.");
            if (!runner.Finished || runner.Failure != null) return ExitFailed;
        }
        // A run asked for a picture that is not there has failed, whatever else went well.
        if (screenshot != null && renderer.CaptureWritten != true)
        {
            Console.Error.WriteLine("Tunelvia: the screenshot could not be written to " + screenshot + " (a .png path in a writable folder is needed).");
            return ExitFailed;
        }
        return engine.Faults.Count > 0 ? ExitFailed : ExitOk;
    }

    /// <summary>The play script asked for with --play, fed through the window's own input; none without one.</summary>
    private static Tunelvia.Game.Play.PlayRunner? StartPlay(Engine engine, FrameRenderer renderer, DesktopSettings settings, Tunelvia.Game.Play.PlayScript? script)
    {
        if (script == null) return null;
        // The play's input wraps the window's input and takes its place in the engine, so the
        // runner and the engine share one object.
        var input = new Tunelvia.Game.Play.PlayInput(engine.InputSource);
        engine.InputSource = input;
        Log.Write("Playing " + settings.Play);
        return new Tunelvia.Game.Play.PlayRunner(script, engine, input)
        {
            Screenshot = path => renderer.CapturePath = Path.GetFullPath(path),
        };
    }

    /// <summary>
    /// The window takes the monitor's size before it goes full screen: otherwise raylib keeps
    /// reporting the window's size while drawing to the whole monitor.
    /// </summary>
    private static void EnterFullscreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        // A monitor that reports no size leaves the window's size as it was.
        if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
        Raylib.ToggleFullscreen();
    }

    private static Vector2 ScreenSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
