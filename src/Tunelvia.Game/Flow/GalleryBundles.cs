using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>
/// The 22 gallery bundles: their cache names (the scene names), the names on the server (lower
/// case), the server addresses per platform, the cache folder, and opening a cached one.
/// Index 2k is gallery k lit, 2k+1 lit and ventilated (k = 0 for A … 10 for K).
/// </summary>
public static class GalleryBundles
{
    public const int Count = 22;
    /// <summary>The cache folder under the writable data folder.</summary>
    public const string CacheFolderName = "ContainerData";
    /// <summary>The folder, beside the program, that holds the built bundles in the server's layout.</summary>
    public const string LocalServerFolder = "BundleServer";
    public const string AndroidPath = "/bundles/Tunelvia/android/";
    public const string IosPath = "/bundles/Tunelvia/iOS/";

    private static char Letter(int index) => (char)('A' + index / 2);

    /// <summary>The cache file name of an entry, equal to the scene it holds ("_01_GaleriaA_Iluminada").</summary>
    public static string CacheName(int index) =>
        "_01_Galeria" + Letter(index) + (index % 2 == 0 ? "_Iluminada" : "_IluminadaVentilada");

    /// <summary>The name on the server ("_01_galeriaa_iluminada").</summary>
    public static string BundleName(int index) =>
        "_01_galeria" + char.ToLowerInvariant(Letter(index)) + (index % 2 == 0 ? "_iluminada" : "_iluminadaventilada");

    public static IReadOnlyList<string> CacheNames { get; } = Enumerable.Range(0, Count).Select(CacheName).ToArray();
    public static IReadOnlyList<string> BundleNames { get; } = Enumerable.Range(0, Count).Select(BundleName).ToArray();

    /// <summary>The server folder of a platform: Android and the Windows host use "android", iOS and the Linux host "iOS"; others none.</summary>
    public static string? PlatformPath(PlatformKind kind) => kind switch
    {
        PlatformKind.Android or PlatformKind.WindowsHost => AndroidPath,
        PlatformKind.IOS or PlatformKind.LinuxHost => IosPath,
        _ => null,
    };

    /// <summary>The download addresses, in the order of the cache names; none for a platform without a set.</summary>
    public static List<string> Addresses(string serverBase, PlatformKind kind)
    {
        var path = PlatformPath(kind);
        if (path == null) return new List<string>();
        var root = serverBase.TrimEnd('/');
        return BundleNames.Select(n => root + path + n).ToList();
    }

    /// <summary>The server's base address: the setting, or else the built bundles beside the program as a file address.</summary>
    public static string ServerBase(EngineSettings settings)
    {
        var set = settings.BundleServerAddress?.Trim() ?? "";
        if (set.Length > 0) return set;
        return new Uri(Path.Combine(Files.InstallFolder, LocalServerFolder) + Path.DirectorySeparatorChar).AbsoluteUri.TrimEnd('/');
    }

    public static string CacheFolder => Files.DataFolder + "/" + CacheFolderName;

    public static string CacheFile(string name) => CacheFolder + "/" + name;

    [BuiltOnce]
    private static bool _shared;

    /// <summary>
    /// Opens the cached bundle named like <paramref name="sceneName"/>, refusing one that holds any
    /// other scene; its pictures and materials join the mine's own.
    /// </summary>
    public static BundleOpenResult Open(Engine engine, string sceneName)
    {
        ShareMinePalette();
        if (string.IsNullOrEmpty(sceneName) || sceneName.IndexOfAny(['/', '\\']) >= 0 || sceneName.StartsWith('.'))
        {
            Log.Write("Bundle \"" + sceneName + "\" not opened: not a bundle name");
            return new BundleOpenResult(null, "not a bundle name");
        }
        return SceneBundle.Open(engine, CacheFile(sceneName), expectedScene: sceneName);
    }

    private static void ShareMinePalette()
    {
        if (_shared) return;
        _shared = true;
        foreach (var m in new[] { MinePalette.Lit, MinePalette.Glow, MinePalette.Signs, MinePalette.Pickups, MinePalette.Air })
            BundleAssets.Share(m);
    }
}
