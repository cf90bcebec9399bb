using System.Numerics;

namespace Tunelvia.Platform;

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
