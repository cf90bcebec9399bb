namespace Tunelvia.Platform;

/// <summary>A texture a camera draws into; the desktop keeps its pixels.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height) { Width = width; Height = height; }
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "target";

    /// <summary>Set by the program that owns the texture: returns its pixels (rows from the top, RGBA).</summary>
    public Func<RenderTarget, byte[]?>? PixelReader { get; set; }

    /// <summary>
    /// The texture's pixels, rows from the top, 4 bytes a pixel; fully transparent when nothing
    /// has drawn it (as in the headless host) or the reader fails.
    /// </summary>
    public byte[] ReadPixels()
    {
        try
        {
            var px = PixelReader?.Invoke(this);
            if (px != null && px.Length == Width * Height * 4) return px;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Render target \"" + Name + "\"", e); }
        return new byte[Width * Height * 4];
    }
}
