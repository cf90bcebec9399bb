using System.Runtime.CompilerServices;

namespace Tunelvia.Platform;

/// <summary>
/// Pictures and materials read from bundles are shared with equal ones already in memory: those the
/// game hands over (its palette) and those of bundles read before. Scenes from bundles therefore
/// draw with the same textures and in the same batches as the scene they join. What the game hands
/// over is kept for good; what a bundle brought is held only while something uses it, so a bundle
/// released and its scene gone leave nothing here.
/// </summary>
public static class BundleAssets
{
    private readonly record struct SpriteKey(string Name, int Width, int Height, int Hash);
    private readonly record struct MaterialKey(string Name, Color Color, Color Emissive, long Texture, bool Unlit, bool Transparent, bool DoubleSided);

    private static readonly object Gate = new();
    private static readonly Dictionary<SpriteKey, List<WeakReference<Sprite>>> Sprites = new();
    private static readonly Dictionary<MaterialKey, WeakReference<Material>> Materials = new();
    /// <summary>What the game offered, kept alive here.</summary>
    private static readonly HashSet<object> Kept = new(ReferenceEqualityComparer.Instance);
    private static readonly ConditionalWeakTable<Sprite, object> Serials = new();
    private static long _nextSerial;
    private static int _adoptions;

    /// <summary>Offers a picture for sharing; an equal one read later from a bundle becomes this one.</summary>
    public static void Share(Sprite sprite)
    {
        lock (Gate)
        {
            Kept.Add(sprite);
            var list = ListFor(KeyOf(sprite.Name, sprite.Width, sprite.Height, sprite.Pixels));
            if (!list.Any(w => w.TryGetTarget(out var s) && ReferenceEquals(s, sprite))) list.Insert(0, new WeakReference<Sprite>(sprite));
        }
    }

    /// <summary>Offers a material (and its picture) for sharing.</summary>
    public static void Share(Material material)
    {
        if (material.Texture != null) Share(material.Texture);
        lock (Gate)
        {
            Kept.Add(material);
            Materials[KeyOf(material)] = new WeakReference<Material>(material);
        }
    }

    /// <summary>The shared picture equal to <paramref name="read"/>, or <paramref name="read"/> itself, now shared.</summary>
    internal static Sprite Adopt(Sprite read)
    {
        lock (Gate)
        {
            PruneNow();
            var list = ListFor(KeyOf(read.Name, read.Width, read.Height, read.Pixels));
            foreach (var w in list)
                if (w.TryGetTarget(out var s) && s.Pixels.AsSpan().SequenceEqual(read.Pixels)) return s;
            list.Add(new WeakReference<Sprite>(read));
            return read;
        }
    }

    /// <summary>The shared material equal to <paramref name="read"/> (its picture already shared), or <paramref name="read"/> itself, now shared.</summary>
    internal static Material Adopt(Material read)
    {
        lock (Gate)
        {
            var key = KeyOf(read);
            if (Materials.TryGetValue(key, out var w) && w.TryGetTarget(out var known)) return known;
            Materials[key] = new WeakReference<Material>(read);
            return read;
        }
    }

    /// <summary>Pictures and materials held now (those no longer used by anything are dropped first).</summary>
    internal static (int Sprites, int Materials) Held()
    {
        lock (Gate)
        {
            _adoptions = 0;
            Prune();
            return (Sprites.Values.Sum(l => l.Count), Materials.Count);
        }
    }

    /// <summary>Live shared pictures of that name (for tests).</summary>
    internal static int HeldNamed(string name)
    {
        lock (Gate)
            return Sprites.Where(p => p.Key.Name == name).Sum(p => p.Value.Count(w => w.TryGetTarget(out _)));
    }

    private static void PruneNow()
    {
        // Now and then, not at every picture: a gallery brings a few dozen.
        if (++_adoptions < 256) return;
        _adoptions = 0;
        Prune();
    }

    private static void Prune()
    {
        foreach (var (key, list) in Sprites.ToList())
        {
            list.RemoveAll(w => !w.TryGetTarget(out _));
            if (list.Count == 0) Sprites.Remove(key);
        }
        foreach (var (key, w) in Materials.ToList())
            if (!w.TryGetTarget(out _)) Materials.Remove(key);
    }

    private static List<WeakReference<Sprite>> ListFor(SpriteKey key)
    {
        if (!Sprites.TryGetValue(key, out var list)) Sprites[key] = list = new List<WeakReference<Sprite>>();
        return list;
    }

    private static SpriteKey KeyOf(string name, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var h = new HashCode();
        h.AddBytes(pixels);
        return new SpriteKey(name, width, height, h.ToHashCode());
    }

    /// <summary>A picture stands in a material's key by a number of its own, so the key does not keep it alive.</summary>
    private static long SerialOf(Sprite? sprite) =>
        sprite == null ? 0 : (long)Serials.GetValue(sprite, _ => Interlocked.Increment(ref _nextSerial));

    private static MaterialKey KeyOf(Material m) => new(m.Name, m.Color, m.Emissive, SerialOf(m.Texture), m.Unlit, m.Transparent, m.DoubleSided);
}
