using System.Buffers.Binary;

namespace Tunelvia.Platform;

/// <summary>
/// WAV files: written as 16-bit PCM mono; read from 8- or 16-bit PCM, mono or stereo (mixed to
/// mono). Every size in a file is checked against the bytes present before it is used.
/// </summary>
public static class Wav
{
    /// <summary>Longer sounds are refused on reading.</summary>
    public const float MaxSeconds = 600f;

    public static byte[] Write(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        WriteTag(s, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        WriteTag(s[8..], "WAVE");
        WriteTag(s[12..], "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);         // bits per sample
        WriteTag(s[36..], "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm[i]);
        return b;
    }

    private static void WriteTag(Span<byte> s, string tag)
    {
        for (int i = 0; i < 4; i++) s[i] = (byte)tag[i];
    }

    private static bool IsTag(ReadOnlySpan<byte> s, string tag) =>
        s.Length >= 4 && s[0] == tag[0] && s[1] == tag[1] && s[2] == tag[2] && s[3] == tag[3];

    /// <summary>The sound in a WAV file, or null with a log line when the file is not one this reader takes.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> file, string name)
    {
        var error = TryRead(file, name, out var clip);
        if (error != null) Log.Write("Sound \"" + name + "\" not read: " + error);
        return clip;
    }

    /// <summary>A WAV file packaged with the program, by its path under the packaged folder.</summary>
    public static AudioClip? LoadPackaged(string relativePath, string? name = null)
    {
        var bytes = Files.ReadPackaged(relativePath);
        if (bytes == null)
        {
            Log.Write("Sound file \"" + relativePath + "\" not found");
            return null;
        }
        return Read(bytes, name ?? System.IO.Path.GetFileNameWithoutExtension(relativePath));
    }

    private static string? TryRead(ReadOnlySpan<byte> file, string name, out AudioClip? clip)
    {
        clip = null;
        if (file.Length < 12 || !IsTag(file, "RIFF") || !IsTag(file[8..], "WAVE")) return "not a WAV file";
        int pos = 12;
        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        while (file.Length - pos >= 8)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            pos += 8;
            if (size > (uint)(file.Length - pos)) return "chunk longer than the file";
            var body = file.Slice(pos, (int)size);
            if (IsTag(id, "fmt "))
            {
                if (size < 16) return "format chunk too short";
                int format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible header names its real format in the first two bytes of the sub-format.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                if (format != 1) return "not PCM";
                if (channels is < 1 or > 2) return "only mono and stereo are read";
                if (bits != 8 && bits != 16) return "only 8- and 16-bit samples are read";
                if (rate < AudioClip.MinSampleRate || rate > AudioClip.MaxSampleRate) return "sample rate out of range";
                haveFormat = true;
            }
            else if (IsTag(id, "data"))
            {
                if (!haveFormat) return "data before the format";
                int frameBytes = channels * bits / 8;
                long frames = size / frameBytes;
                if (frames > (long)(MaxSeconds * rate)) return "longer than " + MaxSeconds + " s";
                var samples = new float[frames];
                for (long f = 0; f < frames; f++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                    {
                        int at = (int)(f * frameBytes) + c * (bits / 8);
                        sum += bits == 8 ? (body[at] - 128) / 128f : BinaryPrimitives.ReadInt16LittleEndian(body[at..]) / 32768f;
                    }
                    samples[f] = sum / channels;
                }
                clip = new AudioClip(name, samples, rate);
                return null;
            }
            // Chunks are padded to an even length.
            pos += (int)size + (int)(size & 1);
        }
        return haveFormat ? "no sound data" : "no format chunk";
    }
}
