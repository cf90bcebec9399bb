namespace Tunelvia.Platform;

/// <summary>Attack, decay and release in seconds; sustain as a share of full level.</summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short fades at both ends, so a tone starts and ends without a click.</summary>
    public static readonly Adsr Soft = new(0.005f, 0f, 1f, 0.02f);

    /// <summary>The level at a time into a sound of a given length.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0 || t > length) return 0f;
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float untilEnd = length - t;
        if (Release > 0 && untilEnd < Release) level *= untilEnd / Release;
        return Math.Clamp(level, 0f, 1f);
    }
}
