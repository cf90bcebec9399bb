/*
 * Keeps one GPU texture per sprite object, compared by reference. Get uploads or refreshes the
 * texture and stamps it with the current frame number; EndFrame advances that number and
 * periodically unloads entries whose stamp is too old. Dispose unloads whatever remains.
 */
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Ui;

/// <summary>
/// GPU textures of sprites painted in code: uploaded on first use, uploaded again when the
/// sprite's version changes, and released when a sprite has not been drawn for a while.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int KeepFrames = 600;
    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private int _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    public Texture2D Get(Sprite sprite)
    {
        if (!_entries.TryGetValue(sprite, out var e))
        {
            e = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            _entries[sprite] = e;
        }
        else if (e.Version != sprite.Version)
        {
            // Overwrites the existing texture in place, so its id stays the same and the sprite
            // must keep the width and height it was uploaded with.
            Raylib.UpdateTexture(e.Texture, sprite.Pixels);
            e.Version = sprite.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    private static Texture2D Upload(Sprite sprite)
    {
        // Pinned because the image only borrows the array's memory while raylib copies it to the
        // GPU.
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Once a frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeps run only at multiples of KeepFrames: a texture last used at frame 599 goes at
        // 1200, one used at 600 stays until 1800.
        if (_frame % KeepFrames != 0) return;
        _stale.Clear();
        foreach (var (sprite, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames) _stale.Add(sprite);
        foreach (var s in _stale)
        {
            Raylib.UnloadTexture(_entries[s].Texture);
            _entries.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
