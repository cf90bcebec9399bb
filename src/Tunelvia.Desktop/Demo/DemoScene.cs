/*
 * Assembles a closed-in room from scaled boxes, lights it, and lays a canvas with a sign, a glyph
 * card and a button over it. Build does it in one pass through two helpers, Prop for the meshes
 * and Text for the canvas entries. The text returned for the button's face goes to DemoButton
 * together with a synthesised chime. Placement values that outside checks rely on are public, and
 * Build reads the same fields, so both stay in step.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Demo;

/// <summary>
/// A small lit room of our own, shown when the game brings no scenes: floor, walls, a few props
/// under a lamp, a warning sign in Spanish and a button that logs when pressed.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demostración";

    /// <summary>Screen layout the window test checks (reference 1920x1080 units).</summary>
    public static readonly Vector2 ButtonPosition = new(760, 880);
    /// <summary>
    /// With the position above, the button spans x 760 to 1160, centred on 960, the middle of the
    /// reference width.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(400, 110);
    public static readonly Vector2 GlyphCardPosition = new(1640, 60);
    /// <summary>
    /// The card ends at x 1860, leaving the same margin of 60 on the right as at the top.
    /// </summary>
    public static readonly Vector2 GlyphCardSize = new(220, 220);
    /// <summary>
    /// The camera stands one unit outside the floor's near edge at z = -5; no wall is built on that
    /// side, so the view in is open.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 1.7f, -6f);
    /// <summary>
    /// Pitched down 8 degrees, the line of sight drops about 0.9 over the 6.4 units to the crate's
    /// front and meets it near y = 0.8. Moving the camera or the crate can take the orange off the
    /// centre.
    /// </summary>
    public static readonly Vector3 CameraEuler = new(8, 0, 0);
    public const float CameraFieldOfView = 60;

    public static void Build(SceneBuildContext ctx)
    {
        var engine = ctx.Engine;
        var render = engine.GetSystem<RenderSettings>();
        render.Ambient = new Color(0.25f, 0.25f, 0.28f);
        render.FogEnabled = true;
        render.FogColor = new Color(0.03f, 0.03f, 0.04f);
        render.FogDensity = 0.03f;

        var box = Primitives.Shared(PrimitiveKind.Box);
        var camObj = new SceneObject("Main Camera") { Position = CameraPosition, Euler = CameraEuler };
        // The background takes the fog's colour, so nothing stands out where the room is open.
        camObj.AddComponent<Camera>(c => { c.IsMain = true; c.FieldOfView = CameraFieldOfView; c.ClearColor = render.FogColor; });

        // Positions are centres: the floor's top lies at y = 0, the ceiling's underside at 4, and
        // walls 4 high centred at y = 2 fill the space between.
        Prop("Suelo", box, new Vector3(0, -0.05f, 2), new Vector3(10, 0.1f, 14), new Color(0.35f, 0.33f, 0.30f));
        Prop("Techo", box, new Vector3(0, 4.05f, 2), new Vector3(10, 0.1f, 14), new Color(0.30f, 0.30f, 0.30f));
        Prop("Pared izquierda", box, new Vector3(-5, 2, 2), new Vector3(0.2f, 4, 14), new Color(0.45f, 0.40f, 0.34f));
        Prop("Pared derecha", box, new Vector3(5, 2, 2), new Vector3(0.2f, 4, 14), new Color(0.45f, 0.40f, 0.34f));
        Prop("Pared fondo", box, new Vector3(0, 2, 9), new Vector3(10, 4, 0.2f), new Color(0.40f, 0.36f, 0.31f));
        // The centre of the view: the window test looks for this crate's orange.
        Prop("Caja", box, new Vector3(0, 0.6f, 1), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.95f, 0.55f, 0.10f));
        Prop("Bidón", box, new Vector3(-2.4f, 0.5f, 3), new Vector3(0.7f, 1.0f, 0.7f), new Color(0.15f, 0.35f, 0.80f));
        Prop("Extintor", box, new Vector3(2.4f, 0.45f, 2.5f), new Vector3(0.4f, 0.9f, 0.4f), new Color(0.85f, 0.10f, 0.10f));
        // The sign's back is at z = 8.875 and the wall's face at 8.9; the small gap keeps the two
        // surfaces from flickering through each other.
        var sign = Prop("Señal", box, new Vector3(0, 2.8f, 8.85f), new Vector3(3, 1, 0.05f), new Color(1f, 0.85f, 0.1f));
        // Prop makes a new material per call, so the glow stays on the sign. The lookup counts on
        // Prop having added the renderer.
        sign.GetComponent<MeshRenderer>()!.Material.Emissive = new Color(0.4f, 0.34f, 0.04f);

        var sun = new SceneObject("Luz direccional") { Euler = new Vector3(50, 30, 0) };
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.6f; l.Color = new Color(1f, 0.97f, 0.9f); });
        var lamp = new SceneObject("Lámpara") { Position = new Vector3(0, 3.5f, 1) };
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.6f; l.Range = 9; l.Color = new Color(1f, 0.9f, 0.7f); });
        var reflector = new SceneObject("Reflector") { Position = new Vector3(-3, 3, 6) };
        reflector.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.2f; l.Range = 7; l.Color = new Color(0.6f, 0.8f, 1f); });

        var ui = new SceneObject("Canvas");
        Text(ui, "Título", "¡Atención! Señalización en la galería", new Vector2(60, 60), 56, Color.White, new Color(0, 0, 0, 0.55f), new Vector2(1040, 90));
        Text(ui, "Subtítulo", "Use casco, lámpara y autorrescatador. Temperatura: 24 °C", new Vector2(60, 160), 32, new Color(0.9f, 0.9f, 0.8f), Color.Clear, Vector2.Zero);
        Text(ui, "Glifo", "ñ", GlyphCardPosition, 160, Color.White, new Color(0.1f, 0.25f, 0.55f), GlyphCardSize);
        // The component is kept because DemoButton needs it as its face.
        var face = Text(ui, "Botón", "Pulsar", ButtonPosition, 56, Color.Black, new Color(1f, 0.8f, 0.15f), ButtonSize);
        ui.AddComponent<AudioSource>();
        var chime = ClipSynth.Notes("Campanilla", new[] { (880f, 0.12f), (1320f, 0.2f) });
        ui.AddComponent<DemoButton>(b => { b.Face = face; b.Chime = chime; });
    }

    /// <summary>
    /// Props are marked static, so one that should move needs a different setting here. The name
    /// also labels its material.
    /// </summary>
    private static SceneObject Prop(string name, MeshData mesh, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(name) { Position = position, LocalScale = scale };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material { Name = name, Color = color }; r.IsStatic = true; });
        return o;
    }

    /// <summary>
    /// Position and box size are in the reference units of the layout fields above; a clear
    /// background with a zero box gives plain text, as for the subtitle.
    /// </summary>
    private static DemoText Text(SceneObject canvas, string name, string text, Vector2 at, float size, Color color, Color background, Vector2 box)
    {
        var o = new SceneObject(name, canvas);
        return o.AddComponent<DemoText>(t => { t.Text = text; t.Position = at; t.Size = size; t.Color = color; t.Background = background; t.BoxSize = box; });
    }
}
