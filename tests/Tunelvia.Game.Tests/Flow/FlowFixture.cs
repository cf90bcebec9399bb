using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Flow;

/// <summary>The 22 gallery bundles, packed once for all the flow tests, and a throwaway data folder per test.</summary>
public static class FlowFixture
{
    private static readonly Lazy<List<byte[]>> Packed = new(() => GalleryPacker.PackAll());

    public static byte[] Bundle(int index) => Packed.Value[index];

    public static byte[] Bundle(string cacheName) => Packed.Value[GalleryBundles.CacheNames.ToList().IndexOf(cacheName)];

    /// <summary>Writes cache entries into the current data folder, as a finished download leaves them.</summary>
    public static void FillCache(IEnumerable<int>? indexes = null)
    {
        Directory.CreateDirectory(GalleryBundles.CacheFolder);
        foreach (int i in indexes ?? Enumerable.Range(0, GalleryBundles.Count))
            File.WriteAllBytes(GalleryBundles.CacheFile(GalleryBundles.CacheName(i)), Bundle(i));
    }

    /// <summary>Writes the bundles in the server's layout under a folder; returns its file address.</summary>
    public static string ServerFolder(string root)
    {
        foreach (var platform in new[] { GalleryBundles.AndroidPath, GalleryBundles.IosPath })
        {
            var dir = Path.Combine(root, platform.Trim('/'));
            Directory.CreateDirectory(dir);
            for (int i = 0; i < GalleryBundles.Count; i++) File.WriteAllBytes(Path.Combine(dir, GalleryBundles.BundleName(i)), Bundle(i));
        }
        return new Uri(root + Path.DirectorySeparatorChar).AbsoluteUri.TrimEnd('/');
    }
}

/// <summary>A data folder of its own, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tunelvia-test-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        Files.ResetDataFolder();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
