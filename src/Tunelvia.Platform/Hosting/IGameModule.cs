namespace Tunelvia.Platform;

/// <summary>What a game gives a host: its scenes and a reset of its static state.</summary>
public interface IGameModule
{
    /// <summary>Registers the scene builders in build order (index 0 first).</summary>
    void RegisterScenes(SceneManager scenes, Engine engine);

    /// <summary>Puts every static field of the game back to its starting value.</summary>
    void ResetStatics();
}
