/*
 * Reports the platform: a kind set by the caller wins until ResetOverride clears it; otherwise the
 * operating system is asked again on each read.
 */
namespace Tunelvia.Platform;

/// <summary>The platform the game runs on; tests may pretend to be another.</summary>
public static class PlatformInfo
{
    private static PlatformKind? _override;

    public static PlatformKind Kind
    {
        get => _override ?? Detect();
        set => _override = value;
    }

    public static void ResetOverride() => _override = null;

    private static PlatformKind Detect()
    {
        if (OperatingSystem.IsAndroid()) return PlatformKind.Android;
        if (OperatingSystem.IsIOS()) return PlatformKind.IOS;
        if (OperatingSystem.IsWindows()) return PlatformKind.WindowsHost;
        if (OperatingSystem.IsLinux()) return PlatformKind.LinuxHost;
        // Any system not tested above ends here, macOS for example.
        return PlatformKind.Other;
    }
}
