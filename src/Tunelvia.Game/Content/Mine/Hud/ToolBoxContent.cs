using System.Globalization;
using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using static Tunelvia.Game.Content.Mine.Hud.HudKit;

namespace Tunelvia.Game.Content.Mine.Hud;

/// <summary>
/// The HUD's pieces of the galleries and the storage room: the item button template
/// "btnItemToolBox" and the item pictures "1" … "11" among the resources, the gallery-height view
/// with its two growing arrows, and the logo puzzle that fills as its pieces are found.
/// </summary>
public static class ToolBoxContent
{
    public const int ToolCount = 11;
    public static readonly Vector2 ItemButtonSize = new(128, 128);

    /// <summary>The logo pieces' colours, as the pieces in the mine show them.</summary>
    public static readonly Color[] LogoColours =
    [
        new(0.15f, 0.4f, 0.85f), new(0.95f, 0.75f, 0.1f), new(0.2f, 0.7f, 0.3f), new(0.85f, 0.2f, 0.15f),
    ];

    /// <summary>The template and the pictures, made the first time they are asked for.</summary>
    public static void RegisterResources(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (int id = 1; id <= ToolCount; id++)
        {
            int k = id;
            engine.Resources.RegisterLazy(k.ToString(CultureInfo.InvariantCulture), () => Icon(k));
        }
        engine.Resources.RegisterLazy(UiNames.ItemButton, () => ItemButtonTemplate(engine));
    }

    private static readonly Sprite?[] Icons = new Sprite?[ToolCount + 1];
    private static readonly object Gate = new();

    /// <summary>The picture of a tool, painted once per run.</summary>
    public static Sprite Icon(int id)
    {
        lock (Gate) return Icons[id] ??= ToolIcons.Make(id);
    }

    /// <summary>An item button: the item's picture as its face and, in a corner, how many are carried ("Count").</summary>
    private static SceneObject ItemButtonTemplate(Engine engine)
    {
        var o = engine.CreateResourceObject(UiNames.ItemButton);
        var rect = o.AddComponent<UiRect>();
        rect.Size = ItemButtonSize;
        var face = o.AddComponent<UiImage>(i => { i.Color = Color.White; i.PreserveAspect = true; });
        var badge = Element("Insignia", o, new Vector2(1, 0), new Vector2(1, 0), new Vector2(6, -6), new Vector2(52, 52));
        badge.AddComponent<UiImage>(i => { i.Sprite = HudIcons.Disc; i.Color = Accent; i.RaycastTarget = false; });
        var count = Element(MissionStorage.ItemCountChild, o, new Vector2(1, 0), new Vector2(1, 0), new Vector2(6, -6), new Vector2(52, 52));
        count.AddComponent<UiText>(t => { t.Text = "1"; t.FontSize = 30; t.Color = ButtonInk; t.Alignment = TextAlign.Center; });
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = face;
        b.NormalColor = Color.White;
        b.HoverColor = new Color(1f, 0.95f, 0.8f);
        b.PressedColor = new Color(0.8f, 0.75f, 0.6f);
        b.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f);
        return o;
    }

    /// <summary>The gallery-height view: an arrow up and one down that grow to the roof and the floor, and the height read out.</summary>
    public static void HeightView(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        var panel = Element("pnlHigh", canvas, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0), new Vector2(320, 900));
        gc.Galleries.UpArrow = Arrow("UpArrow", panel, up: true);
        gc.Galleries.DownArrow = Arrow("DownArrow", panel, up: false);
        var caption = CardPanel("pnlAltura", panel, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 110), rule: false);
        gc.Galleries.txtHigh = Text("txtHigh", caption, "", 64, Accent, TextAlign.Center, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(280, 100));
        gc.Galleries.txtHigh.Owner.SetActive(false);
        panel.SetActive(false);
        gc.Galleries.pnlHigh = panel;
    }

    private static SceneObject Arrow(string name, SceneObject panel, bool up)
    {
        var anchor = new Vector2(0.5f, up ? 0.5f : 0.5f);
        var pivot = new Vector2(0.5f, up ? 0f : 1f);
        var image = Image(name, panel, HudIcons.Height, Accent.WithAlpha(0.95f), anchor, pivot, new Vector2(0, up ? 60 : -60), new Vector2(120, 380));
        image.FillMethod = FillMethod.Vertical;
        image.FillFromEnd = !up;
        image.FillAmount = 0f;
        return image.Owner;
    }

    /// <summary>The logo puzzle: a frame ("Contenedor/Fondo") and its four pieces ("Contenedor/img1" … "img4"), all hidden until found.</summary>
    public static SceneObject LogoPuzzle(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var logos = Element("goLogos", canvas, new Vector2(0, 1), new Vector2(0, 1), new Vector2(24, -290), new Vector2(170, 170));
        var box = Cover("Contenedor", logos);
        var frame = Cover("Fondo", box);
        frame.AddComponent<UiPanel>(p => { p.Color = Card; p.RaycastTarget = false; });
        frame.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2(i % 2 == 0 ? -38 : 38, i < 2 ? 38 : -38);
            var piece = Element("img" + (i + 1).ToString(CultureInfo.InvariantCulture), box, new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(72, 72));
            piece.AddComponent<UiPanel>(p => { p.Color = LogoColours[i]; p.RaycastTarget = false; });
            var centre = Element("Marca", piece, new Vector2(i % 2 == 0 ? 1 : 0, i < 2 ? 0 : 1), new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
            centre.AddComponent<UiPanel>(p => { p.Color = Color.White; p.RaycastTarget = false; });
            piece.SetActive(false);
        }
        logos.AddComponent<Animator>(a => a.Controller = Appear());
        return logos;
    }

    /// <summary>"bAparecer": the puzzle pops up to show the piece just found.</summary>
    private static AnimatorController Appear()
    {
        var ctl = new AnimatorController("Logos");
        ctl.AddTrigger("bAparecer");
        ctl.AddState("Idle");
        var pop = new AnimationClip("Aparecer").Scale("", (0f, new Vector3(0.7f)), (0.18f, new Vector3(1.25f)), (0.45f, Vector3.One));
        ctl.AddState("Aparecer", pop).To("Idle").AfterExitTime(1f);
        ctl.BaseLayer.FromAnyState("Aparecer").WhenTrigger("bAparecer").CanReenter = true;
        ctl.BaseLayer.DefaultState = "Idle";
        return ctl;
    }
}
