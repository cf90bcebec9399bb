using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// The root of a screen layout. Its elements are scene objects under it, placed in canvas units:
/// y up, origin at the centre of the screen, a reference size of 1920x1080 scaled to the screen
/// kept in <see cref="Engine.ScreenSize"/>. The canvas object stays at the world origin without
/// rotation or scale, so an element's world position is its canvas position (x, y, z = 0), which
/// is what colliders on UI elements see. Canvases draw in increasing <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1920, 1080);

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>0 scales with the screen width, 1 with its height, between blends the two.</summary>
    public float MatchHeight { get; set; } = 0.5f;

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    public bool Enabled { get; set; } = true;

    internal int Registration;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = OwnerOrNull?.EngineRef.ScreenSize ?? ReferenceSize;
            if (screen.X <= 0 || screen.Y <= 0) return 1f;
            float w = MathF.Log(screen.X / ReferenceSize.X), h = MathF.Log(screen.Y / ReferenceSize.Y);
            return MathF.Exp(w + (h - w) * Math.Clamp(MatchHeight, 0f, 1f));
        }
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = OwnerOrNull?.EngineRef.ScreenSize ?? ReferenceSize;
            return screen / ScaleFactor;
        }
    }

    internal bool IsLive => Enabled && EnabledCalled && !IsDestroyed && OwnerOrNull is { Dead: false, ActiveInHierarchyCache: true };

    protected internal override void OnAttached()
    {
        if (Owner.Layer == Layers.Default) Owner.Layer = Layers.UI;
        Engine.GetSystem<UiSystem>().AddCanvas(this);
    }

    protected internal override void OnRemoved() => OwnerOrNull?.EngineRef.FindSystem<UiSystem>()?.RemoveCanvas(this);
}
