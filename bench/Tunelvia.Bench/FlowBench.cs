using System.Diagnostics;
using Tunelvia.Game;
using Tunelvia.Game.Content.Boot;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>
/// The scene flow's costs in the headless host: from the first scene to the intro with the
/// gallery bundles cached, one gallery swapped in from its bundle, and the 22 bundles downloaded
/// from a server (give its address: "flow URL"; the bench/flow.sh script serves the built folder
/// on the loopback and fetches the same files with curl beside it).
/// </summary>
internal static class FlowBench
{
    public static void Run(string? server)
    {
        var data = Path.Combine(Path.GetTempPath(), "tunelvia-flowbench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Files.DataFolder = data;
            GalleryPacker.WriteCache();
            StartToIntro();
            GallerySwap();
            if (server != null) Download(server);
        }
        finally
        {
            Files.ResetDataFolder();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void StartToIntro()
    {
        for (int run = 0; run < 3; run++)
        {
            var work = Stopwatch.StartNew();
            using var host = new HeadlessHost(new GameModule(), dataFolder: Files.DataFolder) { PacesBackgroundWork = false };
            host.LoadScene(0);
            double gameSeconds = 0;
            while (host.Engine.Scenes.ActiveName != IntroScene.Name && gameSeconds < 10)
            {
                host.Step(1f / 60f);
                gameSeconds += 1.0 / 60.0;
            }
            work.Stop();
            // Game time passes at the frame rate in the window; the work is what the frames cost on top.
            Console.WriteLine($"flow: start to intro with the cache: {gameSeconds:0.00} s at 60 fps, {work.Elapsed.TotalMilliseconds:0} ms of work (run {run + 1})");
        }
    }

    private static void GallerySwap()
    {
        using var host = new HeadlessHost(new GameModule(), dataFolder: Files.DataFolder) { PacesBackgroundWork = false };
        host.LoadScene(MineScene.Name);
        var controller = new SceneObject("BenchController", null, host.Engine).AddComponent<GameController>();
        host.StepFrames(10);
        var times = new List<double>();
        var worst = new List<double>();
        foreach (var g in MineLayout.Galleries)
        {
            var old = host.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(o => o.Name == "goGaleria" + g.Letter);
            var sw = Stopwatch.StartNew();
            double max = 0;
            var handle = controller.Galleries.LoadScene(old, g.SceneLitVentilated);
            // The bundle is read in the frame that asks for the gallery; that frame pays for it.
            double carried = sw.Elapsed.TotalMilliseconds;
            while (handle.IsRunning)
            {
                var f = Stopwatch.StartNew();
                host.Step(1f / 60f);
                max = Math.Max(max, f.Elapsed.TotalMilliseconds + carried);
                carried = 0;
            }
            times.Add(sw.Elapsed.TotalMilliseconds);
            worst.Add(max);
        }
        times.Sort();
        worst.Sort();
        Console.WriteLine($"flow: gallery swap from its bundle: median {times[times.Count / 2]:0.0} ms, worst {times[^1]:0.0} ms in all; "
            + $"costliest frame median {worst[worst.Count / 2]:0.0} ms, worst {worst[^1]:0.0} ms (11 galleries)");
    }

    private static void Download(string server)
    {
        Directory.Delete(GalleryBundles.CacheFolder, recursive: true);
        using var host = new HeadlessHost(new GameModule(), dataFolder: Files.DataFolder) { PacesBackgroundWork = false };
        host.Engine.Settings = new EngineSettings { BundleServerAddress = server };
        BootRefs refs = null!;
        host.AddScene(FirstScene.Name, _ => refs = BootContent.Build());
        host.LoadScene(0);
        host.RunSeconds(BootContent.LogoSeconds + 0.05f);
        var panel = refs.Descarga.GetComponent<_00_Descarga>()!;
        var sw = Stopwatch.StartNew();
        // Frames as fast as they come, each as long as it really took: the game's own pauses between
        // bundles (0.1 s each) then last what they last in the window and are taken out of the figure.
        double last = 0;
        while (refs.Mensaje.Text.StartsWith("Descargando", StringComparison.Ordinal) && sw.Elapsed.TotalSeconds < 120)
        {
            double now = sw.Elapsed.TotalSeconds;
            host.Step((float)(now - last));
            last = now;
        }
        sw.Stop();
        long bytes = GalleryBundles.CacheNames.Sum(n => new FileInfo(GalleryBundles.CacheFile(n)).Length);
        double pauses = 21 * _00_Descarga.BetweenBundles * 1000;
        Console.WriteLine($"flow: download of 22 bundles ({bytes / 1024} KiB) by the game: {sw.Elapsed.TotalMilliseconds - pauses:0} ms fetching "
            + $"({sw.Elapsed.TotalMilliseconds:0} ms with its pauses between bundles); {panel.iFallidas} failed; \"{refs.Mensaje.Text}\"");
    }
}
