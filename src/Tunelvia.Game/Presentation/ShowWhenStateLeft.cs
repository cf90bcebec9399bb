using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>Beside an animator: when the animator leaves a state, an object is shown (a card that tells what comes next).</summary>
public sealed class ShowWhenStateLeft : Behaviour
{
    /// <summary>The full path of the state ("Base Layer.Desatar").</summary>
    public string estado = "";
    public SceneObject? objetivo;

    public override void OnStateLeft(Component animator, int stateFullPathHash)
    {
        if (stateFullPathHash == Animator.StateHash(estado)) objetivo?.Show();
    }
}
