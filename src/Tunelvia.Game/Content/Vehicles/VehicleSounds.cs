using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Vehicles;

/// <summary>
/// A vehicle's sounds, made in code: the engine low (idling and pulling away) and high (at speed),
/// which the vehicle's sound behaviour blends by speed and throttle, and the squeal of sliding tyres.
/// Each loop holds a whole number of its waves, so it repeats without a seam.
/// </summary>
public sealed class VehicleSounds
{
    private const int Rate = ClipSynth.DefaultSampleRate;
    [BuiltOnce]
    private static VehicleSounds? _shared;

    public static VehicleSounds Shared => _shared ??= new VehicleSounds();

    private VehicleSounds()
    {
        EngineLow = Engine("MotorBajo", 31.5f, 7);
        EngineHigh = Engine("MotorAlto", 94.5f, 8);
        Skid = Squeal();
    }

    public AudioClip EngineLow { get; }
    public AudioClip EngineHigh { get; }
    public AudioClip Skid { get; }

    /// <summary>Two seconds of an engine firing at <paramref name="hz"/>: a few harmonics, a throb and some roughness.</summary>
    private static AudioClip Engine(string name, float hz, int seed)
    {
        int n = 2 * Rate;
        var s = new float[n];
        var rng = new Random(seed);
        float rough = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float w = MathF.Tau * hz * t;
            rough += ((float)(rng.NextDouble() * 2 - 1) - rough) * 0.08f;
            float throb = 0.8f + 0.2f * MathF.Sin(w * 0.5f);
            s[i] = throb * (0.42f * MathF.Sin(w) + 0.24f * MathF.Sin(2f * w + 0.4f) + 0.13f * MathF.Sin(3f * w + 1.1f) + 0.06f * MathF.Sin(5f * w))
                + 0.12f * rough;
        }
        Seam(s);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A second of band-limited noise around 1.1 kHz, wavering.</summary>
    private static AudioClip Squeal()
    {
        int n = Rate;
        var s = new float[n];
        var rng = new Random(21);
        float a = 0f, b = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rng.NextDouble() * 2 - 1);
            a += (white - a) * 0.45f;
            b += (a - b) * 0.3f;
            float tone = MathF.Sin(MathF.Tau * (1100f + 60f * MathF.Sin(MathF.Tau * 3f * t)) * t);
            s[i] = 0.35f * (a - b) + 0.22f * tone;
        }
        Seam(s);
        return new AudioClip("Derrape", s, Rate);
    }

    /// <summary>Blends the last twentieth of a second into the first, so the noise does not click at the loop.</summary>
    private static void Seam(float[] s)
    {
        int fold = Math.Min(Rate / 20, s.Length / 2);
        for (int k = 0; k < fold; k++)
        {
            float w = k / (float)fold;
            s[k] = s[k] * w + s[s.Length - fold + k] * (1f - w);
        }
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
    }
}
