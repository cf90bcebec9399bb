using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// Sits beside the animator of a tap-driven animation and watches its struck state: when the
/// animator leaves that state, the tap counter accepts the next tap.
/// </summary>
public sealed class ChangeAnimation : Behaviour
{
    /// <summary>The full path of the state the taps play ("Base Layer.Golpe").</summary>
    public string estado = "";

    public override void OnStateLeft(Component animator, int stateFullPathHash)
    {
        if (stateFullPathHash != Animator.StateHash(estado)) return;
        if (TouchScreen.instance is { } t) t.CanTouch = true;
    }
}
