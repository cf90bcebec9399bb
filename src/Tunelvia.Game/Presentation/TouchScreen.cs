using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// Counts the taps that drive a tap-by-tap animation: each accepted tap fires the animation once,
/// and the next is accepted only when the animation's state has been left (told by
/// <see cref="ChangeAnimation"/>). A click, a touch or the space bar is a tap.
/// </summary>
public sealed class TouchScreen : Behaviour
{
    [ThreadStatic] public static TouchScreen? instance;

    /// <summary>Taps counted for the current animation.</summary>
    public int contador;
    /// <summary>The next tap is accepted.</summary>
    public bool CanTouch = true;
    /// <summary>The animator being driven, or none.</summary>
    public Animator? AnimTouch;

    public override void OnCreate()
    {
        if (!instance.IsSet()) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnFrame()
    {
        var input = Engine.GetSystem<Input>();
        if (!input.PointerPressed && !input.KeyPressed(Key.Space)) return;
        if (!CanTouch || !AnimTouch.IsSet()) return;
        CanTouch = false;
        contador += 1;
        AnimTouch!.SetTrigger("Touch");
        Log.Write("contador" + contador);
    }

    public void SetAnimator(Animator? Anim)
    {
        AnimTouch = Anim;
        contador = 0;
    }

    public void EndTouch()
    {
        contador = 0;
        AnimTouch = null;
    }

    [StaticReset]
    internal static void ResetStatics() => instance = null;
}
