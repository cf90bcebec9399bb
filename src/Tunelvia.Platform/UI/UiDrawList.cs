using System.Numerics;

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

/// <summary>A vertex of a Triangles command: screen position and texture coordinate.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>The UI of a frame as plain drawing steps, in drawing order; its buffers are reused frame after frame.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private UiVertex[] _vertices = new UiVertex[256];

    public int Count { get; private set; }
    public int VertexCount { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, Count);
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ref readonly UiDrawCommand this[int index] => ref _commands[index];

    internal void Clear() { Count = 0; VertexCount = 0; }

    internal ref UiDrawCommand Add(UiDrawKind kind, SceneObject? source)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        c.Source = source;
        return ref c;
    }

    internal int AddVertex(Vector2 position, Vector2 uv)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = new UiVertex(position, uv);
        return VertexCount++;
    }

    /// <summary>The first text command showing this string, for tests and tools.</summary>
    public int FindText(string text)
    {
        for (int i = 0; i < Count; i++)
            if (_commands[i].Kind == UiDrawKind.Text && _commands[i].Text == text) return i;
        return -1;
    }
}

/// <summary>An axis-aligned rectangle in screen pixels (origin top left).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    public ScreenRect Intersect(ScreenRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
