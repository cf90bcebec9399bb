namespace Tunelvia.Platform;

/// <summary>The part of the highlighting facility that marks an object as outlined for the renderer.</summary>
public sealed class Highlighter : Component
{
    /// <summary>Width of the drawn outline in pixels.</summary>
    public float Width { get; set; } = 3f;
}
