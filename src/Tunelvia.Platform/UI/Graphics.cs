namespace Tunelvia.Platform;

/// <summary>A part of a UI element (an object with a <see cref="UiRect"/> under a canvas).</summary>
public abstract class UiComponent : Component
{
    /// <summary>A disabled part is not drawn and takes no pointer.</summary>
    public bool Enabled { get; set; } = true;

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>Every part of an element needs its rectangle: one is added when the object has none.</summary>
    protected internal override void OnAttached()
    {
        if (Owner.GetComponent<UiRect>() == null) Owner.AddComponent<UiRect>();
    }

    /// <summary>Enabled, alive and on a shown object.</summary>
    internal bool IsLive => Enabled && !IsDestroyed && OwnerOrNull is { Dead: false, ActiveInHierarchyCache: true };
}

/// <summary>Something drawn over the element's rectangle, with a colour; it takes the pointer unless told not to.</summary>
public abstract class UiGraphic : UiComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits it (a full-screen panel with this set blocks what is behind it).</summary>
    public bool RaycastTarget { get; set; } = true;
}

/// <summary>A plain coloured rectangle.</summary>
public sealed class UiPanel : UiGraphic
{
}

public enum FillMethod
{
    /// <summary>From the left (from the right with <see cref="UiImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom (from the top with <see cref="UiImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A full turn clockwise from the top (anticlockwise with <see cref="UiImage.FillFromEnd"/>).</summary>
    Radial360,
}

/// <summary>A sprite (or a plain rectangle without one) tinted by its colour, showing the part given by its fill amount.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Part shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public bool FillFromEnd { get; set; }

    /// <summary>Fits the sprite inside the rectangle keeping its width-to-height ratio.</summary>
    public bool PreserveAspect { get; set; }
}

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A string laid out in the element's rectangle: size in canvas units, colour, alignment, wrapping.</summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    internal TextLayout? Layout;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Breaks lines at spaces to fit the width; otherwise only at line breaks.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the measurer's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    protected internal override void OnCloned(CloneMap map) => Layout = null;
}
