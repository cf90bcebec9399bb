using System.Numerics;
using Raylib_cs;
using Tunelvia.Desktop.Demo;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Ui;

/// <summary>Draws the frame's 2D interface over the world.</summary>
internal sealed class UiPainter
{
    private readonly FontSet _fonts;

    public UiPainter(FontSet fonts) => _fonts = fonts;

    public void Draw(Engine engine)
    {
        var (scale, offset) = DemoCanvas.Fit(engine.ScreenSize);
        foreach (var t in engine.FindAll<DemoText>())
        {
            var at = offset + t.Position * scale;
            var box = t.BoxSize * scale;
            if (t.Background.A > 0 && box != Vector2.Zero)
                Raylib.DrawRectangleRec(new Rectangle(at, box), t.Background.ToRaylib());
            float size = t.Size * scale;
            var measured = _fonts.Measure(t.Text, size);
            var pos = box == Vector2.Zero ? at : at + (box - measured) * 0.5f;
            _fonts.Draw(t.Text, pos, size, t.Color.ToRaylib());
        }
    }
}
