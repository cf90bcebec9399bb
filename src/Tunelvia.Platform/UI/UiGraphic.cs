namespace Tunelvia.Platform;

/// <summary>Something drawn over the element's rectangle, with a colour; it takes the pointer unless told not to.</summary>
public abstract class UiGraphic : UiComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits it (a full-screen panel with this set blocks what is behind it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
