/*
 * Paints the course's signs and boards into one square sprite and puts them on meshes. The first
 * read of Sprite runs Paint, which packs the cells in rows and records each rectangle in Cells
 * under its key. Uv and Aspect read Cells, so they ask for Sprite first. Face joins the two: it
 * sizes an upright quad from the cell's proportions and maps the cell onto it.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// The one picture the course's lit surfaces share: its road signs and building boards, with the
/// plain white patch for every surface that shows none, so the fixed geometry merges into few draws.
/// </summary>
public static class CoursePicture
{
    /// <summary>
    /// Used for both sides of the sprite, so the picture is square.
    /// </summary>
    public const int Size = ScenePicture.Width;

    /// <summary>
    /// Empty until Paint has run, and only Paint writes to it. Code that looks up a key must read
    /// Sprite first.
    /// </summary>
    [BuiltOnce]
    private static readonly Dictionary<string, (int x, int y, int w, int h)> Cells = new();
    // Painted once, whichever thread asks first: the painting fills the cells as it goes.
    [BuiltOnce]
    private static readonly Lazy<Sprite> Painted = new(Paint);

    /// <summary>
    /// The painting waits for this first read, when the static fields are all set. Paint can
    /// therefore use the colours and Boards although they are declared below Painted.
    /// </summary>
    public static Sprite Sprite => Painted.Value;

    /// <summary>
    /// These colours must stay above Boards: static fields are initialised in the order they are
    /// written, and Boards takes their values while it is being built.
    /// </summary>
    private static readonly Color Red = new(0.8f, 0.08f, 0.07f);
    private static readonly Color White = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Ink = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Yellow = new(0.98f, 0.8f, 0.1f);
    private static readonly Color Green = new(0.07f, 0.42f, 0.2f);
    private static readonly Color Blue = new(0.1f, 0.3f, 0.62f);

    /// <summary>The lettered boards: key, lines, colours.</summary>
    private static readonly (string Key, string Line1, string? Line2, Color Back, Color Ink, int Scale)[] Boards =
    [
        ("Oficina", "OFICINA", "DE OPERACIONES", Blue, White, 4),
        ("Grifo", "GRIFO", "COMBUSTIBLE", Green, White, 5),
        ("Tajo", "TAJO ABIERTO", "TUNELVIA", Yellow, Ink, 5),
        ("Personal", "PUNTO DE", "REUNIÓN", Green, White, 4),
        ("Cruce", "CRUCE DE", "CAMIONES", Yellow, Ink, 4),
        ("Trabajadores", "ZONA DE", "TRABAJADORES", Yellow, Ink, 4),
        ("Lluvia", "PISTA", "RESBALOSA", Yellow, Ink, 4),
        ("Curva", "CURVA", "NO ADELANTAR", Yellow, Ink, 4),
        ("Lento", "ZONA LENTA", "MÁXIMO 24 KM", Yellow, Ink, 4),
    ];

    /// <summary>The picture rectangle of a sign as texture coordinates (left, top, right, bottom), v up from the bottom row.</summary>
    public static Vector4 Uv(string key)
    {
        // Read only for its effect: it makes sure Cells is filled. After that, an unknown key
        // throws from the dictionary.
        _ = Sprite;
        return ScenePicture.CellUv(Cells[key], Size, Size);
    }

    /// <summary>
    /// Width over height of a sign's cell, from which Face gets the height for a given width.
    /// "Pare" is 128 by 128 and gives 1.
    /// </summary>
    public static float Aspect(string key)
    {
        _ = Sprite;
        var c = Cells[key];
        return c.w / (float)c.h;
    }

    private static Sprite Paint()
    {
        var s = new Sprite("SenalesCurso", Size, Size);
        // The next free corner, and the height of the tallest cell so far in the current row.
        int x = 0, y = 0, row = 0;
        void Place(string key, int w, int h, Action<int, int> paint)
        {
            // A cell that would cross the right edge starts a new row, 4 pixels below the tallest
            // cell of the last one. Cells in a row are 4 pixels apart too: the two 128-pixel signs
            // start at x 0 and 132. Only the width is tested, so the boards together must fit the
            // picture's height.
            if (x + w > Size) { x = 0; y += row + 4; row = 0; }
            Cells[key] = (x, y, w, h);
            paint(x, y);
            x += w + 4;
            row = Math.Max(row, h);
        }
        Place("Pare", 128, 128, (ox, oy) => Octagon(s, ox, oy, 128));
        Place("Velocidad30", 128, 128, (ox, oy) => SpeedDisc(s, ox, oy, 128, "30"));
        foreach (var b in Boards)
        {
            int w1 = TextWidth(b.Line1, b.Scale), w2 = b.Line2 == null ? 0 : TextWidth(b.Line2, b.Scale);
            int pad = b.Scale * 3;
            int w = Math.Max(w1, w2) + pad * 2;
            // A line's height includes the accent rows above the letters, needed by words such as
            // "REUNIÓN" and "MÁXIMO".
            int lh = (PixelFont.Height + PixelFont.AccentRows) * b.Scale;
            // Room for the lines, a pad above and below, and a gap of two scaled pixels. At scale
            // 4 with two lines that is 2 * lh + 24 + 8.
            int h = lh * (b.Line2 == null ? 1 : 2) + pad * 2 + b.Scale * 2;
            Place(b.Key, w, h, (ox, oy) =>
            {
                // The 3-pixel border takes the class's dark Ink, not the board's own b.Ink, so
                // boards with white letters also have a dark edge.
                for (int py = 0; py < h; py++)
                    for (int px = 0; px < w; px++)
                        s.SetPixel(ox + px, oy + py, px < 3 || py < 3 || px >= w - 3 || py >= h - 3 ? Ink : b.Back);
                // Each line is centred by its own width and moved down by the accent rows, which
                // leaves the space counted in lh above its letters.
                Text(s, b.Line1, ox + (w - w1) / 2, oy + pad + PixelFont.AccentRows * b.Scale, b.Scale, b.Ink);
                if (b.Line2 != null) Text(s, b.Line2, ox + (w - w2) / 2, oy + pad + lh + b.Scale * 2 + PixelFont.AccentRows * b.Scale, b.Scale, b.Ink);
            });
        }
        // Painted after the boards, so its pixels win wherever it lies.
        ScenePicture.PaintPlainPatch(s);
        s.MarkChanged();
        return s;
    }

    private static int TextWidth(string t, int scale) => ScenePicture.TextWidth(t, scale);

    private static void Text(Sprite s, string text, int x0, int y0, int scale, Color ink) =>
        ScenePicture.PaintText(s, text, x0, y0, scale, ink);

    /// <summary>The red octagon of a stop sign, "PARE" across it.</summary>
    private static void Octagon(Sprite s, int ox, int oy, int size)
    {
        float c = size * 0.5f;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float dx = MathF.Abs(px + 0.5f - c), dy = MathF.Abs(py + 0.5f - c);
                // The larger of the distances to the straight sides and to the slanted ones
                // (0.7071 is the cosine of 45 degrees). With c at 64, a corner pixel has dx = dy =
                // 63.5 and gives about 89.8, well outside.
                float oct = MathF.Max(MathF.Max(dx, dy), (dx + dy) * 0.7071f);
                // At size 128, above 63 is outside, from 55 to 63 is the white rim, and the rest
                // is red.
                var col = oct > c - 1 ? Color.Clear : oct > c - 9 ? White : Red;
                // Clear only marks the outside here; those pixels are written as grey, so the
                // quad's corners show grey.
                s.SetPixel(ox + px, oy + py, col.A == 0 ? new Color(0.3f, 0.3f, 0.32f) : col);
            }
        int scale = 5;
        Text(s, "PARE", ox + (size - TextWidth("PARE", scale)) / 2, oy + (size - PixelFont.Height * scale) / 2, scale, White);
    }

    /// <summary>A speed-limit disc: white with a red ring and the limit in black.</summary>
    private static void SpeedDisc(Sprite s, int ox, int oy, int size, string limit)
    {
        float c = size * 0.5f;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float d = MathF.Sqrt(MathF.Pow(px + 0.5f - c, 2) + MathF.Pow(py + 0.5f - c, 2));
                // At size 128, grey lies beyond 63 pixels from the middle, the red ring from 48 to
                // 63, and white inside it.
                var col = d > c - 1 ? new Color(0.3f, 0.3f, 0.32f) : d > c - 16 ? Red : White;
                s.SetPixel(ox + px, oy + py, col);
            }
        int scale = 8;
        Text(s, limit, ox + (size - TextWidth(limit, scale)) / 2, oy + (size - PixelFont.Height * scale) / 2, scale, Ink);
    }

    /// <summary>A sign face in a sheet: centred, facing a direction, of a given width.</summary>
    public static void Face(MeshSheet sheet, string key, Vector3 centre, Vector3 facing, float width)
    {
        // The vertical part is dropped so the sign stands upright. The facing needs some
        // horizontal length, as normalising a zero vector gives NaN.
        var f = Vector3.Normalize(new Vector3(facing.X, 0, facing.Z));
        // The right hand of someone reading the sign, who looks against f: a sign facing +Z has
        // its right towards -X. The other sign would mirror the letters.
        var right = -Vector3.Cross(Vector3.UnitY, f);
        float height = width / Aspect(key);
        var uv = Uv(key);
        var hw = right * (width * 0.5f);
        var hh = new Vector3(0, height * 0.5f, 0);
        // Brought 3 cm forward so the face does not lie in the same plane as a board surface at
        // the centre.
        var face = centre + f * 0.03f;
        // The corners run top left, top right, bottom right, bottom left, and the texture corners
        // must keep the same order.
        sheet.Quad(face - hw + hh, face + hw + hh, face + hw - hh, face - hw - hh, Color.White, f,
            new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W), new Vector2(uv.X, uv.W));
    }
}
