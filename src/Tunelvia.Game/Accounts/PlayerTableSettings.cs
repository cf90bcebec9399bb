using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Accounts;

/// <summary>
/// Where the player table lives. No host means the embedded file in the data folder; a host means
/// the shared PostgreSQL server. The password comes from configuration only (an environment
/// variable, or a secret file named by a setting) and is never logged.
/// </summary>
public sealed record PlayerTableSettings
{
    /// <summary>The server's port; fixed for deployments, changed only by tests and benches.</summary>
    public const int DefaultPort = 5432;
    public const int CommandTimeoutSeconds = 300;
    public const int DefaultConnectTimeoutSeconds = 5;
    /// <summary>The embedded store's file in the data folder.</summary>
    public const string EmbeddedFileName = "tb_users.db";

    public string Host { get; init; } = "";
    public int Port { get; init; } = DefaultPort;
    public string Database { get; init; } = "";
    public string User { get; init; } = "";
    public string Password { get; init; } = "";
    /// <summary>How long opening a connection may take before the call fails.</summary>
    public int ConnectTimeoutSeconds { get; init; } = DefaultConnectTimeoutSeconds;
    /// <summary>TLS as the setting names it ("Require", "VerifyCA", "VerifyFull"; weaker modes only for a server on this machine); empty for the default.</summary>
    public string SslMode { get; init; } = "";
    /// <summary>A root certificate file; with one, the server is verified in full.</summary>
    public string RootCertificate { get; init; } = "";
    /// <summary>The embedded store's file; empty means <see cref="EmbeddedFileName"/> in the data folder.</summary>
    public string EmbeddedPath { get; init; } = "";

    public bool IsEmbedded => Host.Length == 0;

    /// <summary>
    /// The program's database settings; the password is the one given, or else the first line of
    /// the password file (null when that file cannot be read, with the reason).
    /// </summary>
    public static PlayerTableSettings From(DatabaseSettings s, out string? problem)
    {
        problem = null;
        var password = s.Password;
        if (password.Length == 0 && s.PasswordFile.Length > 0)
        {
            try { password = (File.ReadLines(s.PasswordFile).FirstOrDefault() ?? "").Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = "the database password file could not be read (" + e.GetType().Name + ")";
            }
        }
        return new PlayerTableSettings
        {
            Host = s.Host,
            Database = s.Name,
            User = s.User,
            Password = password,
            ConnectTimeoutSeconds = s.ConnectTimeoutSeconds,
            SslMode = s.SslMode,
            RootCertificate = s.RootCertificate,
        };
    }

    /// <summary>Whether the server is on this machine (a loopback address or a socket folder), where TLS may be left out.</summary>
    public bool IsLocalHost
    {
        get
        {
            var h = Host.Trim();
            if (h.StartsWith('/')) return true;
            if (h.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
            return System.Net.IPAddress.TryParse(h.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip);
        }
    }

    /// <summary>
    /// The TLS mode the connection uses and, when the setting asked for less than a remote host
    /// needs, why it was raised. A remote host always gets TLS: "Require" by default, "VerifyFull"
    /// once a root certificate is given. A host on this machine takes the setting, or "Prefer".
    /// </summary>
    public Npgsql.SslMode EffectiveSslMode(out string? raised)
    {
        raised = null;
        var asked = Npgsql.SslMode.Require;
        bool named = SslMode.Trim().Length > 0;
        if (named && !Enum.TryParse(SslMode.Trim().Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out asked))
        {
            raised = "Database:SslMode \"" + SslMode + "\" is not known; TLS is required";
            asked = Npgsql.SslMode.Require;
        }
        if (RootCertificate.Length > 0 && asked < Npgsql.SslMode.VerifyFull) asked = Npgsql.SslMode.VerifyFull;
        if (IsLocalHost) return named || RootCertificate.Length > 0 ? asked : Npgsql.SslMode.Prefer;
        if (asked < Npgsql.SslMode.Require)
        {
            raised = "Database:SslMode " + asked + " is not taken for a server on another machine; TLS is required";
            asked = Npgsql.SslMode.Require;
        }
        return asked;
    }

    public string EmbeddedFile => EmbeddedPath.Length > 0 ? EmbeddedPath : Path.Combine(Files.DataFolder, EmbeddedFileName);

    /// <summary>For the log: where the table is, never the password (nor one written into the host or user).</summary>
    public override string ToString() => IsEmbedded
        ? "embedded " + Path.GetFileName(EmbeddedFile)
        : Addresses.ForLog(Host) + ":" + Port + "/" + Database + " as " + Addresses.ForLog(User) + (Password.Length == 0 ? " (no password)" : "")
          + ", TLS " + EffectiveSslMode(out _);
}
