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

    public override string ToString() =>
        "bundles " + (BundleServerAddress.Length == 0 ? "(local folder)" : BundleServerAddress)
        + ", probe " + (ConnectivityProbeAddress.Length == 0 ? "(none)" : ConnectivityProbeAddress);
}
