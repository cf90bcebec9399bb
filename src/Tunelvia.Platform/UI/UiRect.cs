using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Where an element sits in its parent's rectangle, in canvas units. The object's local position
/// is the position of the element's pivot relative to its parent's pivot (so scripts move UI with
/// the transform); anchors keep an element at its place against a parent edge when the parent's
/// size changes (a HUD corner on a wider screen), and stretch it with the parent when they differ.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _lastAnchorRef;
    private bool _anchorRefKnown;

    /// <summary>Size in canvas units; with stretched anchors, what is added to the stretched span.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Both anchors at one point of the parent (0,0 bottom left; 1,1 top right).</summary>
    public Vector2 Anchor
    {
        get => (_anchorMin + _anchorMax) * 0.5f;
        set { var ap = AnchoredPosition; _anchorMin = _anchorMax = value; AnchoredPosition = ap; }
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var ap = AnchoredPosition; _anchorMin = value; AnchoredPosition = ap; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var ap = AnchoredPosition; _anchorMax = value; AnchoredPosition = ap; }
    }

    /// <summary>Anchors at the parent's corners and no extra size: the element covers its parent.</summary>
    public UiRect Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f, 0.5f);
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The point of the element that its position places (0,0 bottom left; 1,1 top right).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>The pivot's offset from the anchor point, in canvas units (moves the object's local position).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var o = OwnerOrNull;
            if (o == null) return Vector2.Zero;
            var lp = o.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorRef(ParentMin(out var size), size);
        }
        set
        {
            var o = OwnerOrNull;
            if (o == null) return;
            var r = AnchorRef(ParentMin(out var size), size);
            o.LocalPosition = new Vector3(r + value, o.LocalPosition.Z);
            _lastAnchorRef = r;
            _anchorRefKnown = true;
        }
    }

    /// <summary>The element's width and height in canvas units (before the object's scale).</summary>
    public Vector2 RectSize
    {
        get
        {
            ParentMin(out var ps);
            return SizeIn(ps);
        }
    }

    /// <summary>The rectangle in the element's local space: its lower-left corner and size.</summary>
    public (Vector2 min, Vector2 size) LocalRect
    {
        get
        {
            var s = RectSize;
            return (-_pivot * s, s);
        }
    }

    /// <summary>UI elements live on the UI layer, which the pointer's 3D ray leaves out; a layer set before stays.</summary>
    protected internal override void OnAttached()
    {
        if (Owner.Layer == Layers.Default) Owner.Layer = Layers.UI;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + Size;

    private Vector2 AnchorRef(Vector2 parentMin, Vector2 parentSize) =>
        parentMin + (_anchorMin + (_anchorMax - _anchorMin) * _pivot) * parentSize;

    /// <summary>The parent's rectangle (lower-left corner in the parent's local space, and size).</summary>
    private Vector2 ParentMin(out Vector2 size)
    {
        for (var p = OwnerOrNull?.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<UiRect>() is { } r)
            {
                size = r.RectSize;
                return -r._pivot * size;
            }
            if (p.GetComponent<Canvas>() is { } c)
            {
                size = c.Size;
                return -size * 0.5f;
            }
        }
        size = Canvas.DefaultReferenceSize;
        return -size * 0.5f;
    }

    /// <summary>Keeps the anchored position when the parent's rectangle changed since the last layout.</summary>
    internal void Sync(Vector2 parentMin, Vector2 parentSize)
    {
        var r = AnchorRef(parentMin, parentSize);
        if (_anchorRefKnown && r != _lastAnchorRef)
        {
            var o = Owner;
            var lp = o.LocalPosition;
            o.LocalPosition = new Vector3(lp.X + r.X - _lastAnchorRef.X, lp.Y + r.Y - _lastAnchorRef.Y, lp.Z);
        }
        _lastAnchorRef = r;
        _anchorRefKnown = true;
    }
}
