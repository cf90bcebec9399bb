namespace Tunelvia.Platform;

/// <summary>The platform the game runs on; a test may pretend to be another, on its own thread.</summary>
public static class PlatformInfo
{
    [ThreadStatic] private static PlatformKind? _override;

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
