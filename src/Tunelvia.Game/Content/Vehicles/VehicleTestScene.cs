using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Presentation;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Vehicles;

/// <summary>
/// "PruebaVehiculos", a test pad for vehicles that the program's scene list does not hold (it is
/// opened by name, for tests and for a developer's look): a flat pad with a ramp up onto a
/// platform and down again, a wall, and a painted curve, with the driving course's car on it,
/// driven by the stick, the keys or a play script, and a chase camera.
/// </summary>
public static class VehicleTestScene
{
    public const string Name = "PruebaVehiculos";
    public const string CarName = "Carro";

    /// <summary>Where the car starts, facing north (+z) along the lane to the ramp.</summary>
    public static readonly Vector3 Start = new(0f, 0f, -60f);
    /// <summary>The ramp: its foot at z = <see cref="RampFoot"/> across x = ±<see cref="RampHalfWidth"/>, rising <see cref="RampAngle"/> degrees for <see cref="RampLength"/> m to a platform <see cref="PlatformLength"/> m long, then down again.</summary>
    public const float RampFoot = -5f, RampHalfWidth = 3.5f, RampAngle = 10f, RampLength = 12f, PlatformLength = 8f;
    /// <summary>The wall: along z at x = <see cref="WallX"/>, from z = -42 to -18, 1.8 m high, facing east.</summary>
    public const float WallX = -30f;
    /// <summary>The curve: a half circle of this radius about <see cref="CurveCentre"/>, from (0, 40) over the north to (60, 40).</summary>
    public const float CurveRadius = 30f;
    public static readonly Vector3 CurveCentre = new(30f, 0f, 40f);
    public const float LaneWidth = 6f;

    public static float RampTop => RampLength * MathF.Sin(RampAngle * Space.Deg2Rad);

    public static void Register(SceneManager scenes) => scenes.RegisterUnlisted(Name, Build);

    public static void Build(SceneBuildContext ctx)
    {
        Environment(ctx.Environment);
        var root = SceneKit.Group("Pista");
        Pad(root);
        Ramp(root);
        Wall(root);
        Curve(root);

        var t = VehicleTuning.Car;
        var car = VehicleKit.Build(null, CarName, t, Start + new Vector3(0, VehicleKit.GroundClearance(t), 0), 0f, new Color(0.85f, 0.2f, 0.16f));
        car.Owner.Tag = "Player";
        var controls = car.Owner.AddComponent<CarUserControl>();

        var cam = SceneKit.At("Main Camera", null, Start + new Vector3(0, 3f, -7.5f));
        cam.AddComponent<Camera>(c => { c.IsMain = true; c.FieldOfView = 60f; c.Far = 400f; c.ClearColor = new Color(0.56f, 0.72f, 0.9f); });
        cam.AddComponent<ChaseCamera>(c => c.target = car.Owner);
        DeveloperView.AddTo(cam, GameSettings.For(ctx.Engine).DeveloperView);

        Hud(car, controls);
    }

    private static void Environment(SceneEnvironment rs)
    {
        rs.Ambient = new Color(0.5f, 0.5f, 0.52f);
        rs.FogEnabled = true;
        rs.FogColor = new Color(0.7f, 0.78f, 0.88f);
        rs.FogDensity = 0.004f;
        rs.SkyColor = new Color(0.56f, 0.72f, 0.9f);
        var sun = SceneKit.Group("Sol");
        sun.LocalRotation = Space.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 1.1f; });
    }

    private static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f), Paint = new(0.92f, 0.92f, 0.88f),
        Yellow = new(0.95f, 0.78f, 0.15f), Concrete = new(0.62f, 0.6f, 0.56f), Grass = new(0.3f, 0.42f, 0.26f);

    private static void Pad(SceneObject root)
    {
        var floor = SceneKit.At("Suelo", root, new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        var s = new MeshSheet();
        s.Box(new Vector3(0, -0.06f, 0), new Vector3(400f, 0.1f, 400f), Grass);
        s.Box(new Vector3(10, -0.03f, 0), new Vector3(150f, 0.06f, 160f), Asphalt);
        // The lane to the ramp, with its edge lines and a start line.
        foreach (float x in new[] { -LaneWidth * 0.5f, LaneWidth * 0.5f })
            s.Box(new Vector3(x, 0.005f, -35f), new Vector3(0.15f, 0.02f, 60f), Paint);
        s.Box(new Vector3(0, 0.005f, Start.Z + 3f), new Vector3(LaneWidth, 0.02f, 0.3f), Paint);
        // The lane back from the curve.
        foreach (float x in new[] { 60f - LaneWidth * 0.5f, 60f + LaneWidth * 0.5f })
            s.Box(new Vector3(x, 0.005f, -10f), new Vector3(0.15f, 0.02f, 100f), Paint);
        SceneKit.Static(root, "Pintura", s, new Material { Name = "pista" });
    }

    private static void Ramp(SceneObject root)
    {
        float th = 0.4f, a = RampAngle * Space.Deg2Rad, run = RampLength * MathF.Cos(a), top = RampTop;
        float width = RampHalfWidth * 2f;
        var size = new Vector3(width, th, RampLength);
        var s = new MeshSheet();
        // Up, along, down: each a box whose top face is the driving surface.
        Ramp(root, "RampaSubida", new Vector3(0, top * 0.5f - th * 0.5f * MathF.Cos(a), RampFoot + run * 0.5f + th * 0.5f * MathF.Sin(a)), -RampAngle, size, s);
        var platform = SceneKit.At("Plataforma", root, new Vector3(0, top * 0.5f, RampFoot + run + PlatformLength * 0.5f));
        platform.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, top, PlatformLength));
        s.Box(platform.LocalPosition, new Vector3(width, top, PlatformLength), Concrete);
        float downFoot = RampFoot + run + PlatformLength;
        Ramp(root, "RampaBajada", new Vector3(0, top * 0.5f - th * 0.5f * MathF.Cos(a), downFoot + run * 0.5f - th * 0.5f * MathF.Sin(a)), RampAngle, size, s);
        foreach (float x in new[] { -RampHalfWidth + 0.2f, RampHalfWidth - 0.2f })
            s.Box(new Vector3(x, top + 0.01f, RampFoot + run + PlatformLength * 0.5f), new Vector3(0.2f, 0.02f, PlatformLength), Yellow);
        SceneKit.Static(root, "RampaPintura", s, new Material { Name = "rampa" });
    }

    private static SceneObject Ramp(SceneObject root, string name, Vector3 centre, float pitch, Vector3 size, MeshSheet s)
    {
        var o = SceneKit.At(name, root, centre);
        o.LocalRotation = Space.Euler(pitch, 0, 0);
        o.AddComponent<BoxCollider>(c => c.Size = size);
        s.Box(Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(centre), size, Concrete);
        return o;
    }

    private static void Wall(SceneObject root)
    {
        var wall = SceneKit.At("Muro", root, new Vector3(WallX - 0.3f, 0.9f, -30f));
        wall.Tag = "pared";
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 1.8f, 24f));
        var s = new MeshSheet();
        for (int i = 0; i < 8; i++)
            s.Box(new Vector3(WallX - 0.3f, 0.9f, -42f + 1.5f + i * 3f), new Vector3(0.6f, 1.8f, 3f), i % 2 == 0 ? new Color(0.78f, 0.16f, 0.12f) : Paint);
        SceneKit.Static(root, "MuroPintura", s, new Material { Name = "muro" });
    }

    private static void Curve(SceneObject root)
    {
        var s = new MeshSheet();
        const int parts = 48;
        float inner = CurveRadius - LaneWidth * 0.5f, outer = CurveRadius + LaneWidth * 0.5f;
        for (int i = 0; i < parts; i++)
        {
            // From the west end (angle 180) over the north (90) to the east end (0).
            float a0 = MathF.PI * (1f - i / (float)parts), a1 = MathF.PI * (1f - (i + 1) / (float)parts);
            static Vector3 P(float r, float ang, float y) => CurveCentre + new Vector3(MathF.Cos(ang) * r, y, MathF.Sin(ang) * r);
            foreach (var (r0, r1) in new[] { (inner - 0.08f, inner + 0.08f), (outer - 0.08f, outer + 0.08f) })
                s.Quad(P(r0, a0, 0.012f), P(r0, a1, 0.012f), P(r1, a1, 0.012f), P(r1, a0, 0.012f), Paint, Vector3.UnitY);
            if (i % 4 == 0)
                foreach (float r in new[] { inner - 0.6f, outer + 0.6f })
                    s.Cylinder(Matrix4x4.CreateTranslation(P(r, a0, 0f)), 0.18f, 0.5f, 8, new Color(1f, 0.45f, 0.1f), true, 0.04f);
        }
        SceneKit.Static(root, "Curva", s, new Material { Name = "curva" });
    }

    private static void Hud(WheeledVehicle car, CarUserControl controls)
    {
        var canvas = Ui.Canvas("HUD");
        var stick = SceneKit.Group("goJoystick", canvas);
        var rect = stick.AddComponent<UiRect>();
        rect.Size = new Vector2(320, 320);
        rect.Anchor = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(250, 250);
        stick.AddComponent<UiStick>(s => s.Radius = 120f);

        var card = Ui.Card(canvas, "pnlLectura", Place.At(Side.TopLeft, new Vector2(40, -40), new Vector2(760, 190)), Theme.HudCard);
        var readout = Ui.Text(card, "txtLectura", Place.Centre(0, -8, 700, 150), "", Theme.Body.Aligned(TextAlign.Left));
        var help = Ui.Card(canvas, "pnlAyuda", Place.At(Side.TopRight, new Vector2(-40, -40), new Vector2(820, 190)), Theme.HudCard);
        Ui.Text(help, "txtPista", Place.Centre(0, 30, 760, 50), "Pista de pruebas de vehículos", Theme.Heading);
        Ui.Text(help, "txtAyuda", Place.Centre(0, -35, 760, 80),
            "W/S o flechas: avanzar y frenar · A/D: girar\nEspacio: freno de mano · ratón: la palanca", Theme.Hint);
        var o = SceneKit.Group("Lectura");
        o.AddComponent<VehiclePadReadout>(r => { r.vehicle = car; r.controls = controls; r.txtLectura = readout; });
    }
}
