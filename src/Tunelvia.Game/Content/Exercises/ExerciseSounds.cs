using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Exercises;

/// <summary>The hand exercise's sounds, made in code: the running water, the hollow knock on sound rock, the crack of a piece coming loose.</summary>
public sealed class ExerciseSounds
{
    private const int Rate = ClipSynth.DefaultSampleRate;
    [BuiltOnce]
    private static ExerciseSounds? _shared;

    public static ExerciseSounds Shared => _shared ??= new ExerciseSounds();

    private ExerciseSounds()
    {
        Water = MakeWater(3f);
        Hollow = MakeKnock("GolpeVacio", 0.22f, 170f, 0.25f, 3);
        Loose = MakeCrack("GolpePiedra", 0.7f, 5);
    }

    public AudioClip Water { get; }
    public AudioClip Hollow { get; }
    public AudioClip Loose { get; }

    /// <summary>A hiss with a slow wash in it, seamless when looped.</summary>
    private static AudioClip MakeWater(float seconds)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(11);
        float low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * 0.35f;
            band += (low - band) * 0.08f;
            float t = i / (float)n;
            float wash = 0.8f + 0.2f * MathF.Sin(MathF.Tau * t * 3f);
            s[i] = (low - band) * 0.55f * wash;
        }
        // Fade the ends into each other so the loop has no click.
        int fade = Rate / 20;
        for (int i = 0; i < fade; i++)
        {
            float a = i / (float)fade;
            s[i] = s[i] * a + s[n - fade + i] * (1 - a);
        }
        Array.Resize(ref s, n - fade);
        return new AudioClip("Agua", s, Rate);
    }

    /// <summary>A short thud: a low tone falling in pitch under a tap of noise.</summary>
    private static AudioClip MakeKnock(string name, float seconds, float hz, float noise, int seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Exp(-t * 28f);
            phase += hz * (1f - 0.4f * t / seconds) / Rate;
            float tone = MathF.Sin((float)(MathF.Tau * phase));
            float tap = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 90f);
            s[i] = 0.7f * env * tone + noise * tap;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A crack and the rumble of the piece breaking away.</summary>
    private static AudioClip MakeCrack(string name, float seconds, int seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += (white - low) * 0.06f;
            float crack = white * MathF.Exp(-t * 40f);
            float rumble = low * 3f * MathF.Exp(-t * 4f);
            s[i] = 0.6f * crack + 0.5f * rumble;
        }
        return new AudioClip(name, s, Rate);
    }
}
