using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Lines for the developer overlay. They are kept only while <see cref="Engine.DeveloperOverlay"/>
/// is on, drawn by the renderer, and cleared after every frame unless given a duration.
/// </summary>
public sealed class DebugDraw : EngineSystem
{
    /// <summary>More lines than this in a frame are dropped, so a runaway loop cannot eat the memory.</summary>
    public const int MaxLines = 100_000;

    private readonly List<DebugLine> _lines = new();

    public IReadOnlyList<DebugLine> Lines => _lines;

    /// <summary>A line from one world point to another, for this frame or for <paramref name="duration"/> seconds.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        if (!Engine.DeveloperOverlay || _lines.Count >= MaxLines) return;
        _lines.Add(new DebugLine(from, to, color, Engine.Time.Now + MathF.Max(duration, 0f)));
    }

    /// <summary>A line from a point along a direction (its length is the direction's).</summary>
    public void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f) =>
        Line(origin, origin + direction, color, duration);

    public void Clear() => _lines.Clear();

    protected internal override void OnEndFrame()
    {
        if (_lines.Count == 0) return;
        if (!Engine.DeveloperOverlay) { _lines.Clear(); return; }
        double now = Engine.Time.Now;
        _lines.RemoveAll(l => l.Until <= now + 1e-9);
    }
}
