using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>Marks an object that an arrow at the screen edge points to while it is off screen.</summary>
public sealed class OffscreenIndicator : RegisteredComponent
{
    /// <summary>The look: the game uses 0 for the red arrow and 2 for the yellow square.</summary>
    public int Style { get; set; }
    public Color Color { get; set; } = Color.Red;
    public bool Visible { get; set; } = true;
    /// <summary>Also drawn over the object while it is on screen.</summary>
    public bool ShowOnScreen { get; set; } = true;
    /// <summary>Size of the mark in pixels.</summary>
    public float Size { get; set; } = 48f;

    /// <summary>Where to draw the mark for this camera and screen.</summary>
    public IndicatorPlacement Place(Camera camera, Vector2 screenSize, float margin = 40f) =>
        IndicatorPlacement.For(camera, Owner.Position, screenSize, margin);
}
