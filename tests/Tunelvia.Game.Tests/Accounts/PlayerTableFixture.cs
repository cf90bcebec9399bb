using Npgsql;
using Tunelvia.Game.Accounts;
using Tunelvia.Platform;
using Tunelvia.Testing;

namespace Tunelvia.Game.Tests.Accounts;

/// <summary>
/// The player table on both stores: a throwaway PostgreSQL cluster started on first use (in CI a
/// missing server fails the tests; elsewhere the server cases are left out) and an embedded file
/// per test.
/// </summary>
public sealed class PlayerTableFixture : IDisposable
{
    public const string Server = "server";
    public const string Embedded = "embedded";

    private ThrowawayPostgres? _pg;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static IEnumerable<object[]> Stores()
    {
        yield return [Embedded];
        if (InCi || ThrowawayPostgres.FindBinaries() != null) yield return [Server];
    }

    public ThrowawayPostgres Postgres => _pg ??= ThrowawayPostgres.Start(SchemaPath);

    public static string SchemaPath
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                var p = Path.Combine(d.FullName, "db", "schema.sql");
                if (File.Exists(p)) return p;
            }
            throw new FileNotFoundException("db/schema.sql not found above the test folder");
        }
    }

    /// <summary>Settings for a store with an empty table.</summary>
    public PlayerTableSettings Fresh(string store, string tempDir)
    {
        if (store == Embedded)
            return new PlayerTableSettings { EmbeddedPath = Path.Combine(tempDir, PlayerTableSettings.EmbeddedFileName) };
        var pg = Postgres;
        pg.Restart();
        pg.Admin("TRUNCATE tb_users RESTART IDENTITY");
        return ServerSettings(pg);
    }

    public static PlayerTableSettings ServerSettings(ThrowawayPostgres pg) => new()
    {
        Host = "127.0.0.1", Port = pg.Port, Database = ThrowawayPostgres.DatabaseName,
        User = ThrowawayPostgres.GameUser, Password = pg.GamePassword, ConnectTimeoutSeconds = 2,
    };

    public void Dispose() => _pg?.Dispose();
}

[CollectionDefinition(nameof(PlayerTableCollection))]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "a test collection, named as the test framework names them")]
public sealed class PlayerTableCollection : ICollectionFixture<PlayerTableFixture> { }

/// <summary>A headless run with one gateway on the given settings.</summary>
public sealed class GatewayRun : IDisposable
{
    public GatewayRun(PlayerTableSettings settings, string dataDir)
    {
        Host = new HeadlessHost(new GameModule(), dataFolder: dataDir);
        Host.AddScene("BaseDatos", _ =>
        {
            var o = new SceneObject("BaseDatos");
            Db = o.AddComponent<_BaseDatos>(b => b.Settings = settings);
        });
        Host.LoadScene("BaseDatos");
        WallUntil(() => DatabaseQueue.Of(Host.Engine).Pending == 0, "the connection probe");
    }

    public HeadlessHost Host { get; }
    public _BaseDatos Db { get; private set; } = null!;

    /// <summary>Steps frames until the call's outcome is applied (the worker's time is the clock's, not the game's).</summary>
    public T Await<T>(T call) where T : DbCall
    {
        WallUntil(() => call.IsDone, call.Operation);
        return call;
    }

    private void WallUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, what + " never finished");
            Host.Step();
            if (!done()) Thread.Sleep(1);
        }
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A test of the server alone: skipped outside CI when PostgreSQL is not installed, failing in CI.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!PlayerTableFixture.InCi && ThrowawayPostgres.FindBinaries() == null) Skip = ThrowawayPostgres.MissingReason;
    }
}
