namespace Tunelvia.Platform;

/// <summary>
/// The ambient light and fog the renderer draws with: those of the active scene. Writing them
/// while a scene is being built sets that scene's look (applied when it becomes active, even if
/// its activation is held); writing them later changes the active scene's look until it is
/// replaced. A scene that sets nothing has the defaults.
/// </summary>
public sealed class RenderSettings : EngineSystem
{
    private readonly SceneEnvironment _beforeAnyScene = new();

    /// <summary>The environment reads and writes go to: the scene being built, else the active scene.</summary>
    public SceneEnvironment Current => Engine.Scenes.EnvironmentTarget ?? _beforeAnyScene;

    public Color Ambient { get => Current.Ambient; set => Current.Ambient = value; }
    public bool FogEnabled { get => Current.FogEnabled; set => Current.FogEnabled = value; }
    public Color FogColor { get => Current.FogColor; set => Current.FogColor = value; }
    /// <summary>Exponential fog density per metre.</summary>
    public float FogDensity { get => Current.FogDensity; set => Current.FogDensity = value; }
    public Color SkyColor { get => Current.SkyColor; set => Current.SkyColor = value; }
    /// <summary>The open air's own look, when the scene has some.</summary>
    public OutdoorLook? Outdoors { get => Current.Outdoors; set => Current.Outdoors = value; }
}
