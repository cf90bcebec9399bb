namespace Tunelvia.Platform;

/// <summary>
/// The deployment settings the game reads (where bundles and the player table live). An empty
/// address means "on this machine": bundles from the local folder of built bundles, the player
/// table in the embedded database, no connectivity probe.
/// </summary>
public interface IGameSettings
{
    string BundleServerAddress { get; }
    string DatabaseHost { get; }
    string DatabaseName { get; }
    string DatabaseUser { get; }
    /// <summary>Supplied by configuration only; never written to the log.</summary>
    string DatabasePassword { get; }
    string ConnectivityProbeAddress { get; }
}

/// <summary>Settings written in code (tests, the headless host); everything on one machine by default.</summary>
public sealed record GameSettings : IGameSettings
{
    public string BundleServerAddress { get; init; } = "";
    public string DatabaseHost { get; init; } = "";
    public string DatabaseName { get; init; } = "";
    public string DatabaseUser { get; init; } = "";
    public string DatabasePassword { get; init; } = "";
    public string ConnectivityProbeAddress { get; init; } = "";

    public override string ToString() => Describe(this);

    /// <summary>One line naming every setting, the password only as set or not.</summary>
    public static string Describe(IGameSettings s) =>
        "bundles " + OrLocal(s.BundleServerAddress)
        + ", database " + (s.DatabaseHost.Length == 0 ? "(embedded)" : s.DatabaseUser + "@" + s.DatabaseHost + "/" + s.DatabaseName)
        + ", password " + (s.DatabasePassword.Length == 0 ? "not set" : "set")
        + ", probe " + (s.ConnectivityProbeAddress.Length == 0 ? "(none)" : s.ConnectivityProbeAddress);

    private static string OrLocal(string address) => address.Length == 0 ? "(local folder)" : address;
}

public sealed partial class Engine
{
    /// <summary>The program's deployment settings; the host sets them before the first scene.</summary>
    public IGameSettings Settings { get; set; } = new GameSettings();
}
