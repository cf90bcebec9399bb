namespace Tunelvia.Platform;

public enum PlatformKind { Android, IOS, WindowsHost, LinuxHost, Other }

/// <summary>The platform the game runs on; tests may pretend to be another.</summary>
public static class PlatformInfo
{
    private static PlatformKind? _override;

    public static PlatformKind Kind
    {
        get => _override ?? Detect();
        set => _override = value;
    }

    public static void ResetOverride() => _override = null;

    private static PlatformKind Detect()
    {
        if (OperatingSystem.IsAndroid()) return PlatformKind.Android;
        if (OperatingSystem.IsIOS()) return PlatformKind.IOS;
        if (OperatingSystem.IsWindows()) return PlatformKind.WindowsHost;
        if (OperatingSystem.IsLinux()) return PlatformKind.LinuxHost;
        return PlatformKind.Other;
    }
}

/// <summary>The writable data folder, the install folder and the few file operations the game needs.</summary>
public static class Files
{
    private static string? _dataFolder;

    /// <summary>Where the game writes (cache, saved player, log). Settable by the host and tests.</summary>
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
        var env = Environment.GetEnvironmentVariable("TUNELVIA_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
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
