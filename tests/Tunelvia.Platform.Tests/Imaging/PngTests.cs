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
        var back = Png.Decode(file);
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
            var back = Png.Decode(File.ReadAllBytes(path));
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
        Assert.Null(Png.Decode(flipped));
        Assert.Null(Png.Decode(file.AsSpan(0, file.Length - 20)));
        Assert.Null(Png.Decode("GIF89a"u8));
        Assert.Equal(3, host.LogLines.Count(l => l.StartsWith("PNG not read", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_checksum_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }
}
