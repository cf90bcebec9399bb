/*
 * Builds clips by filling sample arrays in code. The generators turn seconds into a bounded sample
 * count through Count, and tones and noise then pass through Soften, which shapes them with an
 * envelope. Sequence and Mix first bring their inputs to the first clip's sample rate with
 * Resample, then join or add them. The methods that take clips write into new arrays and leave the
 * samples of their inputs unchanged.
 */
namespace Tunelvia.Platform;

/// <summary>Sounds made in code: tones, noise, chirps, silences, strung in sequence or mixed.</summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 22050;
    /// <summary>No clip made here is longer, whatever the arguments.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>
    /// NaN and infinite lengths count as 0, and negative ones clamp to 0. Half a second at 22050
    /// gives 11025 samples.
    /// </summary>
    private static int Count(float seconds, int rate) =>
        (int)Math.Round(Math.Clamp(float.IsFinite(seconds) ? seconds : 0f, 0f, MaxSeconds) * rate);

    /// <summary>
    /// Phase counts cycles, not radians, and only its fraction matters; Floor brings negative
    /// phases into range too. A triangle starts at -1, crosses 0 at p = 0.25, peaks at 1 at p = 0.5
    /// and is back at 0 at p = 0.75.
    /// </summary>
    private static float Wave(Waveform w, double phase)
    {
        double p = phase - Math.Floor(phase);
        return w switch
        {
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }

    /// <summary>
    /// Equal ends make the slide term zero, so the pitch stays constant.
    /// </summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f,
        Waveform wave = Waveform.Sine, int sampleRate = DefaultSampleRate) =>
        Chirp(name, frequency, frequency, seconds, amplitude, wave, sampleRate);

    /// <summary>A tone whose pitch slides from one frequency to another.</summary>
    public static AudioClip Chirp(string name, float fromHz, float toHz, float seconds, float amplitude = 0.5f,
        Waveform wave = Waveform.Sine, int sampleRate = DefaultSampleRate)
    {
        int n = Count(seconds, sampleRate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            s[i] = amplitude * Wave(wave, phase);
            // The phase is summed step by step instead of computed as frequency times time, so the
            // wave stays continuous while the pitch moves. Dividing by n - 1 makes the last step
            // reach toHz exactly; a single sample uses fromHz, which avoids 0 / 0.
            double f = fromHz + (toHz - fromHz) * (n > 1 ? (double)i / (n - 1) : 0);
            phase += f / sampleRate;
        }
        return Soften(new AudioClip(name, s, sampleRate));
    }

    /// <summary>White noise from its own seed (the game's random sequence is not touched).</summary>
    public static AudioClip Noise(string name, float seconds, float amplitude = 0.3f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        int n = Count(seconds, sampleRate);
        var s = new float[n];
        var r = new Random(seed);
        // NextDouble gives 0 up to but not including 1, stretched here to -1..1 before the
        // amplitude; the same seed repeats the same noise.
        for (int i = 0; i < n; i++) s[i] = amplitude * (float)(r.NextDouble() * 2 - 1);
        return Soften(new AudioClip(name, s, sampleRate));
    }

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new float[Count(seconds, sampleRate)], sampleRate);

    /// <summary>Notes one after another: frequency 0 is a rest. Each note gets the envelope.</summary>
    public static AudioClip Notes(string name, IEnumerable<(float hz, float seconds)> notes, float amplitude = 0.4f,
        Waveform wave = Waveform.Sine, Adsr? envelope = null, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Adsr.Soft;
        var parts = new List<AudioClip>();
        // Rests are made at the same rate as the notes, so joining them needs no resampling. Tone
        // has already applied the soft envelope, and env multiplies on top of it.
        foreach (var (hz, sec) in notes)
            parts.Add(hz <= 0 ? Silence("", sec, sampleRate) : Envelope(Tone("", hz, sec, amplitude, wave, sampleRate), env));
        return Sequence(name, parts.ToArray());
    }

    /// <summary>Clips played one after the other (at the first clip's sample rate).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        if (clips.Length == 0) return Silence(name, 0f);
        int rate = clips[0].SampleRate;
        var parts = clips.Select(c => Resample(c, rate)).ToArray();
        // Summed as long so that many long clips cannot overflow, then cut to the limit, which at
        // 22050 is 13,230,000 samples.
        long total = Math.Min(parts.Sum(p => (long)p.Length), (long)(MaxSeconds * rate));
        var s = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            // The clip that crosses the limit is cut to the room left, and clips after it copy
            // nothing.
            int n = (int)Math.Min(p.Length, total - at);
            Array.Copy(p, 0, s, at, n);
            at += n;
        }
        return new AudioClip(name, s, rate);
    }

    /// <summary>Clips played together, as long as the longest; the sum is clipped to -1..1.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        if (clips.Length == 0) return Silence(name, 0f);
        int rate = clips[0].SampleRate;
        var parts = clips.Select(c => Resample(c, rate)).ToArray();
        var s = new float[parts.Max(p => p.Length)];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) s[i] += p[i];
        // Clamped only after every clip is added, so a passing sum above 1 can still come back:
        // 0.8 + 0.6 - 0.5 gives 0.9, where clamping on the way would give 0.5.
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s, rate);
    }

    /// <summary>A copy shaped by an envelope over its whole length.</summary>
    public static AudioClip Envelope(AudioClip clip, Adsr envelope)
    {
        var s = (float[])clip.Samples.Clone();
        float len = clip.Length;
        for (int i = 0; i < s.Length; i++) s[i] *= envelope.LevelAt((float)i / clip.SampleRate, len);
        return new AudioClip(clip.Name, s, clip.SampleRate);
    }

    public static AudioClip Gain(AudioClip clip, float gain)
    {
        var s = new float[clip.SampleCount];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(clip.Samples[i] * gain, -1f, 1f);
        return new AudioClip(clip.Name, s, clip.SampleRate);
    }

    /// <summary>A copy under another name.</summary>
    public static AudioClip Named(AudioClip clip, string name) => new(name, (float[])clip.Samples.Clone(), clip.SampleRate);

    /// <summary>
    /// An empty clip has nothing to shape and is returned as it is.
    /// </summary>
    private static AudioClip Soften(AudioClip c) => c.SampleCount == 0 ? c : Envelope(c, Adsr.Soft);

    /// <summary>
    /// Converts by linear interpolation. When the rates match it returns the clip's own array, so
    /// callers may only read the result.
    /// </summary>
    private static float[] Resample(AudioClip c, int rate)
    {
        if (c.SampleRate == rate) return c.Samples;
        long n = Math.Min((long)Math.Round((double)c.SampleCount * rate / c.SampleRate), (long)(MaxSeconds * rate));
        var s = new float[n];
        for (long i = 0; i < n; i++)
        {
            // Going from 22050 to 44100, output sample 3 lies at 1.5, halfway between source
            // samples 1 and 2. After the last source sample its value is held, and positions past
            // the end give 0.
            double src = (double)i * c.SampleRate / rate;
            int a = (int)src;
            float t = (float)(src - a);
            float va = a < c.SampleCount ? c.Samples[a] : 0f;
            float vb = a + 1 < c.SampleCount ? c.Samples[a + 1] : va;
            s[i] = va + (vb - va) * t;
        }
        return s;
    }
}
