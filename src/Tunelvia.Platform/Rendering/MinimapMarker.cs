namespace Tunelvia.Platform;

/// <summary>A marker drawn on the minimap at its object's place, with an optional circle area around it.</summary>
public sealed class MinimapMarker : RegisteredComponent
{
    public bool Visible { get; set; } = true;
    public Color Color { get; set; } = Color.Green;
    public Sprite? Icon { get; set; }
    /// <summary>Size of the icon on the map, in pixels of the reference canvas.</summary>
    public float Size { get; set; } = 16f;
    public bool CircleVisible { get; set; } = true;
    /// <summary>Radius of the circle area in metres of the world.</summary>
    public float CircleRadius { get; set; } = 5f;
    public Color CircleColor { get; set; } = new(0, 1, 0, 0.35f);
    /// <summary>Kept on the map's edge, pointing the way, when it lies beyond the map's range (a target).</summary>
    public bool KeepOnEdge { get; set; }

    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void HideCircle() => CircleVisible = false;
    public void ShowCircle() => CircleVisible = true;
}
