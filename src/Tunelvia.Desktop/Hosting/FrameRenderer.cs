using Raylib_cs;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Desktop.Ui;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Hosting;

/// <summary>
/// One frame on screen: the world through every camera, the interface, then the full-screen
/// overlays; a PNG of the frame when asked for. Each stage fails on its own, so a fault in one
/// still leaves the others drawn and the frame presented.
/// </summary>
internal sealed class FrameRenderer : IRenderer, IDisposable
{
    private readonly SceneRenderer _world;
    private readonly UiPainter _ui;
    private readonly Action<Engine> _drawWorld, _drawInterface, _drawOverlays, _drawFigures;

    public FrameRenderer(SceneRenderer world, UiPainter ui)
    {
        _world = world;
        _ui = ui;
        _drawWorld = world.DrawWorld;
        _drawInterface = ui.Draw;
        _drawOverlays = world.DrawOverlays;
        _drawFigures = DrawFigures;
    }

    /// <summary>Set before the frame whose picture should be saved; cleared once written.</summary>
    public string? CapturePath { get; set; }

    /// <summary>Whether the last picture asked for was written (null before any was asked for).</summary>
    public bool? CaptureWritten { get; private set; }

    public void Render(Engine engine)
    {
        Raylib.BeginDrawing();
        try
        {
            GlState.Clear(Raylib_cs.Color.Black);
            Stage("World", engine, _drawWorld);
            Stage("Interface", engine, _drawInterface);
            Stage("Overlays", engine, _drawOverlays);
            if (engine.DeveloperOverlay) Stage("Figures", engine, _drawFigures);
            if (CapturePath != null) Capture(CapturePath);
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>The developer overlay's figures of the frame, in the top right corner.</summary>
    private void DrawFigures(Engine engine)
    {
        var stats = _world.Stats;
        int faults = engine.Faults.Count;
        _ui.DrawCornerLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Raylib.GetFPS()} fps, {stats.DrawCalls} draws, {stats.Triangles} triangles, lights {stats.LightsUsed}/{stats.LightsInScene}, scene \"{engine.Scenes.ActiveName}\"{(faults > 0 ? ", " + faults + " errors" : "")}"));
    }

    private static void Stage(string name, Engine engine, Action<Engine> draw)
    {
        try { draw(engine); }
        catch (Exception e) when (e is not OutOfMemoryException) { engine.Faults.Record("the renderer", "drawing the " + name.ToLowerInvariant(), e); }
    }

    /// <summary>Reads the frame just drawn, before it is presented (the back buffer is undefined after).</summary>
    private void Capture(string path)
    {
        CapturePath = null;
        CaptureWritten = false;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Draws still queued in raylib's batch must reach the framebuffer before it is read.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            CaptureWritten = ok && File.Exists(path);
            Log.Write(CaptureWritten == true ? "Screenshot written to " + path : "Screenshot could not be written to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Screenshot", e);
        }
    }

    public void Dispose() => _world.Dispose();
}
