namespace Tunelvia.Platform;

/// <summary>A mono sound in memory: samples from -1 to 1 at a sample rate.</summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192_000;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name ?? "";
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var f = new float[samples.Length];
        for (int i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return new AudioClip(name, f, sampleRate);
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>The samples; whoever edits them in place calls <see cref="MarkChanged"/>.</summary>
    public float[] Samples { get; }
    public int SampleCount => Samples.Length;
    /// <summary>Seconds the clip lasts.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    /// <summary>The samples as signed 16-bit values, clipped to the range.</summary>
    public short[] ToPcm16()
    {
        var s = new short[Samples.Length];
        for (int i = 0; i < s.Length; i++)
        {
            float v = Samples[i];
            if (!float.IsFinite(v)) v = 0;
            s[i] = (short)Math.Clamp((int)MathF.Round(v * 32768f), short.MinValue, short.MaxValue);
        }
        return s;
    }

    public override string ToString() => Name + " (" + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
