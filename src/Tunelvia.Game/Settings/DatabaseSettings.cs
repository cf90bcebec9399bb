using Tunelvia.Platform;

namespace Tunelvia.Game.Settings;

/// <summary>
/// Where the player table lives. An empty host means the embedded database on this machine;
/// a host means a PostgreSQL server shared by every device.
/// </summary>
public sealed record DatabaseSettings
{
    public string Host { get; init; } = "";
    public string Name { get; init; } = "";
    public string User { get; init; } = "";
    /// <summary>Supplied by configuration only; never written to the log.</summary>
    public string Password { get; init; } = "";
    /// <summary>A file holding the password (a mounted secret), read when no password is given.</summary>
    public string PasswordFile { get; init; } = "";
    /// <summary>How long opening a connection may take, so an unreachable server fails soon.</summary>
    public int ConnectTimeoutSeconds { get; init; } = 5;
    /// <summary>
    /// TLS for a server on another machine: "Require" (the default), "VerifyCA" or "VerifyFull";
    /// a weaker mode is not taken for a remote host. A server on this machine may go without.
    /// </summary>
    public string SslMode { get; init; } = "";
    /// <summary>The root certificate that signs the server's; when given, the server's name and certificate are verified.</summary>
    public string RootCertificate { get; init; } = "";

    public bool Embedded => Host.Length == 0;

    /// <summary>One line for the log, the password only as set or not (and hidden wherever else it was written).</summary>
    public override string ToString() =>
        "database " + (Embedded ? "(embedded)" : Addresses.ForLog(Host) + "/" + Name + " as " + Addresses.ForLog(User))
        + ", password " + (Password.Length > 0 ? "set" : PasswordFile.Length > 0 ? "from a file" : "not set");
}
