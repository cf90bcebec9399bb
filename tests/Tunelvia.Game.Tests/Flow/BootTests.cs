/*
 * Runs the boot scene on a headless host and checks how the gallery downloads end and what they
 * leave in the cache. The tests that boot set up a temporary data folder, mostly with a
 * LoopbackServer filled by FlowFixture, build a Start on them, and step frames until the intro
 * scene is active. What the run did is then read from the panel's message, the server's request
 * count, the log and the cache folder. The cache path follows the static data folder, so it has to
 * be checked while the test's TempFolder is still in place. Two further tests call the message and
 * address functions directly, without a host.
 */
using Tunelvia.Game.Content.Boot;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Flow;

public sealed class BootTests
{
    /// <summary>A host at the first scene with the given bundle server, on the Linux host's address set.</summary>
    private sealed class Start : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Assigned by the builder callback given to AddScene; until that callback has run it is
        /// null, whatever its declared type says.
        /// </summary>
        public BootRefs Refs = null!;

        public Start(string dataFolder, string server, PlatformKind platform = PlatformKind.LinuxHost, float budget = EngineSettings.DefaultBootBudgetSeconds)
        {
            // The platform is static state. It is set before the host and the scene exist, so the
            // whole boot sees it, and Dispose takes the override back so that it does not leak
            // into other tests.
            PlatformInfo.Kind = platform;
            Host = new HeadlessHost(new GameModule(), dataFolder: dataFolder);
            // Replaced before the scene is loaded, so that the boot already finds this server
            // address and budget when it starts.
            Host.Engine.Settings = new EngineSettings { BundleServerAddress = server, BootBudgetSeconds = budget };
            // The first scene of the build, its objects kept for the checks.
            Assert.Equal(0, Host.AddScene(FirstScene.Name, _ => Refs = BootContent.Build()));
            Host.LoadScene(0);
        }

        /// <summary>
        /// Reads the label through the kept reference, so the panel's last text can still be
        /// checked once the intro has become the active scene.
        /// </summary>
        public string Message => Refs.Mensaje.Text;

        /// <summary>Frames until the intro is active; downloads run in real time, so the steps wait a little.</summary>
        public bool RunToIntro(float realSeconds = 30f)
        {
            var until = DateTime.UtcNow.AddSeconds(realSeconds);
            while (DateTime.UtcNow < until)
            {
                if (Host.Engine.Scenes.ActiveName == IntroScene.Name) return true;
                Host.Step();
                Thread.Sleep(1);
            }
            return false;
        }

        public void Dispose() { Host.Dispose(); PlatformInfo.ResetOverride(); }
    }

    /// <summary>
    /// Returns bare file names, and an empty list when the cache folder was never created.
    /// Directory.GetFiles leaves out subfolders and promises no order, so callers sort before
    /// comparing whole lists.
    /// </summary>
    private static List<string> CacheFiles() =>
        Directory.Exists(GalleryBundles.CacheFolder) ? Directory.GetFiles(GalleryBundles.CacheFolder).Select(Path.GetFileName).ToList()! : new List<string>();

    [Fact]
    public void First_start_shows_the_logos_then_downloads_every_bundle_and_reaches_the_intro()
    {
        using var data = new TempFolder();
        using var serverFolder = new TempFolder();
        using var server = new LoopbackServer(serverFolder.Path);
        FlowFixture.ServerFolder(serverFolder.Path);
        using var s = new Start(data.Path, server.Address);
        Assert.True(s.Refs.Logos.ActiveSelf);
        Assert.False(s.Refs.Descarga.ActiveSelf);
        // The extra 0.2 s carries the run past the end of the logos, so the switch to the download
        // panel has already happened when it is checked.
        s.Host.RunSeconds(BootContent.LogoSeconds + 0.2f);
        Assert.False(s.Refs.Logos.ActiveSelf);
        Assert.True(s.Refs.Descarga.ActiveSelf);
        Assert.True(s.Host.LogContains("File" + GalleryBundles.CacheFile("_01_GaleriaA_Iluminada") + " not exist and need to download"));

        var seen = new List<string>();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (s.Message != _00_Descarga.FinishedText && DateTime.UtcNow < until)
        {
            // Keeps a text only when it differs from the last one kept, so the list holds the
            // sequence of messages and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != s.Message) seen.Add(s.Message);
            s.Host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(_00_Descarga.FinishedText, s.Message);
        // One request for each of the 22 bundles: a retry or a double download would raise the
        // count.
        Assert.Equal(22, server.Requests);
        Assert.Contains(seen, m => m.StartsWith("Descargando ", StringComparison.Ordinal) && m.EndsWith('%'));
        Assert.Equal(GalleryBundles.CacheNames.Order(StringComparer.Ordinal), CacheFiles().Order(StringComparer.Ordinal));
        Assert.True(s.Host.LogContains("/bundles/Tunelvia/iOS/_01_galeriak_iluminadaventilada"));
        // 22 whole bundles at 100 / 22 each, every share rounded half to even (4.55 → 5).
        var panel = s.Refs.Descarga.GetComponent<_00_Descarga>()!;
        // The total is 22 × 5 = 110, so a complete download ends above 100 and the field cannot be
        // taken as a percentage capped there.
        Assert.Equal(110, panel.iPorcentaje);
        Assert.True(s.RunToIntro());
    }

    [Fact]
    public void Second_start_sends_no_request_and_goes_straight_to_the_intro()
    {
        using var data = new TempFolder();
        using var serverFolder = new TempFolder();
        using var server = new LoopbackServer(serverFolder.Path);
        // FillCache writes to wherever the data folder points, and the host that would set it does
        // not exist yet. It must be the same folder that is handed to Start below.
        Files.DataFolder = data.Path;
        FlowFixture.FillCache();
        using var s = new Start(data.Path, server.Address);
        s.Host.RunSeconds(BootContent.LogoSeconds + 0.2f);
        Assert.True(s.Refs.Loading.ActiveSelf);
        // Five seconds are enough here because there is nothing to download.
        Assert.True(s.RunToIntro(5));
        // The server counts a request before it looks for the file, so even one that ended in 404
        // would show up here.
        Assert.Equal(0, server.Requests);
        Assert.True(s.Host.LogContains(" exist and need to play"));
    }

    [Fact]
    public void A_bundle_answered_404_leaves_no_file_and_the_panel_counts_it_then_the_next_start_fetches_only_it()
    {
        using var data = new TempFolder();
        using var serverFolder = new TempFolder();
        using var server = new LoopbackServer(serverFolder.Path);
        FlowFixture.ServerFolder(serverFolder.Path);
        // The key is the path as requested, compared by exact case: the bundle name is in lower
        // case on the server, while its cache file has capitals.
        server.Statuses["/bundles/Tunelvia/iOS/_01_galeriac_iluminada"] = 404;
        // The block ends the first host before the second one starts on the same data folder.
        using (var s = new Start(data.Path, server.Address))
        {
            Assert.True(s.RunToIntro());
            Assert.Equal(_00_Descarga.IncompleteText(1), s.Message);
            Assert.DoesNotContain("_01_GaleriaC_Iluminada", CacheFiles());
            // The other 21 of the 22 bundles are kept: one failure neither stops the rest nor
            // discards them.
            Assert.Equal(21, CacheFiles().Count);
        }
        server.Statuses.Clear();
        // The server lives through both starts and its counter is not reset, so the second start
        // is measured as a difference.
        int before = server.Requests;
        using (var s = new Start(data.Path, server.Address))
        {
            Assert.True(s.RunToIntro());
            Assert.Equal(1, server.Requests - before);
            Assert.Equal(22, CacheFiles().Count);
        }
    }

    [Fact]
    public void A_page_served_as_success_in_place_of_a_bundle_is_not_kept()
    {
        using var data = new TempFolder();
        using var serverFolder = new TempFolder();
        using var server = new LoopbackServer(serverFolder.Path);
        FlowFixture.ServerFolder(serverFolder.Path);
        // The file exists, so the server answers with a success status and a correct length. Only
        // a look at the content can tell that it is no bundle.
        File.WriteAllText(Path.Combine(serverFolder.Path, "bundles", "Tunelvia", "iOS", "_01_galeriad_iluminada"), "<html>Mantenimiento</html>");
        using var s = new Start(data.Path, server.Address);
        Assert.True(s.RunToIntro());
        Assert.Equal(_00_Descarga.IncompleteText(1), s.Message);
        Assert.DoesNotContain("_01_GaleriaD_Iluminada", CacheFiles());
        Assert.True(s.Host.LogContains("is not a bundle"));
    }

    /// <summary>
    /// The names select a case in the switch of the test below. The pipe is handled by the default
    /// branch, so a new name without a case of its own would run as a pipe too.
    /// </summary>
    public static TheoryData<string> CacheDamages() => new()
    {
        "truncated", "a byte changed inside", "a byte changed near the end", "a header bit flipped",
        "another gallery in its place", "a folder in its place", "an empty file", "a pipe in its place",
    };

    /// <summary>
    /// The cache starts full and valid except for one entry, so exactly one request proves that the
    /// damage was noticed and that the 21 good entries were left alone. The second start must add
    /// none, which proves that the fetched copy passes the check.
    /// </summary>
    [Theory]
    [MemberData(nameof(CacheDamages))]
    public void A_damaged_cache_entry_is_found_at_the_start_and_fetched_again_once(string damage)
    {
        using var data = new TempFolder();
        using var serverFolder = new TempFolder();
        using var server = new LoopbackServer(serverFolder.Path);
        FlowFixture.ServerFolder(serverFolder.Path);
        Files.DataFolder = data.Path;
        FlowFixture.FillCache();
        var damaged = GalleryBundles.CacheFile("_01_GaleriaA_Iluminada");
        var bytes = File.ReadAllBytes(damaged);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(damaged, bytes[..(bytes.Length - 100)]); break;
            // The length stays the same in this case and the next two, so comparing sizes would
            // not reveal the damage.
            case "a byte changed inside": bytes[bytes.Length / 2] ^= 0x20; File.WriteAllBytes(damaged, bytes); break;
            case "a byte changed near the end": bytes[^3] ^= 0x01; File.WriteAllBytes(damaged, bytes); break;
            case "a header bit flipped": bytes[22] ^= 0x10; File.WriteAllBytes(damaged, bytes); break;
            // This is an intact bundle under the wrong name, so the check has to compare the
            // content with the name asked for.
            case "another gallery in its place": File.WriteAllBytes(damaged, FlowFixture.Bundle("_01_GaleriaC_Iluminada")); break;
            // CreateDirectory makes the entry itself a folder with a subfolder inside. Since it is
            // not empty, a plain non-recursive delete would fail on it.
            case "a folder in its place": File.Delete(damaged); Directory.CreateDirectory(Path.Combine(damaged, "dentro")); break;
            case "an empty file": File.WriteAllBytes(damaged, []); break;
            default:
                File.Delete(damaged);
                // Opening a pipe for reading blocks until somebody writes to it, so a check that
                // simply opened the entry would hang the start.
                using (var p = System.Diagnostics.Process.Start("mkfifo", damaged)) p.WaitForExit();
                break;
        }
        using (var s = new Start(data.Path, server.Address))
        {
            Assert.True(s.RunToIntro());
            Assert.Equal(1, server.Requests);
            Assert.Equal(_00_Descarga.FinishedText, s.Message);
        }
        // Verify gives null for a good bundle. All 22 entries are checked, not just the mended
        // one.
        Assert.All(GalleryBundles.CacheNames, n => Assert.Null(BundleFormat.Verify(GalleryBundles.CacheFile(n), n)));
        // Mended: the next start plays from the cache.
        using (var s = new Start(data.Path, server.Address))
        {
            Assert.True(s.RunToIntro(5));
            Assert.Equal(1, server.Requests);
        }
    }

    /// <summary>
    /// With false the trainee presses the button; with true nobody presses anything and the 12 s
    /// budget has to run out. Both ways must end in the intro with the same message.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stalled_server_cannot_hold_the_start_the_trainee_may_go_on_and_the_budget_ends_it(bool waitForBudget)
    {
        using var data = new TempFolder();
        using var serverFolder = new TempFolder();
        // With Stall set, a request gets a success status and the first 100 bytes, then nothing
        // more. The download neither finishes nor fails by itself.
        using var server = new LoopbackServer(serverFolder.Path) { Stall = true };
        FlowFixture.ServerFolder(serverFolder.Path);
        using var s = new Start(data.Path, server.Address, budget: waitForBudget ? 12f : EngineSettings.DefaultBootBudgetSeconds);
        var panel = s.Refs.Descarga.GetComponent<_00_Descarga>()!;
        // The server holds every request on purpose: frames run on without keeping to the wall clock.
        s.Host.PacesBackgroundWork = false;
        s.Host.RunSeconds(BootContent.LogoSeconds + 0.2f);
        // The button is hidden when the download begins and is offered only after some waiting,
        // which the loop below steps through.
        Assert.False(panel.btnContinuar!.Owner.IsShown());
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!panel.btnContinuar.Owner.IsShown() && DateTime.UtcNow < until) { s.Host.Step(); Thread.Sleep(1); }
        Assert.True(panel.btnContinuar.Owner.IsShown(), "Continuar never offered");
        Assert.Equal("Continuar", panel.btnContinuar.Owner.FindChild("Text")!.GetComponent<UiText>()!.Text);
        if (!waitForBudget) Assert.True(s.Host.PressButton(BootContent.ContinueButton));
        Assert.True(s.RunToIntro());
        Assert.Equal(_00_Descarga.IncompleteText(22), s.Message);
        // All 22 count as failed although the server refused none of them.
        Assert.Equal(22, panel.iFallidas);
        // The download given up stops on its worker and removes its temporary file as it does.
        var gone = DateTime.UtcNow.AddSeconds(20);
        while (CacheFiles().Count > 0 && DateTime.UtcNow < gone) { s.Host.Step(); Thread.Sleep(5); }
        Assert.Empty(CacheFiles());
        // The message is the same for both ways out, so the log is what tells which of them ended
        // the wait.
        Assert.True(s.Host.LogContains(waitForBudget ? "budget" : "chose to go on"));
    }

    /// <summary>
    /// The verb and the noun both change with the number: one gallery takes "pudo" and "galería",
    /// ten take "pudieron" and "galerías".
    /// </summary>
    [Fact]
    public void The_panel_counts_the_missing_galleries_in_good_Spanish()
    {
        Assert.Equal("No se pudieron descargar 10 galerías. Se intentará de nuevo en el próximo inicio.", _00_Descarga.IncompleteText(10));
        Assert.Equal("No se pudo descargar 1 galería. Se intentará de nuevo en el próximo inicio.", _00_Descarga.IncompleteText(1));
    }

    [Fact]
    public void An_unreachable_server_still_ends_in_the_intro_saying_how_many_galleries_are_missing()
    {
        using var data = new TempFolder();
        int port;
        {
            // Port 0 lets the system pick a free port. Once the probe is stopped nothing listens
            // there, so connections are refused at once instead of timing out.
            var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }
        using var s = new Start(data.Path, "http://127.0.0.1:" + port);
        Assert.True(s.RunToIntro());
        Assert.Equal(_00_Descarga.IncompleteText(22), s.Message);
        Assert.Empty(CacheFiles());
    }

    [Fact]
    public void The_default_server_is_the_built_bundle_folder_as_a_file_address()
    {
        using var data = new TempFolder();
        using var serverFolder = new TempFolder();
        // No web server takes part here: the bundles are read straight from the folder through its
        // file address.
        var address = FlowFixture.ServerFolder(serverFolder.Path);
        Assert.StartsWith("file://", address, StringComparison.Ordinal);
        using var s = new Start(data.Path, address);
        Assert.True(s.RunToIntro());
        Assert.Equal(_00_Descarga.FinishedText, s.Message);
        Assert.Equal(22, CacheFiles().Count);
        // Settings without a server address fall back to the local bundle folder, again as a file
        // address.
        Assert.StartsWith("file://", GalleryBundles.ServerBase(new EngineSettings()), StringComparison.Ordinal);
        Assert.EndsWith("/" + GalleryBundles.LocalServerFolder, GalleryBundles.ServerBase(new EngineSettings()), StringComparison.Ordinal);
    }

    /// <summary>
    /// The Windows host shares the Android set and the Linux host the iOS one. A platform without a
    /// set gets an empty list, not an error.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, "/bundles/Tunelvia/android/")]
    [InlineData(PlatformKind.WindowsHost, "/bundles/Tunelvia/android/")]
    [InlineData(PlatformKind.IOS, "/bundles/Tunelvia/iOS/")]
    [InlineData(PlatformKind.LinuxHost, "/bundles/Tunelvia/iOS/")]
    [InlineData(PlatformKind.Other, null)]
    public void Each_platform_gets_its_address_set(PlatformKind platform, string? path)
    {
        // The base ends in a slash and the path begins with one; the expected addresses below have
        // only one slash between them.
        var list = GalleryBundles.Addresses("https://bundles.example/", platform);
        if (path == null) { Assert.Empty(list); return; }
        Assert.Equal(22, list.Count);
        Assert.Equal("https://bundles.example" + path + "_01_galeriaa_iluminada", list[0]);
        Assert.Equal("https://bundles.example" + path + "_01_galeriak_iluminadaventilada", list[21]);
        // The order is two entries per gallery, the plain one first: A takes 0 and 1, and K, the
        // eleventh, takes 20 and 21.
        Assert.Equal("_01_GaleriaA_IluminadaVentilada", GalleryBundles.CacheName(1));
        Assert.Equal("_01_GaleriaK_Iluminada", GalleryBundles.CacheName(20));
    }
}
