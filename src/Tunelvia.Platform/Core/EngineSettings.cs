namespace Tunelvia.Platform;

/// <summary>
/// The deployment settings the engine layer reads: where bundles come from and which address
/// tells whether the network is there. An empty address means "on this machine": bundles from the
/// local folder of built bundles, no connectivity probe.
/// </summary>
public sealed record EngineSettings
{
    public string BundleServerAddress { get; init; } = "";
    public string ConnectivityProbeAddress { get; init; } = "";

    public const float DefaultDownloadTimeoutSeconds = 300f;

    /// <summary>The whole time a download may take when its caller names none.</summary>
    public float DownloadTimeoutSeconds { get; init; } = DefaultDownloadTimeoutSeconds;

    public const float DefaultBootBudgetSeconds = 180f;

    /// <summary>The whole time the first start may spend fetching the galleries before it goes on without the rest.</summary>
    public float BootBudgetSeconds { get; init; } = DefaultBootBudgetSeconds;

    /// <summary>One line for the log; user information and passwords in the addresses hidden.</summary>
    public override string ToString() =>
        "bundles " + (BundleServerAddress.Length == 0 ? "(local folder)" : Addresses.ForLog(BundleServerAddress))
        + ", probe " + (ConnectivityProbeAddress.Length == 0 ? "(none)" : Addresses.ForLog(ConnectivityProbeAddress))
        + ", downloads time out after " + DownloadTimeoutSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s"
        + ", the start's downloads after " + BootBudgetSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s";
}
