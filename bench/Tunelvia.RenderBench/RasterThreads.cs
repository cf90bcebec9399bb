using System.Globalization;
using System.Runtime.InteropServices;

namespace Tunelvia.RenderBench;

/// <summary>
/// The number of threads llvmpipe rasterizes with, set in the native environment before the
/// window's GL context is made (the runtime's own environment calls leave the C library's copy,
/// which the driver reads, as it was).
/// </summary>
internal static partial class RasterThreads
{
    public static bool Set(int threads)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return setenv("LP_NUM_THREADS", threads.ToString(CultureInfo.InvariantCulture), 1) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
