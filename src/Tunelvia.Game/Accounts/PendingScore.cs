using System.Globalization;
using System.Text;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// A total score the player table did not take (the server was out of reach at the end of a
/// mission), kept in the data folder until it is sent: at the next connection of a gateway, once,
/// and removed when the table has it. It is the device's newest total for that nick, so a
/// mission set up before it is sent counts on from it. One is kept at a time: a later failed
/// upload replaces it with a total that already counts it.
/// </summary>
public static class PendingScore
{
    public const string FileName = "/puntajePendiente.gd";
    private const string Tag = "tunelvia-score 1";
    private const int MaxBytes = 4 * 1024;

    public static string FilePath => Files.DataFolder + FileName;

    public sealed record Entry(string Nick, int Total, int Level);

    /// <summary>Keeps a total not yet uploaded; false (and a log line) when it could not be written.</summary>
    public static bool Keep(string nick, int total, int level)
    {
        var text = Tag + "\n" + "Nombre=" + Uri.EscapeDataString(nick ?? "") + "\n"
            + "score=" + total.ToString(CultureInfo.InvariantCulture) + "\n" + "nivel=" + level.ToString(CultureInfo.InvariantCulture) + "\n";
        var why = Files.WriteAtomically(FilePath, new UTF8Encoding(false).GetBytes(text));
        if (why == null)
        {
            Log.Write("Score kept in the data folder, to be sent at the next connection");
            return true;
        }
        Log.Write("Score not kept: " + why);
        PlayerNotice.Show(Engine.Current, SaveLoad.NotSavedMessage);
        return false;
    }

    /// <summary>The score waiting to be sent, or null (a damaged file counts as none and is removed).</summary>
    public static Entry? Read()
    {
        if (!File.Exists(FilePath)) return null;
        var bytes = Files.ReadBounded(FilePath, MaxBytes, out var why);
        Entry? entry = null;
        try
        {
            if (bytes != null) entry = Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
        }
        catch (DecoderFallbackException) { }
        if (entry == null)
        {
            Log.Write("Kept score unreadable (" + (why ?? "not a kept score") + "); dropped");
            Clear();
        }
        return entry;
    }

    /// <summary>The kept score of <paramref name="nick"/>, or null.</summary>
    public static Entry? For(string nick) => Read() is { } e && e.Nick == nick ? e : null;

    public static void Clear()
    {
        try { if (File.Exists(FilePath)) File.Delete(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Kept score not removed", e); }
    }

    private static Entry? Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length != 4 || lines[0] != Tag) return null;
        string? nick = null;
        int? total = null, level = null;
        foreach (var line in lines.Skip(1))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) return null;
            var value = line[(eq + 1)..];
            switch (line[..eq])
            {
                case "Nombre":
                    nick = Uri.UnescapeDataString(value);
                    if (Uri.EscapeDataString(nick) != value) return null;
                    break;
                case "score" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var t): total = t; break;
                case "nivel" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var l): level = l; break;
                default: return null;
            }
        }
        return nick is { Length: > 0 } && total != null && level != null ? new Entry(nick, total.Value, level.Value) : null;
    }
}
