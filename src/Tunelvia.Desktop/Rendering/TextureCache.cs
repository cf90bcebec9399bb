using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// GPU copies of sprites, uploaded the first time they are drawn and again when painted
/// (their version moves); textures not drawn for a while are let go.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = new();
    private long _frame;

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => _entries.Count;

    /// <summary>The texture of a sprite, or raylib's white texel for none.</summary>
    public Texture2D Get(Sprite? sprite)
    {
        if (sprite == null) return White;
        if (!_entries.TryGetValue(sprite, out var e))
        {
            e = new Entry { Texture = Upload(sprite), Version = sprite.Version };
            _entries[sprite] = e;
        }
        else if (e.Version != sprite.Version)
        {
            fixed (byte* px = sprite.Pixels) Raylib.UpdateTexture(e.Texture, px);
            e.Version = sprite.Version;
        }
        e.LastUsed = _frame;
        return e.Texture.Id == 0 ? White : e.Texture;
    }

    private static Texture2D Upload(Sprite sprite)
    {
        fixed (byte* px = sprite.Pixels)
        {
            var image = new Image { Data = px, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            if (tex.Id != 0) Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            else Log.Write("Texture \"" + sprite.Name + "\" could not be uploaded");
            return tex;
        }
    }

    /// <summary>Once a frame: lets go of textures nobody drew for a while.</summary>
    public void EndFrame() => Eviction.Sweep(++_frame, _entries, _stale, static e => e.LastUsed, static (_, e) => Release(e));

    private static void Release(Entry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
