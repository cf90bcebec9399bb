/*
 * Keeps one raylib render texture per render target in a shared dictionary, made on first request
 * and held until DisposeTargets. TryTarget also gives the target a delegate to ReadPixels, through
 * which its pixels can be copied back to the CPU while the texture exists.
 */
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

public sealed unsafe partial class SceneRenderer
{
    private const int MaxTargetSize = 8192;
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private Func<RenderTarget, byte[]?>? _pixelReader;

    /// <summary>The texture a camera drew into (raylib's render textures are upside down: draw with a negative source height).</summary>
    public bool TryGetTargetTexture(RenderTarget target, out Texture2D texture)
    {
        if (_targets.TryGetValue(target, out var rt))
        {
            texture = rt.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    private bool TryTarget(RenderTarget target, out RenderTexture2D rt)
    {
        if (_targets.TryGetValue(target, out rt)) return true;
        // Both sides are forced into 1 to 8192: a 0 by 10000 target gets a 1 by 8192 texture.
        int w = Math.Clamp(target.Width, 1, MaxTargetSize), h = Math.Clamp(target.Height, 1, MaxTargetSize);
        rt = Raylib.LoadRenderTexture(w, h);
        // A failure stores nothing, so the next call tries again.
        if (rt.Id == 0)
        {
            Log.Write("Render target \"" + target.Name + "\" could not be made: its camera is not drawn");
            return false;
        }
        _targets[target] = rt;
        // One delegate serves all targets, which lets DisposeTargets recognise its own reader.
        target.PixelReader = _pixelReader ??= ReadPixels;
        return true;
    }

    /// <summary>A target's pixels, rows from the top, RGBA; read on the thread that owns the window.</summary>
    private byte[]? ReadPixels(RenderTarget target)
    {
        if (_disposed || !_targets.TryGetValue(target, out var rt)) return null;
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            // The copy below relies on four bytes per pixel; returning here still unloads the
            // image.
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            // Render textures come back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void DisposeTargets()
    {
        foreach (var (target, rt) in _targets)
        {
            Raylib.UnloadRenderTexture(rt);
            // A reader set by someone else is left in place.
            if (target.PixelReader == _pixelReader) target.PixelReader = null;
        }
        _targets.Clear();
    }
}
