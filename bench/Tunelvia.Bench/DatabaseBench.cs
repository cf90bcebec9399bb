/*
 * Times player table calls two ways, through the game's own queue and as plain SQL, and prints the
 * medians side by side. Run starts a temporary server, fills the table, and hands one Gateway to
 * Operations and Ranking; a second Gateway on an embedded file follows once the first is closed.
 * Median does all the timing, with Gateway.Call or Bare as the work inside it. The gateway methods
 * that take no nick rely on the shared Game.current.Nombre, so that must be set before they are
 * timed.
 */
using System.Diagnostics;
using Npgsql;
using Tunelvia.Game;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;
using Tunelvia.Testing;

namespace Tunelvia.Bench;

/// <summary>
/// The player table's operations through the gateway (queued, run on the worker, applied) next to
/// a bare pooled Npgsql round trip of the same statement, on a throwaway local server; then the
/// top list and the rank at 1,000 and 100,000 players, and the embedded store for comparison.
/// </summary>
internal static class DatabaseBench
{
    private const int Rounds = 300;

    public static void Run()
    {
        // Without local PostgreSQL programs the whole bench is passed over with a message, the
        // embedded store included.
        if (ThrowawayPostgres.FindBinaries() == null)
        {
            Console.WriteLine("database: skipped, " + ThrowawayPostgres.MissingReason);
            return;
        }
        var root = FindRoot();
        using var pg = ThrowawayPostgres.Start(Path.Combine(root, "db", "schema.sql"));
        var settings = new PlayerTableSettings
        {
            Host = "127.0.0.1", Port = pg.Port, Database = ThrowawayPostgres.DatabaseName,
            User = ThrowawayPostgres.GameUser, Password = pg.GamePassword,
        };
        var bare = new NpgsqlConnectionStringBuilder
        {
            Host = settings.Host, Port = settings.Port, Database = settings.Database, Username = settings.User, Password = settings.Password,
        }.ConnectionString;

        Console.WriteLine("database: median ms per call, local PostgreSQL " + "(gateway = queued, run off the main thread, applied on the main thread)");
        Fill(pg, 1_000);
        using (var g = new Gateway(settings))
        {
            Operations(g, bare);
            Ranking(g, bare, pg, 1_000);
            // Fill empties the table first, so the rows that Operations inserted are gone before
            // the large ranking.
            Fill(pg, 100_000);
            Ranking(g, bare, pg, 100_000);
        }

        var dir = Directory.CreateTempSubdirectory("tunelvia-bench-db-").FullName;
        try
        {
            // Declared inside the try, so the gateway is disposed before the finally block deletes
            // the folder its file is in.
            using var e = new Gateway(new PlayerTableSettings { EmbeddedPath = Path.Combine(dir, PlayerTableSettings.EmbeddedFileName) });
            e.Call(() => e.Db.fCrearDatos("jugador1", "N", "A", "20", "-", "---", "---"));
            Game.Flow.Game.current.Nombre = "jugador1";
            Console.WriteLine("database: embedded file, 1 player: login " + F(Median(() => e.Call(() => e.Db.fVerificarDato("jugador1")))) +
                ", score update " + F(Median(() => e.Call(() => e.Db.fActualizarScore("jugador1", 5, 2))))
                + ", top list " + F(Median(() => e.Call(() => e.Db.fListaDatos()))) + ", rank " + F(Median(() => e.Call(() => e.Db.fPosRanking()))));
        }
        finally { Directory.Delete(dir, true); }
    }

    private static void Operations(Gateway g, string bare)
    {
        // fActualizarPersonaje gets no nick below, so the current player is made the same one the
        // bare statement names.
        Game.Flow.Game.current.Nombre = "jugador500";
        // Each row pairs a gateway call with the statement and values for the bare run; keep the
        // two in step, or the columns compare different work.
        var rows = new (string name, Func<DbCall> call, string sql, (string, object)[] p)[]
        {
            ("fVerificarDato", () => g.Db.fVerificarDato("jugador500"), PlayerTableStatements.Login, [("@nick", "jugador500")]),
            ("fVerificarNick", () => g.Db.fVerificarNick("jugador500"), PlayerTableStatements.NickRows, [("@nick", "jugador500")]),
            ("fActualizarPersonaje", () => g.Db.fActualizarPersonaje(1), PlayerTableStatements.UpdateAvatar, [("@personaje", 1), ("@nick", "jugador500")]),
            ("fGlobalScore", () => g.Db.fGlobalScore("jugador500"), PlayerTableStatements.TotalScore, [("@nick", "jugador500")]),
            ("fActualizarScore", () => g.Db.fActualizarScore("jugador500", 777, 2), PlayerTableStatements.UpdateScore, [("@score", 777), ("@nivel", 2), ("@nick", "jugador500")]),
        };
        foreach (var (name, call, sql, p) in rows)
            Console.WriteLine("database: " + name.PadRight(22) + " gateway " + F(Median(() => g.Call(call))) + "   bare " + F(Median(() => Bare(bare, sql, p))));
        // Shared by both inserts so that each call gets a nick of its own. Median makes 320 calls,
        // so the gateway uses nuevo0 to nuevo319 and the bare run bare320 to bare639.
        int n = 0;
        Console.WriteLine("database: " + "fCrearDatos".PadRight(22) + " gateway " + F(Median(() => g.Call(() => g.Db.fCrearDatos("nuevo" + n++, "N", "A", "20", "-", "---", "---"))))
            + "   bare " + F(Median(() => Bare(bare, PlayerTableStatements.Insert(false),
                [("@nombre", "N"), ("@apellido", "A"), ("@email", "-"), ("@edad", 20), ("@nick", "bare" + n++), ("@pais", "---"), ("@ciudad", "---")]))));
    }

    private static void Ranking(Gateway g, string bare, ThrowawayPostgres pg, int players)
    {
        // Brings the planner's statistics up to date after the bulk changes, so the timings do not
        // depend on when autovacuum happens to run.
        pg.Admin("VACUUM ANALYZE tb_users");
        // Offsets into the list ordered by score: for 1,000 players they are 0, 500 and 999.
        foreach (var (offset, where) in new[] { (0, "top"), (players / 2, "middle"), (players - 1, "bottom") })
        {
            var nick = (string)pg.AdminScalar("SELECT nick FROM tb_users ORDER BY score DESC, id LIMIT 1 OFFSET " + offset)!;
            // fPosRanking takes no nick, so the player to rank is set here and the bare statement
            // gets the same one.
            Game.Flow.Game.current.Nombre = nick;
            Console.WriteLine("database: " + players.ToString("N0", System.Globalization.CultureInfo.InvariantCulture).PadLeft(7) + " players, rank of a player at the "
                + where.PadRight(6) + " gateway " + F(Median(() => g.Call(() => g.Db.fPosRanking())))
                + "   bare " + F(Median(() => Bare(bare, PlayerTableStatements.Rank, [("@nick", nick)])))
                + "   (row_number over the whole table, bare: " + F(Median(() => Bare(bare, WholeTableRank, [("@nick", nick)]))) + ")");
        }
        Console.WriteLine("database: " + players.ToString("N0", System.Globalization.CultureInfo.InvariantCulture).PadLeft(7) + " players, top list" + new string(' ', 28)
            + " gateway " + F(Median(() => g.Call(() => g.Db.fListaDatos()))) + "   bare " + F(Median(() => Bare(bare, PlayerTableStatements.TopList, []))));
    }

    /// <summary>
    /// The nick is filtered outside the subquery, so the server has to number all the rows before
    /// it can pick one.
    /// </summary>
    private const string WholeTableRank =
        "SELECT nombre, score, nick, row_number FROM (SELECT nombre, score, nick, row_number() OVER (ORDER BY score DESC) AS row_number FROM tb_users) t WHERE nick = @nick";

    /// <summary>
    /// Replaces the table's contents with numbered players whose scores are spread from -500 to
    /// 49499: player 1 gets 7919 - 500 = 7419, player 7 gets 55433 % 50000 - 500 = 4933. Scores
    /// repeat after 50,000 players, so at 100,000 each is held by two. The product fits a 32-bit
    /// integer up to about 271,000 players; beyond that the insert would fail.
    /// </summary>
    private static void Fill(ThrowawayPostgres pg, int players) => pg.Admin(
        "TRUNCATE tb_users RESTART IDENTITY; INSERT INTO tb_users (nombre, apellido, nick, score) "
        + "SELECT 'Nombre' || i, 'Apellido' || i, 'jugador' || i, (i * 7919) % 50000 - 500 FROM generate_series(1, " + players + ") AS i");

    private static void Bare(string connectionString, string sql, (string, object)[] p)
    {
        // Opened and disposed on every call; Npgsql pools connections by default, so this normally
        // borrows an open one and gives it back.
        using var c = new NpgsqlConnection(connectionString);
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        foreach (var (name, value) in p) cmd.Parameters.AddWithValue(name, value);
        using var r = cmd.ExecuteReader();
        // Reads to the end so that fetching the rows is part of the time; an update or insert
        // returns none and the loop ends at once.
        while (r.Read()) { }
    }

    /// <summary>
    /// Runs the action 20 times unmeasured and then 300 times on the clock, so whatever is passed
    /// in must bear 320 runs.
    /// </summary>
    private static double Median(Action a)
    {
        for (int i = 0; i < 20; i++) a();
        var t = new double[Rounds];
        var sw = new Stopwatch();
        for (int i = 0; i < Rounds; i++)
        {
            sw.Restart();
            a();
            t[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(t);
        return t[Rounds / 2];
    }

    private static string F(double ms) => ms.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture).PadLeft(7);

    private static string FindRoot()
    {
        // Climbs from the program's folder towards the drive's root until a folder holds
        // db/schema.sql, so the bench runs from any build folder below the repository.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "db", "schema.sql"))) return d.FullName;
        throw new FileNotFoundException("db/schema.sql not found above the bench folder");
    }

    /// <summary>One gateway in a headless engine; a call is waited for on the worker and applied at once, without frames.</summary>
    private sealed class Gateway : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly DatabaseQueue _queue;

        public Gateway(PlayerTableSettings settings)
        {
            _host = new HeadlessHost(new GameModule()) { PacesBackgroundWork = false };
            // The builder runs when the scene loads, so Db is null until LoadScene below; the
            // settings are given as the component is added.
            _host.AddScene("db", _ => Db = new SceneObject("BaseDatos").AddComponent<_BaseDatos>(b => b.Settings = settings));
            _host.LoadScene("db");
            _queue = DatabaseQueue.Of(_host.Engine);
            // Finishes the work queued by the start, so that the first timed call does not also
            // wait for it.
            _queue.WaitForWorker(TimeSpan.FromSeconds(30));
            _queue.Drain();
            Log.ToConsole = false;
        }

        public _BaseDatos Db { get; private set; } = null!;

        /// <summary>
        /// Queues the operation, waits for the worker and applies the result on the calling thread,
        /// so a timing covers all three. A call still unfinished after that throws, and no time is
        /// reported for it.
        /// </summary>
        public void Call(Func<DbCall> start)
        {
            var call = start();
            _queue.WaitForWorker(TimeSpan.FromSeconds(60));
            _queue.Drain();
            if (!call.IsDone) throw new InvalidOperationException(call.Operation + " not done");
        }

        public void Dispose() => _host.Dispose();
    }
}
