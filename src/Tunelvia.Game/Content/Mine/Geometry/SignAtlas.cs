using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>
/// Every sign of the mine painted into one picture, so all signs share one material. A sign is
/// found by its key and gives the rectangle of the picture it occupies.
/// </summary>
public static class SignAtlas
{
    public const int AtlasWidth = ScenePicture.Width, AtlasHeight = ScenePicture.Height;

    private static readonly Color Yellow = new(0.98f, 0.78f, 0.1f);
    private static readonly Color Ink = new(0.06f, 0.06f, 0.06f);
    private static readonly Color Red = new(0.78f, 0.1f, 0.08f);
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Green = new(0.08f, 0.45f, 0.2f);
    private static readonly Color Chalkboard = new(0.1f, 0.24f, 0.16f);
    private static readonly Color Blue = new(0.1f, 0.28f, 0.62f);

    [BuiltOnce]
    private static readonly List<(string key, SignStyle style)> Styles = MakeStyles();
    [BuiltOnce]
    private static readonly Dictionary<string, (int x, int y, int w, int h)> Cells = new();
    // Painted once, whichever thread asks first: the painting fills the cells as it goes.
    [BuiltOnce]
    private static readonly Lazy<Sprite> Painted = new(Paint);

    /// <summary>
    /// A texture coordinate inside the plain white patch of the picture: surfaces that show no sign
    /// use it, so they can share the signs' material and be merged with them into one draw.
    /// </summary>
    public static Vector2 PlainUv => ScenePicture.PlainUv;

    private const int PlainPatch = ScenePicture.PlainPatch;

    /// <summary>The painted picture (made the first time it is asked for).</summary>
    public static Sprite Sprite => Painted.Value;

    public static IEnumerable<string> Keys => Styles.Select(s => s.key);

    /// <summary>Every line of text the signs carry.</summary>
    public static IEnumerable<string> Lines => Styles.SelectMany(s => s.style.Line2 == null ? new[] { s.style.Line1 } : new[] { s.style.Line1, s.style.Line2 });

    private static List<(string, SignStyle)> MakeStyles()
    {
        var list = new List<(string, SignStyle)>();
        for (char c = 'A'; c <= 'K'; c++) list.Add(("Galeria" + c, new SignStyle("GALERÍA", c.ToString(), Yellow, Ink, 3, 9)));
        list.Add(("Mina", new SignStyle("MINA SUBTERRÁNEA", "TUNELVIA", Yellow, Ink, 4, 6)));
        list.Add(("Bodega", new SignStyle("BODEGA", null, Blue, White, 6)));
        list.Add(("Tableros", new SignStyle("TABLEROS", "ELÉCTRICOS", Yellow, Ink, 4, 4)));
        list.Add(("Capacitacion", new SignStyle("SALA DE", "CAPACITACIÓN", Green, White, 4, 4)));
        list.Add(("Estacionamiento", new SignStyle("ESTACIONAMIENTO", null, Blue, White, 4)));
        list.Add(("Refugio", new SignStyle("REFUGIO", null, Green, White, 4)));
        list.Add(("Peligro", new SignStyle("PELIGRO", "ROCA SUELTA", Red, White, 4, 3)));
        list.Add(("NoPasar", new SignStyle("NO PASAR", null, Red, White, 4)));
        list.Add(("AltaTension", new SignStyle("PELIGRO", "ALTA TENSIÓN", Yellow, Ink, 3, 3)));
        list.Add(("Epp", new SignStyle("USE SU EPP", "CASCO - LÁMPARA", Blue, White, 4, 3)));
        list.Add(("Precio", new SignStyle("10", null, Yellow, Ink, 4)));
        list.Add(("Pizarra", new SignStyle("CAPACITACIÓN DE", "OPERADORES", Chalkboard, White, 3, 4)));
        list.Add(("Ventilacion", new SignStyle("VENTILACIÓN", null, Yellow, Ink, 3)));
        list.Add(("Salida", new SignStyle("SALIDA", null, Green, White, 4)));
        for (int i = 1; i <= 11; i++) list.Add(("Item" + i, new SignStyle(i.ToString(), null, White, Ink, 3)));
        return list;
    }

    /// <summary>
    /// The picture rectangle of a sign as texture coordinates (left, top, right, bottom). Texture
    /// coordinates run v upward from the picture's bottom row, while the picture's rows count from the top.
    /// </summary>
    public static Vector4 Uv(string key)
    {
        _ = Sprite;
        return ScenePicture.CellUv(Cells[key], AtlasWidth, AtlasHeight);
    }

    /// <summary>Width over height of a sign.</summary>
    public static float Aspect(string key)
    {
        _ = Sprite;
        var c = Cells[key];
        return c.w / (float)c.h;
    }

    private static int LineWidth(string text, int scale) => ScenePicture.TextWidth(text, scale);

    /// <summary>Rows a line takes above its capitals: room for the accents when it has any.</summary>
    private static int AccentRows(string? text) => text != null && text.Any(PixelFont.HasAccent) ? PixelFont.AccentRows : 0;

    private static int LineHeight(string text, int scale) => (AccentRows(text) + PixelFont.Height) * scale;

    private static Sprite Paint()
    {
        var sprite = new Sprite("Letreros", AtlasWidth, AtlasHeight);
        int x = 0, y = 0, rowHeight = 0;
        foreach (var (key, st) in Styles)
        {
            int pad = Math.Max(4, st.Scale1 * 2);
            int w1 = LineWidth(st.Line1, st.Scale1);
            int w2 = st.Line2 == null ? 0 : LineWidth(st.Line2, st.Scale2);
            int w = Math.Max(w1, w2) + pad * 2;
            int h = LineHeight(st.Line1, st.Scale1) + (st.Line2 == null ? 0 : LineHeight(st.Line2, st.Scale2) + st.Scale1 * 2) + pad * 2;
            if (x + w > AtlasWidth) { x = 0; y += rowHeight + 2; rowHeight = 0; }
            if (y + h > AtlasHeight) throw new InvalidOperationException("sign picture too small");
            Cells[key] = (x, y, w, h);
            // Background with a thin dark border; the text centred line by line.
            for (int py = 0; py < h; py++)
                for (int px = 0; px < w; px++)
                {
                    bool border = px < 2 || py < 2 || px >= w - 2 || py >= h - 2;
                    sprite.SetPixel(x + px, y + py, border ? Ink : st.Background);
                }
            DrawLine(sprite, st.Line1, st.Scale1, x + (w - w1) / 2, y + pad + AccentRows(st.Line1) * st.Scale1, st.Ink);
            if (st.Line2 != null)
                DrawLine(sprite, st.Line2, st.Scale2, x + (w - w2) / 2, y + pad + LineHeight(st.Line1, st.Scale1) + st.Scale1 * 2 + AccentRows(st.Line2) * st.Scale2, st.Ink);
            x += w + 2;
            rowHeight = Math.Max(rowHeight, h);
        }
        ScenePicture.PaintPlainPatch(sprite);
        if (y + rowHeight > AtlasHeight - PlainPatch - 2) throw new InvalidOperationException("sign picture too small");
        sprite.MarkChanged();
        return sprite;
    }

    private static void DrawLine(Sprite sprite, string text, int scale, int x0, int y0, Color ink) =>
        ScenePicture.PaintText(sprite, text, x0, y0, scale, ink);

    /// <summary>
    /// A sign board: the lettered face (in the sign sheet) and its backing plate (in the props
    /// sheet), centred at <paramref name="centre"/>, facing <paramref name="facing"/>, of the given width.
    /// </summary>
    public static void Board(MeshSheet signs, MeshSheet props, string key, Vector3 centre, Vector3 facing, float width)
    {
        var f = Vector3.Normalize(new Vector3(facing.X, 0, facing.Z));
        // The right hand of a viewer standing in front of the sign, looking at it.
        var right = -Vector3.Cross(Vector3.UnitY, f);
        float height = width / Aspect(key);
        var uv = Uv(key);
        var hw = right * (width * 0.5f); var hh = new Vector3(0, height * 0.5f, 0);
        var face = centre + f * 0.03f;
        var tl = face - hw + hh; var tr = face + hw + hh; var br = face + hw - hh; var bl = face - hw - hh;
        signs.Quad(tl, tr, br, bl, Color.White, f,
            new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.Y), new Vector2(uv.Z, uv.W), new Vector2(uv.X, uv.W));
        var plate = Matrix4x4.CreateFromQuaternion(Geo.LookRotation(f)) * Matrix4x4.CreateTranslation(centre - f * 0.02f);
        props.Box(plate, new Vector3(width + 0.08f, height + 0.08f, 0.06f), new Color(0.2f, 0.2f, 0.22f));
    }
}
