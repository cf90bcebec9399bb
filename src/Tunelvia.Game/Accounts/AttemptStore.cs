using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// The attempts recorded on this device, in an embedded file of the data folder: the record the
/// debrief compares with, the instructor's export when there is no shared server, and the rows
/// still to be sent to the shared server (a failed send is kept here and sent at the next
/// connection). Each method opens the file, does one thing and closes it; a failure is logged and
/// reported through the result, never thrown.
/// </summary>
public sealed class AttemptStore
{
    public const string FileName = "intentos.db";

    private readonly string _connection;

    public AttemptStore(string file)
    {
        File = Path.GetFullPath(file);
        _connection = new SqliteConnectionStringBuilder { DataSource = File, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
    }

    /// <summary>The store in the data folder.</summary>
    public static AttemptStore InDataFolder() => new(Path.Combine(Files.DataFolder, FileName));

    public string File { get; }

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS tb_intentos ("
        + "uid TEXT PRIMARY KEY, nick TEXT NOT NULL, curso TEXT NOT NULL, nivel INTEGER NOT NULL, inicio TEXT NOT NULL, "
        + "duracion REAL NOT NULL, resultado TEXT NOT NULL, muertes INTEGER NOT NULL, detalle_muertes TEXT NOT NULL, "
        + "tareas TEXT NOT NULL, monedas INTEGER NOT NULL, puntaje INTEGER NOT NULL, enviado INTEGER NOT NULL DEFAULT 0);"
        + "CREATE INDEX IF NOT EXISTS tb_intentos_jugador ON tb_intentos (nick, curso, nivel, inicio);";

    private const string Columns = "uid, nick, curso, nivel, inicio, duracion, resultado, muertes, detalle_muertes, tareas, monedas, puntaje";

    /// <summary>Stores a record; <paramref name="sent"/> when it needs no sending (no shared server). False when it could not be written.</summary>
    public bool Save(AttemptRecord record, bool sent)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Run("save", c =>
        {
            using var cmd = PlayerTable.Command(c, "INSERT OR IGNORE INTO tb_intentos (" + Columns + ", enviado) VALUES "
                + "(@uid,@nick,@curso,@nivel,@inicio,@duracion,@resultado,@muertes,@detalle,@tareas,@monedas,@puntaje,@enviado)",
                [.. Parameters(record), ("@enviado", sent ? 1 : 0)]);
            cmd.ExecuteNonQuery();
            return true;
        }, false);
    }

    /// <summary>The statement's parameters of a record, shared with the server's insert.</summary>
    internal static (string, object?)[] Parameters(AttemptRecord r) =>
    [
        ("@uid", r.Uid), ("@nick", r.Nick), ("@curso", r.Course), ("@nivel", r.Level),
        ("@inicio", Iso(r.StartedUtc)), ("@duracion", (double)r.DurationSeconds), ("@resultado", AttemptRecord.ResultCode(r.Result)),
        ("@muertes", r.Deaths.Count), ("@detalle", r.DeathsJson), ("@tareas", r.TasksJson), ("@monedas", r.Coins), ("@puntaje", r.Score),
    ];

    /// <summary>The player's attempt at the course and level before the one named, or null; attempts left half-way are not compared with.</summary>
    public AttemptRecord? Previous(string nick, string course, int level, string beforeUid) =>
        Run("previous", c =>
        {
            using var cmd = PlayerTable.Command(c, "SELECT " + Columns + " FROM tb_intentos WHERE nick = @nick AND curso = @curso AND nivel = @nivel "
                + "AND uid <> @uid AND resultado <> 'abandonada' ORDER BY inicio DESC, rowid DESC LIMIT 1",
                ("@nick", nick), ("@curso", course), ("@nivel", level), ("@uid", beforeUid));
            using var r = cmd.ExecuteReader();
            return r.Read() ? Read(r) : null;
        }, null);

    /// <summary>The records still to be sent to the shared server, oldest first (at most <paramref name="limit"/>).</summary>
    public IReadOnlyList<AttemptRecord> Unsent(int limit = 200) =>
        Run("unsent", c =>
        {
            using var cmd = PlayerTable.Command(c, "SELECT " + Columns + " FROM tb_intentos WHERE enviado = 0 ORDER BY inicio LIMIT @n", ("@n", limit));
            return ReadAll(cmd);
        }, []);

    /// <summary>The records now on the shared server.</summary>
    public void MarkSent(IEnumerable<string> uids)
    {
        Run("mark sent", c =>
        {
            using var tx = c.BeginTransaction();
            foreach (var uid in uids)
            {
                using var cmd = PlayerTable.Command(c, "UPDATE tb_intentos SET enviado = 1 WHERE uid = @uid", ("@uid", uid));
                cmd.Transaction = tx;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return true;
        }, false);
    }

    /// <summary>Every record started at or after <paramref name="sinceUtc"/> (all when null), oldest first.</summary>
    public IReadOnlyList<AttemptRecord> All(DateTime? sinceUtc) =>
        Run("all", c =>
        {
            using var cmd = PlayerTable.Command(c, "SELECT " + Columns + " FROM tb_intentos WHERE inicio >= @since ORDER BY inicio, rowid",
                ("@since", Iso(sinceUtc ?? DateTime.MinValue)));
            return ReadAll(cmd);
        }, []);

    internal static List<AttemptRecord> ReadAll(DbCommand cmd)
    {
        var list = new List<AttemptRecord>();
        using var r = cmd.ExecuteReader();
        while (r.Read()) list.Add(Read(r));
        return list;
    }

    /// <summary>A record from a row of either store (the columns of <see cref="Columns"/>).</summary>
    internal static AttemptRecord Read(DbDataReader r) => new()
    {
        Uid = Convert.ToString(r["uid"], CultureInfo.InvariantCulture) ?? "",
        Nick = Convert.ToString(r["nick"], CultureInfo.InvariantCulture) ?? "",
        Course = Convert.ToString(r["curso"], CultureInfo.InvariantCulture) ?? "",
        Level = Convert.ToInt32(r["nivel"], CultureInfo.InvariantCulture),
        StartedUtc = r["inicio"] switch
        {
            DateTime d => DateTime.SpecifyKind(d.ToUniversalTime(), DateTimeKind.Utc),
            DateTimeOffset o => o.UtcDateTime,
            var v => DateTime.Parse(Convert.ToString(v, CultureInfo.InvariantCulture) ?? "", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
        },
        DurationSeconds = Convert.ToSingle(r["duracion"], CultureInfo.InvariantCulture),
        Result = AttemptRecord.ParseResult(Convert.ToString(r["resultado"], CultureInfo.InvariantCulture) ?? ""),
        Deaths = AttemptRecord.ParseDeaths(Convert.ToString(r["detalle_muertes"], CultureInfo.InvariantCulture)),
        Tasks = AttemptRecord.ParseTasks(Convert.ToString(r["tareas"], CultureInfo.InvariantCulture)),
        Coins = Convert.ToInt32(r["monedas"], CultureInfo.InvariantCulture),
        Score = Convert.ToInt32(r["puntaje"], CultureInfo.InvariantCulture),
    };

    /// <summary>A moment as stored in the embedded file: UTC, to the second, sortable as text.</summary>
    internal static string Iso(DateTime utc) =>
        (utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    private T Run<T>(string what, Func<SqliteConnection, T> work, T failed)
    {
        try
        {
            var dir = Path.GetDirectoryName(File);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var c = new SqliteConnection(_connection);
            c.Open();
            using (var make = PlayerTable.Command(c, Schema)) make.ExecuteNonQuery();
            return work(c);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or FormatException or InvalidCastException)
        {
            Log.Write("Attempts " + what + " failed: " + e.Message.ReplaceLineEndings(" "));
            return failed;
        }
    }
}
