using System.Runtime.InteropServices;

namespace Tunelvia.Desktop.Hosting;

/// <summary>
/// Finds out whether a window can be opened before asking raylib for one: on Linux its window
/// call crashes the process when there is no X display, so we ask the X library ourselves first.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no graphical display: DISPLAY is not set.";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return "the display \"" + display + "\" cannot be opened.";
            _ = XCloseDisplay(handle);
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL (libGL.so.1) is not installed.";
            NativeLibrary.Free(gl);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11) is not installed.";
        }
    }

    public const string Advice =
        "Run Tunelvia on a desktop, or without one under a virtual display: "
        + "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Tunelvia.Desktop";

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
