using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The mission's own sounds, made in code and shared by every mine scene: the coin chime, the
/// empty lamp's beeps, the short gasp of taking damage and the gas alarm's two-tone warble.
/// </summary>
public sealed class MissionSounds
{
    private static MissionSounds? _shared;

    public static MissionSounds Shared => _shared ??= new MissionSounds();

    private MissionSounds()
    {
        Coin = ClipSynth.Notes("Moneda", new[] { (1318.5f, 0.07f), (1975.5f, 0.16f) }, 0.32f, Waveform.Triangle, new Adsr(0.004f, 0.05f, 0.6f, 0.06f));
        BatteryEmpty = ClipSynth.Sequence("SinBateria",
            ClipSynth.Tone("Pitido", 520f, 0.12f, 0.22f, Waveform.Square),
            ClipSynth.Silence("Pausa", 0.1f),
            ClipSynth.Tone("Pitido2", 390f, 0.16f, 0.22f, Waveform.Square),
            ClipSynth.Silence("Pausa2", 0.9f));
        Damage = ClipSynth.Sequence("RecibeDano",
            ClipSynth.Envelope(ClipSynth.Mix("Jadeo", ClipSynth.Noise("Aire", 0.35f, 0.14f, 5), ClipSynth.Chirp("Voz", 230f, 150f, 0.35f, 0.12f)),
                new Adsr(0.04f, 0.1f, 0.5f, 0.15f)),
            ClipSynth.Silence("Respiro", 0.55f));
        Alarm = ClipSynth.Notes("AlarmaGas", new[] { (988f, 0.22f), (740f, 0.22f), (988f, 0.22f), (740f, 0.22f) }, 0.24f, Waveform.Square);
    }

    public AudioClip Coin { get; }
    public AudioClip BatteryEmpty { get; }
    public AudioClip Damage { get; }
    public AudioClip Alarm { get; }

    /// <summary>The controller's sound sources on its own object.</summary>
    public static void AddTo(SceneObject controllerObject, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(controllerObject);
        ArgumentNullException.ThrowIfNull(gc);
        var s = Shared;
        gc.asMoneda = SceneKit.Sound(controllerObject, "asMoneda", s.Coin, 0.8f, false);
        // These two are started again whenever they end while their cause lasts: a loop does that without restarts.
        gc.asSonidoSinBateria = SceneKit.Sound(controllerObject, "asSonidoSinBateria", s.BatteryEmpty, 0.6f, true);
        gc.asSonidoRecibeDaño = SceneKit.Sound(controllerObject, "asSonidoRecibeDaño", s.Damage, 0.7f, true);
        gc.asSensor = SceneKit.Sound(controllerObject, "asSensor", s.Alarm, 0.5f, true);
    }
}
