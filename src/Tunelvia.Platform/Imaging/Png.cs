/*
 * Turns RGBA bytes into a PNG in memory and optionally stores it on disk. Every route ends in the
 * span overload of Encode, which checks the size, then emits signature, header, one compressed
 * data chunk and end marker, in the order PNG demands. WriteChunk frames each chunk with its
 * length and checksum, and Save turns the expected failures into a false result.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Tunelvia.Platform;

/// <summary>PNG files of 8-bit RGBA pictures, written in managed code (screenshots, painted pictures).</summary>
public static class Png
{
    /// <summary>The largest picture written, in pixels.</summary>
    public const long MaxPixels = 16_777_216;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Sprite sprite) => Encode(sprite.Width, sprite.Height, sprite.Pixels);

    public static byte[] Encode(RenderTarget target) => Encode(target.Width, target.Height, target.ReadPixels());

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Widening to long stops the product from wrapping before the comparison. Passing this
        // check also keeps the int arithmetic below in range: at most 16,777,216 * 4 = 67,108,864
        // bytes.
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) throw new ArgumentOutOfRangeException(nameof(width), "picture size out of range");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data must hold 4 bytes per pixel", nameof(rgba));
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;  // bits per sample
        ihdr[9] = 6;  // RGBA
        ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(file, "IHDR", ihdr);

        int stride = width * 4;
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                // "Up" filtering: painted pictures repeat rows, which then pack to almost nothing.
                var cur = rgba.Slice(y * stride, stride);
                // Each row starts with its filter type: 0 (none) for the top row, which has no row
                // above, and 2 (Up) for the rest.
                row[0] = (byte)(y == 0 ? 0 : 2);
                if (y == 0) cur.CopyTo(row.AsSpan(1));
                else
                {
                    var prev = rgba.Slice((y - 1) * stride, stride);
                    // Differences wrap modulo 256: 3 after 250 stores 9, and a reader gets 250 + 9
                    // = 259, again 3.
                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(cur[i] - prev[i]);
                }
                z.Write(row);
            }
        }
        // The compressor must be disposed by now, since that flushes its last bytes. GetBuffer may
        // be longer than what was written, hence the cut to Length.
        WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>Writes a picture as a PNG file (making its folder); false with a log line when it cannot.</summary>
    public static bool Save(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // A bad size or pixel count also ends as false, because Encode's exceptions are
        // ArgumentExceptions; other kinds propagate.
        try
        {
            Files.WriteAllBytes(path, Encode(width, height, rgba));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("PNG not saved to " + path, e);
            return false;
        }
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The chunk's checksum covers its type and its data.
        var crc = new Crc32();
        // Skips the four length bytes, which the checksum excludes.
        crc.Append(head[4..]);
        crc.Append(data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc.GetCurrentHashAsUInt32());
        s.Write(tail);
    }
}
