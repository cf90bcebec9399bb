using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// A viewport that scrolls its <see cref="Content"/> (an element under it whose size the game sets,
/// such as 100 units a row) by dragging and by the wheel, and clips what lies outside it.
/// </summary>
public sealed class UiScrollView : UiComponent
{
    public UiRect? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Hides what lies outside the viewport.</summary>
    public bool Clip { get; set; } = true;
    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>The content's size in canvas units.</summary>
    public Vector2 ContentSize
    {
        get => Content?.Size ?? Vector2.Zero;
        set { if (Content != null) Content.Size = value; }
    }

    /// <summary>Moves the content by a canvas offset, kept so that the viewport stays inside it (top and left aligned when it is smaller).</summary>
    public void ScrollBy(Vector2 delta)
    {
        var content = Content;
        var view = Rect;
        if (content == null || view == null || !content.IsAlive) return;
        var obj = content.Owner;
        var lp = obj.LocalPosition;
        var (cMin, cSize) = content.LocalRect;
        var (vMin, vSize) = view.LocalRect;
        var min = new Vector2(lp.X, lp.Y) + cMin;
        float dx = Horizontal ? Clamp(delta.X, vMin.X - min.X, vMin.X + vSize.X - (min.X + cSize.X), alignLow: true, cSize.X <= vSize.X) : 0f;
        float dy = Vertical ? Clamp(delta.Y, vMin.Y - min.Y, vMin.Y + vSize.Y - (min.Y + cSize.Y), alignLow: false, cSize.Y <= vSize.Y) : 0f;
        obj.LocalPosition = new Vector3(lp.X + dx, lp.Y + dy, lp.Z);
    }

    /// <summary>Content top (and left) against the viewport's.</summary>
    public void ScrollToStart() => ScrollBy(new Vector2(-1e9f, -1e9f));

    // lowGap: offset that puts the content's low edge on the viewport's; highGap: the same for the high edges.
    private static float Clamp(float d, float lowGap, float highGap, bool alignLow, bool smaller)
    {
        if (smaller) return alignLow ? lowGap : highGap;
        // Bigger content: its low edge stays at or below the viewport's, its high edge at or above.
        return Math.Clamp(d, highGap, lowGap);
    }

    protected internal override void OnCloned(CloneMap map) => Content = map.Map(Content);
}
