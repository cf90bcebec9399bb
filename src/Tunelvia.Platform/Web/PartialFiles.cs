namespace Tunelvia.Platform;

/// <summary>
/// The temporary files of downloads under way, listed in the data folder so a run that ended
/// before they were finished (a crash, a killed process) has them removed at the next start.
/// Only files named like a download's temporary file are ever removed.
/// </summary>
internal static class PartialFiles
{
    public const string Suffix = ".part";
    internal const string ListName = "downloads-in-progress.txt";
    private static readonly object Gate = new();
    private static readonly HashSet<string> Active = new(StringComparer.Ordinal);

    /// <summary>The temporary file for a destination: beside it, so the final rename stays on one disk.</summary>
    public static string For(string destination) => destination + "." + Guid.NewGuid().ToString("N")[..12] + Suffix;

    private static bool LooksPartial(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.EndsWith(Suffix, StringComparison.Ordinal) || name.Length < Suffix.Length + 14) return false;
        var id = name.AsSpan(name.Length - Suffix.Length - 12, 12);
        if (name[name.Length - Suffix.Length - 13] != '.') return false;
        foreach (var ch in id) if (!char.IsAsciiHexDigitLower(ch)) return false;
        return true;
    }

    private static string ListPath => Path.Combine(Files.DataFolder, ListName);

    /// <summary>A temporary file is about to be written.</summary>
    public static void Remember(string path)
    {
        lock (Gate)
        {
            Active.Add(path);
            Save();
        }
    }

    /// <summary>A temporary file was renamed into place or removed.</summary>
    public static void Forget(string path)
    {
        lock (Gate)
        {
            if (Active.Remove(path)) Save();
        }
    }

    /// <summary>Removes a temporary file (when it still exists) and forgets it.</summary>
    public static void Remove(string path)
    {
        TryDelete(path);
        Forget(path);
    }

    /// <summary>Removes the temporary files a previous run left (those not in use by this one).</summary>
    public static int RemoveLeftovers()
    {
        lock (Gate)
        {
            string[] listed;
            try { listed = File.Exists(ListPath) ? File.ReadAllLines(ListPath) : Array.Empty<string>(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
            int removed = 0;
            foreach (var line in listed)
            {
                var path = line.Trim();
                if (path.Length == 0 || Active.Contains(path) || !LooksPartial(path)) continue;
                if (File.Exists(path) && TryDelete(path)) removed++;
            }
            Save();
            return removed;
        }
    }

    /// <summary>Removes temporary files left beside one destination by an earlier download of it.</summary>
    public static void RemoveBeside(string destination)
    {
        var dir = Path.GetDirectoryName(destination);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        var prefix = Path.GetFileName(destination) + ".";
        string[] found;
        try { found = Directory.GetFiles(dir, prefix + "*" + Suffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        lock (Gate)
        {
            foreach (var path in found)
                if (!Active.Contains(path) && LooksPartial(path) && Path.GetFileName(path).Length == prefix.Length + 12 + Suffix.Length)
                    TryDelete(path);
        }
    }

    private static void Save()
    {
        try
        {
            if (Active.Count == 0)
            {
                if (File.Exists(ListPath)) File.Delete(ListPath);
                return;
            }
            Directory.CreateDirectory(Files.DataFolder);
            File.WriteAllLines(ListPath, Active);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("List of downloads in progress not written", e);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Temporary download file not removed", e);
            return false;
        }
    }
}
