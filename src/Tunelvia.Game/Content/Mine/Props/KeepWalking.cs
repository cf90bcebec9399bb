using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Props;

/// <summary>Keeps a figure's walk (or stand) going each time it is shown, since showing restarts its animator.</summary>
public sealed class KeepWalking : Behaviour
{
    public Animator? animator;
    public bool walking = true;

    public override void OnEnable() => animator?.SetBool("Walk", walking);
}
