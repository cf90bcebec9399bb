using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.RenderBench;

/// <summary>
/// The frame-cost scene: a mine tunnel of 200 static boxes, props up to the number of meshes asked
/// for (700 by default) of which a third of all meshes move every frame, point lights (8 by
/// default) spread along the tunnel, each under its lamp housing, fog, and a camera walking down
/// the tunnel. On the
/// left wall near the start hangs a red panel and on the right a green one, so a screenshot
/// shows at a glance whether left and right came out right.
/// </summary>
internal static class BenchScene
{
    public const string Name = "Banco de pruebas";
    public const int Segments = 50;
    public const float SegmentLength = 4f;
    public const float Width = 5f;
    public const float Height = 4f;
    public const int DefaultMeshes = 700;
    public const int DefaultLights = 8;
    /// <summary>The tunnel's boxes and the two orientation marks, which every size of the scene has.</summary>
    public const int FixedMeshes = Segments * 4 + 2;

    /// <summary>
    /// Seconds added to the engine's clock for the walk and the props: the bench's rounds set the
    /// scene back with it, so every way of drawing a round draws the same stretch of the walk.
    /// </summary>
    public static double TimeShift { get; set; }

    /// <summary>Meshes that move in a scene of this many meshes: a third of them.</summary>
    public static int MovingOf(int meshes) => meshes / 3;

    /// <summary>The scene with the renderer's other features on show as well (the --features screenshot).</summary>
    public static void BuildWithFeatures(SceneBuildContext ctx, int meshes, int lights)
    {
        Build(ctx, meshes, lights);
        AddFeatures(ctx.Engine);
    }

    /// <summary>The scene with <paramref name="meshes"/> meshes (at least the tunnel, the marks and a housing per light) and <paramref name="lights"/> lights.</summary>
    public static void Build(SceneBuildContext ctx, int meshes, int lights)
    {
        lights = Math.Clamp(lights, 1, 256);
        meshes = Math.Max(meshes, FixedMeshes + lights);
        int moving = Math.Min(MovingOf(meshes), meshes - FixedMeshes - lights);
        var engine = ctx.Engine;
        var render = engine.GetSystem<RenderSettings>();
        render.Ambient = new Color(0.16f, 0.16f, 0.18f);
        render.FogEnabled = true;
        render.FogColor = new Color(0.02f, 0.02f, 0.025f);
        render.FogDensity = 0.035f;

        var box = Primitives.Shared(PrimitiveKind.Box);
        var barrel = Primitives.Cylinder(0.5f, 1f, 12);
        var rock = Primitives.Sphere(0.5f, 10, 6);
        var rockTexture = Speckled("roca", new Color(0.46f, 0.40f, 0.34f), new Color(0.30f, 0.26f, 0.22f), 7);
        var crateTexture = Planks("madera");
        var wall = new Material { Name = "roca", Texture = rockTexture };
        var floor = new Material { Name = "suelo", Color = new Color(0.32f, 0.30f, 0.27f) };
        var ceiling = new Material { Name = "techo", Texture = rockTexture, Color = new Color(0.8f, 0.8f, 0.8f) };
        var crate = new Material { Name = "caja", Texture = crateTexture };
        var lampHousing = new Material { Name = "lámpara", Color = new Color(1f, 0.9f, 0.6f), Emissive = new Color(0.9f, 0.75f, 0.4f) };
        var colours = new[]
        {
            new Color(0.85f, 0.45f, 0.10f), new Color(0.15f, 0.35f, 0.75f), new Color(0.75f, 0.12f, 0.10f),
            new Color(0.20f, 0.55f, 0.25f), new Color(0.85f, 0.80f, 0.20f), new Color(0.55f, 0.55f, 0.58f),
        };

        var cam = new SceneObject("Cámara") { Position = new Vector3(0, 1.7f, 1f) };
        cam.AddComponent<Camera>(c => { c.IsMain = true; c.FieldOfView = 65; c.Far = 150; });
        cam.AddComponent<BenchWalker>();

        var tunnel = new SceneObject("Túnel");
        for (int i = 0; i < Segments; i++)
        {
            float z = (i + 0.5f) * SegmentLength;
            Add(tunnel, "Suelo", box, new Vector3(0, -0.1f, z), new Vector3(Width, 0.2f, SegmentLength), floor, true);
            Add(tunnel, "Techo", box, new Vector3(0, Height + 0.1f, z), new Vector3(Width, 0.2f, SegmentLength), ceiling, true);
            Add(tunnel, "Pared izquierda", box, new Vector3(-Width / 2 - 0.1f, Height / 2, z), new Vector3(0.2f, Height, SegmentLength), wall, true);
            Add(tunnel, "Pared derecha", box, new Vector3(Width / 2 + 0.1f, Height / 2, z), new Vector3(0.2f, Height, SegmentLength), wall, true);
        }

        // Spread over the tunnel's first 192 m: every 24 m for the default eight.
        float spacing = 192f / lights;
        for (int i = 0; i < lights; i++)
        {
            float z = 6f + i * spacing;
            var lamp = new SceneObject("Reflector " + (i + 1)) { Position = new Vector3(0, Height - 0.4f, z) };
            var warm = i % 2 == 0 ? new Color(1f, 0.85f, 0.6f) : new Color(0.75f, 0.85f, 1f);
            lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = warm; l.Intensity = 1.6f; l.Range = 16f; });
        }

        var rng = new Random(7);
        var props = new SceneObject("Utilería");
        // The orientation marks: red on the left wall, green on the right, just ahead of the camera.
        Add(props, "Marca izquierda", box, new Vector3(-Width / 2 + 0.05f, 2f, 9f), new Vector3(0.1f, 1.2f, 1.2f), new Material { Color = Color.Red, Emissive = new Color(0.5f, 0, 0) }, true);
        Add(props, "Marca derecha", box, new Vector3(Width / 2 - 0.05f, 2f, 9f), new Vector3(0.1f, 1.2f, 1.2f), new Material { Color = Color.Green, Emissive = new Color(0, 0.5f, 0) }, true);
        for (int i = 0; i < lights; i++)
            Add(props, "Carcasa", box, new Vector3(0, Height - 0.1f, 6f + i * spacing), new Vector3(0.6f, 0.15f, 0.3f), lampHousing, true);
        for (int i = 0; i < meshes - FixedMeshes - lights; i++)
        {
            bool isMoving = i < moving;
            float z = 2f + (float)rng.NextDouble() * (Segments * SegmentLength - 4f);
            float side = rng.Next(2) == 0 ? -1f : 1f;
            float x = side * (0.9f + (float)rng.NextDouble() * 1.3f);
            int kind = rng.Next(3);
            var mesh = kind == 0 ? box : kind == 1 ? barrel : rock;
            var mat = kind == 0 && rng.Next(2) == 0 ? crate : new Material { Name = "pieza", Color = colours[rng.Next(colours.Length)] };
            float s = 0.35f + (float)rng.NextDouble() * 0.5f;
            var o = Add(props, isMoving ? "Pieza móvil" : "Pieza", mesh, new Vector3(x, s * 0.5f + (isMoving ? 0.4f : 0f), z), new Vector3(s), mat, !isMoving);
            if (isMoving) o.AddComponent<BenchMover>(m => { m.Phase = (float)rng.NextDouble() * 6.28f; m.Base = o.Position; });
        }

        // Dust rising by the right wall: beside the camera's walk, not in its face.
        var dust = new SceneObject("Polvo") { Position = new Vector3(1.7f, 0.2f, 14f), Euler = new Vector3(-80, 0, 0) };
        dust.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 60; p.Lifetime = 2.5f; p.Speed = 1.2f; p.StartSize = 0.25f; p.EndSize = 0.6f;
            p.StartColor = new Color(0.8f, 0.75f, 0.65f, 0.6f); p.EndColor = new Color(0.8f, 0.75f, 0.65f, 0f);
            p.ConeAngle = 30; p.Reseed(3);
        });
    }

    /// <summary>
    /// A helmet lamp on the camera, a weak sun, outlined props (one seen through a pillar), a glass
    /// pane, a sign seen from behind, an unlit sign, a camera drawing into a texture, debug lines
    /// and a faint full-screen tint.
    /// </summary>
    private static void AddFeatures(Engine engine)
    {
        engine.DeveloperOverlay = true;
        var cam = engine.Find("Cámara")!;
        var helmet = new SceneObject("Lámpara de casco", cam) { LocalPosition = new Vector3(0.1f, 0.15f, 0) };
        helmet.AddComponent<Light>(l => { l.Kind = LightKind.Spot; l.Range = 14; l.SpotAngle = 40; l.Intensity = 2.2f; l.Color = new Color(1f, 0.97f, 0.85f); });
        var sun = new SceneObject("Sol") { Euler = new Vector3(60, -30, 0) };
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 0.25f; l.Color = new Color(0.7f, 0.8f, 1f); });

        var box = Primitives.Shared(PrimitiveKind.Box);
        var f = new SceneObject("Funciones");
        Add(f, "Pilar", box, new Vector3(-0.3f, 1.2f, 8.5f), new Vector3(0.5f, 2.4f, 0.5f), new Material { Color = new Color(0.5f, 0.5f, 0.55f) }, true);
        // Stands 1.5 behind the pillar at the same x, so from the camera's start its outline has
        // to show through the pillar.
        var hidden = Add(f, "Extintor", Primitives.Cylinder(0.5f, 1f, 16), new Vector3(-0.3f, 0.5f, 10f), new Vector3(0.5f, 1f, 0.5f), new Material { Color = Color.Red }, false);
        hidden.AddComponent<Outline>(o => { o.SeeThrough = true; o.Frequency = 0; });
        var marked = Add(f, "Caja marcada", box, new Vector3(1.2f, 0.4f, 7f), new Vector3(0.8f), new Material { Color = new Color(0.9f, 0.6f, 0.2f) }, true);
        marked.AddComponent<Outline>(o => { o.SeeThrough = false; o.Frequency = 0; o.StartColor = Color.Yellow; });
        Add(f, "Vidrio", Primitives.Quad(1f, 1f), new Vector3(0.9f, 1.9f, 6.2f), new Vector3(1.4f, 1.0f, 1f),
            new Material { Color = new Color(0.4f, 0.8f, 1f, 0.35f), Transparent = true, DoubleSided = true }, false);
        // Its front faces down the tunnel: the camera sees its back, which only a double-sided material shows.
        var back = Add(f, "Letrero", Primitives.Quad(1f, 1f), new Vector3(-1.2f, 2.6f, 11f), new Vector3(1.2f, 0.5f, 1f),
            new Material { Color = new Color(0.2f, 0.5f, 1f), DoubleSided = true }, true);
        // Set afterwards because Add takes only a position and a scale.
        back.Euler = new Vector3(0, 180, 0);
        Add(f, "Salida", box, new Vector3(1.0f, 2.9f, 12f), new Vector3(1.0f, 0.35f, 0.05f), new Material { Color = new Color(0.1f, 0.9f, 0.2f), Unlit = true }, true);

        var top = new SceneObject("Cámara cenital") { Position = new Vector3(0, 14, 14), Euler = new Vector3(90, 0, 0) };
        // Drawing into its own 256x256 target keeps this downward view off the main picture.
        top.AddComponent<Camera>(c => { c.Target = new RenderTarget(256, 256) { Name = "planta" }; c.Depth = -1; c.FieldOfView = 50; c.ClearColor = Color.Black; });
        var tint = new SceneObject("Tinte");
        tint.AddComponent<ScreenOverlay>(o => o.Color = new Color(0.1f, 0.1f, 0.4f, 0.12f));
        f.AddComponent<BenchDebugLines>();
    }

    /// <summary>
    /// Position is in world space and scale is local; the parents passed in are left at their
    /// default placement, so the two agree.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, MeshData mesh, Vector3 position, Vector3 scale, Material material, bool isStatic)
    {
        var o = new SceneObject(name, parent) { Position = position, LocalScale = scale };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.IsStatic = isStatic; });
        return o;
    }

    /// <summary>
    /// The blend stops at 0.8, so no pixel reaches the second colour in full. The seed makes the
    /// same speckles on each run.
    /// </summary>
    private static Sprite Speckled(string name, Color a, Color b, int seed)
    {
        var rng = new Random(seed);
        var s = new Sprite(name, 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                s.SetPixel(x, y, Color.Lerp(a, b, (float)rng.NextDouble() * 0.8f));
        // Called once after the last pixel, so 4096 writes are announced as a single change.
        s.MarkChanged();
        return s;
    }

    private static Sprite Planks(string name)
    {
        var s = new Sprite(name, 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Dark rows at y = 0, 16, 32 and 48 and dark columns at both edges leave four
                // planks of 15 rows.
                bool seam = y % 16 == 0 || x is 0 or 63;
                // Brightness swings between 0.7 and 1.0 about every 9 pixels along x, and the
                // small y term slants the bands. Red therefore runs from 0.434 to 0.62.
                float grain = 0.85f + 0.15f * MathF.Sin(x * 0.7f + y * 0.05f);
                s.SetPixel(x, y, seam ? new Color(0.25f, 0.16f, 0.08f) : new Color(0.62f * grain, 0.44f * grain, 0.24f * grain));
            }
        s.MarkChanged();
        return s;
    }
}
