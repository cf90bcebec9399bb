/*
 * Turns the command line, the environment and an optional JSON file into one DesktopSettings, or
 * into an error text instead of an exception for the failures it expects. Load first has Normalize
 * check and complete the arguments, then layers the sources into one configuration, and Bind reads
 * that key by key. The small typed readers below Bind share one convention: a blank value counts
 * as not set and gives the fallback, while an unusable one throws FormatException, which Load
 * turns into its Error. No state is kept between calls.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Settings;

/// <summary>
/// Reads the settings in the usual .NET order: appsettings.json beside the program, then
/// environment variables starting with TUNELVIA_ (sections joined by a double underscore, e.g.
/// TUNELVIA_DATABASE__HOST), then the command line, each overriding the one before.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    /// <summary>
    /// The provider strips this prefix from each variable name, so TUNELVIA_VIEW arrives as the
    /// plain key VIEW, which Bind can look up as a second name.
    /// </summary>
    public const string EnvironmentPrefix = "TUNELVIA_";

    /// <summary>The short options and the keys they set.</summary>
    private static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--scene"] = "Run:Scene",
        ["--frames"] = "Run:Frames",
        ["--screenshot"] = "Run:Screenshot",
        ["--play"] = "Run:Play",
        ["--data-dir"] = "Run:DataDir",
        ["--seed"] = "Run:Seed",
        ["--driving-level"] = "Run:DrivingLevel",
        ["--level"] = "Run:Level",
        ["--export-attempts"] = "Run:ExportAttempts",
        ["--since"] = "Run:Since",
        ["--fullscreen"] = "Window:Fullscreen",
        ["--developer-overlay"] = "Developer:Overlay",
    };

    /// <summary>Options that may stand alone, meaning "true".</summary>
    private static readonly HashSet<string> Flags = new(StringComparer.OrdinalIgnoreCase)
    {
        "--fullscreen", "--developer-overlay",
    };

    /// <summary>
    /// Load appends this only to errors from Normalize; a bad value found later is reported by its
    /// setting's key alone.
    /// </summary>
    public const string Usage =
        "Options: --scene NAME, --frames N, --screenshot FILE.png, --play FILE, --data-dir DIR, --fullscreen, --seed N, --driving-level 0-3,"
        + " --export-attempts FILE.csv|FILE.html [--since DATE],"
        + " --developer-overlay, or any setting as --Section:Key=value (e.g. --Database:Host=db.local).";

    /// <summary>The settings, or a one-line reason they could not be read.</summary>
    public static (DesktopSettings? Settings, string? Error) Load(string[] args, string? baseDirectory = null)
    {
        string[] normalized;
        // Arguments are checked before any source is read, so a mistyped option is reported even
        // when the JSON file is broken too.
        try { normalized = Normalize(args); }
        catch (FormatException e) { return (null, e.Message + " " + Usage); }

        IConfiguration config;
        try
        {
            // The source added last wins, so the order of these calls is the precedence. A missing
            // JSON file is accepted, but a malformed one still fails in Build and is reported
            // below.
            config = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FileName), optional: true, reloadOnChange: false)
                .AddEnvironmentVariables(EnvironmentPrefix)
                .AddCommandLine(normalized, Switches)
                .Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            return (null, "Settings could not be read: " + e.Message);
        }

        // Only FormatException is turned into an error here, so a new reader called from Bind must
        // report a bad value with that type for its message to reach the caller.
        try { return (Bind(config), null); }
        catch (FormatException e) { return (null, e.Message); }
    }

    /// <summary>
    /// Gives stand-alone flags their value and refuses options nobody reads, so a mistyped
    /// "--frame 10" is reported instead of running a window that never closes.
    /// </summary>
    private static string[] Normalize(string[] args)
    {
        var result = new List<string>(args.Length + 2);
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Values are consumed together with their option further down, so an argument that
            // gets here without a dash belongs to no option.
            if (!arg.StartsWith('-')) throw new FormatException("Unexpected argument \"" + arg + "\".");
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            var name = eq < 0 ? arg : arg[..eq];
            bool known = Switches.ContainsKey(name);
            // A --Section:Key name is accepted by its shape alone, without a check against the
            // keys Bind reads.
            bool settingPath = name.StartsWith("--", StringComparison.Ordinal) && name.Contains(':', StringComparison.Ordinal);
            if (!known && !settingPath) throw new FormatException("Unknown option \"" + name + "\".");
            // The value may be empty: "--scene=" passes, overrides the environment and the file,
            // and then reads as not set.
            if (eq >= 0) { result.Add(arg); continue; }
            // Only a double dash marks the next option, so "--seed -5" takes -5 as its value.
            bool hasValue = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            // "--fullscreen --seed 7" becomes "--fullscreen=true", "--seed", "7"; without the
            // added value the command-line provider would not see a complete pair. "--fullscreen
            // false" goes on below as an ordinary pair.
            if (Flags.Contains(name) && !hasValue) { result.Add(name + "=true"); continue; }
            if (!hasValue) throw new FormatException("Option \"" + name + "\" needs a value.");
            result.Add(name);
            result.Add(args[++i]);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Maps configuration keys to settings. An out-of-range volume is clamped, so 1.5 becomes 1,
    /// whereas the integer settings refuse values outside their range. The password is taken
    /// untrimmed, since spaces may belong to it.
    /// </summary>
    private static DesktopSettings Bind(IConfiguration c)
    {
        // A default instance supplies the fallbacks, so those defaults are stated once, in
        // DesktopSettings.
        var s = new DesktopSettings();
        return s with
        {
            WindowWidth = Int(c, "Window:Width", s.WindowWidth, min: 320, max: DesktopSettings.MaxWindowSide),
            WindowHeight = Int(c, "Window:Height", s.WindowHeight, min: 200, max: DesktopSettings.MaxWindowSide),
            Fullscreen = Bool(c, "Window:Fullscreen", s.Fullscreen),
            VSync = Bool(c, "Window:VSync", s.VSync),
            Msaa = Bool(c, "Window:Msaa", s.Msaa),
            Lightmaps = Bool(c, "Window:Lightmaps", s.Lightmaps),
            Volume = Math.Clamp(Float(c, "Audio:Volume", s.Volume), 0f, 1f),
            DeveloperOverlay = Bool(c, "Developer:Overlay", s.DeveloperOverlay),
            InputTrace = Bool(c, "Developer:InputTrace", s.InputTrace),
            FontPath = Text(c, "Font:Path"),
            Engine = new EngineSettings
            {
                BundleServerAddress = Text(c, "Bundles:ServerAddress"),
                ConnectivityProbeAddress = Text(c, "Probe:Address"),
                DownloadTimeoutSeconds = Positive(c, "Web:TimeoutSeconds", EngineSettings.DefaultDownloadTimeoutSeconds),
                BootBudgetSeconds = Positive(c, "Boot:BudgetSeconds", EngineSettings.DefaultBootBudgetSeconds),
            },
            Game = new GameSettings
            {
                Database = new DatabaseSettings
                {
                    Host = Text(c, "Database:Host"),
                    Name = Text(c, "Database:Name"),
                    User = Text(c, "Database:User"),
                    Password = c["Database:Password"] ?? "",
                    PasswordFile = Text(c, "Database:PasswordFile"),
                    ConnectTimeoutSeconds = Int(c, "Database:ConnectTimeoutSeconds", 5, min: 1),
                    SslMode = Text(c, "Database:SslMode"),
                    RootCertificate = FullPath(Text(c, "Database:RootCertificate")),
                },
                // TUNELVIA_VIEW, the developer's short name, is read as well as TUNELVIA_DEVELOPER__VIEW.
                DeveloperView = TextOr(c, "Developer:View", "VIEW"),
                DrivingLevel = Int(c, "Run:DrivingLevel", -1, min: 0, max: 3),
                PseudonymKey = Secret(c, "Export:PseudonymKey", "Export:PseudonymKeyFile"),
            },
            ExportAttempts = FullPath(Text(c, "Run:ExportAttempts")),
            Since = Text(c, "Run:Since"),
            Scene = Text(c, "Run:Scene"),
            Frames = Int(c, "Run:Frames", 0, min: 0),
            Screenshot = FullPath(Text(c, "Run:Screenshot")),
            Play = FullPath(Text(c, "Run:Play")),
            // TUNELVIA_DATA_DIR, the short name, is read as well as TUNELVIA_RUN__DATADIR.
            DataDir = FullPath(TextOr(c, "Run:DataDir", "DATA_DIR")),
            Seed = Int(c, "Run:Seed", s.Seed, min: int.MinValue),
            Level = Int(c, "Run:Level", 0, min: 1, max: 3),
        };
    }

    private static string Text(IConfiguration c, string key) => (c[key] ?? "").Trim();

    /// <summary>A secret given as it is, or else the first line of the file another setting names.</summary>
    private static string Secret(IConfiguration c, string key, string fileKey)
    {
        // The direct value wins over the file and is kept exactly as given; only the line read
        // from a file is trimmed. An empty file gives an empty secret.
        var v = c[key] ?? "";
        if (v.Length > 0) return v;
        var file = Text(c, fileKey);
        if (file.Length == 0) return "";
        try { return (File.ReadLines(file).FirstOrDefault() ?? "").Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The message names the setting and the exception type only, leaving out the path and
            // the system's own text.
            throw new FormatException("Setting " + fileKey + ": the file could not be read (" + e.GetType().Name + ").");
        }
    }

    /// <summary>A setting, or when it is not set, the one under a second key.</summary>
    private static string TextOr(IConfiguration c, string key, string otherKey)
    {
        // The choice goes by key, after the sources are merged: Run:DataDir in the JSON file wins
        // over TUNELVIA_DATA_DIR in the environment.
        var v = Text(c, key);
        return v.Length > 0 ? v : Text(c, otherKey);
    }

    /// <summary>
    /// Relative paths are resolved against the working directory at load time. Empty is passed
    /// through because it means "none" and GetFullPath would throw on it.
    /// </summary>
    private static string FullPath(string path) => path.Length == 0 ? "" : Path.GetFullPath(path);

    /// <summary>
    /// The fallback is returned without a range check, so it can lie outside the range to mean "not
    /// set", as -1 does for the driving level with its range 0 to 3.
    /// </summary>
    private static int Int(IConfiguration c, string key, int fallback, int min, int max = int.MaxValue)
    {
        var raw = Text(c, key);
        if (raw.Length == 0) return fallback;
        if (!int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min || v > max)
        {
            // The wording follows the limits given: " from 1 to 3" with both, " of at least 0"
            // with only a minimum, nothing for the seed, which takes the whole int range. A number
            // too big for an int gets the same message.
            string range = max < int.MaxValue
                ? " from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture)
                : min > int.MinValue ? " of at least " + min.ToString(CultureInfo.InvariantCulture) : "";
            throw new FormatException("Setting " + key + " must be a whole number" + range + ", not \"" + raw + "\".");
        }
        return v;
    }

    private static float Positive(IConfiguration c, string key, float fallback)
    {
        float v = Float(c, key, fallback);
        if (!(v > 0f)) throw new FormatException("Setting " + key + " must be a number of seconds above 0, not \"" + Text(c, key) + "\".");
        return v;
    }

    private static float Float(IConfiguration c, string key, float fallback)
    {
        var raw = Text(c, key);
        if (raw.Length == 0) return fallback;
        // TryParse accepts "NaN" and "Infinity", so finiteness is tested separately. The invariant
        // culture makes the point the decimal sign on every machine, and "1,5" is refused.
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException("Setting " + key + " must be a number, not \"" + raw + "\".");
        return v;
    }

    private static bool Bool(IConfiguration c, string key, bool fallback)
    {
        var raw = Text(c, key);
        if (raw.Length == 0) return fallback;
        // Letter case is ignored here; 1 and 0 are accepted as well, but words such as "yes" are
        // refused.
        if (bool.TryParse(raw, out var v)) return v;
        if (raw == "1") return true;
        if (raw == "0") return false;
        throw new FormatException("Setting " + key + " must be true or false, not \"" + raw + "\".");
    }
}
