namespace Tunelvia.Desktop.Hosting;

/// <summary>
/// Finds out, before anything is written, whether the data folder (log, cache, saved player) can be
/// used: it is made when missing, and a small file is written into it and removed again, whether
/// the write worked or not.
/// </summary>
internal static class DataFolderCheck
{
    private const string ProbeName = ".tunelvia-write-check";

    /// <summary>Null when the folder can be used, else why not, in words for the player.</summary>
    public static string? Problem(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "no folder was given.";
        try
        {
            var full = Path.GetFullPath(folder);
            if (File.Exists(full)) return "it is a file, not a folder.";
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ProbeName);
            try { File.WriteAllBytes(probe, [1]); }
            finally
            {
                // Also when the write failed after the file was made (a full disk).
                try { File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return null;
        }
        catch (UnauthorizedAccessException) { return "there is no permission to write in it."; }
        catch (IOException e) { return e.Message; }
        catch (ArgumentException) { return "it is not a valid path."; }
        catch (NotSupportedException) { return "it is not a valid path."; }
    }
}
