using System.Text;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>
/// Reads and writes <see cref="Game.current"/> in "/savedGames.gd" under the writable data folder.
/// The file is three lines (a format tag, then the fields as name=value with the nick escaped);
/// it is written to a temporary file and renamed, so a crash mid-write never leaves half a file,
/// and a file that cannot be read gives a new record and a log line. Only a file with a length is
/// opened (a pipe, a device or a link to one reports none), and never more than a saved game's
/// worth of bytes is read from it. A save that cannot be written (a full disk) keeps the old file,
/// leaves no temporary file behind and tells the trainee.
/// </summary>
public static class SaveLoad
{
    public const string FileName = "/savedGames.gd";
    private const string Tag = "tunelvia-save 1";
    /// <summary>A saved game is a few lines; anything bigger is not one.</summary>
    private const int MaxBytes = 64 * 1024;

    public static string FilePath => Files.DataFolder + FileName;

    public const string NotSavedMessage =
        "No se pudo guardar el progreso en este equipo (disco lleno o sin permiso de escritura). Puede seguir jugando.";

    public static void Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            Game.current = new Game();
            return;
        }
        try
        {
            var bytes = Files.ReadBounded(path, MaxBytes, out var why);
            if (bytes == null)
            {
                Game.current = Fallback(why ?? "unreadable");
                return;
            }
            // Strict decoding: a damaged nick must not come back with replacement characters in it.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            Game.current = Parse(text) ?? Fallback("not a saved game");
        }
        catch (DecoderFallbackException e)
        {
            Game.current = Fallback(e.Message);
        }
    }

    /// <summary>Writes the record; false (with the old file kept and the trainee told) when it could not be written.</summary>
    public static bool Save()
    {
        var why = Files.WriteAtomically(FilePath, new UTF8Encoding(false).GetBytes(Format(Game.current)));
        if (why == null) return true;
        Log.Write("Saved game not written: " + why);
        PlayerNotice.Show(Engine.Current, NotSavedMessage);
        return false;
    }

    internal static string Format(Game g) =>
        Tag + "\n" +
        "Nombre=" + Uri.EscapeDataString(g.Nombre ?? "") + "\n" +
        "iPersonaje=" + g.iPersonaje.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" +
        "LevelCompleted=" + g.LevelCompleted.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";

    internal static Game? Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length < 4 || lines[0] != Tag) return null;
        var g = new Game();
        var seen = 0;
        foreach (var line in lines.Skip(1))
        {
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) return null;
            var key = line[..eq];
            var value = line[(eq + 1)..];
            switch (key)
            {
                case "Nombre":
                    g.Nombre = Uri.UnescapeDataString(value);
                    // Only what this file's writer makes is accepted (a stray '%' is left as it is by the unescaping).
                    if (Uri.EscapeDataString(g.Nombre) != value) return null;
                    seen |= 1;
                    break;
                case "iPersonaje":
                    if (!int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out g.iPersonaje)) return null;
                    seen |= 2;
                    break;
                case "LevelCompleted":
                    if (!int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out g.LevelCompleted)) return null;
                    seen |= 4;
                    break;
            }
        }
        return seen == 7 ? g : null;
    }

    private static Game Fallback(string why)
    {
        Log.Write("Saved game unreadable, starting a new record: " + why);
        return new Game();
    }
}
