using System.Data.Common;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// Connections and commands on the player table, over the common ADO.NET types: PostgreSQL when a
/// server is set, the embedded SQLite file otherwise. Safe to use from the database worker thread.
/// </summary>
public sealed class PlayerTable
{
    private readonly string _connectionString;
    // Where the embedded file is, fixed when the table is made on the main thread: the worker
    // thread that opens connections has no data folder of its own to read.
    private readonly string _embeddedFile;
    private readonly object _schemaGate = new();
    private bool _schemaReady;

    public PlayerTable(PlayerTableSettings settings)
    {
        Settings = settings;
        _embeddedFile = settings.IsEmbedded ? Path.GetFullPath(settings.EmbeddedFile) : "";
        _connectionString = settings.IsEmbedded ? EmbeddedConnectionString(_embeddedFile) : ServerConnectionString(settings);
    }

    public PlayerTableSettings Settings { get; }

    /// <summary>The server's connection string (for tests); empty for the embedded store.</summary>
    internal string ServerConnection => IsEmbedded ? "" : _connectionString;

    public bool IsEmbedded => Settings.IsEmbedded;

    /// <summary>Seconds of silence on a connection before the system asks whether the server is still there, and between asks.</summary>
    public const int KeepAliveSeconds = 10, KeepAliveIntervalSeconds = 3;

    private static string ServerConnectionString(PlayerTableSettings s)
    {
        var b = new NpgsqlConnectionStringBuilder
        {
            Host = s.Host,
            Port = s.Port,
            Database = s.Database,
            Username = s.User,
            Password = s.Password.Length == 0 ? null : s.Password,
            CommandTimeout = PlayerTableSettings.CommandTimeoutSeconds,
            Timeout = Math.Clamp(s.ConnectTimeoutSeconds, 1, 1024),
            ApplicationName = "Tunelvia",
            // A server that vanishes without closing the connection is found by the system's probes.
            TcpKeepAlive = true,
            TcpKeepAliveTime = KeepAliveSeconds,
            TcpKeepAliveInterval = KeepAliveIntervalSeconds,
            SslMode = s.EffectiveSslMode(out _),
            // Every method but the one that sends the password as it is.
            RequireAuth = "!Password",
        };
        if (s.RootCertificate.Length > 0) b.RootCertificate = s.RootCertificate;
        return b.ConnectionString;
    }

    private static string EmbeddedConnectionString(string file) => new SqliteConnectionStringBuilder
    {
        DataSource = file,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = PlayerTableSettings.CommandTimeoutSeconds,
    }.ToString();

    /// <summary>A new open connection (for the embedded store, with its table made on first use).</summary>
    public DbConnection Open()
    {
        // A server just found out of reach is not waited on again by the calls queued behind the
        // one that found it (a mission's set-up asks three things in a row).
        if (_lost is { } lost && Stopwatch.GetElapsedTime(lost.Ticks) < UnreachableMemory)
            throw new StillUnreachableException(lost.Reason);
        DbConnection c;
        if (IsEmbedded)
        {
            var dir = Path.GetDirectoryName(_embeddedFile);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            c = new SqliteConnection(_connectionString);
        }
        else
        {
            c = new NpgsqlConnection(_connectionString);
        }
        try
        {
            c.Open();
            if (IsEmbedded) EnsureEmbeddedSchema(c);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a new open connection. When the server had already closed a
    /// pooled connection (it restarted, or an administrator ended it), the work is run once more
    /// on a fresh one: the statement did not run on the dead one. <paramref name="idempotent"/>
    /// work (a read, or an update that sets values) is run again also after the link broke under
    /// it, where a statement may or may not have run; an insert is not.
    /// </summary>
    public T Use<T>(Func<DbConnection, T> work, bool idempotent) => Use(work, () => idempotent);

    /// <summary>As above, with whether the work may be run again asked after it failed (a read that delivered rows may not).</summary>
    public T Use<T>(Func<DbConnection, T> work, Func<bool> idempotent)
    {
        for (int attempt = 0; ; attempt++)
        {
            var c = Open();
            try { return work(c); }
            catch (Exception e) when (attempt == 0 && IsBrokenConnection(e, linkToo: idempotent()) && !IsEmbedded)
            {
                // Every idle connection of the pool is as dead as this one.
                ForgetIdleConnections();
                _retried = true;
            }
            finally { c.Dispose(); }
        }
    }

    [ThreadStatic] private static bool _retried;

    [StaticReset]
    internal static void ResetStatics() => _retried = false;

    /// <summary>Whether work on this thread was run again on a fresh connection since the last ask; clears it.</summary>
    internal static bool TakeRetried()
    {
        bool r = _retried;
        _retried = false;
        return r;
    }

    /// <summary>A connection the server closed before the statement (restart, shutdown, ended by an administrator), or with <paramref name="linkToo"/> a link that broke.</summary>
    public static bool IsBrokenConnection(Exception e, bool linkToo) => e switch
    {
        PostgresException pg => pg.SqlState is PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown or PostgresErrorCodes.CannotConnectNow,
        NpgsqlException { InnerException: IOException or System.Net.Sockets.SocketException } => linkToo,
        _ => false,
    };

    private void EnsureEmbeddedSchema(DbConnection c)
    {
        lock (_schemaGate)
        {
            if (_schemaReady) return;
            using (var wal = Command(c, "PRAGMA journal_mode=WAL")) wal.ExecuteNonQuery();
            using (var make = Command(c, PlayerTableStatements.EmbeddedSchema)) make.ExecuteNonQuery();
            _schemaReady = true;
        }
    }

    /// <summary>
    /// A command on the connection with its parameters bound by name. A text holding half of a
    /// surrogate pair is refused: a store keeps it as U+FFFD, so one nick would find another's row.
    /// </summary>
    public static DbCommand Command(DbConnection c, string sql, params (string Name, object? Value)[] parameters)
    {
        foreach (var (name, value) in parameters)
            if (value is string text && !Accounts._00_NuevoUsuario.TextoValido(text))
                throw new FormatException("El valor de " + name + " tiene caracteres no válidos (media pareja de sustitución).");
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.CommandTimeout = PlayerTableSettings.CommandTimeoutSeconds;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>How long a server found out of reach fails the next calls at once.</summary>
    public static readonly TimeSpan UnreachableMemory = TimeSpan.FromSeconds(2);

    private sealed record Lost(long Ticks, string Reason);

    private volatile Lost? _lost;

    /// <summary>The server was found out of reach: the calls of the next moment fail at once with the same reason.</summary>
    public void MarkUnreachable(Exception e, string reason)
    {
        // Only a real attempt starts the moment again, so calls made after it do try the server.
        if (e is StillUnreachableException) return;
        if (!IsEmbedded) _lost = new Lost(Stopwatch.GetTimestamp(), reason);
        ForgetIdleConnections();
    }

    /// <summary>A call failed at once because the server was found out of reach a moment ago.</summary>
    public sealed class StillUnreachableException(string reason) : TimeoutException(reason);

    /// <summary>Drops the pooled server connections, so the next call opens a fresh one.</summary>
    public void ForgetIdleConnections()
    {
        if (IsEmbedded) SqliteConnection.ClearAllPools();
        else NpgsqlConnection.ClearAllPools();
    }

    /// <summary>Whether the failure is the table out of reach rather than a statement it refused.</summary>
    public static bool IsUnreachable(Exception e) => e switch
    {
        PostgresException pg => pg.SqlState.StartsWith("08", StringComparison.Ordinal) || pg.SqlState.StartsWith("28", StringComparison.Ordinal) || pg.SqlState.StartsWith("57", StringComparison.Ordinal)
                                || pg.SqlState == PostgresErrorCodes.InvalidCatalogName || pg.SqlState == PostgresErrorCodes.CannotConnectNow,
        NpgsqlException => true,
        SqliteException sq => sq.SqliteErrorCode is 14 or 5 or 6 or 26,
        TimeoutException or System.Net.Sockets.SocketException or IOException or UnauthorizedAccessException => true,
        _ => false,
    };

    /// <summary>Whether the server's table has no unique index on the nick for the insert to lean on.</summary>
    public static bool IsMissingNickIndex(Exception e) => e is PostgresException { SqlState: PostgresErrorCodes.InvalidColumnReference };

    /// <summary>Whether a failure is the unique nick refusing a second row.</summary>
    public static bool IsNickConflict(Exception e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation } or SqliteException { SqliteErrorCode: 19 };
}
