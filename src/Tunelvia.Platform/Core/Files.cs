namespace Tunelvia.Platform;

/// <summary>The writable data folder, the install folder and the few file operations the game needs.</summary>
public static class Files
{
    private static string? _dataFolder;
    // The folder set on this thread: a test host's own, so hosts on two threads never share files.
    [ThreadStatic] private static string? _threadFolder;

    /// <summary>
    /// Where the game writes (cache, saved player, log). The program sets it from its settings;
    /// tests set their own. Setting it holds for the whole process and, ahead of that, for the
    /// thread that set it; threads that never set one (workers) see the process's.
    /// </summary>
    public static string DataFolder
    {
        get => _threadFolder ?? (_dataFolder ??= DefaultDataFolder());
        set => _dataFolder = _threadFolder = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>Whether this thread has set a data folder of its own.</summary>
    public static bool SetOnThisThread => _threadFolder != null;

    public static void ResetDataFolder() => _dataFolder = _threadFolder = null;

    /// <summary>This thread's own folder, or null when it set none; a host puts back what it found.</summary>
    internal static string? ThreadFolder
    {
        get => _threadFolder;
        set => _threadFolder = value;
    }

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

    /// <summary>
    /// Writes a file in one go: into a temporary file beside it, then renamed over it, so a crash or
    /// a full disk never leaves half a file; on failure the old file stays, the temporary one is
    /// removed, and the reason is returned (null when written).
    /// </summary>
    public static string? WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    /// <summary>
    /// The bytes of a plain file of at most <paramref name="maxBytes"/>, or null with the reason.
    /// Only a file that reports a length is opened: a pipe would hold the caller until something
    /// writes into it, and a device (or a link to one) reports none and may never end. A link is
    /// judged by what it points at. Whatever the reported length, no more than the limit is read.
    /// </summary>
    public static byte[]? ReadBounded(string path, long maxBytes, out string? error)
    {
        try
        {
            if (Directory.Exists(path)) { error = "a folder, not a file"; return null; }
            FileSystemInfo info = new FileInfo(path);
            if (!info.Exists) { error = "missing"; return null; }
            if (info.LinkTarget != null)
            {
                var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
                if (target is not FileInfo { Exists: true } file) { error = "a link to something that is not a file"; return null; }
                info = file;
            }
            long length = ((FileInfo)info).Length;
            if (length == 0) { error = "empty, or not a plain file"; return null; }
            if (length > maxBytes) { error = "too big (" + length + " bytes, the limit is " + maxBytes + ")"; return null; }
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            var buffer = new byte[length];
            int n = f.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            Span<byte> more = stackalloc byte[1];
            if (n == buffer.Length && f.Read(more) != 0) { error = "grew past its length while read"; return null; }
            error = null;
            return n == buffer.Length ? buffer : buffer[..n];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.GetType().Name + ": " + e.Message;
            return null;
        }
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
