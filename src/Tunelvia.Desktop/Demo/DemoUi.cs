using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Demo;

/// <summary>A line of text at a point of the 1920x1080 reference screen (top left origin), until the UI canvas exists.</summary>
internal sealed class DemoText : Component
{
    public string Text { get; set; } = "";
    public Vector2 Position { get; set; }
    public float Size { get; set; } = 36;
    public Tunelvia.Platform.Color Color { get; set; } = Tunelvia.Platform.Color.White;
    public Tunelvia.Platform.Color Background { get; set; } = Tunelvia.Platform.Color.Clear;
    public Vector2 BoxSize { get; set; }
}

/// <summary>A button of the demo room that logs its press.</summary>
internal sealed class DemoButton : Behaviour
{
    public DemoText? Face;
    public AudioClip? Chime;

    public override void OnFrame()
    {
        var input = Engine.InputSource;
        if (Face == null || input == null || !input.PointerPressed) return;
        var (scale, offset) = DemoCanvas.Fit(Engine.ScreenSize);
        var p = (input.PointerPosition - offset) / scale;
        if (p.X >= Face.Position.X && p.Y >= Face.Position.Y && p.X <= Face.Position.X + Face.BoxSize.X && p.Y <= Face.Position.Y + Face.BoxSize.Y)
        {
            Log.Write("Button \"" + Face.Text + "\" pressed");
            GetComponent<AudioSource>()?.PlayOneShot(Chime);
        }
    }
}

internal static class DemoCanvas
{
    /// <summary>Scale and offset that fit the reference screen into the window.</summary>
    public static (float scale, Vector2 offset) Fit(Vector2 screen)
    {
        float s = MathF.Min(screen.X / 1920f, screen.Y / 1080f);
        return (s, (screen - new Vector2(1920, 1080) * s) * 0.5f);
    }
}
