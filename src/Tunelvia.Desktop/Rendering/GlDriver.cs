using System.Runtime.InteropServices;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// The two OpenGL entry points raylib does not pass on: the renderer's name, to tell a software
/// rasterizer from a GPU, and glFlush. Looked up once, after the window's context exists; where
/// the library or an entry is missing, the name is empty and flushing does nothing.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint GlRenderer = 0x1F01, GlVersion = 0x1F02;

    private static bool _loaded;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<uint, void> _clear;
    private static string _renderer = "", _version = "";

    /// <summary>GL_RENDERER of the current context, for instance "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public static string Renderer
    {
        get { Load(); return _renderer; }
    }

    public static string Version
    {
        get { Load(); return _version; }
    }

    /// <summary>
    /// True for Mesa's CPU rasterizers: they only start filling pixels when the commands are
    /// flushed, on threads of their own, so flushing during the frame lets them work while the
    /// rest of the frame is still being handed over.
    /// </summary>
    public static bool IsSoftware => IsSoftwareName(Renderer);

    internal static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>Sends the commands given so far to the driver without waiting for them.</summary>
    public static void Flush()
    {
        Load();
        if (_flush != null) _flush();
    }

    /// <summary>glClear with the buffers given (GL_COLOR_BUFFER_BIT and so on); false where the entry point is missing.</summary>
    public static bool Clear(uint buffers)
    {
        Load();
        if (_clear == null) return false;
        _clear(buffers);
        return true;
    }

    private static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        try
        {
            if (!NativeLibrary.TryLoad(LibraryName(), out var lib)) return;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush)) _flush = (delegate* unmanaged<void>)flush;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var clear)) _clear = (delegate* unmanaged<uint, void>)clear;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var getString))
            {
                var get = (delegate* unmanaged<uint, byte*>)getString;
                _renderer = Marshal.PtrToStringUTF8((nint)get(GlRenderer)) ?? "";
                _version = Marshal.PtrToStringUTF8((nint)get(GlVersion)) ?? "";
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Write("OpenGL entry points not found: " + e.Message);
            _flush = null;
            _clear = null;
        }
    }

    private static string LibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
