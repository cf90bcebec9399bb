namespace Tunelvia.Platform;

/// <summary>
/// The look a scene gives the world: ambient light, fog and the sky's colour. Each scene has its
/// own, set by its builder; the one of the active scene is what the renderer draws with.
/// </summary>
public sealed class SceneEnvironment
{
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.38f);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.03f);
    /// <summary>Exponential fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.04f;
    public Color SkyColor { get; set; } = new(0.45f, 0.62f, 0.85f);
    /// <summary>The open air of a scene that is mostly under a roof, with a look of its own; none by default.</summary>
    public OutdoorLook? Outdoors { get; set; }
}
