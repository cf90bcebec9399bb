namespace Tunelvia.Platform;

/// <summary>
/// A clickable element: its click handlers run in the order they were added when a press is
/// released over it. Its look (a tint over its graphic) follows normal, hover, pressed and
/// disabled; a button that is not interactable takes the pointer (it blocks) but does not click.
/// </summary>
public sealed class UiButton : UiComponent
{
    private List<Action> _handlers = new();

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the look tints; the first graphic of the button's object when unset.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Clicks delivered since the button was made.</summary>
    public int ClickCount { get; private set; }

    internal bool Hovered;
    internal bool Pressed;

    public void AddClickHandler(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveClickHandler(Action handler) => _handlers.Remove(handler);

    public void ClearClickHandlers() => _handlers.Clear();

    public int ClickHandlerCount => _handlers.Count;

    /// <summary>Runs the click handlers in order (as a release over the button does); a failing handler is logged and the next still runs.</summary>
    public void Click()
    {
        ClickCount++;
        // A handler may add or remove handlers: run the ones present at the click.
        var snapshot = _handlers.ToArray();
        foreach (var h in snapshot)
        {
            try { h(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Fault("button \"" + (OwnerOrNull?.Name ?? "?") + "\"", "click handler", e);
            }
        }
    }

    /// <summary>The tint of the current look.</summary>
    public Color CurrentTint =>
        !Interactable ? DisabledColor : Pressed ? PressedColor : Hovered ? HoverColor : NormalColor;

    internal UiGraphic? Graphic => TargetGraphic ?? GetComponent<UiGraphic>();

    protected internal override void OnCloned(CloneMap map)
    {
        _handlers = new List<Action>(_handlers);
        Hovered = Pressed = false;
        ClickCount = 0;
    }
}
