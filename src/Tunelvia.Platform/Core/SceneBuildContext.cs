namespace Tunelvia.Platform;

/// <summary>What a scene builder gets: the scene being built and its engine.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(Engine engine, Scene scene) { Engine = engine; Scene = scene; }
    public Engine Engine { get; }
    public Scene Scene { get; }
    /// <summary>The scene's ambient light and fog, applied when it becomes the active scene.</summary>
    public SceneEnvironment Environment => Scene.Environment;
}
