/*
 * Runs the desktop program from its arguments to the process exit code. Settings come first, then
 * the data folder is chosen and checked, and only then is the log opened inside it, so failures
 * before that point reach the error stream alone. A requested attempt export ends the run there;
 * otherwise the display is probed before the game module is built and handed to DesktopApp.Run.
 */
using Tunelvia.Desktop.Hosting;
using Tunelvia.Desktop.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, settings => new Tunelvia.Game.GameModule(settings));

    /// <summary>The program with the game its settings make (the window tests add a room of their own).</summary>
    internal static int Run(string[] args, Func<Tunelvia.Game.Settings.GameSettings, IGameModule> makeGame)
    {
        ArgumentNullException.ThrowIfNull(makeGame);
        var (settings, error) = SettingsLoader.Load(args);
        if (settings == null)
        {
            Console.Error.WriteLine("Tunelvia: " + error);
            return DesktopApp.ExitFailed;
        }

        // An empty DataDir leaves Files.DataFolder at its present value; the check below covers
        // either case.
        if (settings.DataDir.Length > 0) Files.DataFolder = settings.DataDir;
        if (DataFolderCheck.Problem(Files.DataFolder) is { } unusable)
        {
            Console.Error.WriteLine("Tunelvia: the data folder \"" + Files.DataFolder + "\" cannot be used: " + unusable
                + " Give a writable folder with --data-dir DIR.");
            return DesktopApp.ExitFailed;
        }
        Log.ToConsole = true;
        Log.OpenFile(Path.Combine(Files.DataFolder, "tunelvia.log"));
        Log.Write("Tunelvia starting: " + settings);

        // The instructor's export needs no window.
        if (settings.ExportAttempts.Length > 0)
        {
            // The export's own code is not passed on: 0 stays 0, and any other value ends as
            // ExitFailed.
            int code = Tunelvia.Game.Accounts.AttemptExportCommand.Run(settings.ExportAttempts, settings.Since, settings.Game, out var said);
            if (code != 0)
            {
                // Said once, on the error stream; the log file keeps it too.
                Log.ToConsole = false;
                Console.Error.WriteLine("Tunelvia: " + said);
            }
            Log.Write("Export: " + said);
            Log.CloseFile();
            return code == 0 ? 0 : DesktopApp.ExitFailed;
        }

        // Must come before DesktopApp.Run, since a missing X display would crash the process there
        // instead of throwing something the catch below could report.
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine("Tunelvia cannot open its window: " + problem + " " + DisplayCheck.Advice);
            // Said once on the console, above; the log file keeps it too.
            Log.ToConsole = false;
            Log.Write("No display: " + problem);
            return DesktopApp.ExitNoDisplay;
        }

        try
        {
            // makeGame is called inside the try, so an exception while building the module is
            // logged and gives ExitFailed, like one thrown during the run.
            return DesktopApp.Run(settings, module: makeGame(settings.Game));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Tunelvia stopped", e);
            Console.Error.WriteLine("Tunelvia stopped after a fault: " + e.Message);
            return DesktopApp.ExitFailed;
        }
        finally
        {
            // Runs after the catch block, so the fault's entry is written before the log closes.
            Log.CloseFile();
        }
    }
}
