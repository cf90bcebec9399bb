using System.Numerics;

namespace Tunelvia.Game.Content.Shared;

/// <summary>Points of a rectangle, as fractions of its width and height (0,0 bottom left; 1,1 top right).</summary>
public static class Side
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>
/// Where an element sits in its parent, in canvas units: the point of the parent it hangs from
/// (<see cref="Anchor"/>), the point of the element placed there (<see cref="Pivot"/>), the offset
/// between the two and the element's size. An element hung from a corner keeps to that corner on
/// any screen shape.
/// </summary>
public readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    /// <summary>Centred on a point of the parent, measured from the parent's centre.</summary>
    public static Place Centre(Vector2 centre, Vector2 size) => new(Side.Centre, Side.Centre, centre, size);

    /// <inheritdoc cref="Centre(Vector2, Vector2)"/>
    public static Place Centre(float x, float y, float width, float height) => Centre(new Vector2(x, y), new Vector2(width, height));

    /// <summary>Against a side or corner of the parent, the same point of the element on it, moved by an offset.</summary>
    public static Place At(Vector2 side, Vector2 offset, Vector2 size) => new(side, side, offset, size);

    /// <summary>A point of the element (<paramref name="pivot"/>) at a point of the parent (<paramref name="anchor"/>), moved by an offset.</summary>
    public static Place At(Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) => new(anchor, pivot, offset, size);
}
