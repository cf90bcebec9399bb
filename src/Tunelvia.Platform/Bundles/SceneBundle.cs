namespace Tunelvia.Platform;

/// <summary>What opening a bundle gave: the bundle, or why there is none.</summary>
public readonly record struct BundleOpenResult(SceneBundle? Bundle, string? Error)
{
    public bool IsOpen => Bundle != null;
}

/// <summary>
/// An open bundle file. While it is open its scenes can be loaded by name like the scenes of the
/// build (and before them, when a name is in both). Releasing it forgets the bundle's data; what
/// was loaded from it stays in play, and the pictures and materials it brought go once nothing
/// in play uses them.
/// </summary>
public sealed class SceneBundle
{
    private readonly Engine _engine;
    private readonly List<(string name, Action<SceneBuildContext> build)> _registered = new();

    private SceneBundle(Engine engine, string source, IReadOnlyList<BundleScene> scenes)
    {
        _engine = engine;
        Source = source;
        Scenes = scenes;
        ScenePaths = scenes.Select(s => s.Path).ToList();
    }

    /// <summary>Where the bundle was read from.</summary>
    public string Source { get; }
    /// <summary>The scene paths it lists, in file order; a path's file name without extension is the scene's name.</summary>
    public IReadOnlyList<string> ScenePaths { get; }
    public IReadOnlyList<BundleScene> Scenes { get; private set; }
    public bool IsReleased { get; private set; }

    /// <summary>
    /// Opens a bundle file. A missing, truncated or corrupt file gives an error and a log line, and
    /// so does one whose first scene is not <paramref name="expectedScene"/> when one is named.
    /// </summary>
    public static BundleOpenResult Open(Engine engine, string path, string? expectedScene = null)
    {
        var bytes = Files.ReadBounded(path, BundleFormat.MaxFileBytes, out var why);
        if (bytes == null) return Fail(path, why ?? "unreadable");
        return FromBytes(engine, bytes, path, expectedScene);
    }

    /// <summary>Opens a bundle held in memory; <paramref name="source"/> names it in the log.</summary>
    public static BundleOpenResult FromBytes(Engine engine, byte[] bytes, string source, string? expectedScene = null)
    {
        var scenes = BundleReader.Read(bytes, out var error, expectedScene);
        if (scenes == null) return Fail(source, error ?? "unreadable");
        var bundle = new SceneBundle(engine, source, scenes);
        foreach (var s in scenes)
        {
            var scene = s;
            Action<SceneBuildContext> build = _ => scene.Instantiate();
            bundle._registered.Add((s.Name, build));
            engine.Scenes.AddBundleScene(s.Name, build);
        }
        return new BundleOpenResult(bundle, null);
    }

    private static BundleOpenResult Fail(string path, string why)
    {
        Log.Write("Bundle " + path + " not opened: " + why);
        return new BundleOpenResult(null, why);
    }

    /// <summary>Forgets the bundle; scenes already loaded (or being loaded) from it stay.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        foreach (var (name, build) in _registered) _engine.Scenes.RemoveBundleScene(name, build);
        _registered.Clear();
        Scenes = Array.Empty<BundleScene>();
    }
}
