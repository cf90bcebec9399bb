using System.Numerics;
using System.Runtime.InteropServices;

namespace Tunelvia.Platform;

/// <summary>
/// The UI of every canvas: lays elements out each frame, hit-tests the pointer topmost first
/// (later siblings and canvases of higher sort order on top; hidden elements are never hit, a
/// graphic that takes the pointer blocks what is behind it), delivers pointer down / drag / up /
/// enter / exit to behaviours on UI elements and, through the main camera's ray, on 3D objects,
/// runs the widgets, and writes the frame's draw list.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UiElement> _elements = new();
    private readonly List<ScreenRect> _clips = new();
    private int _registrations;
    private Input _input = null!;

    // Per-canvas values while collecting.
    private Matrix4x4 _canvasInverse;
    private Vector2 _screen;
    private float _scale;
    private Canvas? _canvas;

    internal struct UiElement
    {
        public SceneObject Obj;
        public UiRect Rect;
        public Canvas Canvas;
        public float Scale;
        public Matrix3x2 ToScreen;
        public Matrix3x2 FromScreen;
        public Vector2 Min, Size;
        /// <summary>Index after the element's last descendant.</summary>
        public int End;
        /// <summary>Clip in effect for the element (index into the clips) or -1.</summary>
        public int Clip;
        /// <summary>Clip its children get (its own when it clips) or -1.</summary>
        public int ChildClip;
        public bool HitTarget;
        public bool Invertible;
    }

    /// <summary>Measures text; the desktop sets the one of its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Finds the 3D object under a screen point; when unset, the main camera's ray into the physics world.</summary>
    public Func<Vector2, WorldPick?>? WorldPicker { get; set; }

    /// <summary>Layers the built-in pointer ray sees: the default ray mask without the UI layer (UI colliders are on the canvas, not in the 3D view).</summary>
    public uint PointerRayMask { get; set; } = Layers.DefaultRaycastMask & ~(1u << Layers.UI);

    /// <summary>The 3D object under a screen point through the main camera, or null (no camera, no physics, nothing hit).</summary>
    public WorldPick? PickWorld(Vector2 screen)
    {
        if (WorldPicker != null) return WorldPicker(screen);
        var physics = Engine.FindSystem<PhysicsWorld>();
        if (physics == null || Cameras.Main(Engine) is not { } camera) return null;
        var ray = CameraMath.ScreenPointToRay(camera, screen, Engine.ScreenSize);
        return physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, PointerRayMask)
            ? new WorldPick(hit.Object, hit.Point)
            : null;
    }

    /// <summary>The element last pressed (a button, input field or drop-down that took the press).</summary>
    public SceneObject? LastPressed { get; private set; }

    /// <summary>The name of <see cref="LastPressed"/> at the moment it is read ("" if none).</summary>
    public string LastPressedName => LastPressed?.Name ?? "";

    /// <summary>The input field being typed into, or null.</summary>
    public UiInputField? Focused => _focused is { } f && f.IsFocused ? f : null;

    /// <summary>The element or 3D object under the pointer that takes pointer events, or null.</summary>
    public SceneObject? Hovered => _hover;

    protected internal override void OnAttached() => _input = Engine.GetSystem<Input>();

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Registration = ++_registrations;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    // ---------------------------------------------------------------- layout

    private void SortCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsLive) continue;
            int i = _sorted.Count;
            while (i > 0 && (_sorted[i - 1].SortOrder > c.SortOrder
                   || (_sorted[i - 1].SortOrder == c.SortOrder && _sorted[i - 1].Registration > c.Registration))) i--;
            _sorted.Insert(i, c);
        }
    }

    /// <summary>Lays out every shown element of every live canvas, in drawing order.</summary>
    internal void Collect()
    {
        _elements.Clear();
        _clips.Clear();
        SortCanvases();
        _screen = Engine.ScreenSize;
        foreach (var canvas in _sorted)
        {
            var obj = canvas.Owner;
            _canvas = canvas;
            _scale = canvas.ScaleFactor;
            if (!Matrix4x4.Invert(obj.WorldMatrix, out _canvasInverse)) _canvasInverse = Matrix4x4.Identity;
            var size = canvas.Size;
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++) Visit(children[i], -size * 0.5f, size, -1);
        }
        _canvas = null;
    }

    private void Visit(SceneObject obj, Vector2 parentMin, Vector2 parentSize, int clip)
    {
        if (obj.Dead || !obj.ActiveInHierarchyCache) return;
        var rect = obj.GetComponent<UiRect>();
        Vector2 min = parentMin, size = parentSize;
        int index = -1;
        int childClip = clip;
        if (rect != null)
        {
            rect.Sync(parentMin, parentSize);
            size = rect.SizeIn(parentSize);
            min = -rect.Pivot * size;
            var m = ScreenMatrix(obj);
            bool inv = Matrix3x2.Invert(m, out var fromScreen);
            index = _elements.Count;
            var e = new UiElement
            {
                Obj = obj, Rect = rect, Canvas = _canvas!, Scale = _scale,
                ToScreen = m, FromScreen = fromScreen, Invertible = inv,
                Min = min, Size = size, Clip = clip, ChildClip = clip,
                HitTarget = IsHitTarget(obj),
            };
            if (obj.GetComponent<UiScrollView>() is { Clip: true } sv && sv.IsLive)
            {
                var box = Bounds(e);
                if (clip >= 0) box = box.Intersect(_clips[clip]);
                _clips.Add(box);
                childClip = _clips.Count - 1;
                e.ChildClip = childClip;
            }
            _elements.Add(e);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], min, size, childClip);
        if (index >= 0) CollectionsMarshal.AsSpan(_elements)[index].End = _elements.Count;
    }

    private Matrix3x2 ScreenMatrix(SceneObject obj)
    {
        var rel = obj.WorldMatrix * _canvasInverse;
        float s = _scale;
        return new Matrix3x2(
            rel.M11 * s, -rel.M12 * s,
            rel.M21 * s, -rel.M22 * s,
            _screen.X * 0.5f + rel.M41 * s, _screen.Y * 0.5f - rel.M42 * s);
    }

    private static bool IsHitTarget(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiGraphic g when g.RaycastTarget && g.IsLive: return true;
                case UiButton or UiInputField or UiDropdown or UiStick or UiScrollView when ((UiComponent)comps[i]).IsLive: return true;
            }
        }
        return false;
    }

    private static Vector2 Corner(in UiElement e, float x, float y) => Vector2.Transform(new Vector2(x, y), e.ToScreen);

    /// <summary>The axis-aligned screen box around an element.</summary>
    private static ScreenRect Bounds(in UiElement e)
    {
        var a = Corner(e, e.Min.X, e.Min.Y);
        var b = Corner(e, e.Min.X + e.Size.X, e.Min.Y);
        var c = Corner(e, e.Min.X, e.Min.Y + e.Size.Y);
        var d = Corner(e, e.Min.X + e.Size.X, e.Min.Y + e.Size.Y);
        var mn = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var mx = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new ScreenRect(mn.X, mn.Y, mx.X - mn.X, mx.Y - mn.Y);
    }

    private static bool Inside(in UiElement e, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!e.Invertible) return false;
        local = Vector2.Transform(screen, e.FromScreen);
        return local.X >= e.Min.X && local.Y >= e.Min.Y && local.X <= e.Min.X + e.Size.X && local.Y <= e.Min.Y + e.Size.Y;
    }

    private int IndexOf(SceneObject obj)
    {
        for (int i = 0; i < _elements.Count; i++) if (_elements[i].Obj == obj) return i;
        return -1;
    }

    // ---------------------------------------------------------------- hit test and conversions

    private int HitIndex(Vector2 screen)
    {
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (!e.HitTarget) continue;
            if (e.Clip >= 0 && !_clips[e.Clip].Contains(screen)) continue;
            if (Inside(e, screen, out _)) return i;
        }
        return -1;
    }

    /// <summary>The topmost shown element under a screen point that takes the pointer, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        Collect();
        int i = HitIndex(screen);
        return i >= 0 ? _elements[i].Obj : null;
    }

    /// <summary>The screen box of a shown element (null when it is hidden or not under a canvas).</summary>
    public ScreenRect? ScreenRectOf(SceneObject element)
    {
        Collect();
        int i = IndexOf(element);
        return i >= 0 ? Bounds(_elements[i]) : null;
    }

    /// <summary>The screen point of the centre of a shown element's rectangle.</summary>
    public Vector2? ScreenCenterOf(SceneObject element)
    {
        Collect();
        int i = IndexOf(element);
        if (i < 0) return null;
        var e = _elements[i];
        return Corner(e, e.Min.X + e.Size.X * 0.5f, e.Min.Y + e.Size.Y * 0.5f);
    }

    private Canvas? MainCanvas(Canvas? canvas)
    {
        if (canvas != null) return canvas;
        SortCanvases();
        return _sorted.Count > 0 ? _sorted[0] : null;
    }

    /// <summary>A canvas point (units, y up, origin at the centre) in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint, Canvas? canvas = null)
    {
        var c = MainCanvas(canvas);
        float s = c?.ScaleFactor ?? 1f;
        var screen = Engine.ScreenSize;
        return new Vector2(screen.X * 0.5f + canvasPoint.X * s, screen.Y * 0.5f - canvasPoint.Y * s);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint, Canvas? canvas = null)
    {
        var c = MainCanvas(canvas);
        float s = c?.ScaleFactor ?? 1f;
        var screen = Engine.ScreenSize;
        return new Vector2((screenPoint.X - screen.X * 0.5f) / s, (screen.Y * 0.5f - screenPoint.Y) / s);
    }

    /// <summary>The world point on a canvas (z = 0 of the canvas) under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint, Canvas? canvas = null)
    {
        var c = MainCanvas(canvas);
        var p = ScreenToCanvas(screenPoint, c);
        var local = new Vector3(p, 0);
        return c == null ? local : Vector3.Transform(local, c.Owner.WorldMatrix);
    }

    /// <summary>The screen point of a world point lying on a canvas.</summary>
    public Vector2 WorldToScreen(Vector3 world, Canvas? canvas = null)
    {
        var c = MainCanvas(canvas);
        var local = world;
        if (c != null && Matrix4x4.Invert(c.Owner.WorldMatrix, out var inv)) local = Vector3.Transform(world, inv);
        return CanvasToScreen(new Vector2(local.X, local.Y), c);
    }
}
