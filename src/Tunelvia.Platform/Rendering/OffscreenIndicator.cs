using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>The mark of an off-screen indicator.</summary>
public enum IndicatorShape
{
    /// <summary>A triangle at the screen's edge pointing at the object; over the object, pointing down at it.</summary>
    Arrow,
    /// <summary>A hollow square around the object, or at the screen's edge toward it.</summary>
    Square,
}

/// <summary>
/// Marks an object with a sign the UI draws over the world: over the object while the main camera
/// sees it, at the screen's edge pointing toward it while it is off screen or behind the camera.
/// </summary>
public sealed class OffscreenIndicator : RegisteredComponent
{
    /// <summary>The game's number for the look (its own table of styles).</summary>
    public int Style { get; set; }
    public IndicatorShape Shape { get; set; }
    public Color Color { get; set; } = Color.Red;
    public bool Visible { get; set; } = true;
    /// <summary>Also drawn over the object while it is on screen.</summary>
    public bool ShowOnScreen { get; set; } = true;
    /// <summary>Size of the mark in pixels of the reference canvas.</summary>
    public float Size { get; set; } = 48f;
    /// <summary>Where over the object the mark points (metres above its place).</summary>
    public float Lift { get; set; }

    /// <summary>Where to draw the mark for this camera and screen.</summary>
    public IndicatorPlacement Place(Camera camera, Vector2 screenSize, float margin = 40f) =>
        IndicatorPlacement.For(camera, Owner.Position + new Vector3(0, Lift, 0), screenSize, margin);
}
