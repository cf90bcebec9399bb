using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// The GPU textures cameras draw into, one per render target: made when a camera first draws into
/// it, let go once no camera has for a while (its camera gone with its scene), all at disposal.
/// </summary>
internal sealed unsafe class RenderTargetPool : IDisposable
{
    private const int MaxTargetSize = 8192;

    private sealed class TargetEntry
    {
        public RenderTexture2D Texture;
        public long LastUsed;
    }

    private readonly Dictionary<RenderTarget, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _staleTargets = new();
    private long _frame;
    private Func<RenderTarget, byte[]?>? _pixelReader;
    private bool _disposed;

    /// <summary>The texture a camera drew into (raylib's render textures are upside down: draw with a negative source height).</summary>
    public bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        if (_targets.TryGetValue(target, out var e) && e.Texture.Id != 0)
        {
            texture = e.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>The render texture of a target, made on first use; false when it could not be made.</summary>
    public bool TryTarget(RenderTarget target, out RenderTexture2D rt)
    {
        // A target that could not be made is remembered as such, so it is reported once.
        if (_targets.TryGetValue(target, out var e))
        {
            e.LastUsed = _frame;
            rt = e.Texture;
            return rt.Id != 0;
        }
        int w = Math.Clamp(target.Width, 1, MaxTargetSize), h = Math.Clamp(target.Height, 1, MaxTargetSize);
        rt = Raylib.LoadRenderTexture(w, h);
        _targets[target] = new TargetEntry { Texture = rt, LastUsed = _frame };
        if (rt.Id == 0)
        {
            Log.Write("Render target \"" + target.Name + "\" could not be made: its camera is not drawn");
            return false;
        }
        target.PixelReader = _pixelReader ??= ReadPixels;
        return true;
    }

    /// <summary>A target's pixels, rows from the top, RGBA; read on the thread that owns the window.</summary>
    private byte[]? ReadPixels(RenderTarget target)
    {
        if (_disposed || !_targets.TryGetValue(target, out var e) || e.Texture.Id == 0) return null;
        var image = Raylib.LoadImageFromTexture(e.Texture.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            // Render textures come back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Once a frame: textures no camera drew into for a while are let go.</summary>
    public void EndFrame() =>
        Eviction.Sweep(++_frame, _targets, _staleTargets, static e => e.LastUsed, static (t, e) => Release(t, e));

    private static void Release(RenderTarget target, TargetEntry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadRenderTexture(e.Texture);
        // Reading a let-go target gives the blank picture of one never drawn.
        target.PixelReader = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (target, e) in _targets) Release(target, e);
        _targets.Clear();
    }
}
