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
        };
    }

    public string EmbeddedFile => EmbeddedPath.Length > 0 ? EmbeddedPath : Path.Combine(Files.DataFolder, EmbeddedFileName);

    /// <summary>For the log: where the table is, never the password (nor one written into the host or user).</summary>
    public override string ToString() => IsEmbedded
        ? "embedded " + Path.GetFileName(EmbeddedFile)
        : Addresses.ForLog(Host) + ":" + Port + "/" + Database + " as " + Addresses.ForLog(User) + (Password.Length == 0 ? " (no password)" : "");
}
