/*
 * Runs the player table operations of _BaseDatos through a real gateway, on each store the fixture
 * lists or, for logins, TLS and outages, on PostgreSQL alone. Open prepares a fresh table and
 * starts the gateway, and Await drives one operation to its end. The outcome is then read from the
 * returned call, the static GlobalVars and Player.current, the ldatos list or the host's log.
 * Because those globals outlive a call, tests set them to known values first. Tests that stop or
 * pause the shared server bring it back for the ones that follow.
 */
using Npgsql;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Player = Tunelvia.Game.Flow.Game;
using Tunelvia.Testing;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Accounts;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the tests
/// share a server, which some of them stop, and write to static game state.
/// </summary>
[Collection(nameof(PlayerTableCollection))]
public sealed class BaseDatosTests(PlayerTableFixture fixture) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tunelvia-db-").FullName;
    private GatewayRun? _run;

    public void Dispose()
    {
        // The gateway goes before the folder, since the embedded table's file lies in that folder
        // and may still be open.
        _run?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Keeps only the latest gateway for Dispose, so a test should call this once; a second call
    /// would leave the first one running.
    /// </summary>
    private GatewayRun Open(string store) => _run = new GatewayRun(fixture.Fresh(store, _dir), _dir);

    /// <summary>
    /// The age is passed as text, as a form would give it, and the operation itself turns it into a
    /// number. The nick in the failure message tells which of several registrations went wrong.
    /// </summary>
    private static void Register(GatewayRun g, string nick, string nombre = "Ana", string apellido = "Pérez", string edad = "30")
    {
        var created = g.Await(g.Db.fCrearDatos(nick, nombre, apellido, edad, "-", "---", "---"));
        Assert.True(created.Result, nick + " not registered: " + created.Error);
    }

    /// <summary>
    /// The level is fixed at 2, and a successful update also writes the level to
    /// GlobalVars.iNivel1, so a test that checks that field must reset it after calling this.
    /// </summary>
    private static void SetScore(GatewayRun g, string nick, int score) =>
        Assert.True(g.Await(g.Db.fActualizarScore(nick, score, 2)).Result);

    [Theory]
    [MemberData(nameof(PlayerTableFixture.Stores), MemberType = typeof(PlayerTableFixture))]
    public void Registration_login_and_nick_check_keep_the_typed_values_literally(string store)
    {
        var g = Open(store);
        // Quotes, a statement separator and comment marks would break or change SQL built by
        // joining strings. Passed as values they are just unusual nicks, and each must come back
        // unchanged.
        string[] nicks = ["o'brien", "x'); DROP TABLE tb_users; --", "Ñandú \"el rápido\"", "' OR '1'='1"];
        foreach (var nick in nicks) Register(g, nick, nombre: nick + " n", apellido: "d'Alembert; --");

        Assert.Contains(g.Host.LogLines, l => l.StartsWith("Connection State: Open", StringComparison.Ordinal));
        // fVerificarNick answers 1 for a nick in the table and 0 for a free one; -1 is kept for a
        // failed query.
        Assert.Equal(1, g.Await(g.Db.fVerificarNick(nicks[1])).Result);
        Assert.Equal(0, g.Await(g.Db.fVerificarNick("nadie")).Result);
        Assert.Equal(0, g.Await(g.Db.fVerificarNick("o'brien' --")).Result);

        // A new player's level is 0, so starting from 7 shows that the login overwrites the global
        // with the row's value.
        GlobalVars.iNivel1 = 7;
        Assert.True(g.Await(g.Db.fVerificarDato(nicks[2])).Result);
        Assert.Equal(0, GlobalVars.iNivel1);
        Assert.Null(GlobalVars.error);
        Assert.Contains("Usuario Existe", g.Host.LogLines);

        // An unknown nick and a failed query both give a false Result. What separates them is
        // GlobalVars.error, which stays null when the player is merely new.
        var unknown = g.Await(g.Db.fVerificarDato("nadie"));
        Assert.False(unknown.Result);
        Assert.Null(GlobalVars.error);
        Assert.Contains("Usuario Nuevo", g.Host.LogLines);

        // Scores of 100, 200, 300 and 400 in registration order make the descending list the exact
        // reverse of nicks. Four players also just fill the list, so none is cut off.
        for (int i = 0; i < nicks.Length; i++) SetScore(g, nicks[i], 100 * (i + 1));
        g.Await(g.Db.fListaDatos());
        Assert.Equal(nicks.Reverse(), g.Db.ldatos.Select(d => d._id));
        Assert.Equal(nicks.Reverse().Select(n => n + " n"), g.Db.ldatos.Select(d => d._nombre));
        Assert.All(g.Db.ldatos, d => Assert.Equal("d'Alembert; --", d._apellido));
    }

    [Theory]
    [MemberData(nameof(PlayerTableFixture.Stores), MemberType = typeof(PlayerTableFixture))]
    public void Avatar_score_and_level_updates_reach_the_row_and_the_global_record(string store)
    {
        var g = Open(store);
        Register(g, "minero");
        // fActualizarPersonaje takes only the avatar and finds the row by the current player's
        // name, which therefore has to be set first.
        Player.current.Nombre = "minero";

        Assert.True(g.Await(g.Db.fActualizarPersonaje(2)).Result);
        Assert.True(g.Await(g.Db.fActualizarScore("minero", 4321, 3)).Result);
        Assert.Equal(3, GlobalVars.iNivel1);

        // Both globals are cleared so that the 2 and the 3 seen after the login can only have come
        // from the stored row.
        Player.current.iPersonaje = 0;
        GlobalVars.iNivel1 = 0;
        Assert.True(g.Await(g.Db.fVerificarDato("minero")).Result);
        Assert.Equal(2, Player.current.iPersonaje);
        Assert.Equal(3, GlobalVars.iNivel1);

        g.Await(g.Db.fGlobalScore("minero"));
        Assert.Equal(4321, GlobalVars.iGlobalScore);
        // A player without a row sets the global score to 0 and doesn't leave the 4321 of the
        // previous query standing.
        g.Await(g.Db.fGlobalScore("nadie"));
        Assert.Equal(0, GlobalVars.iGlobalScore);

        // An update of a nick without a row runs and changes nothing.
        Assert.True(g.Await(g.Db.fActualizarScore("nadie", 9, 2)).Result);
    }

    [Theory]
    [MemberData(nameof(PlayerTableFixture.Stores), MemberType = typeof(PlayerTableFixture))]
    public void An_age_that_is_not_a_whole_number_creates_no_row(string store)
    {
        var g = Open(store);
        var call = g.Await(g.Db.fCrearDatos("edad", "Ana", "Pérez", "treinta", "-", "---", "---"));
        Assert.False(call.Result);
        // The refusal must not look like a duplicate nick, which would send the player off to
        // choose another name when the age is what's wrong.
        Assert.False(call.NickTaken);
        Assert.Contains(g.Host.LogLines, l => l.Contains("no es un número entero", StringComparison.Ordinal));
        Assert.Equal(0, g.Await(g.Db.fVerificarNick("edad")).Result);
    }

    [Theory]
    [MemberData(nameof(PlayerTableFixture.Stores), MemberType = typeof(PlayerTableFixture))]
    public void Top_list_holds_at_most_four_non_negative_scores_and_the_rank_counts_every_row(string store)
    {
        var g = Open(store);
        foreach (var (nick, score) in new[] { ("uno", 300), ("dos", 100), ("negativo", -50) })
        {
            Register(g, nick);
            SetScore(g, nick, score);
        }
        // The score of -50 keeps its player out of the list but not out of the ranking: behind 300
        // and 100 that player is third.
        g.Await(g.Db.fListaDatos());
        Assert.Equal(["uno", "dos"], g.Db.ldatos.Select(d => d._id));
        Assert.Equal([300, 100], g.Db.ldatos.Select(d => d._puntaje));

        Player.current.Nombre = "negativo";
        g.Await(g.Db.fPosRanking());
        Assert.Equal(3, GlobalVars.iRank);
        Assert.Equal(-50, GlobalVars.iScoreFinal);

        // Six players, two tied: the first registered of a tie comes first in both.
        foreach (var (nick, score) in new[] { ("tres", 5400), ("cuatro", 100), ("cinco", 800) })
        {
            Register(g, nick);
            SetScore(g, nick, score);
        }
        g.Await(g.Db.fListaDatos());
        Assert.Equal(["tres", "cinco", "uno", "dos"], g.Db.ldatos.Select(d => d._id));
        // The full order is tres 5400, cinco 800, uno 300, dos 100, cuatro 100, negativo -50. The
        // list stops after dos, while the ranks go on to 5 and 6. The tie at 100 goes to dos,
        // registered first.
        foreach (var (nick, rank) in new[] { ("tres", 1), ("dos", 4), ("cuatro", 5), ("negativo", 6) })
        {
            Player.current.Nombre = nick;
            g.Await(g.Db.fPosRanking());
            Assert.Equal(rank, GlobalVars.iRank);
        }

        // A player without a row leaves the rank as it was.
        Player.current.Nombre = "nadie";
        // Zero is no real rank, so finding it again shows that the query wrote nothing.
        GlobalVars.iRank = 0;
        g.Await(g.Db.fPosRanking());
        Assert.Equal(0, GlobalVars.iRank);
    }

    [Theory]
    [MemberData(nameof(PlayerTableFixture.Stores), MemberType = typeof(PlayerTableFixture))]
    public void Every_operation_reports_its_failure_result_when_the_table_is_unreachable(string store)
    {
        var g = Open(store);
        Register(g, "minero");
        SetScore(g, "minero", 900);
        // The list is filled while the table still answers, so that finding it empty at the end
        // proves the failed query cleared it and left no old scores on show.
        g.Await(g.Db.fListaDatos());
        Assert.Single(g.Db.ldatos);
        if (store == PlayerTableFixture.Server) fixture.Postgres.Stop();
        else
        {
            // The file's place taken by a folder: nothing can open it.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // The wildcard also removes files SQLite may keep beside the database under the same
            // name with a suffix. The pools are cleared first because an open connection could
            // block the deletion or go on using the old file.
            foreach (var f in Directory.GetFiles(_dir, PlayerTableSettings.EmbeddedFileName + "*")) File.Delete(f);
            Directory.CreateDirectory(Path.Combine(_dir, PlayerTableSettings.EmbeddedFileName));
        }

        try
        {
            Player.current.Nombre = "minero";
            // Four distinct values, so the comparison after the failed calls shows which global,
            // if any, was touched.
            GlobalVars.iNivel1 = 2; GlobalVars.iGlobalScore = 77; GlobalVars.iRank = 5; GlobalVars.iScoreFinal = 66;

            var login = g.Await(g.Db.fVerificarDato("minero"));
            Assert.False(login.Result);
            Assert.False(string.IsNullOrEmpty(GlobalVars.error));
            // The trainee reads why in Spanish; the log keeps the technical description.
            Assert.True(login.Unreachable, login.Error);
            Assert.StartsWith("No hay conexión con el servidor de jugadores", GlobalVars.error);
            Assert.Contains(login.Error!, g.Host.LogLines);
            var nickCheck = g.Await(g.Db.fVerificarNick("minero"));
            // With -1 the caller can tell that the check failed; a 0 here would pass the nick off
            // as free.
            Assert.Equal(-1, nickCheck.Result);
            // The calls right after the one that found the server gone fail at once, for the same reason.
            if (store == PlayerTableFixture.Server) Assert.Equal(login.Error, nickCheck.Error);
            Assert.False(g.Await(g.Db.fCrearDatos("otro", "A", "B", "1", "-", "---", "---")).Result);
            Assert.False(g.Await(g.Db.fActualizarPersonaje(1)).Result);
            Assert.True(g.Await(g.Db.fGlobalScore("minero")).Failed);
            Assert.False(g.Await(g.Db.fActualizarScore("minero", 1, 3)).Result);
            g.Await(g.Db.fListaDatos());
            g.Await(g.Db.fPosRanking());

            // Failed operations leave these globals as they were, unlike the score list, which is
            // emptied.
            Assert.Equal((2, 77, 5, 66), (GlobalVars.iNivel1, GlobalVars.iGlobalScore, GlobalVars.iRank, GlobalVars.iScoreFinal));
            Assert.Empty(g.Db.ldatos);
            Assert.DoesNotContain(g.Host.LogLines, l => fixture.Postgres is { } pg && store == PlayerTableFixture.Server && l.Contains(pg.GamePassword, StringComparison.Ordinal));
        }
        finally
        {
            // The server is shared, so it has to come back even when an assert above has failed,
            // or later tests would fail with it.
            if (store == PlayerTableFixture.Server) fixture.Postgres.Restart();
        }
        // The server back: once the moment a lost server is remembered has passed, the next call
        // gets through on a fresh connection.
        if (store == PlayerTableFixture.Server)
        {
            Thread.Sleep(PlayerTable.UnreachableMemory);
            Assert.Equal(1, g.Await(g.Db.fVerificarNick("minero")).Result);
        }
    }

    [Theory]
    [MemberData(nameof(PlayerTableFixture.Stores), MemberType = typeof(PlayerTableFixture))]
    public void Concurrent_registrations_of_one_nick_leave_one_row_and_tell_the_others_it_is_taken(string store)
    {
        var g = Open(store);
        const int devices = 16;
        // Preparing is split from running so that the registrations can skip the gateway's own
        // queue: Execute does the table work on any thread, and Apply delivers the outcome
        // afterwards.
        var prepared = Enumerable.Range(0, devices)
            .Select(i => g.Db.PrepareCrearDatos("gemelo", "Jugador " + i, "X", "20", "-", "---", "---")).ToArray();
        // No thread passes the barrier until all 16 have reached it, so the inserts overlap as
        // closely as possible and a check followed by an insert would be caught out.
        using var start = new Barrier(devices);
        var threads = prepared.Select(p => new Thread(() => { start.SignalAndWait(); p.Job.Execute(g.Db.Table); })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // Applied one at a time on the test's thread, after all the threads have ended, so the
        // results and log lines are not themselves subject to a race.
        foreach (var p in prepared) p.Job.Apply();

        Assert.Single(prepared, p => p.Call.Result);
        // One of the 16 wins, and the other 15 must be told that the nick is taken, not that the
        // database failed.
        Assert.Equal(devices - 1, prepared.Count(p => p.Call.NickTaken && !p.Call.Result));
        Assert.Equal(devices - 1, g.Host.LogLines.Count(l => l == _BaseDatos.NickExisteMessage));
        Assert.All(prepared, p => Assert.True(p.Call.IsDone));
        Assert.Equal(1, g.Await(g.Db.fVerificarNick("gemelo")).Result);
        SetScore(g, "gemelo", 10);
        // The nick check only says that the nick exists; the list would show a second row with it.
        g.Await(g.Db.fListaDatos());
        Assert.Single(g.Db.ldatos);
    }

    [PostgresFact]
    public void The_game_login_may_read_add_and_update_its_columns_but_not_delete_or_change_the_schema()
    {
        var pg = fixture.Postgres;
        fixture.Fresh(PlayerTableFixture.Server, _dir);
        // The row is written by the admin so that it holds the e-mail and age which the game's
        // login must not be able to read.
        pg.Admin("INSERT INTO tb_users (nombre, apellido, nick, email, edad) VALUES ('Ana', 'Pérez', 'ana', 'ana@mina.pe', 31)");
        var settings = PlayerTableFixture.ServerSettings(pg);
        // Opened directly and not through a gateway, so that raw SQL can be tried with the game's
        // own login.
        using var c = new PlayerTable(settings).Open();
        // Each statement is refused before it takes effect, so even the destructive ones leave the
        // table in place for those after them. Updating nick is refused although the same login
        // may update score, so the rights are given by column.
        foreach (var sql in new[]
        {
            "DELETE FROM tb_users",
            "UPDATE tb_users SET nick = 'x'",
            "TRUNCATE tb_users",
            "DROP TABLE tb_users",
            "ALTER TABLE tb_users ADD COLUMN x int",
            "CREATE TABLE otra (x int)",
            // Another player's e-mail, age, country, region and registration time are not the game's to read.
            "SELECT email FROM tb_users",
            "SELECT edad FROM tb_users",
            "SELECT pais, ciudad FROM tb_users",
            "SELECT fecharegistro FROM tb_users",
            "SELECT * FROM tb_users",
        })
        {
            using var cmd = PlayerTable.Command(c, sql);
            var e = Assert.Throws<PostgresException>(() => cmd.ExecuteNonQuery());
            Assert.Equal(PostgresErrorCodes.InsufficientPrivilege, e.SqlState);
        }
    }

    [PostgresFact]
    public void The_database_refuses_scores_no_mission_could_give_and_changes_to_many_players_at_once()
    {
        var g = Open(PlayerTableFixture.Server);
        Register(g, "uno");
        Register(g, "dos");
        SetScore(g, "uno", 4321);
        SetScore(g, "dos", 900);
        using var c = new PlayerTable(PlayerTableFixture.ServerSettings(fixture.Postgres)).Open();
        // The first statement has a harmless value but no WHERE, so it would change both rows at
        // once. The others fail on the value: too large a score, or a jump of 60000 up or down.
        // All are reported as check violations, not as missing rights.
        foreach (var sql in new[]
        {
            "UPDATE tb_users SET score = 0",
            "UPDATE tb_users SET score = 2147483647 WHERE nick = 'uno'",
            "UPDATE tb_users SET score = score + 60000 WHERE nick = 'dos'",
            "UPDATE tb_users SET score = score - 60000 WHERE nick = 'dos'",
            "INSERT INTO tb_users (nombre, apellido, nick, score) VALUES ('X', 'Y', 'arriba', 2147483647)",
        })
        {
            using var cmd = PlayerTable.Command(c, sql);
            var e = Assert.Throws<PostgresException>(() => cmd.ExecuteNonQuery());
            Assert.Equal(PostgresErrorCodes.CheckViolation, e.SqlState);
        }
        // Near the ceiling (set by the table's owner, who is not held), the last step past it is refused.
        fixture.Postgres.Admin("UPDATE tb_users SET score = 9990000 WHERE nick = 'dos'");
        Assert.False(g.Await(g.Db.fActualizarScore("dos", 10_010_000, 3)).Result);
        // The control case: a rise of 5015 on 4321 is accepted and gives the 9336 read below, so
        // the limits don't block an ordinary mission's score.
        Assert.True(g.Await(g.Db.fActualizarScore("uno", 4321 + 5015, 3)).Result);
        Assert.Equal(9336, Convert.ToInt32(fixture.Postgres.AdminScalar("SELECT score FROM tb_users WHERE nick = 'uno'"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(9990000, Convert.ToInt32(fixture.Postgres.AdminScalar("SELECT score FROM tb_users WHERE nick = 'dos'"), System.Globalization.CultureInfo.InvariantCulture));
    }

    [PostgresFact]
    public void After_a_server_restart_the_next_statement_runs_on_a_fresh_connection()
    {
        var g = Open(PlayerTableFixture.Server);
        Register(g, "reinicio");
        // This login leaves a working connection in the pool, which the restart then breaks;
        // without it the update might simply open a new one and test nothing.
        Assert.True(g.Await(g.Db.fVerificarDato("reinicio")).Result);
        fixture.Postgres.Stop();
        fixture.Postgres.Restart();
        // The pool still holds the connections the old server closed.
        var update = g.Await(g.Db.fActualizarScore("reinicio", 500, 2));
        Assert.True(update.Result, update.Error);
        // Success alone could mean that the first try worked. The log line shows that the
        // statement did meet a dead connection and was run again.
        Assert.Contains(g.Host.LogLines, l => l == "fActualizarScore: the server had closed the connection; run again on a fresh one");
        Assert.True(g.Await(g.Db.fVerificarDato("reinicio")).Result);
        // Read by the admin from the row itself, so a second run that reported success without
        // writing would be noticed.
        Assert.Equal(500, Convert.ToInt32(fixture.Postgres.AdminScalar("SELECT score FROM tb_users WHERE nick = 'reinicio'"), System.Globalization.CultureInfo.InvariantCulture));
    }

    [PostgresFact]
    public void Right_after_the_server_went_away_a_new_gateway_says_so_instead_of_open()
    {
        var g = Open(PlayerTableFixture.Server);
        Register(g, "estado");
        fixture.Postgres.Stop();
        try
        {
            // The pool may still hand out a connection left by the first gateway that looks open
            // although its server is gone. The new gateway must therefore find out by asking the
            // server before it reports a state.
            using var other = new GatewayRun(PlayerTableFixture.ServerSettings(fixture.Postgres), _dir);
            Assert.DoesNotContain(other.Host.LogLines, l => l.StartsWith("Connection State", StringComparison.Ordinal));
            Assert.Contains(other.Host.LogLines, l => l.StartsWith("ERROR 1", StringComparison.Ordinal));
        }
        finally { fixture.Postgres.Restart(); }
    }

    [PostgresFact]
    public void A_server_that_stops_answering_holds_the_trainee_until_Cancelar_which_takes_the_failure_path()
    {
        var g = Open(PlayerTableFixture.Server);
        Register(g, "pausa");
        var queue = DatabaseQueue.Of(g.Host.Engine);
        GlobalVars.iNivel1 = 0;
        // The call hangs on purpose: frames run on without keeping to the wall clock.
        g.Host.PacesBackgroundWork = false;
        // A paused server differs from a stopped one: its connections stay open and no error ever
        // arrives, so only the player's own action ends the wait.
        fixture.Postgres.Pause();
        try
        {
            // A score kept from an earlier failure goes out too, and must outlive the give-up.
            PendingScore.Keep("pausa", 900, 2);
            // The kept score is sent first and the new one queued after it, so the cancellation
            // has to end both the running call and the one waiting behind it.
            var kept = g.Db.SendKeptScore()!;
            var call = g.Db.fActualizarScore("pausa", 100, 2);
            // One second before the limit the card already shows, but without its button. The next
            // 1.5 seconds end half a second past the limit, when the button must be there.
            g.Host.RunSeconds(WaitingIndicator.CancelAfterSeconds - 1f);
            var sign = g.Host.Engine.FindFirst<WaitingIndicator>(includeHidden: true)!;
            Assert.False(call.IsDone);
            Assert.True(queue.IsHoldingInput);
            Assert.True(sign.CardVisible);
            Assert.False(sign.Cancel.ActiveSelf);
            g.Host.RunSeconds(1.5f);
            Assert.True(sign.Cancel.ActiveSelf);
            Assert.True(g.Host.PressButton(WaitingIndicator.CancelButton));
            // The press takes effect in the following frame.
            g.Host.Step();
            Assert.True(call.IsDone);
            Assert.False(call.Result);
            Assert.Equal(DatabaseQueue.CancelledError, call.Error);
            // The cancelled update carried level 2, so a global still at 0 shows that its outcome
            // was not applied.
            Assert.Equal(0, GlobalVars.iNivel1);
            Assert.False(queue.IsHoldingInput);
            Assert.False(sign.CardVisible);
            Assert.True(kept.IsDone && kept.Unreachable);
            // Giving up doesn't use up the kept score; the same entry stays stored and can be sent
            // at a later try.
            Assert.Equal(new PendingScore.Entry("pausa", 900, 2), PendingScore.Read());
        }
        finally { fixture.Postgres.Resume(); }
        // Later calls do not wait behind the statement the frozen server held.
        Assert.Equal(1, g.Await(g.Db.fVerificarNick("pausa")).Result);
    }

    [PostgresFact]
    public void The_password_is_never_sent_in_clear_to_a_server_that_asks_for_it()
    {
        var pg = fixture.Postgres;
        fixture.Fresh(PlayerTableFixture.Server, _dir);
        const string role = "claro";
        // A random password can't turn up in the log by chance, so a match there would be a real
        // leak.
        var password = Guid.NewGuid().ToString("N");
        // The "password" method makes the server ask for the password in clear text, the one form
        // of login the game must turn down.
        pg.AddLogin(role, password, "password");
        using var g = new GatewayRun(PlayerTableFixture.ServerSettings(pg) with { User = role, Password = password }, _dir);
        // Refused by the game before anything is sent, not by the server.
        Assert.Contains(g.Host.LogLines, l => l.StartsWith("ERROR 1", StringComparison.Ordinal) && l.Contains("\"Password\" authentication method is not allowed", StringComparison.Ordinal));
        Assert.False(g.Await(g.Db.fVerificarDato("nadie")).Result);
        Assert.DoesNotContain(g.Host.LogLines, l => l.Contains(password, StringComparison.Ordinal));
    }

    /// <summary>
    /// On another machine an empty mode becomes Require, Disable and Prefer are raised to it with a
    /// message, and so is an unknown word. Naming a root certificate turns an empty mode into
    /// VerifyFull, since it is there to be checked. On this machine the chosen mode stands, and the
    /// default is Prefer.
    /// </summary>
    [Theory]
    [InlineData("db.mina.example", "", "", "Require", null)]
    [InlineData("db.mina.example", "Disable", "", "Require", "not taken")]
    [InlineData("db.mina.example", "Prefer", "", "Require", "not taken")]
    [InlineData("db.mina.example", "verify-full", "", "VerifyFull", null)]
    [InlineData("db.mina.example", "", "/etc/ssl/mina-raiz.pem", "VerifyFull", null)]
    [InlineData("db.mina.example", "cifrado", "", "Require", "not known")]
    [InlineData("127.0.0.1", "", "", "Prefer", null)]
    [InlineData("localhost", "Disable", "", "Disable", null)]
    [InlineData("::1", "Require", "", "Require", null)]
    public void A_server_on_another_machine_is_reached_over_TLS_only(string host, string mode, string root, string expected, string? raised)
    {
        var settings = new PlayerTableSettings { Host = host, Database = "tunelvia", User = "tunelvia", Password = "x", SslMode = mode, RootCertificate = root };
        Assert.Equal(expected, settings.EffectiveSslMode(out var why).ToString());
        if (raised == null) Assert.Null(why); else Assert.Contains(raised, why);
        // The connection string is parsed back with Npgsql's own builder, so the test covers what
        // the driver will really be given and not only the computed mode.
        var built = new NpgsqlConnectionStringBuilder(new PlayerTable(settings).ServerConnection);
        Assert.Equal(expected, built.SslMode.ToString());
        // The exclamation mark excludes a method: any login but the clear-text one is accepted.
        Assert.Equal("!Password", built.RequireAuth);
        Assert.True(built.TcpKeepAlive);
        // An empty path has to be left out of the connection string, as there is no certificate
        // file to load in that case.
        Assert.Equal(root.Length > 0 ? root : null, built.RootCertificate);
    }

    [PostgresFact]
    public void A_password_file_stands_in_for_the_password_and_the_password_never_reaches_the_log()
    {
        var pg = fixture.Postgres;
        fixture.Fresh(PlayerTableFixture.Server, _dir);
        var secret = Path.Combine(_dir, "secret");
        // Editors and shell commands often end a file with a line break. The login below only
        // works if that break is dropped from the password.
        File.WriteAllText(secret, pg.GamePassword + "\n");
        var settings = PlayerTableSettings.From(new Settings.DatabaseSettings
        {
            Host = "127.0.0.1", Name = ThrowawayPostgres.DatabaseName, User = ThrowawayPostgres.GameUser, PasswordFile = secret,
        }, out var problem) with { Port = pg.Port };
        Assert.Null(problem);
        using var g = new GatewayRun(settings, _dir);
        Assert.Contains("Connection State: Open", g.Host.LogLines);
        Assert.DoesNotContain(g.Host.LogLines, l => l.Contains(pg.GamePassword, StringComparison.Ordinal));

        // An unreadable file doesn't throw: the reason comes back in problem, where the caller can
        // report it.
        PlayerTableSettings.From(new Settings.DatabaseSettings { Host = "h", PasswordFile = Path.Combine(_dir, "missing") }, out problem);
        Assert.StartsWith("the database password file could not be read", problem);
    }

    [PostgresFact]
    public void A_server_table_made_before_the_nick_index_still_takes_registrations()
    {
        var g = Open(PlayerTableFixture.Server);
        // Without a unique index on nick PostgreSQL rejects an insert that names that column as
        // its conflict target, so registration must manage without one.
        fixture.Postgres.Admin("DROP INDEX tb_users_nick_key");
        try
        {
            Register(g, "antiguo");
            Assert.Equal(1, g.Await(g.Db.fVerificarNick("antiguo")).Result);
        }
        finally
        {
            // The table is emptied before the index is built, because duplicate nicks would make
            // that fail. Later tests count on the index to refuse a second registration.
            fixture.Postgres.Admin("TRUNCATE tb_users RESTART IDENTITY; CREATE UNIQUE INDEX tb_users_nick_key ON tb_users (nick)");
        }
    }
}
