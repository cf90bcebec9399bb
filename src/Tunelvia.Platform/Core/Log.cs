using System.Globalization;

namespace Tunelvia.Platform;

/// <summary>
/// The debug log: one line per event, to the console, to a file in the data folder and to the
/// lines of the running engine, which tests read. A log file that can no longer be written (a full
/// disk, a removed folder) is given up with one line on the console, which carries the log from then on.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Write lines to standard output as well (the desktop program turns it on).</summary>
    public static bool ToConsole { get; set; }

    public static string? FilePath { get; private set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<string>? LineWritten;

    public static void Write(string line)
    {
        line ??= "";
        Engine.Current?.AddLogLine(line);
        lock (Gate)
        {
            if (ToConsole) Console.Out.WriteLine(line);
            if (_file != null) WriteToFile(line);
        }
        LineWritten?.Invoke(line);
    }

    private static void WriteToFile(string line)
    {
        try
        {
            _file!.Write(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture));
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUpFile(e);
            if (!ToConsole) Console.Out.WriteLine(line);
            ToConsole = true;
        }
    }

    /// <summary>Whether the log file was given up because it could not be written.</summary>
    public static bool FileGivenUp { get; private set; }

    private static void GiveUpFile(Exception e)
    {
        var file = _file;
        _file = null;
        FileGivenUp = true;
        // The writer's buffer may still hold what failed; dropping it must not throw again.
        try { file?.Dispose(); }
        catch (Exception d) when (d is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        try { Console.Error.WriteLine("Log file " + FilePath + " can no longer be written (" + e.Message + "); the log goes on on the console only."); }
        catch (IOException) { }
    }

    /// <summary>Logs an exception caught where it must not reach the player.</summary>
    public static void Error(string where, Exception e) => Write(where + ": " + e.GetType().Name + ": " + e.Message);

    /// <summary>Appends the log to a file (created with its folder when missing).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                _file = new StreamWriter(path, append: true) { AutoFlush = true };
                FilePath = path;
                FileGivenUp = false;
            }
            catch (IOException e) { _file = null; Console.Error.WriteLine("Log file not opened: " + e.Message); }
            catch (UnauthorizedAccessException e) { _file = null; Console.Error.WriteLine("Log file not opened: " + e.Message); }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { _file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _file = null;
            FilePath = null;
        }
    }
}
