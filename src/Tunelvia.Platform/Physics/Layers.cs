namespace Tunelvia.Platform;

/// <summary>
/// The 32 layers of scene objects, used by ray masks and by the table of which layers collide.
/// Trigger volumes that rays should not see sit on <see cref="IgnoreRaycast"/>, which the default
/// ray mask leaves out.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    /// <summary>Volumes that rays pass through (the same layer as <see cref="IgnoreRaycast"/>).</summary>
    public const int Volumes = IgnoreRaycast;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const uint All = uint.MaxValue;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>.</summary>
    public const uint DefaultRaycastMask = ~(1u << IgnoreRaycast);

    private static readonly string?[] Names = CreateNames();

    private static string?[] CreateNames()
    {
        var n = new string?[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        return n;
    }

    /// <summary>The mask holding the given layers (numbers outside 0-31 are left out).</summary>
    public static uint Mask(params int[] layers)
    {
        uint m = 0;
        if (layers == null) return 0;
        foreach (var l in layers)
            if (l >= 0 && l < 32) m |= 1u << l;
        return m;
    }

    /// <summary>The mask holding the named layers (unknown names are left out).</summary>
    public static uint Mask(params string[] names)
    {
        uint m = 0;
        if (names == null) return 0;
        foreach (var name in names)
        {
            int l = FromName(name);
            if (l >= 0) m |= 1u << l;
        }
        return m;
    }

    /// <summary>Whether a mask holds a layer.</summary>
    public static bool Contains(uint mask, int layer) => layer >= 0 && layer < 32 && (mask & (1u << layer)) != 0;

    /// <summary>Gives a layer a name (the game names its own layers, such as "Bordes", once at start).</summary>
    public static void SetName(int layer, string name)
    {
        if (layer < 0 || layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names) Names[layer] = name;
    }

    /// <summary>The number of a named layer, or -1.</summary>
    public static int FromName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Names)
            for (int i = 0; i < 32; i++)
                if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string NameOf(int layer)
    {
        if (layer < 0 || layer >= 32) return "";
        lock (Names) return Names[layer] ?? "";
    }

    /// <summary>Sets whether two layers collide, in the physics of the running engine.</summary>
    public static void SetCollision(int a, int b, bool collide) => Engine.Current?.Physics().SetCollision(a, b, collide);

    /// <summary>Whether two layers collide in the physics of the running engine (all do until told otherwise).</summary>
    public static bool Collide(int a, int b) => Engine.Current?.Physics().Collide(a, b) ?? true;
}
