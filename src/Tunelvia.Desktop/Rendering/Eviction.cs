namespace Tunelvia.Desktop.Rendering;

/// <summary>Letting go of GPU copies that nothing drew for a while (a scene's meshes, textures and targets after it is gone).</summary>
internal static class Eviction
{
    public const long SweepEvery = 120;
    public const long KeepUnused = 600;

    /// <summary>
    /// Every <see cref="SweepEvery"/> frames, takes out the entries unused for more than
    /// <see cref="KeepUnused"/> frames and releases them. Pass static lambdas: they are made once.
    /// </summary>
    public static void Sweep<TKey, TEntry>(long frame, Dictionary<TKey, TEntry> entries, List<TKey> scratch,
        Func<TEntry, long> lastUsed, Action<TKey, TEntry> release) where TKey : notnull
    {
        if (frame % SweepEvery != 0 || entries.Count == 0) return;
        foreach (var (key, e) in entries)
            if (frame - lastUsed(e) > KeepUnused) scratch.Add(key);
        foreach (var key in scratch)
            if (entries.Remove(key, out var e)) release(key, e);
        scratch.Clear();
    }
}
