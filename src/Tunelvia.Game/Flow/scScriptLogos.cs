using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>The logo animation of the first scene: when it reaches its end state, the logos give way to the download panel.</summary>
#pragma warning disable CA1707, IDE1006 // the game's own names
public sealed class scScriptLogos : Behaviour
#pragma warning restore CA1707, IDE1006
{
    public const string EndState = "Base Layer.aFinAparecerLogos";

    public SceneObject? goLogos;
    public SceneObject? goDescarga;

    private bool _done;
    private Animator? _animator;

    public override void OnFrame()
    {
        if (_done || !goLogos.IsSet()) return;
        _animator ??= goLogos!.GetComponent<Animator>();
        if (_animator == null || !_animator.IsInState(EndState)) return;
        _done = true;
        goLogos!.Hide();
        goDescarga?.Show();
    }
}
