using Tunelvia.Testing;

namespace Tunelvia.Platform.Tests.Imaging;

public class PngTests
{
    private static Sprite Painted(int w, int h)
    {
        var s = new Sprite("canvas", w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                s.SetPixel(x, y, Color.FromBytes((byte)(x * 7), (byte)(y * 13), (byte)(x ^ y), (byte)(255 - x)));
        return s;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(256, 3)]
    public void An_encoded_picture_reads_back_pixel_for_pixel(int w, int h)
    {
        var s = Painted(w, h);
        var file = Png.Encode(s);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        var back = PngReader.Decode(file);
        Assert.NotNull(back);
        Assert.Equal((w, h), (back!.Width, back.Height));
        Assert.Equal(s.Pixels, back.Pixels);
    }

    [Fact]
    public void A_render_target_with_nothing_drawn_saves_as_a_transparent_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tunelvia-png-" + Guid.NewGuid().ToString("N"));
        try
        {
            var target = new RenderTarget(8, 4);
            var path = Path.Combine(dir, "UserCanvas", "CanvasTexture.png");
            Assert.True(Png.Save(path, target.Width, target.Height, target.ReadPixels()));
            var back = PngReader.Decode(File.ReadAllBytes(path));
            Assert.Equal(8 * 4 * 4, back!.Pixels.Length);
            Assert.All(back.Pixels, b => Assert.Equal(0, b));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Damaged_files_give_null_and_a_log_line()
    {
        using var host = new HeadlessHost();
        var file = Png.Encode(Painted(5, 5));
        var flipped = (byte[])file.Clone();
        flipped[40] ^= 0x55; // inside the image data: its checksum no longer matches
        Assert.Null(PngReader.Decode(flipped));
        Assert.Null(PngReader.Decode(file.AsSpan(0, file.Length - 20)));
        Assert.Null(PngReader.Decode("GIF89a"u8));
        Assert.Equal(3, host.LogLines.Count(l => l.StartsWith("PNG not read", StringComparison.Ordinal)));
    }

    [Fact]
    public void Chunk_checksums_are_the_standard_ones()
    {
        var file = Png.Encode(Painted(2, 2));
        // The end chunk is always the same twelve bytes, its checksum the well-known AE 42 60 82.
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, file[^12..]);
    }

    /// <summary>A header declaring a huge picture over a few bytes of data is refused before a buffer of that size is made.</summary>
    [Theory]
    [InlineData(4096, 4096)]
    [InlineData(16384, 1024)]
    [InlineData(1024, 16384)]
    public void A_small_file_declaring_a_large_picture_is_refused_before_allocating(int w, int h)
    {
        using var host = new HeadlessHost();
        var small = Png.Encode(Painted(2, 2));
        // The same file with the header's size rewritten (and its checksum made right again).
        var forged = (byte[])small.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(forged.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(forged.AsSpan(20), h);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(forged.AsSpan(29), System.IO.Hashing.Crc32.HashToUInt32(forged.AsSpan(12, 17)));
        Assert.Null(PngReader.Decode(forged));
        // This reason is given by the check made before the picture's buffer.
        Assert.Contains(host.LogLines, l => l.Contains("too short for a " + w + "x" + h + " picture", StringComparison.Ordinal));
    }
}
