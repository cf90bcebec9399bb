using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The menus' music, synthesised once: a calm theme, a cheerful one and a sad one, each a loop.</summary>
public static class MenuMusic
{

    public static AudioClip Fondo => CalmClip.Value;
    public static AudioClip Alegre => CheerfulClip.Value;
    public static AudioClip Triste => SadClip.Value;

    // Melodies as semitones above A3 (0 = 220 Hz), -99 a rest; each entry one beat.
    private static readonly int[] Calm = { 3, 7, 10, 7, 8, 12, 10, 7, 5, 8, 12, 8, 7, 3, 5, 7, 3, 7, 10, 15, 14, 10, 12, 10, 8, 5, 7, 3, 2, 3, -99, -99 };
    private static readonly int[] Cheerful = { 3, 7, 10, 15, 10, 7, 12, 10, 8, 12, 15, 12, 10, 7, 10, 12, 15, 14, 12, 10, 8, 10, 7, 3, 5, 7, 8, 10, 7, 3, 3, -99 };
    private static readonly int[] Sad = { 12, 10, 8, 7, 8, 7, 5, 3, 5, 3, 2, 0, 2, 3, 0, -99, 7, 8, 10, 8, 7, 5, 3, 2, 3, 2, 0, -1, 0, -99, -99, -99 };
    private static readonly Lazy<AudioClip> CalmClip = new(() => Song("MusicaMenus", Calm, 0.5f, Waveform.Triangle, 110f));
    private static readonly Lazy<AudioClip> CheerfulClip = new(() => Song("MusicaAlegre", Cheerful, 0.25f, Waveform.Square, 130f));
    private static readonly Lazy<AudioClip> SadClip = new(() => Song("MusicaTriste", Sad, 0.75f, Waveform.Sine, 98f));

    private static AudioClip Song(string name, int[] melody, float beat, Waveform lead, float bassHz)
    {
        var notes = melody.Select(n => (n == -99 ? 0f : Hz(n), beat));
        var tune = ClipSynth.Notes(name + "_melodia", notes, 0.22f, lead, new Adsr(0.01f, 0.08f, 0.6f, 0.08f));
        // A bass note on every fourth beat: the root, then the fifth.
        var bass = new List<(float, float)>();
        for (int i = 0; i < melody.Length; i += 4) bass.Add(((i / 4) % 2 == 0 ? bassHz : bassHz * 1.5f, beat * 4));
        var low = ClipSynth.Notes(name + "_bajo", bass, 0.18f, Waveform.Sine, new Adsr(0.02f, 0.2f, 0.5f, 0.2f));
        return ClipSynth.Mix(name, tune, low);
    }

    private static float Hz(int semitones) => 220f * MathF.Pow(2f, semitones / 12f);
}
