/*
 * Plays one-shot clips through a single AudioSource and does nothing when that is unset. Any type
 * other than ChoqueCarro gets the coin clip, so a new type needs its own choice.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The course's one-shot sounds: a coin, a crash.</summary>
public sealed class SoundController : Behaviour
{
    public enum TipodeSonido { Moneda = 0, ChoqueCarro = 1 }

    public AudioSource? ControlSonido;
    public AudioClip? SonidoMoneda;
    public AudioClip? SonidoChoqueCarro;

    public void ReproducirSonido(TipodeSonido Tipo, float volumen)
    {
        if (!ControlSonido.IsSet()) return;
        ControlSonido!.PlayOneShot(Tipo == TipodeSonido.ChoqueCarro ? SonidoChoqueCarro : SonidoMoneda, volumen);
    }
}
