namespace Tunelvia.Platform;

/// <summary>A light: directional (along the object's forward), point or spot.</summary>
public sealed class Light : RegisteredComponent
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach in metres of point and spot lights.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle in degrees of a spot light.</summary>
    public float SpotAngle { get; set; } = 60f;
    public bool Visible { get; set; } = true;
}
