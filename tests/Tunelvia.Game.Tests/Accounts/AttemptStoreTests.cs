/*
 * Exercises the life of a mission attempt: saved in a local SQLite file, sent to the PostgreSQL
 * server when a gateway connects, and exported under pseudonyms. The server tests first call
 * Server() for an empty attempts table, save through Store as unsent, then start a GatewayRun on
 * the same folder, which sends what is waiting. They compare what the local file still lists as
 * unsent with the rows an admin query finds. The export test needs no server and works from local
 * attempts in the same temporary folder.
 */
using Npgsql;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Mission.Debrief;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Accounts;

/// <summary>The attempts on the shared server, the kept ones sent later, and the instructor's export.</summary>
[Collection(nameof(PlayerTableCollection))]
public sealed class AttemptStoreTests(PlayerTableFixture fixture) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty folder and no
    /// attempts from another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tunelvia-att-").FullName;

    public void Dispose()
    {
        // A pooled SQLite connection keeps its file open, which can stop the folder from being
        // deleted, so the pools are emptied first. A folder that still can't be removed doesn't
        // fail the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each access builds a new store on the same path, so an assert depends on what the file holds
    /// and not on an object kept from an earlier step.
    /// </summary>
    private AttemptStore Store => new(Path.Combine(_dir, AttemptStore.FileName));

    /// <summary>
    /// Reasons 2 and 3, their times and the three task texts are repeated as literals in the
    /// asserts, so a change here has to be made there too. The export test varies only the nick,
    /// start, result and score.
    /// </summary>
    private static AttemptRecord TwoDeathsThreeTasks(string nick = "rosa.quispe", DateTime? at = null) => new()
    {
        Nick = nick, Level = 1, StartedUtc = at ?? new DateTime(2026, 3, 2, 14, 5, 0, DateTimeKind.Utc), DurationSeconds = 312.4f,
        Result = AttemptResult.Completed, Coins = 40, Score = 1830,
        Tasks = [new(41.5f, "Galería A habilitada"), new(120f, "Galería C bloqueada"), new(250.2f, "Galería F habilitada")],
        Deaths = [new(80.3f, 2, "Galería principal (1.0; -30.0)"), new(200f, 3, "Galería principal (-1.9; -20.0)")],
    };

    private ThrowawayServer Server()
    {
        var pg = fixture.Postgres;
        var settings = fixture.Fresh(PlayerTableFixture.Server, _dir);
        // The tests count rows exactly, and the server is shared, so attempts left by an earlier
        // test must go first.
        pg.Admin("TRUNCATE tb_intentos RESTART IDENTITY");
        return new ThrowawayServer(pg, settings);
    }

    private sealed record ThrowawayServer(Testing.ThrowawayPostgres Pg, PlayerTableSettings Settings);

    [PostgresFact]
    public void An_attempt_reaches_the_server_once_with_its_reasons_and_times_and_the_game_login_reads_none()
    {
        var (pg, settings) = Server();
        var record = TwoDeathsThreeTasks();
        // Saving with sent: false is what puts the attempt in Unsent() and so makes it the
        // gateway's to send.
        Assert.True(Store.Save(record, sent: false));
        // The gateway sends what is kept as it connects.
        using (var g = new GatewayRun(settings, _dir))
            Assert.True(g.Host.LogLines.Contains("Attempts sent: 1"), string.Join("\n", g.Host.LogLines));
        Assert.Empty(Store.Unsent());
        Assert.Equal(1L, pg.AdminScalar("SELECT count(*) FROM tb_intentos"));
        // Sorted by time and not by place in the JSON array: the death at 80.3 s gives 2 and the
        // one at 200 s gives 3, hence "2,3".
        Assert.Equal("2,3", pg.AdminScalar("SELECT string_agg(d->>'razon', ',' ORDER BY (d->>'t')::real) FROM tb_intentos, jsonb_array_elements(detalle_muertes) d"));
        Assert.Equal("Galería A habilitada|Galería C bloqueada|Galería F habilitada",
            pg.AdminScalar("SELECT string_agg(t->>'tarea', '|' ORDER BY (t->>'t')::real) FROM tb_intentos, jsonb_array_elements(tareas) t"));
        // The time starts as a float, and 80.3f is not exactly 80.3 as a double, so the comparison
        // stops at three decimals.
        Assert.Equal(80.3, Convert.ToDouble(pg.AdminScalar("SELECT (detalle_muertes->0->>'t')::float8 FROM tb_intentos"), System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Equal("completada", pg.AdminScalar("SELECT resultado FROM tb_intentos"));
        Assert.Equal(ThrowawayGameUser, pg.AdminScalar("SELECT registrado_por FROM tb_intentos"));

        // Sent again (its answer lost): still one row, and it counts as sent.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Store.File))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Clearing the flag straight in the local file recreates a lost answer: the server has
            // the row while the store believes it was not sent.
            cmd.CommandText = "UPDATE tb_intentos SET enviado = 0";
            cmd.ExecuteNonQuery();
        }
        using (var g = new GatewayRun(settings, _dir))
            Assert.True(g.Host.LogLines.Contains("Attempts sent: 1"), string.Join("\n", g.Host.LogLines));
        Assert.Empty(Store.Unsent());
        Assert.Equal(1L, pg.AdminScalar("SELECT count(*) FROM tb_intentos"));
        var table = new PlayerTable(settings);

        // The game's login adds rows and nothing more: no reading (its own or another player's), no change, no delete.
        using var game = table.Open();
        // The last statement matters most: this login may insert attempts, as the gateway just
        // did, but not when it fills in registrado_por itself. The column therefore shows the
        // login that wrote the row.
        foreach (var sql in new[]
        {
            "SELECT * FROM tb_intentos", "SELECT nick FROM tb_intentos WHERE nick = 'otra'", "SELECT count(*) FROM tb_intentos",
            "UPDATE tb_intentos SET puntaje = 99999", "DELETE FROM tb_intentos", "TRUNCATE tb_intentos",
            "INSERT INTO tb_intentos (uid, nick, curso, nivel, inicio, duracion, resultado, muertes, detalle_muertes, tareas, monedas, puntaje, registrado_por) "
            + "VALUES ('abcdefgh1', 'x', 'mina', 1, now(), 1, 'completada', 0, '[]', '[]', 0, 0, 'otro')",
        })
        {
            using var cmd = PlayerTable.Command(game, sql);
            var e = Assert.Throws<PostgresException>(() => cmd.ExecuteNonQuery());
            Assert.Equal(PostgresErrorCodes.InsufficientPrivilege, e.SqlState);
        }

        // The instructor's export reads them with an instructor's login; with the game's it says why not.
        var key = "clave-de-la-mina-2026";
        Assert.Null(AttemptExport.Read(settings, Store, null, out var problem));
        Assert.Contains("tunelvia_instructor", problem, StringComparison.Ordinal);
        // Roles belong to the whole server and outlive a table's truncation, so one left from an
        // earlier run is dropped before it is created again.
        pg.Admin("DROP ROLE IF EXISTS instructora; CREATE ROLE instructora LOGIN PASSWORD 'Instr-9f2a7c' IN ROLE tunelvia_instructor");
        // The start date of 1 March lies before the attempt of 2 March, so the filter keeps the
        // single row.
        var read = AttemptExport.Read(settings with { User = "instructora", Password = "Instr-9f2a7c" }, Store, new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc), out problem);
        Assert.Null(problem);
        var row = Assert.Single(read!);
        Assert.Equal(record.Deaths.Select(d => d.Reason), row.Deaths.Select(d => d.Reason));
        Assert.Contains(AttemptExport.Pseudonym(key, record.Nick), AttemptExport.Csv(read!, key), StringComparison.Ordinal);
    }

    private const string ThrowawayGameUser = Testing.ThrowawayPostgres.GameUser;

    [PostgresFact]
    public void An_attempt_the_server_did_not_take_is_kept_and_sent_at_the_next_connection()
    {
        var (pg, settings) = Server();
        Assert.True(Store.Save(TwoDeathsThreeTasks(), sent: false));
        // Stopped after the save and before the gateway starts, so sending fails at the connection
        // and the attempt must remain in Unsent().
        pg.Stop();
        using (new GatewayRun(settings, _dir)) { }
        Assert.Single(Store.Unsent());
        pg.Restart();
        // Zero rows before the second gateway shows that the row counted at the end came from that
        // later connection.
        Assert.Equal(0L, pg.AdminScalar("SELECT count(*) FROM tb_intentos"));
        using (new GatewayRun(settings, _dir)) { }
        Assert.Empty(Store.Unsent());
        Assert.Equal(1L, pg.AdminScalar("SELECT count(*) FROM tb_intentos"));
    }

    [Fact]
    public void The_export_names_players_by_a_keyed_pseudonym_and_holds_no_nick_name_or_email()
    {
        // The export command is given no store, so the data folder is pointed at the temporary one
        // before anything is saved or exported.
        Files.DataFolder = _dir;
        var store = AttemptStore.InDataFolder();
        store.Save(TwoDeathsThreeTasks(), sent: true);
        store.Save(TwoDeathsThreeTasks(at: new DateTime(2026, 3, 3, 9, 0, 0, DateTimeKind.Utc)) with { Result = AttemptResult.OutOfLives, Score = 0 }, sent: true);
        // Two attempts by rosa.quispe in March and one by ana in February: the full export has 3
        // rows plus the header, 4 lines. From 2026-03-01 ana's drops out, leaving 3 lines.
        store.Save(TwoDeathsThreeTasks("ana", new DateTime(2026, 2, 1, 9, 0, 0, DateTimeKind.Utc)), sent: true);
        var settings = new GameSettings { PseudonymKey = "clave-de-la-mina-2026" };
        string csv1 = Path.Combine(_dir, "uno.csv"), csv2 = Path.Combine(_dir, "dos.csv"), html = Path.Combine(_dir, "informe.html");

        Assert.Equal(AttemptExportCommand.Done, AttemptExportCommand.Run(csv1, "", settings, out var said));
        Assert.Contains("3 attempt(s)", said, StringComparison.Ordinal);
        Assert.Equal(AttemptExportCommand.Done, AttemptExportCommand.Run(csv2, "2026-03-01", settings, out _));
        Assert.Equal(AttemptExportCommand.Done, AttemptExportCommand.Run(html, "", settings, out _));
        var all = File.ReadAllLines(csv1);
        var since = File.ReadAllLines(csv2);
        Assert.Equal(string.Join(",", AttemptExport.CsvHeader), all[0]);
        Assert.Equal(4, all.Length);
        Assert.Equal(3, since.Length);
        // The short nick is looked for as a whole cell, "ana," in the CSV and ">ana<" in the HTML,
        // because the bare letters can occur inside ordinary words.
        foreach (var text in new[] { File.ReadAllText(csv1), File.ReadAllText(html) })
            foreach (var personal in new[] { "rosa", "quispe", "Rosa", "ana,", ">ana<", "@" })
                Assert.DoesNotContain(personal, text, StringComparison.Ordinal);

        // One nick, one pseudonym, in both exports; another nick, another; another key, another.
        string rosa = AttemptExport.Pseudonym(settings.PseudonymKey, "rosa.quispe");
        // The trailing comma makes the pseudonym match as the complete first column and not as the
        // beginning of a longer value.
        Assert.Equal(2, all.Count(l => l.StartsWith(rosa + ",", StringComparison.Ordinal)));
        Assert.Equal(2, since.Count(l => l.StartsWith(rosa + ",", StringComparison.Ordinal)));
        Assert.NotEqual(rosa, AttemptExport.Pseudonym(settings.PseudonymKey, "ana"));
        Assert.NotEqual(rosa, AttemptExport.Pseudonym("otra-clave-de-la-mina", "rosa.quispe"));
        // Deaths by reason: oxygen and truck, one each.
        var cells = all[1].Split(',');
        // Columns are found by header name, so reordering them breaks nothing here. Which attempt
        // comes first doesn't matter either, since all three carry the same two deaths.
        Assert.Equal("1", cells[Array.IndexOf(AttemptExport.CsvHeader, "muertes_oxígeno")]);
        Assert.Equal("1", cells[Array.IndexOf(AttemptExport.CsvHeader, "muertes_camión")]);
        Assert.Contains("<svg", File.ReadAllText(html), StringComparison.Ordinal);

        // No key, a short one, a bad date or a file that is neither: a message, and nothing written.
        foreach (var (key, sinceText, file) in new[] { ("", "", "x.csv"), ("corta", "", "x.csv"), (settings.PseudonymKey, "ayer", "x.csv"), (settings.PseudonymKey, "", "x.pdf") })
        {
            var target = Path.Combine(_dir, file);
            Assert.Equal(AttemptExportCommand.Failed, AttemptExportCommand.Run(target, sinceText, settings with { PseudonymKey = key }, out var why));
            Assert.False(string.IsNullOrWhiteSpace(why));
            Assert.False(File.Exists(target));
        }
    }
}
