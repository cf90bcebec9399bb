/*
 * Builds a repeatable rendering load: tunnel pieces, props, lights, a camera and a grid of UI
 * texts, all created in one pass by Build. Piece makes the mesh objects and marks them static or
 * not. After that, Bob moves the marked props and Walk moves the camera. Both work out the pose
 * from Time.Now and fixed values, not from the previous frame, so the motion does not drift with
 * the frame rate.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Demo;

/// <summary>
/// The frame-cost scene: a lit tunnel of 700 meshes (200 static tunnel pieces, 500 props of which
/// 233 move every frame), 8 point lights, a directional light, fog and a HUD of 20 texts, seen by
/// a camera walking down the tunnel.
/// </summary>
internal static class BenchScene
{
    public const string Name = "Banco de pruebas";
    /// <summary>
    /// Each segment has a floor, a ceiling and two walls, so 50 segments give the 200 static
    /// pieces.
    /// </summary>
    public const int TunnelSegments = 50;
    public const int Props = 500;
    public const int Moving = 233;
    public const int Lights = 8;
    public const int HudTexts = 20;
    private const float SegmentLength = 4f;

    public static void Build(SceneBuildContext ctx)
    {
        var engine = ctx.Engine;
        var render = engine.GetSystem<RenderSettings>();
        render.Ambient = new Color(0.18f, 0.18f, 0.2f);
        render.FogEnabled = true;
        render.FogColor = new Color(0.02f, 0.02f, 0.03f);
        render.FogDensity = 0.035f;

        var box = Primitives.Shared(PrimitiveKind.Box);
        var cylinder = Primitives.Shared(PrimitiveKind.Cylinder);
        var rock = new Material { Name = "Roca", Color = new Color(0.42f, 0.38f, 0.33f) };
        var floor = new Material { Name = "Piso", Color = new Color(0.30f, 0.28f, 0.26f) };
        var crate = new Material { Name = "Caja", Color = new Color(0.85f, 0.55f, 0.2f) };
        var drum = new Material { Name = "Bidón", Color = new Color(0.2f, 0.4f, 0.8f) };
        var moving = new Material { Name = "Carga", Color = new Color(0.9f, 0.2f, 0.15f) };

        var world = new SceneObject("Túnel");
        for (int i = 0; i < TunnelSegments; i++)
        {
            // The step equals the pieces' z scale, so neighbours meet end to end; centres run from
            // 0 to 196.
            float z = i * SegmentLength;
            Piece(world, "Piso", box, floor, new Vector3(0, -0.1f, z), new Vector3(6, 0.2f, SegmentLength), true);
            Piece(world, "Techo", box, rock, new Vector3(0, 4.1f, z), new Vector3(6, 0.2f, SegmentLength), true);
            Piece(world, "Hastial izquierdo", box, rock, new Vector3(-3.1f, 2, z), new Vector3(0.2f, 4.2f, SegmentLength), true);
            Piece(world, "Hastial derecho", box, rock, new Vector3(3.1f, 2, z), new Vector3(0.2f, 4.2f, SegmentLength), true);
        }

        // The fixed seed repeats the same layout on each run. A prop draws z, side and offset in
        // that order, and a moving one also a phase, so an added or reordered draw shifts the
        // props after it.
        var rng = new Random(7);
        for (int i = 0; i < Props; i++)
        {
            bool moves = i < Moving;
            float z = (float)rng.NextDouble() * TunnelSegments * SegmentLength;
            // Props stand 1.6 to 2.7 from the axis on either side, which keeps the camera's path
            // at x = 0 clear.
            float x = (rng.Next(2) == 0 ? -1 : 1) * (1.6f + (float)rng.NextDouble() * 1.1f);
            // Props 1, 4, 7 and so on are cylinders. Moving ones keep that shape but take the
            // "Carga" name and material.
            bool round = i % 3 == 1;
            var size = round ? new Vector3(0.5f, 0.45f, 0.5f) : new Vector3(0.6f, 0.6f, 0.6f);
            var o = Piece(world, moves ? "Carga" : round ? "Bidón" : "Caja", round ? cylinder : box,
                moves ? moving : round ? drum : crate, new Vector3(x, size.Y * (round ? 1f : 0.5f), z), size, !moves);
            // Base records the resting place, since Bob overwrites Position; these props are
            // passed as not static for the same reason.
            if (moves) o.AddComponent<Bob>(b => { b.Phase = (float)rng.NextDouble() * 6.28f; b.Base = o.Position; });
        }

        for (int i = 0; i < Lights; i++)
        {
            // Lights sit at z 6, 31, up to 181. With a range of 14 and 25 between them,
            // neighbouring ranges overlap by 3.
            var l = new SceneObject("Reflector " + (i + 1), world) { Position = new Vector3(0, 3.6f, 6 + i * 25f) };
            l.AddComponent<Light>(x => { x.Kind = LightKind.Point; x.Range = 14; x.Intensity = 1.4f; x.Color = new Color(1f, 0.92f, 0.75f); });
        }
        var sun = new SceneObject("Luz de ambiente", world) { Euler = new Vector3(60, 20, 0) };
        sun.AddComponent<Light>(x => { x.Kind = LightKind.Directional; x.Intensity = 0.25f; });

        var cam = new SceneObject("Main Camera") { Position = new Vector3(0, 1.7f, -2), Euler = new Vector3(6, 0, 0) };
        // Clearing to the fog colour lets distant geometry fade into the background without a
        // visible edge.
        cam.AddComponent<Camera>(c => { c.IsMain = true; c.Far = 120; c.ClearColor = render.FogColor; });
        cam.AddComponent<Walk>(w => w.Speed = 2.5f);

        var hud = new SceneObject("HUD");
        hud.AddComponent<Canvas>();
        for (int i = 0; i < HudTexts; i++)
        {
            // Four columns by five rows: x runs from -720 to 720 and y from 490 down to 290. A
            // width of 460 in steps of 480 leaves a gap of 20.
            int col = i % 4, row = i / 4;
            var t = new SceneObject("txtGaleria" + (i + 1), hud) { LocalPosition = new Vector3(-720 + col * 480, 490 - row * 50, 0) };
            t.AddComponent<UiRect>().Size = new Vector2(460, 44);
            t.AddComponent<UiText>(x =>
            {
                // Letters run A to K and start again, while the percentage is i * 5: text 12 reads
                // B and 60 %.
                x.Text = "Galería " + (char)('A' + i % 11) + ": ventilación " + (row * 4 + col) * 5 + " %";
                x.FontSize = 28;
                x.Alignment = TextAlign.Left;
                x.Color = new Color(0.95f, 0.95f, 0.85f);
            });
        }
    }

    private static SceneObject Piece(SceneObject parent, string name, MeshData mesh, Material material, Vector3 at, Vector3 scale, bool isStatic)
    {
        var o = new SceneObject(name, parent) { Position = at, LocalScale = scale };
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.IsStatic = isStatic; });
        return o;
    }

    /// <summary>Moves a prop up and down and turns it, every frame.</summary>
    private sealed class Bob : Behaviour
    {
        public float Phase;
        public Vector3 Base;

        public override void OnFrame()
        {
            float t = (float)Time.Now + Phase;
            // The offset swings between 0.05 and 0.55, so a prop stays above its resting height.
            Object.Position = Base + new Vector3(0, 0.3f + 0.25f * MathF.Sin(t * 2f), 0);
            Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
        }
    }

    /// <summary>Walks the camera down the tunnel and back.</summary>
    private sealed class Walk : Behaviour
    {
        public float Speed;

        public override void OnFrame()
        {
            float length = TunnelSegments * SegmentLength - 20f;
            // The remainder is taken in double before the cast, which keeps the position precise
            // in long runs.
            float d = (float)(Time.Now * Speed % (2 * length));
            // Folds the distance into a round trip of 360 units: at speed 2.5 after 100 seconds, d
            // is 250 and z is 110 on the way back, with the camera turned round.
            float z = d < length ? d : 2 * length - d;
            Object.Position = new Vector3(0, 1.7f, z - 2f);
            Object.Euler = new Vector3(6, d < length ? 0 : 180, 0);
        }
    }
}
