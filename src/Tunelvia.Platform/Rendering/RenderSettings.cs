using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A scene's ambient light and fog, kept by the engine.</summary>
public sealed class RenderSettings : EngineSystem
{
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.38f);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.03f);
    /// <summary>Exponential fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.04f;
    public Color SkyColor { get; set; } = new(0.45f, 0.62f, 0.85f);
}
