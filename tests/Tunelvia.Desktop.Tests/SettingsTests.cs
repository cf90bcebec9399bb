using Tunelvia.Desktop.Settings;

namespace Tunelvia.Desktop.Tests;

/// <summary>The file, then the environment, then the command line; environment variables are process-wide, so these run one at a time.</summary>
[Collection(nameof(EnvironmentCollection))]
public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tunelvia-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _variables = new();

    public SettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        foreach (var v in _variables) Environment.SetEnvironmentVariable(v, null);
        Directory.Delete(_dir, recursive: true);
    }

    private void File(string json) => System.IO.File.WriteAllText(Path.Combine(_dir, SettingsLoader.FileName), json);

    private void Env(string name, string value)
    {
        _variables.Add(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    private DesktopSettings Load(params string[] args)
    {
        var (settings, error) = SettingsLoader.Load(args, _dir);
        Assert.True(settings != null, error);
        return settings!;
    }

    [Fact]
    public void Environment_overrides_the_file_and_the_command_line_overrides_both()
    {
        File("""{ "Window": { "Width": 1600, "Height": 900 }, "Database": { "Host": "file-host", "Name": "minas", "User": "instructor" }, "Audio": { "Volume": 0.5 } }""");
        Env("TUNELVIA_DATABASE__HOST", "env-host");
        Env("TUNELVIA_WINDOW__HEIGHT", "1000");

        var s = Load("--Window:Height=800", "--scene", "_01_MinaSubterranea");

        Assert.Equal(1600, s.WindowWidth);
        Assert.Equal(800, s.WindowHeight);
        Assert.Equal("env-host", s.Game.Database.Host);
        Assert.Equal("minas", s.Game.Database.Name);
        Assert.Equal("instructor", s.Game.Database.User);
        Assert.Equal(0.5f, s.Volume);
        Assert.Equal("_01_MinaSubterranea", s.Scene);
    }

    [Fact]
    public void Without_a_file_everything_runs_on_this_machine()
    {
        var s = Load();
        Assert.Equal((1280, 720, false, true), (s.WindowWidth, s.WindowHeight, s.Fullscreen, s.VSync));
        Assert.Equal("", s.Engine.BundleServerAddress + s.Game.Database.Host + s.Engine.ConnectivityProbeAddress + s.Scene + s.Screenshot);
        Assert.Equal(0, s.Frames);
        Assert.Equal(-1, s.Game.DrivingLevel);
        Assert.Equal(2, Load("--scene", "Escenario3", "--driving-level", "2").Game.DrivingLevel);
    }

    [Fact]
    public void Options_of_a_run_are_read_and_flags_stand_alone()
    {
        var s = Load("--fullscreen", "--frames", "120", "--screenshot", "out/shot.png", "--data-dir", "datos", "--seed", "-7", "--level", "1");
        Assert.True(s.Fullscreen);
        Assert.Equal(1, s.Level);
        Assert.Equal(0, Load().Level);
        Assert.Equal(120, s.Frames);
        Assert.Equal(-7, s.Seed);
        Assert.Equal(Path.GetFullPath("out/shot.png"), s.Screenshot);
        Assert.Equal(Path.GetFullPath("datos"), s.DataDir);
        Assert.False(Load("--fullscreen", "false").Fullscreen);
    }

    [Theory]
    [InlineData("TUNELVIA_VIEW", "TUNELVIA_DATA_DIR", "")]
    [InlineData("TUNELVIA_DEVELOPER__VIEW", "TUNELVIA_RUN__DATADIR", "")]
    [InlineData("TUNELVIA_VIEW", "TUNELVIA_DATA_DIR", "--Developer:View=camera=1,2,3,0,0")]
    public void The_developer_view_and_the_data_folder_come_through_the_loader(string viewVariable, string dataVariable, string option)
    {
        Env(viewVariable, "miner=4.5,-0.5,-7,90");
        Env(dataVariable, "datos-del-entorno");
        var s = option.Length == 0 ? Load() : Load(option);
        Assert.Equal(option.Length == 0 ? "miner=4.5,-0.5,-7,90" : "camera=1,2,3,0,0", s.Game.DeveloperView);
        Assert.Equal(Path.GetFullPath("datos-del-entorno"), s.DataDir);
        Assert.Equal(Path.GetFullPath("datos"), Load("--data-dir", "datos").DataDir);
    }

    [Theory]
    [InlineData("Unknown option \"--frame\"", "--frame", "10")]
    [InlineData("needs a value", "--frames")]
    [InlineData("whole number", "--frames", "diez")]
    [InlineData("whole number", "--frames", "-1")]
    [InlineData("true or false", "--Window:Fullscreen=quizás")]
    [InlineData("Run:Level must be a whole number from 1 to 3", "--level", "4")]
    [InlineData("Unexpected argument", "escena")]
    [InlineData("Window:Width must be a whole number from 320 to 16384, not \"2147483647\"", "--Window:Width=2147483647")]
    [InlineData("Window:Width must be a whole number from 320 to 16384", "--Window:Width=65536")]
    [InlineData("Window:Height must be a whole number from 200 to 16384", "--Window:Height=99999")]
    [InlineData("Web:TimeoutSeconds must be a number of seconds above 0", "--Web:TimeoutSeconds=0")]
    [InlineData("Run:DrivingLevel must be a whole number from 0 to 3, not \"4\"", "--driving-level", "4")]
    public void Mistaken_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        var (settings, error) = SettingsLoader.Load(args, _dir);
        Assert.Null(settings);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_password_is_read_but_never_shown()
    {
        Env("TUNELVIA_DATABASE__PASSWORD", "s3creto-minero");
        File("""{ "Database": { "Host": "db.local" } }""");
        var s = Load();
        Assert.Equal("s3creto-minero", s.Game.Database.Password);
        Assert.DoesNotContain("s3creto", s.ToString());
        Assert.Contains("password set", s.ToString());
        Assert.DoesNotContain("s3creto", new Tunelvia.Game.Settings.DatabaseSettings { Password = "s3creto" }.ToString());
    }

    [Fact]
    public void The_export_options_and_the_pseudonym_key_are_read_and_the_key_is_never_shown()
    {
        Env("TUNELVIA_EXPORT__PSEUDONYMKEY", "clave-secreta-de-la-mina");
        var s = Load("--export-attempts", "grupo.html", "--since", "2026-03-01");
        Assert.Equal(Path.GetFullPath("grupo.html"), s.ExportAttempts);
        Assert.Equal("2026-03-01", s.Since);
        Assert.Equal("clave-secreta-de-la-mina", s.Game.PseudonymKey);
        Assert.DoesNotContain("clave-secreta", s.ToString());
        var keyFile = Path.Combine(_dir, "clave.txt");
        System.IO.File.WriteAllText(keyFile, "clave-del-archivo-de-la-mina\n");
        Environment.SetEnvironmentVariable("TUNELVIA_EXPORT__PSEUDONYMKEY", null);
        Assert.Equal("clave-del-archivo-de-la-mina", Load("--Export:PseudonymKeyFile=" + keyFile).Game.PseudonymKey);
        var (none, error) = SettingsLoader.Load(["--Export:PseudonymKeyFile=" + Path.Combine(_dir, "no-existe.txt")], _dir);
        Assert.Null(none);
        Assert.Contains("Export:PseudonymKeyFile", error);
    }

    [Fact]
    public void No_secret_written_into_an_address_setting_reaches_the_start_up_line()
    {
        Env("TUNELVIA_DATABASE__PASSWORD", "Secreto4");
        var s = Load("--Bundles:ServerAddress=https://bundles:Secreto1@cdn.mina.local/paquetes?token=Secreto5",
            "--Probe:Address=http://sonda:Secreto2@probe.mina.local:8080/ping",
            "--Database:Host=Host=db.mina.local;Port=5432;Username=tunelvia;Password=Secreto3",
            "--Web:TimeoutSeconds=45", "--Boot:BudgetSeconds=60", "--Database:SslMode=VerifyFull", "--Database:RootCertificate=raiz.pem");
        var line = s.ToString() + " | " + Tunelvia.Game.Accounts.PlayerTableSettings.From(s.Game.Database, out _);
        foreach (var secret in new[] { "Secreto1", "Secreto2", "Secreto3", "Secreto4", "Secreto5" })
            Assert.DoesNotContain(secret, line);
        Assert.Contains("cdn.mina.local/paquetes", line);
        Assert.Contains("probe.mina.local:8080/ping", line);
        Assert.Contains("db.mina.local", line);
        Assert.Equal(45f, s.Engine.DownloadTimeoutSeconds);
        Assert.Equal(60f, s.Engine.BootBudgetSeconds);
        Assert.Equal(("VerifyFull", Path.GetFullPath("raiz.pem")), (s.Game.Database.SslMode, s.Game.Database.RootCertificate));
    }

    [Fact]
    public void A_broken_settings_file_is_reported_not_thrown()
    {
        File("{ \"Window\": ");
        var (settings, error) = SettingsLoader.Load(Array.Empty<string>(), _dir);
        Assert.Null(settings);
        Assert.Contains("Settings could not be read", error);
    }

    [Fact]
    public void The_data_folder_check_leaves_no_file_behind_also_when_its_write_fails()
    {
        Assert.Null(Hosting.DataFolderCheck.Problem(_dir));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        if (!System.IO.File.Exists("/dev/full")) return;
        // A write that fails after the file is made, as on a full disk.
        System.IO.File.CreateSymbolicLink(Path.Combine(_dir, ".tunelvia-write-check"), "/dev/full");
        Assert.NotNull(Hosting.DataFolderCheck.Problem(_dir));
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }
}

[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "a test collection, named as the test framework names them")]
public sealed class EnvironmentCollection { }
