namespace Tunelvia.Platform;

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
