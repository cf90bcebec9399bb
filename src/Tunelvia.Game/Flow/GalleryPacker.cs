using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>
/// Builds the 22 gallery scenes in an engine of their own and packs each into its bundle file.
/// Used by the bundle tool at build time, and by tests and benches that need a server or a cache.
/// </summary>
public static class GalleryPacker
{
    /// <summary>The path a bundle lists for a gallery scene; its file name is the scene name.</summary>
    public static string ScenePath(string sceneName) => "Scenes/Galerias/" + sceneName + ".scene";

    /// <summary>The bundle file of entry <paramref name="index"/>.</summary>
    public static byte[] Pack(int index) => PackAll(new[] { index })[0];

    /// <summary>The bundle files of the given entries (all 22 when none are given), in that order.</summary>
    public static List<byte[]> PackAll(IReadOnlyList<int>? indexes = null)
    {
        indexes ??= Enumerable.Range(0, GalleryBundles.Count).ToArray();
        var previous = Engine.Current;
        var files = new List<byte[]>();
        try
        {
            using var engine = new Engine();
            GalleryScenes.Register(engine.Scenes);
            foreach (int i in indexes)
            {
                var name = GalleryBundles.CacheName(i);
                var scene = engine.Scenes.LoadNow(name, additive: true)
                    ?? throw new InvalidOperationException("gallery scene " + name + " could not be built");
                files.Add(new BundleWriter().Add(ScenePath(name), scene.Roots.ToList()).ToBytes());
                engine.Scenes.Unload(scene);
            }
        }
        finally
        {
            previous?.MakeCurrent();
        }
        return files;
    }

    /// <summary>
    /// Writes the bundles in the server's layout under <paramref name="root"/>: both platform
    /// folders, lower-case names. Returns the number of files written.
    /// </summary>
    public static int WriteServerFolder(string root)
    {
        var files = PackAll();
        int written = 0;
        foreach (var platform in new[] { GalleryBundles.AndroidPath, GalleryBundles.IosPath })
        {
            var dir = Path.Combine(root, platform.Trim('/'));
            Directory.CreateDirectory(dir);
            for (int i = 0; i < files.Count; i++)
            {
                WriteAtomically(Path.Combine(dir, GalleryBundles.BundleName(i)), files[i]);
                written++;
            }
        }
        return written;
    }

    /// <summary>Fills the cache folder with the given entries (all when none are given), as a finished download would.</summary>
    public static void WriteCache(IReadOnlyList<int>? indexes = null)
    {
        indexes ??= Enumerable.Range(0, GalleryBundles.Count).ToArray();
        var files = PackAll(indexes);
        Directory.CreateDirectory(GalleryBundles.CacheFolder);
        for (int k = 0; k < indexes.Count; k++)
            WriteAtomically(GalleryBundles.CacheFile(GalleryBundles.CacheName(indexes[k])), files[k]);
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
