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
    public bool IsLive => Enabled && !IsDestroyed && OwnerOrNull is { Dead: false, ActiveInHierarchyCache: true };
}
