using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>The sprayer's jet: on while the pointer is held over the scene (not over a button), off when it is let go.</summary>
public sealed class SprayWhileHeld : Behaviour
{
    public AudioSource? source;
    private ParticleSystem? _jet;

    public override void OnBegin() => _jet = GetComponent<ParticleSystem>();

    public override void OnFrame()
    {
        if (_jet == null) return;
        var input = Engine.GetSystem<Input>();
        bool on = input.PointerHeld;
        if (on && !_jet.IsEmitting) _jet.Play();
        else if (!on && _jet.IsEmitting) _jet.Stop();
        if (source == null) return;
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }
}
