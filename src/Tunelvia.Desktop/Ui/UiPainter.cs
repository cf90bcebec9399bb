/*
 * Replays the UI system's draw list through raylib in list order, so later commands cover earlier
 * ones. Draw dispatches each command by kind, sending text to the font set and pictures or
 * triangles to helpers that fetch textures through a delegate. The only state carried between
 * commands is whether a scissor area is open.
 */
using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Ui;

/// <summary>Carries out the UI's drawing steps of a frame with raylib, over the world.</summary>
internal sealed class UiPainter
{
    private readonly FontSet _fonts;
    private readonly Func<Sprite, Texture2D> _textureOf;

    /// <param name="textureOf">The GPU texture of a sprite, shared with the 3D renderer.</param>
    public UiPainter(FontSet fonts, Func<Sprite, Texture2D> textureOf)
    {
        _fonts = fonts;
        _textureOf = textureOf;
    }

    public ITextMeasurer Measurer => _fonts;

    public void Draw(Engine engine)
    {
        var ui = engine.FindSystem<UiSystem>();
        // An engine without a UI system simply draws no UI.
        if (ui == null) return;
        var list = ui.BuildDrawList();
        bool clipping = false;
        try
        {
            foreach (ref readonly var c in list.Commands)
            {
                switch (c.Kind)
                {
                    case UiDrawKind.Rect:
                        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, c.Width, c.Height), Vector2.Zero, c.Rotation, c.Color.ToRaylib());
                        break;
                    case UiDrawKind.Image:
                        Image(c);
                        break;
                    case UiDrawKind.Text:
                        if (c.Text != null) _fonts.Draw(c.Text, new Vector2(c.X, c.Y), c.FontSize, c.Color.ToRaylib());
                        break;
                    case UiDrawKind.Circle:
                        // Width serves as the radius here, and the segment count grows with it
                        // within limits: radius 100 gives 50 segments, radius 30 gives the minimum
                        // of 24.
                        Raylib.DrawCircleSector(new Vector2(c.X, c.Y), c.Width, 0, 360, Math.Clamp((int)(c.Width / 2), 24, 96), c.Color.ToRaylib());
                        break;
                    case UiDrawKind.Triangles:
                        Triangles(list.Vertices.Slice(c.VertexStart, c.VertexCount), c);
                        break;
                    case UiDrawKind.ClipBegin:
                        // Clips do not nest: a new one replaces the open one, and a single ClipEnd
                        // lifts clipping altogether.
                        if (clipping) Raylib.EndScissorMode();
                        Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                        clipping = true;
                        break;
                    case UiDrawKind.ClipEnd:
                        if (clipping) Raylib.EndScissorMode();
                        clipping = false;
                        break;
                }
            }
        }
        finally
        {
            // Closes a clip left open by the list or by an exception, which would otherwise cut
            // off later drawing.
            if (clipping) Raylib.EndScissorMode();
        }
    }

    /// <summary>A line of small text on a dark band in the top right corner of the screen.</summary>
    public void DrawCornerLine(string text)
    {
        const float size = 16, pad = 6;
        float w = _fonts.Width(text, size);
        // The band hugs the text: a 100 pixel line on a 1280 pixel screen gives a band 112 wide
        // starting at x 1168.
        float x = Raylib.GetScreenWidth() - w - 2 * pad;
        Raylib.DrawRectangleRec(new Rectangle(x, 0, w + 2 * pad, size + 2 * pad), new Raylib_cs.Color(0, 0, 0, 170));
        _fonts.Draw(text, new Vector2(x + pad, pad), size, new Raylib_cs.Color(255, 255, 160, 255));
    }

    private void Image(in UiDrawCommand c)
    {
        if (c.Sprite == null)
        {
            // Without a sprite the command's area is filled with its plain colour.
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, c.Width, c.Height), Vector2.Zero, c.Rotation, c.Color.ToRaylib());
            return;
        }
        var tex = _textureOf(c.Sprite);
        // A negative source width mirrors the picture, as a flipped element asks.
        var source = new Rectangle(c.U0 * tex.Width, c.V0 * tex.Height, (c.U1 - c.U0) * tex.Width, (c.V1 - c.V0) * tex.Height);
        // The source rectangle is in texels, scaled from fractions: U from 0.25 to 0.5 on a
        // texture 64 wide reads 16 texels starting at 16.
        Raylib.DrawTexturePro(tex, source, new Rectangle(c.X, c.Y, c.Width, c.Height), Vector2.Zero, c.Rotation, c.Color.ToRaylib());
    }

    private void Triangles(ReadOnlySpan<UiVertex> vertices, in UiDrawCommand c)
    {
        var color = c.Color.ToRaylib();
        // Raylib's default texture is plain white, so triangles without a sprite show just the
        // command's colour.
        uint texture = c.Sprite != null ? _textureOf(c.Sprite).Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Vertices are taken in threes without sharing, and an incomplete last group is skipped: 7
        // vertices draw 2 triangles.
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var d = vertices[i + 2];
            // Back faces are culled: every triangle goes in the order raylib counts as front.
            var ab = b.Position - a.Position;
            var ad = d.Position - a.Position;
            // With y pointing down, a positive cross product means clockwise on screen. Corners
            // (0,0), (10,0), (0,10) give 100, so the last two are swapped; each vertex carries its
            // own UV, so the picture is unaffected.
            if (ab.X * ad.Y - ab.Y * ad.X > 0) (b, d) = (d, b);
            Vertex(a); Vertex(b); Vertex(d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(UiVertex v)
    {
        // The texture coordinate must come first, because Vertex2f records the vertex with
        // whatever coordinate is current.
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
