using System.Runtime.CompilerServices;

namespace Tunelvia.Tests.Support;

/// <summary>
/// The tests' own data home: before any test runs, the user's local data folder (where the game
/// keeps its cache, player tables and saved game when no folder is given) points into a fresh
/// temporary folder, so a test run never reads or writes the files of a real installation.
/// </summary>
internal static class PrivateDataHome
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "the redirect must come before any test touches the data folder")]
    internal static void Redirect()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Path.Combine(Path.GetTempPath(), "tunelvia-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(home, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
