/*
 * Synthesises three clips the first time Shared is read, keeps them in one instance for the rest
 * of the run, and lets AddTo hang them on a controller object as sources stored in the
 * GameController's fields.
 */
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>The sounds of buying and using tools and of the main gallery's fans, made in code.</summary>
public sealed class StorageSounds
{
    private static StorageSounds? _shared;

    public static StorageSounds Shared => _shared ??= new StorageSounds();

    private StorageSounds()
    {
        Buy = ClipSynth.Notes("ComprarItem", new[] { (784f, 0.06f), (1046.5f, 0.06f), (1568f, 0.14f) }, 0.3f, Waveform.Triangle,
            new Adsr(0.004f, 0.04f, 0.6f, 0.05f));
        Use = ClipSynth.Sequence("UsarItem",
            ClipSynth.Envelope(ClipSynth.Noise("Golpe", 0.08f, 0.25f, 11), new Adsr(0.002f, 0.03f, 0.3f, 0.04f)),
            ClipSynth.Envelope(ClipSynth.Chirp("Ajuste", 420f, 260f, 0.14f, 0.22f), new Adsr(0.005f, 0.05f, 0.5f, 0.06f)));
        // Both layers last 2 s, so they start and end together when the source repeats. The noise
        // fades over 0.02 s at each end, and the 96 Hz tone fits 192 whole cycles into 2 s, so its
        // end meets its start; a length that cuts a cycle short would put a click at the join.
        Fans = ClipSynth.Mix("Ventiladores",
            ClipSynth.Envelope(ClipSynth.Noise("Aire", 2f, 0.18f, 23), new Adsr(0.02f, 0f, 1f, 0.02f)),
            ClipSynth.Tone("Motor", 96f, 2f, 0.08f, Waveform.Triangle));
    }

    public AudioClip Buy { get; }
    public AudioClip Use { get; }
    public AudioClip Fans { get; }

    public static void AddTo(SceneObject controllerObject, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(controllerObject);
        ArgumentNullException.ThrowIfNull(gc);
        var s = Shared;
        gc.asComprarItem = SceneKit.Sound(controllerObject, "asComprarItem", s.Buy, 0.7f, false);
        gc.asUsarItem = SceneKit.Sound(controllerObject, "asUsarItem", s.Use, 0.7f, false);
        gc.asVentilador = SceneKit.Sound(controllerObject, "asVentilador", s.Fans, 0.45f, true);
    }
}
