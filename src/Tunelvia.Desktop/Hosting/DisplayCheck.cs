using System.Runtime.InteropServices;

namespace Tunelvia.Desktop.Hosting;

/// <summary>
/// Finds out whether a window can be opened before asking raylib for one: on Linux its window
/// call crashes the process when there is no X display, so we ask the X library ourselves first.
/// The connection the check opened is held until the window has its own (<see cref="Release"/>):
/// an X server with no other client resets when its last connection closes, and a window
/// connecting during that reset fails to open.
/// </summary>
internal static partial class DisplayCheck
{
    private static IntPtr _held;

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no graphical display: DISPLAY is not set.";
        try
        {
            if (_held == IntPtr.Zero)
            {
                var handle = XOpenDisplay(null);
                if (handle == IntPtr.Zero) return "the display \"" + display + "\" cannot be opened.";
                _held = handle;
            }
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            {
                Release();
                return "OpenGL (libGL.so.1) is not installed.";
            }
            NativeLibrary.Free(gl);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11) is not installed.";
        }
    }

    /// <summary>Closes the check's connection; called once the window has opened (or failed to).</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        var handle = _held;
        _held = IntPtr.Zero;
        _ = XCloseDisplay(handle);
    }

    public const string Advice =
        "Run Tunelvia on a desktop, or without one under a virtual display: "
        + "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Tunelvia.Desktop";

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
