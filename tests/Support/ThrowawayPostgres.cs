using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Npgsql;

namespace Tunelvia.Testing;

/// <summary>
/// A PostgreSQL cluster of its own for one test or bench run: made with initdb in a temporary
/// folder, listening on a free port of 127.0.0.1, with the player table made from db/schema.sql
/// and a game login (a fresh random password) that holds only the game's rights. When the caller
/// is root the server runs as the postgres user, since it refuses to run as root. Disposing it
/// stops the server and removes the folder.
/// </summary>
public sealed class ThrowawayPostgres : IDisposable
{
    public const string DatabaseName = "tunelvia";
    public const string GameUser = "tunelvia";

    private readonly string _bin;
    private readonly string? _runAs;
    private bool _running;

    private ThrowawayPostgres(string bin, string dir, int port, string? runAs)
    {
        _bin = bin;
        Folder = dir;
        Port = port;
        _runAs = runAs;
        GamePassword = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
    }

    public string Folder { get; }
    public int Port { get; }
    public string GamePassword { get; }
    private string DataDir => Path.Combine(Folder, "data");
    private string SocketDir => Path.Combine(Folder, "run");

    /// <summary>The server's programs, or null when PostgreSQL is not installed.</summary>
    public static string? FindBinaries()
    {
        var env = Environment.GetEnvironmentVariable("TUNELVIA_PG_BIN");
        if (!string.IsNullOrWhiteSpace(env) && File.Exists(Path.Combine(env, "initdb"))) return env;
        const string debian = "/usr/lib/postgresql";
        if (Directory.Exists(debian))
        {
            var newest = Directory.GetDirectories(debian)
                .Select(d => (dir: Path.Combine(d, "bin"), version: int.TryParse(Path.GetFileName(d), out var v) ? v : 0))
                .Where(x => File.Exists(Path.Combine(x.dir, "initdb")))
                .OrderByDescending(x => x.version)
                .Select(x => x.dir)
                .FirstOrDefault();
            if (newest != null) return newest;
        }
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"))) return dir;
        return null;
    }

    public static string MissingReason => "PostgreSQL server programs not found (Debian: apt-get install postgresql)";

    /// <summary>Makes, starts and fills a cluster; throws with the reason when that is not possible.</summary>
    public static ThrowawayPostgres Start(string schemaPath)
    {
        var bin = FindBinaries() ?? throw new InvalidOperationException(MissingReason + ".");
        SweepOrphans(bin);
        var dir = Path.Combine(Path.GetTempPath(), "tunelvia-pg-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, OwnerFile), Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string? runAs = Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root" ? "postgres" : null;
        var pg = new ThrowawayPostgres(bin, dir, FreePort(), runAs);
        try
        {
            pg.Init();
            pg.Fill(File.ReadAllText(schemaPath));
            return pg;
        }
        catch
        {
            pg.Dispose();
            throw;
        }
    }

    private const string OwnerFile = "owner.pid";

    /// <summary>
    /// Stops and removes the clusters of earlier runs whose test process is gone (killed before it
    /// could dispose them), so a broken run does not leave servers behind on a developer's machine.
    /// </summary>
    private static void SweepOrphans(string bin)
    {
        foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), "tunelvia-pg-*"))
        {
            try
            {
                var owner = Path.Combine(dir, OwnerFile);
                if (!File.Exists(owner) || !int.TryParse(File.ReadAllText(owner).Trim(), out var pid)) continue;
                if (pid == Environment.ProcessId || Directory.Exists("/proc/" + pid)) continue;
                string? runAs = Environment.UserName == "root" ? "postgres" : null;
                var orphan = new ThrowawayPostgres(bin, dir, 0, runAs) { _running = true };
                orphan.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private void Init()
    {
        Directory.CreateDirectory(SocketDir);
        if (_runAs != null) Run("chown", "-R", _runAs + ":", Folder);
        Run(Path.Combine(_bin, "initdb"), "-D", DataDir, "-U", "postgres", "--auth-local=trust", "--auth-host=scram-sha-256",
            "-E", "UTF8", "--no-locale", "--no-sync");
        File.AppendAllText(Path.Combine(DataDir, "postgresql.conf"),
            "\nlisten_addresses = '127.0.0.1'\nport = " + Port + "\nunix_socket_directories = '" + SocketDir + "'\n"
            + "fsync = off\nsynchronous_commit = off\nfull_page_writes = off\nmax_connections = 200\n");
        Run(Path.Combine(_bin, "pg_ctl"), "-D", DataDir, "-l", Path.Combine(Folder, "server.log"), "-w", "-t", "60", "start");
        _running = true;
    }

    /// <summary>The superuser over the cluster's own socket (trusted), for setting up and for inspection.</summary>
    public string AdminConnectionString(string database = DatabaseName) => new NpgsqlConnectionStringBuilder
    {
        Host = SocketDir, Port = Port, Username = "postgres", Database = database, Pooling = false,
    }.ConnectionString;

    private void Fill(string schema)
    {
        using (var c = new NpgsqlConnection(AdminConnectionString("postgres")))
        {
            c.Open();
            using var create = new NpgsqlCommand("CREATE DATABASE " + DatabaseName + " ENCODING 'UTF8'", c);
            create.ExecuteNonQuery();
        }
        Admin(schema);
        // A random hex password: safe inside the quoted literal.
        Admin("CREATE ROLE " + GameUser + " LOGIN PASSWORD '" + GamePassword + "' IN ROLE tunelvia_game");
    }

    /// <summary>Runs statements as the superuser on the game's database.</summary>
    public void Admin(string sql)
    {
        using var c = new NpgsqlConnection(AdminConnectionString());
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        cmd.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row of a query, as the superuser.</summary>
    public object? AdminScalar(string sql)
    {
        using var c = new NpgsqlConnection(AdminConnectionString());
        c.Open();
        using var cmd = new NpgsqlCommand(sql, c);
        return cmd.ExecuteScalar();
    }

    /// <summary>Stops the server, keeping the folder (a failure test starts it again).</summary>
    public void Stop()
    {
        if (!_running) return;
        Run(Path.Combine(_bin, "pg_ctl"), "-D", DataDir, "-m", "fast", "-w", "stop");
        _running = false;
    }

    /// <summary>
    /// Freezes every process of the server (SIGSTOP): the connections stay open and the kernel
    /// still answers on them, but nothing comes back, as from a server that vanished without
    /// closing them. <see cref="Resume"/> lets it go on; always call it, or the cluster cannot stop.
    /// </summary>
    public void Pause() => Signal("STOP");

    public void Resume() => Signal("CONT");

    private void Signal(string signal)
    {
        var pid = File.ReadLines(Path.Combine(DataDir, "postmaster.pid")).First().Trim();
        var pids = new List<string> { pid };
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            var name = Path.GetFileName(dir);
            if (!name.All(char.IsAsciiDigit)) continue;
            try
            {
                // The parent's id is the fourth field of stat, after the name in parentheses.
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                if (fields[1] == pid) pids.Add(name);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        // A backend that ended since the list was made is no matter: kill signals the others all the same.
        Run("kill", ["-" + signal, .. pids], mayFail: true);
    }

    /// <summary>Adds a game login whose password the server asks for with the given method of pg_hba.conf (e.g. "password", in clear).</summary>
    public void AddLogin(string role, string password, string method)
    {
        Admin("CREATE ROLE " + role + " LOGIN PASSWORD '" + password + "' IN ROLE tunelvia_game");
        var hba = Path.Combine(DataDir, "pg_hba.conf");
        File.WriteAllText(hba, "host all " + role + " 127.0.0.1/32 " + method + "\n" + File.ReadAllText(hba));
        Run(Path.Combine(_bin, "pg_ctl"), "-D", DataDir, "reload");
        // The server reads the file again in a moment.
        Thread.Sleep(500);
    }

    public void Restart()
    {
        if (_running) return;
        Run(Path.Combine(_bin, "pg_ctl"), "-D", DataDir, "-l", Path.Combine(Folder, "server.log"), "-w", "-t", "60", "start");
        _running = true;
    }

    private void Run(string program, params string[] args) => Run(program, args, mayFail: false);

    private void Run(string program, string[] args, bool mayFail)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool asOther = _runAs != null && program is not ("chown" or "kill");
        // The server must not keep the descriptors of whoever ran the tests: a lock the caller holds
        // would stay held for as long as a server left behind by a killed run lives. Everything
        // above the standard three is closed before the program starts.
        psi.FileName = "/bin/bash";
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("for fd in /proc/$$/fd/*; do n=${fd##*/}; [ \"$n\" -gt 2 ] 2>/dev/null && eval \"exec $n>&-\"; done; exec \"$@\"");
        psi.ArgumentList.Add("bash");
        psi.ArgumentList.Add(asOther ? "runuser" : program);
        if (asOther) { psi.ArgumentList.Add("-u"); psi.ArgumentList.Add(_runAs!); psi.ArgumentList.Add("--"); psi.ArgumentList.Add(program); }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + program);
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException(Path.GetFileName(program) + " did not finish"); }
        if (p.ExitCode != 0 && !mayFail)
            throw new InvalidOperationException(Path.GetFileName(program) + " failed (" + p.ExitCode + "): " + err.Result.Trim() + " " + output.Result.Trim());
    }

    public void Dispose()
    {
        // A server left frozen by a failure test cannot stop: let it go on first.
        try { if (File.Exists(Path.Combine(DataDir, "postmaster.pid"))) Resume(); }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException or System.ComponentModel.Win32Exception) { }
        try { Stop(); }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or System.ComponentModel.Win32Exception)
        {
            try { Run(Path.Combine(_bin, "pg_ctl"), "-D", DataDir, "-m", "immediate", "-w", "stop"); }
            catch (Exception again) when (again is InvalidOperationException or TimeoutException or System.ComponentModel.Win32Exception) { }
        }
        try { Directory.Delete(Folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
