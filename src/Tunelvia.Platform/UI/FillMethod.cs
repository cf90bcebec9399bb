namespace Tunelvia.Platform;

public enum FillMethod
{
    /// <summary>From the left (from the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom (from the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A full turn clockwise from the top (anticlockwise with <see cref="UiImage.FillFromEnd"/>).</summary>
    Radial360,
}
