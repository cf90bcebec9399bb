using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro;

/// <summary>
/// Builds "_00_Intro_V2", the scene of the menus: a camera looking at a miner before the mine's
/// mouth, the opening layer, the menu layer with its panel container, the pre-load panel and the
/// intro-scene entry. The menu panels (login, registration, avatar, scenario walk and levels,
/// protective equipment, story) are built by <see cref="Panels.MenuPanels"/>.
/// </summary>
public static partial class IntroScene
{
    public const string Name = "_00_Intro_V2";

    /// <summary>Where the camera looks from during the opening and on the menus.</summary>
    public static readonly Vector3 OpeningView = new(0f, 2.6f, -9f), MenuView = new(-1.4f, 1.5f, -4.6f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, ctx => Build(ctx));

    public static IntroRefs Build(SceneBuildContext ctx)
    {
        Environment(ctx.Environment);
        var refs = new IntroRefs();
        Backdrop();
        refs.Camera = Camera();
        refs.Minero = Miner();

        refs.Canvas = Ui.Canvas("Canvas");
        refs.Apertura = Ui.Cover(refs.Canvas, "Apertura");
        refs.CapaJuego = Ui.Cover(refs.Canvas, "CapaJuego");
        refs.Paneles = Ui.Cover(refs.CapaJuego, "Paneles");
        refs.PanelPrecarga = PreloadPanel(refs.Canvas);
        refs.CapaJuego.Hide();

        OpeningCard.Build(refs);
        Panels.MenuPanels.Build(refs);

        refs.Control = new SceneObject("GameManager");
        refs.Control.AddComponent<RegresarJuego>(r =>
        {
            r.CapaJuego = refs.CapaJuego; r.Apertura = refs.Apertura; r.goCamara = refs.Camera; r.Minero = refs.Minero;
        });
        return refs;
    }

    private static void Environment(SceneEnvironment rs)
    {
        rs.Ambient = new Color(0.42f, 0.42f, 0.46f);
        rs.FogEnabled = true;
        rs.FogColor = new Color(0.18f, 0.2f, 0.26f);
        rs.FogDensity = 0.03f;
        // The same colour as the camera's ClearColor; change both together if the background is to
        // stay uniform.
        rs.SkyColor = new Color(0.2f, 0.24f, 0.34f);
        var sun = SceneKit.Group("Sol");
        sun.LocalRotation = Space.Euler(40f, -30f, 0f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.92f, 0.8f); l.Intensity = 0.9f; });
    }

    /// <summary>The yard before the mine: gravel, the rock face and the timbered mouth with its lamp.</summary>
    private static void Backdrop()
    {
        var root = SceneKit.Group("Escenario");
        // The ground, rocks, timber and rails are gathered in this one sheet and become a single
        // static object at the end, so a shape added after SceneKit.Static would come too late.
        var sheet = new MeshSheet();
        sheet.Box(new Vector3(0, -0.1f, 6f), new Vector3(60f, 0.2f, 40f), new Color(0.38f, 0.34f, 0.3f));
        for (int i = -6; i <= 6; i++)
        {
            // Sine and cosine of the index give uneven heights that repeat on every build. They
            // stay between 3 and 11; for i = 0 the height is 7 + 0 + 1.5 = 8.5.
            float h = 7f + 2.5f * MathF.Sin(i * 1.7f) + 1.5f * MathF.Cos(i * 0.9f);
            sheet.Stone(new Vector3(i * 3.1f, h * 0.5f - 0.5f, 6.5f + MathF.Abs(MathF.Sin(i)) * 1.5f), new Vector3(2.6f, h * 0.55f, 2.2f), 40 + i, new Color(0.36f, 0.32f, 0.29f));
        }
        // The mouth: a dark opening framed by timber.
        sheet.Box(new Vector3(0, 1.6f, 4.3f), new Vector3(3.4f, 3.4f, 0.3f), new Color(0.02f, 0.02f, 0.025f));
        // The timbers stand at z 4.1, in front of the dark box at 4.3 as seen from the camera on
        // the negative side, so they cover its edges.
        sheet.Box(new Vector3(-1.85f, 1.7f, 4.1f), new Vector3(0.35f, 3.6f, 0.35f), MinePalette.Timber);
        sheet.Box(new Vector3(1.85f, 1.7f, 4.1f), new Vector3(0.35f, 3.6f, 0.35f), MinePalette.Timber);
        sheet.Box(new Vector3(0, 3.55f, 4.1f), new Vector3(4.2f, 0.4f, 0.4f), MinePalette.TimberDark);
        // Rails out of the mouth.
        foreach (float x in new[] { -0.55f, 0.55f }) sheet.Box(new Vector3(x, 0.06f, -2f), new Vector3(0.08f, 0.08f, 12.5f), MinePalette.SteelDark);
        // Sleepers lie across the rails every 0.8 from z = -8 and stop before the mouth.
        for (float z = -8f; z < 4f; z += 0.8f) sheet.Box(new Vector3(0, 0.02f, z), new Vector3(1.6f, 0.06f, 0.22f), MinePalette.TimberDark);
        SceneKit.Static(root, "Patio", sheet, MinePalette.Lit);
        SceneKit.Lamp(root, "LamparaBocamina", new Vector3(0, 3.3f, 3.6f), new Color(1f, 0.85f, 0.6f), 1.6f, 9f);
    }

    private static SceneObject Camera()
    {
        var o = new SceneObject("Camara") { LocalPosition = OpeningView };
        o.LocalRotation = Geo.LookRotation(Vector3.Normalize(new Vector3(0, 1.4f, 4f) - OpeningView));
        o.AddComponent<Camera>(c => { c.IsMain = true; c.FieldOfView = 55f; c.Far = 120f; c.ClearColor = new Color(0.2f, 0.24f, 0.34f); });
        var toMenu = Quaternion.Normalize(Geo.LookRotation(Vector3.Normalize(new Vector3(-0.5f, 1.1f, 0f) - MenuView)));
        var ctl = new AnimatorController("Camara");
        ctl.AddTrigger("bFin");
        var opening = new AnimationClip("aApertura", loop: true).Position("", (0f, OpeningView), (6f, OpeningView + new Vector3(0.4f, 0.1f, 0.3f)), (12f, OpeningView));
        var move = new AnimationClip("aFin")
            .Position("", (0f, OpeningView), (1.2f, MenuView))
            .Rotation("", (0f, Euler(o.LocalRotation)), (1.2f, Euler(toMenu)));
        // "bMoverCamara": a panel that goes back to the login brings the camera to the menus' view
        // (where it already stands after the opening; the trigger is taken so it does not linger).
        ctl.AddTrigger("bMoverCamara");
        var hold = new AnimationClip("aMenus").Position("", (0f, MenuView)).Rotation("", (0f, Euler(toMenu)));
        ctl.AddState("aApertura", opening).To("aFin").WhenTrigger("bFin");
        ctl.AddState("aFin", move).To("aMenus").WhenTrigger("bMoverCamara");
        ctl.AddState("aMenus", hold).To("aMenus").WhenTrigger("bMoverCamara");
        o.AddComponent<Animator>(a => a.Controller = ctl);
        return o;
    }

    /// <summary>
    /// Rotation keys take Euler angles, whereas LookRotation yields quaternions; this converts
    /// between them.
    /// </summary>
    private static Vector3 Euler(Quaternion q) => Space.ToEuler(q);

    private static SceneObject Miner()
    {
        var o = SceneKit.At("Minero", null, new Vector3(0.9f, 0f, 0f), yaw: 205f);
        // The avatar is read once, while the scene is built. The value 1 gives the man and any
        // other value the woman.
        Figure.Build("Figura", o, GlobalVars.iAvatar == 1 ? FigureLook.Man : FigureLook.Woman);
        o.AddComponent<Animator>(a => a.Controller = Figure.Controller("Figura"));
        return o;
    }

    private static SceneObject PreloadPanel(SceneObject canvas)
    {
        var p = Ui.Fill(canvas, "pnlPrecarga", Theme.Curtain);
        Ui.Text(p, "txtCargando", Place.Centre(0, 60, 1200, 90), "Cargando la mina…", Theme.Loading);
        Ui.Text(p, "txtConsejo", Place.Centre(0, -30, 1500, 60), "Recuerde: casco, lámpara y autorrescatador antes de entrar.", Theme.Body.Coloured(Theme.Dim));
        Ui.Panel(p, "imgBarraFondo", Place.Centre(0, -130, 900, 26), Theme.Track);
        var bar = Ui.Element(p, "imgBarra", Place.Centre(0, -130, 900, 26)).AddComponent<UiImage>(i => { i.Color = Theme.Amber; i.FillAmount = 0f; });
        p.AddComponent<_05_Precarga>(b => b.imgProgreso = bar);
        p.Hide();
        return p;
    }
}
