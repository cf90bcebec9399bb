namespace Tunelvia.Platform;

/// <summary>
/// One drawing step in screen pixels, origin at the top left, y down. Rectangles rotate about
/// their top-left corner (X, Y) by Rotation degrees, clockwise on the screen.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public float X, Y, Width, Height;
    public float Rotation;
    public Color Color;
    public Sprite? Sprite;
    public float U0, V0, U1, V1;
    public string? Text;
    public float FontSize;
    public int VertexStart, VertexCount;
    /// <summary>The element that produced it.</summary>
    public SceneObject? Source;
}
