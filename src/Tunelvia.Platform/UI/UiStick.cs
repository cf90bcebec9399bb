using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// The on-screen stick: pressed and dragged by the pointer, it gives a movement vector (length up
/// to 1) from the press centre; released, it shows what the keys give (WASD and the arrows, ramped
/// to full over about 0.2 s). It draws a ring and a knob unless told not to, and moves
/// <see cref="Handle"/> to show the vector. The axes "Horizontal" and "Vertical" include it.
/// </summary>
public sealed class UiStick : UiComponent
{
    /// <summary>Reach of the knob in canvas units; half the element's smaller side when 0.</summary>
    public float Radius { get; set; }

    /// <summary>An element moved to show the vector (the knob), or null.</summary>
    public UiRect? Handle { get; set; }

    public bool DrawsItself { get; set; } = true;
    public Color RingColor { get; set; } = new(1f, 1f, 1f, 0.25f);
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.6f);

    /// <summary>The movement vector: x right, y up, length at most 1.</summary>
    public Vector2 Movement { get; internal set; }

    public bool IsDragged { get; internal set; }

    internal Vector2 DragVector;

    internal float ReachIn(Vector2 rectSize) => Radius > 0 ? Radius : MathF.Max(1f, MathF.Min(rectSize.X, rectSize.Y) * 0.5f);

    protected internal override void OnAttached()
    {
        base.OnAttached();
        Engine.GetSystem<Input>().Sticks.Add(this);
    }

    protected internal override void OnRemoved() => OwnerOrNull?.EngineRef.FindSystem<Input>()?.Sticks.Remove(this);

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) return;
        IsDragged = false;
        DragVector = Vector2.Zero;
        Movement = Vector2.Zero;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Handle = map.Map(Handle);
        IsDragged = false;
        DragVector = Movement = Vector2.Zero;
    }
}
