using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Npgsql;
using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The instructor's export of the attempts: one row per attempt with no personal data, as a CSV
/// file or a one-page HTML report with a chart per level (attempts, completion rate, deaths by
/// reason) that reads offline. A player is a pseudonym: a keyed hash of the nick with the
/// deployment's key, so two exports of one deployment agree and the nick cannot be read back
/// without the key. The attempts come from the shared server when one is set (read with the
/// instructor's login), otherwise from this device's store.
/// </summary>
public static class AttemptExport
{
    /// <summary>The shortest key taken: shorter keys make the pseudonyms guessable from a list of nicks.</summary>
    public const int MinKeyLength = 16;

    public const string ServerQuery =
        "SELECT uid, nick, curso, nivel, inicio, duracion, resultado, muertes, detalle_muertes::text AS detalle_muertes, "
        + "tareas::text AS tareas, monedas, puntaje FROM tb_intentos WHERE inicio >= @since ORDER BY inicio, id";

    /// <summary>The pseudonym of a nick under a key: "J-" and 12 hexadecimal digits of HMAC-SHA256.</summary>
    public static string Pseudonym(string key, string nick)
    {
        ArgumentNullException.ThrowIfNull(key);
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes((nick ?? "").Normalize(NormalizationForm.FormC)));
        return "J-" + Convert.ToHexString(mac, 0, 6).ToLowerInvariant();
    }

    /// <summary>Why a key cannot be used, or null.</summary>
    public static string? KeyProblem(string key) =>
        key.Length == 0 ? "no pseudonym key is set (Export:PseudonymKey, or a file named by Export:PseudonymKeyFile)"
        : key.Length < MinKeyLength ? "the pseudonym key must be at least " + MinKeyLength + " characters long"
        : null;

    /// <summary>A date as the option gives it ("2026-03-01", or with a time); null with a reason when it is not one.</summary>
    public static DateTime? ParseSince(string text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var d))
            return DateTime.SpecifyKind(d, DateTimeKind.Utc);
        problem = "--since must be a date such as 2026-03-01, not \"" + text + "\"";
        return null;
    }

    /// <summary>The attempts since a moment: from the server when one is set, otherwise from <paramref name="local"/>. Null with a reason on failure.</summary>
    public static IReadOnlyList<AttemptRecord>? Read(PlayerTableSettings settings, AttemptStore local, DateTime? sinceUtc, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(local);
        problem = null;
        if (settings.IsEmbedded) return local.All(sinceUtc);
        try
        {
            var table = new PlayerTable(settings);
            return table.Use(c =>
            {
                using var cmd = PlayerTable.Command(c, ServerQuery, ("@since", sinceUtc ?? DateTime.SpecifyKind(new DateTime(2000, 1, 1), DateTimeKind.Utc)));
                return AttemptStore.ReadAll(cmd);
            }, idempotent: true);
        }
        catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.InsufficientPrivilege)
        {
            problem = "the login " + Addresses.ForLog(settings.User) + " may not read the attempts: export with an instructor's login (a member of tunelvia_instructor)";
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or IOException or InvalidOperationException or FormatException)
        {
            problem = "the attempts could not be read from the server: " + e.Message.ReplaceLineEndings(" ");
        }
        return null;
    }

    /// <summary>
    /// Writes the export to <paramref name="file"/>, CSV or HTML by its extension; the number of
    /// attempts written, or -1 with a reason (nothing is written then).
    /// </summary>
    public static int Write(string file, IReadOnlyList<AttemptRecord> records, string key, DateTime? sinceUtc, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(records);
        problem = KeyProblem(key ?? "");
        if (problem != null) return -1;
        var ext = Path.GetExtension(file).ToLowerInvariant();
        string text;
        if (ext == ".csv") text = Csv(records, key!);
        else if (ext is ".html" or ".htm") text = Html(records, key!, sinceUtc);
        else
        {
            problem = "the export file must end in .csv or .html, not \"" + Path.GetFileName(file) + "\"";
            return -1;
        }
        var why = Files.WriteAtomically(Path.GetFullPath(file), new UTF8Encoding(false).GetBytes(text));
        if (why != null)
        {
            problem = "the export could not be written: " + why;
            return -1;
        }
        return records.Count;
    }

    // ---------------------------------------------------------------- CSV

    /// <summary>The reasons with a column of their own: the mine's deaths, then the driving course's failures.</summary>
    public static readonly int[] ReasonCodes =
        [.. Enumerable.Range(0, DebriefTexts.ReasonNames.Length), .. Enumerable.Range(DebriefTexts.FirstDrivingReason, DebriefTexts.DrivingReasonNames.Length)];

    public static readonly string[] CsvHeader =
    [
        "jugador", "curso", "nivel", "fecha", "duracion_s", "resultado", "muertes",
        .. ReasonCodes.Select(c => "muertes_" + DebriefTexts.ReasonName(c).Replace(' ', '_')), "muertes_otra",
        "tareas", "tareas_hechas", "monedas", "puntaje",
    ];

    public static string Csv(IReadOnlyList<AttemptRecord> records, string key)
    {
        var sb = new StringBuilder();
        sb.Append(string.Join(",", CsvHeader)).Append("\r\n");
        foreach (var r in records)
        {
            var byReason = DeathsByReason(r);
            var cells = new List<string>
            {
                Pseudonym(key, r.Nick), r.Course, Num(r.Level), AttemptStore.Iso(r.StartedUtc), Num((int)MathF.Round(r.DurationSeconds)),
                AttemptRecord.ResultCode(r.Result), Num(r.Deaths.Count),
            };
            cells.AddRange(byReason.Select(Num));
            cells.Add(Num(r.Tasks.Count));
            cells.Add(string.Join("; ", r.Tasks.Select(t => AttemptRecord.Clock(t.Time) + " " + t.Task)));
            cells.Add(Num(r.Coins));
            cells.Add(Num(r.Score));
            sb.Append(string.Join(",", cells.Select(CsvCell))).Append("\r\n");
        }
        return sb.ToString();
    }

    /// <summary>Deaths per reason, in the order of <see cref="ReasonCodes"/>, then any other reason.</summary>
    public static int[] DeathsByReason(AttemptRecord r)
    {
        var n = new int[ReasonCodes.Length + 1];
        foreach (var d in r.Deaths)
        {
            int i = Array.IndexOf(ReasonCodes, d.Reason);
            n[i >= 0 ? i : n.Length - 1]++;
        }
        return n;
    }

    /// <summary>A cell quoted when it needs it; one a spreadsheet would read as a formula starts with an apostrophe.</summary>
    private static string CsvCell(string v)
    {
        if (v.Length > 0 && "=+-@\t\r".Contains(v[0], StringComparison.Ordinal) && !IsNumber(v)) v = "'" + v;
        return v.IndexOfAny([',', '"', '\r', '\n', ';', '\'']) >= 0 ? "\"" + v.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : v;
    }

    private static bool IsNumber(string v) => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- HTML

    private static readonly string[] ReasonColours = ["#b9794a", "#c7c95a", "#4aa9eb", "#f05a46", "#a77be0", "#7fcf8a", "#9aa0a8"];

    public static string Html(IReadOnlyList<AttemptRecord> records, string key, DateTime? sinceUtc)
    {
        var sb = new StringBuilder();
        sb.Append("<!DOCTYPE html>\n<html lang=\"es\"><head><meta charset=\"utf-8\"><title>Tunelvia · Intentos</title><style>")
          .Append("body{font-family:'DejaVu Sans',Arial,sans-serif;background:#101218;color:#f3f3ee;margin:32px;}")
          .Append("h1{color:#ffc229;margin:0 0 4px}h2{color:#ffc229;margin:28px 0 8px}p.sub{color:#b8bac2;margin:0 0 18px}")
          .Append(".levels{display:flex;flex-wrap:wrap;gap:18px}.card{background:#181b22;border-top:5px solid #ffc229;padding:14px 18px;width:420px}")
          .Append(".fig{font-size:30px;font-weight:bold}.cap{color:#b8bac2;font-size:13px}table{border-collapse:collapse;font-size:13px;margin-top:8px}")
          .Append("td,th{padding:4px 8px;border-bottom:1px solid #2a2e38;text-align:left}th{color:#b8bac2}.ok{color:#60c86e}.ko{color:#f05a46}")
          .Append("</style></head><body>\n");
        sb.Append("<h1>Intentos de las misiones</h1><p class=\"sub\">")
          .Append(Enc(records.Count + " intentos" + (sinceUtc is { } s ? " desde el " + s.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "")
              + " · jugadores con seudónimo · generado el " + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC"))
          .Append("</p>\n<div class=\"levels\">\n");
        foreach (var group in records.GroupBy(r => (r.Course, r.Level)).OrderBy(g => g.Key.Course == AttemptRecord.MineCourse ? 0 : 1).ThenBy(g => g.Key.Level))
            LevelCard(sb, group.Key.Course, group.Key.Level, group.ToList());
        if (records.Count == 0) sb.Append("<p>No hay intentos registrados en este período.</p>");
        sb.Append("</div>\n<h2>Todos los intentos</h2><table><tr><th>Jugador</th><th>Curso</th><th>Nivel</th><th>Fecha</th><th>Duración</th>")
          .Append("<th>Resultado</th><th>Vidas perdidas</th><th>Tareas</th><th>Puntaje</th></tr>\n");
        foreach (var r in records)
            sb.Append("<tr><td>").Append(Enc(Pseudonym(key, r.Nick))).Append("</td><td>").Append(Enc(r.Course)).Append("</td><td>").Append(r.Level)
              .Append("</td><td>").Append(Enc(r.StartedUtc.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture))).Append("</td><td>")
              .Append(Enc(AttemptRecord.Clock(r.DurationSeconds))).Append("</td><td class=\"").Append(r.Result == AttemptResult.Completed ? "ok" : "ko").Append("\">")
              .Append(Enc(AttemptRecord.ResultText(r.Result))).Append("</td><td>").Append(r.Deaths.Count).Append("</td><td>").Append(r.Tasks.Count)
              .Append("</td><td>").Append(r.Score).Append("</td></tr>\n");
        sb.Append("</table>\n</body></html>\n");
        return sb.ToString();
    }

    private static void LevelCard(StringBuilder sb, string course, int level, List<AttemptRecord> rs)
    {
        int done = rs.Count(r => r.Result == AttemptResult.Completed);
        var deaths = new int[ReasonCodes.Length + 1];
        foreach (var r in rs)
        {
            var n = DeathsByReason(r);
            for (int i = 0; i < n.Length; i++) deaths[i] += n[i];
        }
        string title = (course == AttemptRecord.MineCourse ? "Mina · Nivel " : "Conducción · Nivel ") + level.ToString(CultureInfo.InvariantCulture);
        sb.Append("<div class=\"card\"><h2 style=\"margin-top:0\">").Append(Enc(title)).Append("</h2>");
        sb.Append("<span class=\"fig\">").Append(rs.Count).Append("</span> <span class=\"cap\">intentos</span> &nbsp; ")
          .Append("<span class=\"fig\">").Append((int)MathF.Round(100f * done / rs.Count)).Append(" %</span> <span class=\"cap\">completados</span>");
        // The completion rate as a bar, then the deaths by reason as bars scaled to the largest.
        const int width = 380;
        int barDone = (int)MathF.Round(width * (float)done / rs.Count);
        // The reasons of the card's course, then any other.
        bool mine = course == AttemptRecord.MineCourse;
        var shown = Enumerable.Range(0, ReasonCodes.Length).Where(i => (ReasonCodes[i] < DebriefTexts.FirstDrivingReason) == mine).Append(ReasonCodes.Length).ToArray();
        var names = shown.Select(i => i < ReasonCodes.Length ? DebriefTexts.ReasonName(ReasonCodes[i]) : "otra").ToArray();
        int rows = names.Length, top = 34, rowH = 22;
        int max = Math.Max(1, shown.Max(i => deaths[i]));
        sb.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"").Append(width + 20).Append("\" height=\"").Append(top + rows * rowH + 30)
          .Append("\" role=\"img\" aria-label=\"").Append(Enc(title)).Append("\">");
        sb.Append("<rect x=\"0\" y=\"6\" width=\"").Append(width).Append("\" height=\"14\" fill=\"#2a2e38\"/>")
          .Append("<rect x=\"0\" y=\"6\" width=\"").Append(barDone).Append("\" height=\"14\" fill=\"#60c86e\"/>");
        sb.Append("<text x=\"0\" y=\"").Append(top + 4).Append("\" fill=\"#b8bac2\" font-size=\"12\">")
          .Append(mine ? "Vidas perdidas por causa" : "Actividades fallidas por causa").Append("</text>");
        for (int i = 0; i < rows; i++)
        {
            int y = top + 12 + i * rowH;
            int count = deaths[shown[i]];
            int w = (int)MathF.Round(220f * count / max);
            sb.Append("<text x=\"0\" y=\"").Append(y + 12).Append("\" fill=\"#f3f3ee\" font-size=\"12\">").Append(Enc(names[i])).Append("</text>")
              .Append("<rect x=\"140\" y=\"").Append(y + 2).Append("\" width=\"").Append(w).Append("\" height=\"14\" fill=\"").Append(ReasonColours[shown[i] % ReasonColours.Length]).Append("\"/>")
              .Append("<text x=\"").Append(146 + w).Append("\" y=\"").Append(y + 13).Append("\" fill=\"#f3f3ee\" font-size=\"12\">").Append(count).Append("</text>");
        }
        sb.Append("</svg></div>\n");
    }

    private static string Enc(string s) => WebUtility.HtmlEncode(s);
}

/// <summary>The export as the program's option runs it: the settings' store and key, a line for the console, an exit code.</summary>
public static class AttemptExportCommand
{
    public const int Done = 0, Failed = 1;

    public static int Run(string file, string since, Settings.GameSettings settings, out string message)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var sinceUtc = AttemptExport.ParseSince(since, out var problem);
        var keyProblem = AttemptExport.KeyProblem(settings.PseudonymKey);
        if (problem != null || keyProblem != null)
        {
            message = problem ?? keyProblem!;
            return Failed;
        }
        var table = PlayerTableSettings.From(settings.Database, out var passwordProblem);
        if (passwordProblem != null)
        {
            message = passwordProblem;
            return Failed;
        }
        var records = AttemptExport.Read(table, AttemptStore.InDataFolder(), sinceUtc, out problem);
        if (records == null)
        {
            message = problem ?? "the attempts could not be read";
            return Failed;
        }
        int n = AttemptExport.Write(file, records, settings.PseudonymKey, sinceUtc, out problem);
        if (n < 0)
        {
            message = problem ?? "the export could not be written";
            return Failed;
        }
        message = n + " attempt(s) from " + (table.IsEmbedded ? "this device's store" : "the shared server") + " written to " + Path.GetFullPath(file);
        return Done;
    }
}
