using System.Buffers.Binary;
using System.IO.Compression;

namespace Tunelvia.Platform;

/// <summary>An RGBA picture: rows from the top, 4 bytes a pixel.</summary>
public sealed record PngImage(int Width, int Height, byte[] Pixels)
{
    public Sprite ToSprite(string name)
    {
        var s = new Sprite(name, Width, Height);
        Pixels.AsSpan(0, s.Pixels.Length).CopyTo(s.Pixels);
        s.MarkChanged();
        return s;
    }
}

/// <summary>
/// PNG files of 8-bit RGBA pictures, written and read in managed code. The reader takes back what
/// the writer makes (and other 8-bit RGB or RGBA files without interlacing); anything else,
/// truncated or corrupt gives null and a log line.
/// </summary>
public static class Png
{
    /// <summary>Pictures larger than this many pixels are refused on reading.</summary>
    public const long MaxPixels = 16_777_216;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Sprite sprite) => Encode(sprite.Width, sprite.Height, sprite.Pixels);

    public static byte[] Encode(RenderTarget target) => Encode(target.Width, target.Height, target.ReadPixels());

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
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
                row[0] = (byte)(y == 0 ? 0 : 2);
                if (y == 0) cur.CopyTo(row.AsSpan(1));
                else
                {
                    var prev = rgba.Slice((y - 1) * stride, stride);
                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(cur[i] - prev[i]);
                }
                z.Write(row);
            }
        }
        WriteChunk(file, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>Writes a picture as a PNG file (making its folder); false with a log line when it cannot.</summary>
    public static bool Save(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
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
        uint crc = Crc32.Update(Crc32.Start, head[4..]);
        crc = Crc32.Finish(Crc32.Update(crc, data));
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>Reads a PNG file's picture, or null (with a log line) when it is not one this reader takes.</summary>
    public static PngImage? Decode(ReadOnlySpan<byte> file)
    {
        var error = TryDecode(file, out var image);
        if (error != null) Log.Write("PNG not read: " + error);
        return image;
    }

    private static string? TryDecode(ReadOnlySpan<byte> file, out PngImage? image)
    {
        image = null;
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature)) return "not a PNG file";
        int pos = Signature.Length;
        int width = 0, height = 0, channels = 0;
        bool seenHeader = false, seenEnd = false;
        using var idat = new MemoryStream();
        while (pos < file.Length && !seenEnd)
        {
            if (file.Length - pos < 12) return "truncated chunk";
            int len = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            if (len < 0 || len > file.Length - pos - 12) return "chunk longer than the file";
            var typeAndData = file.Slice(pos + 4, 4 + len);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + len)..]);
            if (Crc32.Finish(Crc32.Update(Crc32.Start, typeAndData)) != stored) return "bad chunk checksum";
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            var data = typeAndData[4..];
            pos += 12 + len;
            switch (type)
            {
                case "IHDR":
                    if (len != 13) return "bad header";
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) return "picture size out of range";
                    if (data[8] != 8) return "only 8-bit samples are read";
                    channels = data[9] switch { 6 => 4, 2 => 3, _ => 0 };
                    if (channels == 0) return "only RGB and RGBA pictures are read";
                    if (data[10] != 0 || data[11] != 0 || data[12] != 0) return "interlaced or unknown encoding";
                    seenHeader = true;
                    break;
                case "IDAT":
                    if (!seenHeader) return "data before the header";
                    idat.Write(data);
                    break;
                case "IEND":
                    seenEnd = true;
                    break;
                default:
                    // Ancillary chunks are skipped; an unknown critical one cannot be.
                    if (char.IsUpper(type[0])) return "unknown critical chunk " + type;
                    break;
            }
        }
        if (!seenHeader || !seenEnd) return "missing header or end";
        int stride = width * channels;
        long expected = (long)(stride + 1) * height;
        var raw = new byte[expected];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read != raw.Length) return "image data shorter than the picture";
        }
        catch (InvalidDataException e) { return "corrupt image data: " + e.Message; }

        var pixels = new byte[(long)width * height * 4];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            Array.Copy(raw, rowStart + 1, cur, 0, stride);
            if (!Unfilter(filter, cur, prev, channels)) return "unknown row filter " + filter;
            for (int x = 0; x < width; x++)
            {
                int d = (y * width + x) * 4, s = x * channels;
                pixels[d] = cur[s]; pixels[d + 1] = cur[s + 1]; pixels[d + 2] = cur[s + 2];
                pixels[d + 3] = channels == 4 ? cur[s + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        image = new PngImage(width, height, pixels);
        return null;
    }

    private static bool Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: return true;
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; return true;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; return true;
            case 3:
                for (int i = 0; i < cur.Length; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                return true;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }
}

/// <summary>The CRC-32 of PNG chunks and ZIP files (polynomial 0xEDB88320).</summary>
public static class Crc32
{
    public const uint Start = 0xFFFFFFFFu;

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;

    public static uint Compute(ReadOnlySpan<byte> data) => Finish(Update(Start, data));
}
