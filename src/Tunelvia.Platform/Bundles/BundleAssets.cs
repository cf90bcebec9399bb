namespace Tunelvia.Platform;

/// <summary>
/// Pictures and materials read from bundles are shared with equal ones already in memory: those the
/// game hands over (its palette) and those of bundles read before. Scenes from bundles therefore
/// draw with the same textures and in the same batches as the scene they join.
/// </summary>
public static class BundleAssets
{
    private readonly record struct SpriteKey(string Name, int Width, int Height, int Hash);
    private readonly record struct MaterialKey(string Name, Color Color, Color Emissive, Sprite? Texture, bool Unlit, bool Transparent, bool DoubleSided);

    private static readonly object Gate = new();
    private static readonly Dictionary<SpriteKey, List<Sprite>> Sprites = new();
    private static readonly Dictionary<MaterialKey, Material> Materials = new();

    /// <summary>Offers a picture for sharing; an equal one read later from a bundle becomes this one.</summary>
    public static void Share(Sprite sprite)
    {
        lock (Gate)
        {
            var key = KeyOf(sprite.Name, sprite.Width, sprite.Height, sprite.Pixels);
            if (!Sprites.TryGetValue(key, out var list)) Sprites[key] = list = new List<Sprite>();
            if (!list.Any(s => ReferenceEquals(s, sprite))) list.Insert(0, sprite);
        }
    }

    /// <summary>Offers a material (and its picture) for sharing.</summary>
    public static void Share(Material material)
    {
        if (material.Texture != null) Share(material.Texture);
        lock (Gate) Materials[KeyOf(material)] = material;
    }

    internal static Sprite SpriteFor(string name, int width, int height, ReadOnlySpan<byte> pixels)
    {
        lock (Gate)
        {
            var key = KeyOf(name, width, height, pixels);
            if (Sprites.TryGetValue(key, out var list))
                foreach (var s in list)
                    if (s.Pixels.AsSpan().SequenceEqual(pixels)) return s;
            var sprite = new Sprite(name, width, height);
            pixels.CopyTo(sprite.Pixels);
            sprite.MarkChanged();
            if (list == null) Sprites[key] = list = new List<Sprite>();
            list.Add(sprite);
            return sprite;
        }
    }

    internal static Material MaterialFor(Material read)
    {
        lock (Gate)
        {
            var key = KeyOf(read);
            if (Materials.TryGetValue(key, out var known)) return known;
            Materials[key] = read;
            return read;
        }
    }

    private static SpriteKey KeyOf(string name, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var h = new HashCode();
        h.AddBytes(pixels);
        return new SpriteKey(name, width, height, h.ToHashCode());
    }

    private static MaterialKey KeyOf(Material m) => new(m.Name, m.Color, m.Emissive, m.Texture, m.Unlit, m.Transparent, m.DoubleSided);
}
