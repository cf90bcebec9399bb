using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The mission's own sounds, made in code and shared by every mine scene: the coin chime, the
/// empty lamp's beeps, the short gasp of taking damage, the gas alarm's two-tone warble, the
/// purchase's rising notes, the click of a tool put to use and the hum of the main gallery's fans.
/// </summary>
public sealed class MissionSounds
{
    [BuiltOnce]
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
        Buy = ClipSynth.Notes("ComprarItem", new[] { (784f, 0.06f), (1046.5f, 0.06f), (1568f, 0.14f) }, 0.3f, Waveform.Triangle,
            new Adsr(0.004f, 0.04f, 0.6f, 0.05f));
        Use = ClipSynth.Sequence("UsarItem",
            ClipSynth.Envelope(ClipSynth.Noise("Golpe", 0.08f, 0.25f, 11), new Adsr(0.002f, 0.03f, 0.3f, 0.04f)),
            ClipSynth.Envelope(ClipSynth.Chirp("Ajuste", 420f, 260f, 0.14f, 0.22f), new Adsr(0.005f, 0.05f, 0.5f, 0.06f)));
        Fans = ClipSynth.Mix("Ventiladores",
            ClipSynth.Envelope(ClipSynth.Noise("Aire", 2f, 0.18f, 23), new Adsr(0.02f, 0f, 1f, 0.02f)),
            ClipSynth.Tone("Motor", 96f, 2f, 0.08f, Waveform.Triangle));
    }

    public AudioClip Coin { get; }
    public AudioClip BatteryEmpty { get; }
    public AudioClip Damage { get; }
    public AudioClip Alarm { get; }
    public AudioClip Buy { get; }
    public AudioClip Use { get; }
    public AudioClip Fans { get; }

    /// <summary>The controller's sound sources on its own object.</summary>
    public static void AddTo(SceneObject controllerObject, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(controllerObject);
        ArgumentNullException.ThrowIfNull(gc);
        var s = Shared;
        gc.Coins.asMoneda = SceneKit.Sound(controllerObject, "asMoneda", s.Coin, 0.8f, false);
        // These two are started again whenever they end while their cause lasts: a loop does that without restarts.
        gc.Vitals.asSonidoSinBateria = SceneKit.Sound(controllerObject, "asSonidoSinBateria", s.BatteryEmpty, 0.6f, true);
        gc.Vitals.asSonidoRecibeDaño = SceneKit.Sound(controllerObject, "asSonidoRecibeDaño", s.Damage, 0.7f, true);
        gc.Gas.asSensor = SceneKit.Sound(controllerObject, "asSensor", s.Alarm, 0.5f, true);
        gc.Storage.asComprarItem = SceneKit.Sound(controllerObject, "asComprarItem", s.Buy, 0.7f, false);
        gc.Storage.asUsarItem = SceneKit.Sound(controllerObject, "asUsarItem", s.Use, 0.7f, false);
        gc.Gas.asVentilador = SceneKit.Sound(controllerObject, "asVentilador", s.Fans, 0.45f, true);
        // The coins counted into the score at the end of a mission, one after another.
        gc.Completion.asSonidoRecoleccionMoneda = SceneKit.Sound(controllerObject, "asSonidoRecoleccionMoneda", s.Coin, 0.6f, true);
    }
}
