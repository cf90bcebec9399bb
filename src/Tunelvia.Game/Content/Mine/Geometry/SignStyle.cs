using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>How a sign is painted: one or two lines, colours, and the size of a font pixel.</summary>
public sealed record SignStyle(string Line1, string? Line2, Color Background, Color Ink, int Scale1 = 3, int Scale2 = 6);
