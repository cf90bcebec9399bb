/*
 * Builds a small room in code, with its lights, camera and interface, for the window tests to look
 * at and click. Build fills in the scene's environment, places the camera, props and lights, and
 * ends with BuildUi, which lays a canvas over the view. The public values tie the room to its
 * tests: the same constants place the objects and tell a test where to look, so change a place
 * there and not where it is used. Once the room is built, DemoWalk moves the camera from the
 * player's input.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Fixture;

/// <summary>
/// The window tests' own small lit room: floor, walls, a few props
/// under a lamp, a warning sign in Spanish, gauges, an input field, the on-screen stick (WASD and
/// the arrows too) turning and walking the view, and a button that logs when pressed.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demostración";
    /// <summary>
    /// The click handler logs exactly this text, so a test can take the line as proof that a press
    /// reached the button.
    /// </summary>
    public const string ButtonLogLine = "Button \"Pulsar\" pressed";

    // Places the window test checks: centres and sizes in canvas units (origin at the centre, y up).
    public static readonly Vector2 TitleCentre = new(-400, 465), TitleSize = new(1040, 90);
    public static readonly Vector2 GlyphCardCentre = new(790, 400), GlyphCardSize = new(220, 220);
    /// <summary>
    /// Covers x from -200 to 200 and y from -450 to -340. On a 1920 × 1080 canvas shown in a 1280 ×
    /// 720 window, the centre falls at pixel (640, 623), since 360 + 395 × 2/3 is about 623.
    /// </summary>
    public static readonly Vector2 ButtonCentre = new(0, -395), ButtonSize = new(400, 110);
    public static readonly Vector3 CameraPosition = new(0, 1.7f, -6f);
    /// <summary>
    /// The crate's centre lies 7 units ahead of the camera and 1.1 below it, about 9 degrees down,
    /// so a pitch of 8 keeps it near the middle of the view.
    /// </summary>
    public static readonly Vector3 CameraEuler = new(8, 0, 0);
    public const float CameraFieldOfView = 60;

    public static void Build(SceneBuildContext ctx)
    {
        var engine = ctx.Engine;
        var render = ctx.Environment;
        render.Ambient = new Color(0.25f, 0.25f, 0.28f);
        render.FogEnabled = true;
        render.FogColor = new Color(0.03f, 0.03f, 0.04f);
        render.FogDensity = 0.03f;

        // One mesh serves all the boxes and another both cylinders; size and colour come from each
        // object's scale and material.
        var box = Primitives.Shared(PrimitiveKind.Box);
        var cylinder = Primitives.Shared(PrimitiveKind.Cylinder);
        var camObj = new SceneObject("Main Camera") { Position = CameraPosition, Euler = CameraEuler };
        // The clear colour is read from the fog colour, which must therefore be set first; empty
        // background then matches what the fog fades to.
        camObj.AddComponent<Camera>(c => { c.IsMain = true; c.FieldOfView = CameraFieldOfView; c.ClearColor = render.FogColor; });
        camObj.AddComponent<DemoWalk>();
        // The miner's helmet lamp: a spot light that goes where the view goes.
        var helmet = new SceneObject("Lámpara de casco", camObj) { LocalPosition = new Vector3(0, 0.3f, 0) };
        // The 50 degree cone is narrower than the camera's 60 degree field of view, so the beam
        // leaves the edges of the picture darker.
        helmet.AddComponent<Light>(l => { l.Kind = LightKind.Spot; l.SpotAngle = 50; l.Range = 14; l.Intensity = 1.3f; l.Color = new Color(1f, 0.95f, 0.85f); });

        // The pieces meet without gaps: the floor's top is at y = 0 (-0.05 + 0.05), the ceiling's
        // underside at 4, and the walls are 4 high around y = 2. Along z the room runs from -7 to
        // 9, so the camera at -6 stands just inside the entrance wall. Move one piece and its
        // neighbours must follow.
        Prop("Suelo", box, new Vector3(0, -0.05f, 1), new Vector3(10, 0.1f, 16), new Color(0.35f, 0.33f, 0.30f));
        Prop("Techo", box, new Vector3(0, 4.05f, 1), new Vector3(10, 0.1f, 16), new Color(0.30f, 0.30f, 0.30f));
        Prop("Pared izquierda", box, new Vector3(-5, 2, 1), new Vector3(0.2f, 4, 16), new Color(0.45f, 0.40f, 0.34f));
        Prop("Pared derecha", box, new Vector3(5, 2, 1), new Vector3(0.2f, 4, 16), new Color(0.45f, 0.40f, 0.34f));
        Prop("Pared fondo", box, new Vector3(0, 2, 9), new Vector3(10, 4, 0.2f), new Color(0.40f, 0.36f, 0.31f));
        Prop("Pared de entrada", box, new Vector3(0, 2, -7), new Vector3(10, 4, 0.2f), new Color(0.40f, 0.36f, 0.31f));
        // Straight ahead: the window test looks for this crate's orange, and the drum's blue to its left.
        Prop("Caja", box, new Vector3(0, 0.6f, 1), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.95f, 0.55f, 0.10f));
        Prop("Bidón", cylinder, new Vector3(-2.4f, 0.5f, 3), new Vector3(0.7f, 0.5f, 0.7f), new Color(0.15f, 0.35f, 0.80f));
        Prop("Extintor", cylinder, new Vector3(2.4f, 0.45f, 2.5f), new Vector3(0.35f, 0.45f, 0.35f), new Color(0.85f, 0.10f, 0.10f));
        // The back wall's face is at z = 8.9 and the sign's back at 8.875, a gap of 0.025 that
        // keeps the two surfaces from flickering through each other.
        var sign = Prop("Señal", box, new Vector3(0, 2.8f, 8.85f), new Vector3(3, 1, 0.05f), new Color(1f, 0.85f, 0.1f));
        // Prop gives each object a material of its own, so this glow stays on the sign.
        sign.GetComponent<MeshRenderer>()!.Material.Emissive = new Color(0.4f, 0.34f, 0.04f);

        var sun = new SceneObject("Luz direccional") { Euler = new Vector3(50, 30, 0) };
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.6f; l.Color = new Color(1f, 0.97f, 0.9f); });
        var lamp = new SceneObject("Lámpara") { Position = new Vector3(0, 3.5f, 1) };
        lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.6f; l.Range = 9; l.Color = new Color(1f, 0.9f, 0.7f); });
        var reflector = new SceneObject("Reflector") { Position = new Vector3(-3, 3, 6) };
        reflector.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.2f; l.Range = 7; l.Color = new Color(0.6f, 0.8f, 1f); });

        BuildUi();
    }

    private static void BuildUi()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();

        var title = Element(canvas, "pnlTitulo", TitleCentre, TitleSize);
        title.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.55f);
        Label(title, "txtTitulo", "¡Atención! Señalización en la galería", 56, Color.White, TextAlign.Center);

        var sub = Element(canvas, "txtIndicaciones", new Vector2(-500, 385), new Vector2(880, 50));
        Text(sub, "Use casco, lámpara y autorrescatador. Temperatura: 24 °C", 30, new Color(0.92f, 0.92f, 0.82f), TextAlign.Left);

        var card = Element(canvas, "pnlGlifo", GlyphCardCentre, GlyphCardSize);
        card.AddComponent<UiPanel>().Color = new Color(0.1f, 0.25f, 0.55f);
        Label(card, "txtGlifo", "ñ", 160, Color.White, TextAlign.Center);

        // Gauges: a radial and a horizontal fill.
        var oxygen = Element(canvas, "imgOxigeno", new Vector2(790, 140), new Vector2(170, 170));
        // A fill of 0.7 draws 252 of the 360 degrees. The caption below is fixed text and has to
        // be changed along with it.
        oxygen.AddComponent<UiImage>(i => { i.Color = new Color(0.2f, 0.8f, 0.4f); i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.7f; });
        Text(Element(canvas, "txtOxigeno", new Vector2(790, 20), new Vector2(300, 50)), "Oxígeno 70 %", 30, Color.White, TextAlign.Center);
        var battery = Element(canvas, "pnlBateria", new Vector2(-700, 290), new Vector2(400, 36));
        battery.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.5f);
        var level = new SceneObject("imgBateria", battery);
        level.AddComponent<UiRect>().Stretch();
        // The image stretches over the 400 wide battery panel, so 0.45 fills 180 units of it.
        level.AddComponent<UiImage>(i => { i.Color = new Color(1f, 0.75f, 0.1f); i.FillAmount = 0.45f; });

        var field = Element(canvas, "inpNombre", new Vector2(640, -300), new Vector2(520, 80));
        field.AddComponent<UiImage>().Color = new Color(0.95f, 0.95f, 0.95f);
        var input = field.AddComponent<UiInputField>();
        // The typed text and the placeholder are two labels over the same area; the input field is
        // handed both.
        input.TextDisplay = Label(field, "Text", "", 34, Color.Black, TextAlign.Left);
        input.Placeholder = Label(field, "Placeholder", "Escriba su apodo…", 34, new Color(0.45f, 0.45f, 0.45f), TextAlign.Left);

        var stick = Element(canvas, "Joystick", new Vector2(-760, -330), new Vector2(260, 260));
        // Nothing is wired to the stick here: DemoWalk reads the engine's combined movement, which
        // the keys feed as well.
        stick.AddComponent<UiStick>();

        var button = Element(canvas, "btnPulsar", ButtonCentre, ButtonSize);
        button.AddComponent<UiImage>().Color = new Color(1f, 0.8f, 0.15f);
        Label(button, "Text", "Pulsar", 56, Color.Black, TextAlign.Center);
        // Made once while the scene is built and captured by the click handler, so a press only
        // has to play it.
        var chime = ClipSynth.Notes("Campanilla", new[] { (880f, 0.12f), (1320f, 0.2f) });
        var sound = button.AddComponent<AudioSource>();
        button.AddComponent<UiButton>().AddClickHandler(() =>
        {
            Log.Write(ButtonLogLine);
            sound.PlayOneShot(chime);
        });
    }

    private static SceneObject Prop(string name, MeshData mesh, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(name) { Position = position, LocalScale = scale };
        // Marked static, so a prop is meant to stay where Build puts it; something that moves
        // should not be made here.
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material { Name = name, Color = color }; r.IsStatic = true; });
        return o;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        // The position is relative to the parent, so the centres count as canvas units only
        // because the callers pass the canvas itself.
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(centre, 0) };
        o.AddComponent<UiRect>().Size = size;
        return o;
    }

    private static UiText Text(SceneObject o, string text, float size, Color color, TextAlign align) =>
        o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; t.Alignment = align; });

    /// <summary>A text covering its parent element, with a little margin.</summary>
    private static UiText Label(SceneObject parent, string name, string text, float size, Color color, TextAlign align)
    {
        var o = new SceneObject(name, parent);
        // On a stretched rect the size is a difference from the parent's: -24 makes the text 376
        // wide in the 400 wide button and leaves the height alone. It is set after Stretch so that
        // the margin is what remains.
        o.AddComponent<UiRect>(r => r.Stretch()).Size = new Vector2(-24, 0);
        return Text(o, text, size, color, align);
    }

    /// <summary>The stick and the keys turn the view and walk it.</summary>
    private sealed class DemoWalk : Behaviour
    {
        public override void OnFrame()
        {
            var move = Engine.GetSystem<Tunelvia.Platform.Input>().Movement;
            // Without input the camera is left untouched, exactly at the pose the tests start
            // from.
            if (move == Vector2.Zero) return;
            var e = Object.Euler;
            // Sideways input turns at 90 degrees a second: full right for half a second adds 45
            // degrees. Scaling by the frame time keeps this the same at any frame rate.
            Object.Euler = new Vector3(e.X, e.Y + move.X * 90f * Time.Delta, 0);
            // Read after the turn, so the step follows the new heading. Dropping Y keeps the eye
            // at its height although the camera is pitched down.
            var ahead = Object.Forward;
            ahead.Y = 0;
            // Normalizing makes the pace 2 units a second whatever the pitch; the length check
            // avoids dividing by almost zero when the view points straight up or down.
            if (ahead.LengthSquared() > 1e-6f) Object.Position += Vector3.Normalize(ahead) * move.Y * 2f * Time.Delta;
        }
    }
}
