/*
 * Turns float samples into the bytes of a complete WAV file: a 44-byte header, then little-endian
 * 16-bit data, in an array sized exactly up front. Encode checks its arguments and fills both
 * parts by fixed offset, with WriteTag placing the four-letter chunk names.
 */
using System.Buffers.Binary;

namespace Tunelvia.Desktop.Audio;

/// <summary>Writes samples as a 16-bit PCM RIFF file in memory, the form raylib loads a sound from.</summary>
internal static class WavEncoder
{
    private const int HeaderSize = 44;

    /// <summary>Interleaved samples from -1 to 1 (clipped), as a complete WAV file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels));
        // Whole division drops an incomplete last frame: 7 samples in 2 channels give 3 frames and
        // 12 data bytes.
        int frames = samples.Length / channels;
        int dataBytes = frames * channels * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var s = bytes.AsSpan();
        WriteTag(s, 0, "RIFF");
        // The RIFF size leaves out the tag and the size field themselves, hence 36 + dataBytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderSize - 8 + dataBytes);
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        WriteTag(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < frames * channels; i++)
        {
            float v = samples[i];
            // Math.Clamp lets NaN through, so it becomes silence first.
            if (float.IsNaN(v)) v = 0;
            v = Math.Clamp(v, -1f, 1f);
            // Scaling by 32767 keeps both ends in range of a short: -1 gives -32767, 1 gives
            // 32767.
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    private static void WriteTag(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)tag[i];
    }
}
