namespace Tunelvia.Platform;

/// <summary>A colour over the whole screen, drawn after every camera and the UI (fades, tints).</summary>
public sealed class ScreenOverlay : RegisteredComponent
{
    /// <summary>The colour; its alpha is the opacity.</summary>
    public Color Color { get; set; } = Color.Clear;
    public bool Visible { get; set; } = true;
    /// <summary>Overlays draw in increasing order.</summary>
    public int Order { get; set; }
    /// <summary>An optional picture stretched over the screen, tinted by the colour.</summary>
    public Sprite? Picture { get; set; }
}
