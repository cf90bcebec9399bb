namespace Tunelvia.Platform;

/// <summary>The writable data folder, the install folder and the few file operations the game needs.</summary>
public static class Files
{
    private static string? _dataFolder;

    /// <summary>Where the game writes (cache, saved player, log). The host sets it from its settings; tests set their own.</summary>
    public static string DataFolder
    {
        get => _dataFolder ??= DefaultDataFolder();
        set => _dataFolder = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    public static void ResetDataFolder() => _dataFolder = null;

    /// <summary>The folder the program runs from; packaged files live under "Data" there.</summary>
    public static string InstallFolder => AppContext.BaseDirectory;

    public static string PackagedFolder => System.IO.Path.Combine(InstallFolder, "Data");

    private static string DefaultDataFolder()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) local = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(local, "Tunelvia");
    }

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A file packaged with the program (relative to the packaged folder), or null when missing.</summary>
    public static byte[]? ReadPackaged(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || System.IO.Path.IsPathRooted(relativePath)) return null;
        var root = System.IO.Path.GetFullPath(PackagedFolder);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, relativePath));
        // Packaged names never leave the packaged folder.
        if (!full.StartsWith(root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }
}
