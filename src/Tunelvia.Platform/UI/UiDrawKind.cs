namespace Tunelvia.Platform;

public enum UiDrawKind
{
    /// <summary>A filled rectangle (X, Y, Width, Height, Rotation, Color).</summary>
    Rect,
    /// <summary>A sprite's part (U0..U1, V0..V1, v down) stretched over the rectangle, tinted by Color; a Rect when Sprite is null.</summary>
    Image,
    /// <summary>One line of text with its top left at (X, Y); Width is its measured width; FontSize in pixels.</summary>
    Text,
    /// <summary>A filled circle with its centre at (X, Y) and radius Width.</summary>
    Circle,
    /// <summary>
    /// Triangles textured by Sprite (plain without one), tinted by Color: VertexCount vertices from
    /// VertexStart in <see cref="UiDrawList.Vertices"/>. They wind clockwise as seen on the screen;
    /// a renderer that culls clockwise faces reverses each triangle.
    /// </summary>
    Triangles,
    /// <summary>Start clipping to the rectangle (already intersected with any outer clip).</summary>
    ClipBegin,
    /// <summary>Stop clipping (a ClipBegin of the outer rectangle follows when clips were nested).</summary>
    ClipEnd,
}
