using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Sound;

/// <summary>
/// The sounds of the place, made in code: a low ambience (the rumble of the rock and the
/// ventilation's hum, with water dripping now and then) and footsteps on gravel.
/// </summary>
public sealed class MineSounds
{
    private const int Rate = ClipSynth.DefaultSampleRate;
    [BuiltOnce]
    private static MineSounds? _shared;

    /// <summary>The clips never change once made, so every mine scene shares them.</summary>
    public static MineSounds Shared => _shared ??= new MineSounds();

    private MineSounds()
    {
        Ambience = MakeAmbience(12f, 9);
        Footsteps = [MakeStep("Paso1", 1, 1f), MakeStep("Paso2", 2, 0.92f), MakeStep("Paso3", 3, 1.07f)];
    }

    public AudioClip Ambience { get; }
    public AudioClip[] Footsteps { get; }

    /// <summary>The looping ambience of the mine scene, started when the scene is shown.</summary>
    public static SceneObject AmbienceSource(SceneObject? parent, MineSounds sounds)
    {
        var o = SceneKit.Group("SonidoMina", parent);
        o.AddComponent<AudioSource>(a => { a.Clip = sounds.Ambience; a.Loop = true; a.Volume = 0.5f; a.PlayOnShow = true; });
        return o;
    }

    private static AudioClip MakeAmbience(float seconds, int seed)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(seed);
        float brown = 0f, low = 0f;
        for (int i = 0; i < n; i++)
        {
            float white = (float)(rng.NextDouble() * 2 - 1);
            brown = brown * 0.996f + white * 0.02f;     // a deep rumble
            low += (brown - low) * 0.05f;
            float t = i / (float)Rate;
            float hum = 0.05f * MathF.Sin(MathF.Tau * 49f * t) + 0.025f * MathF.Sin(MathF.Tau * 98f * t + 0.7f);
            float swell = 0.75f + 0.25f * MathF.Sin(MathF.Tau * t / seconds * 2f);
            s[i] = low * 1.6f * swell + hum;
        }
        // Drips: short falling blips at irregular times.
        float at = 0.9f;
        while (at < seconds - 0.3f)
        {
            int start = (int)(at * Rate);
            float f0 = 1500f + (float)rng.NextDouble() * 700f;
            for (int k = 0; k < (int)(0.09f * Rate) && start + k < n; k++)
            {
                float t = k / (float)Rate;
                float f = f0 * (1f - t * 4f);
                s[start + k] += 0.07f * MathF.Exp(-t * 45f) * MathF.Sin(MathF.Tau * f * t);
            }
            at += 1.3f + (float)rng.NextDouble() * 2.6f;
        }
        // Fold the last half second into the first, so the loop has no seam.
        int fold = Rate / 2;
        for (int k = 0; k < fold; k++)
        {
            float w = k / (float)fold;
            s[k] = s[k] * w + s[n - fold + k] * (1f - w);
        }
        var looped = new float[n - fold];
        Array.Copy(s, looped, looped.Length);
        for (int i = 0; i < looped.Length; i++) looped[i] = Math.Clamp(looped[i], -1f, 1f);
        return new AudioClip("AmbienteMina", looped, Rate);
    }

    private static AudioClip MakeStep(string name, int seed, float pitch)
    {
        int n = (int)(0.14f * Rate);
        var s = new float[n];
        var rng = new Random(seed * 31);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)(rng.NextDouble() * 2 - 1);
            lp += (white - lp) * 0.35f;
            float crunch = lp * MathF.Exp(-t * 38f) * (t < 0.003f ? t / 0.003f : 1f);
            float thump = 0.5f * MathF.Sin(MathF.Tau * 85f * pitch * t) * MathF.Exp(-t * 60f);
            s[i] = Math.Clamp(crunch * 0.8f + thump, -1f, 1f);
        }
        return new AudioClip(name, s, Rate);
    }
}
