using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Tunelvia.Platform;

namespace Tunelvia.Testing;

/// <summary>An RGBA picture: rows from the top, 4 bytes a pixel.</summary>
public sealed record PngImage(int Width, int Height, byte[] Pixels);

/// <summary>
/// Reads PNG files back for tests and benches: what the game's writer makes and other 8-bit RGB or
/// RGBA files without interlacing; anything else, truncated or corrupt gives null and a log line.
/// </summary>
public static class PngReader
{
    /// <summary>Pictures larger than this many pixels are refused.</summary>
    public const long MaxPixels = 16_777_216;

    /// <summary>The most bytes deflate can make of one byte of packed data.</summary>
    public const long MaxDeflateRatio = 1032;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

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
            if (Crc32.HashToUInt32(typeAndData) != stored) return "bad chunk checksum";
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
        // Deflate packs at most about 1032 bytes into one: data too short for the size the header
        // declares is refused before a buffer of that size is made.
        if (expected > idat.Length * MaxDeflateRatio + 64) return "image data too short for a " + width + "x" + height + " picture";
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
