using System.Globalization;
using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;
using Tunelvia.Game.Content.Shared;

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
        var corner = Place.At(Side.BottomRight, new Vector2(6, -6), new Vector2(52, 52));
        Ui.Image(o, "Insignia", corner, Ui.Disc, Theme.Amber);
        Ui.Text(o, MissionStorage.ItemCountChild, corner, "1", new TextStyle(30, Theme.InkOnAmber));
        var b = o.AddComponent<UiButton>();
        b.TargetGraphic = face;
        Ui.Tints(b);
        return o;
    }

    /// <summary>The gallery-height view: an arrow up and one down that grow to the roof and the floor, and the height read out.</summary>
    public static void HeightView(SceneObject canvas, GameController gc)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(gc);
        var panel = Ui.Element(canvas, "pnlHigh", Place.Centre(0, 0, 320, 900));
        gc.Galleries.UpArrow = Arrow("UpArrow", panel, up: true);
        gc.Galleries.DownArrow = Arrow("DownArrow", panel, up: false);
        var caption = Ui.Card(panel, "pnlAltura", Place.Centre(0, 0, 300, 110), Theme.HudCard, rule: false);
        gc.Galleries.txtHigh = Ui.Text(caption, "txtHigh", Place.Centre(0, 0, 280, 100), "", Theme.Title.Sized(64));
        gc.Galleries.txtHigh.Owner.SetActive(false);
        panel.SetActive(false);
        gc.Galleries.pnlHigh = panel;
    }

    private static SceneObject Arrow(string name, SceneObject panel, bool up)
    {
        var image = Ui.Image(panel, name, Place.At(Side.Centre, up ? Side.Bottom : Side.Top, new Vector2(0, up ? 60 : -60), new Vector2(120, 380)),
            HudIcons.Height, Theme.Amber.WithAlpha(0.95f));
        image.FillMethod = FillMethod.Vertical;
        image.FillFromEnd = !up;
        image.FillAmount = 0f;
        return image.Owner;
    }

    /// <summary>
    /// The logo puzzle: a frame ("Contenedor/Fondo") with its caption and the outline of the whole
    /// logo, and its four pieces ("Contenedor/img1" … "img4"), each a quarter of the picture in its
    /// colour, all hidden until found. It sits in the HUD, under the windows and the final count.
    /// </summary>
    public static SceneObject LogoPuzzle(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var parent = canvas.FindChild("pnlHUD") ?? canvas;
        var logos = Ui.Element(parent, "goLogos", Place.At(Side.TopLeft, new Vector2(24, -284), new Vector2(190, 226)));
        var box = Ui.Cover(logos, "Contenedor");
        var frame = Ui.Fill(box, "Fondo", Theme.HudCard);
        frame.GetComponent<UiPanel>()!.RaycastTarget = false;
        var caption = Ui.Text(frame, "txtPiezas", Place.At(Side.Bottom, new Vector2(0, 8), new Vector2(186, 40)), "Piezas del logo", Theme.Caption.Sized(24).OneLine());
        caption.RaycastTarget = false;
        for (int i = 0; i < 4; i++)
        {
            // The pieces still to find, as a faint outline of the logo.
            var ghost = Ui.Image(frame, "Hueco" + (i + 1).ToString(CultureInfo.InvariantCulture), Place.Centre(QuarterAt(i), new Vector2(80, 80)), HudIcons.LogoQuarter(i), Theme.Ink.WithAlpha(0.12f));
            ghost.RaycastTarget = false;
        }
        frame.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            var piece = Ui.Image(box, "img" + (i + 1).ToString(CultureInfo.InvariantCulture), Place.Centre(QuarterAt(i), new Vector2(80, 80)), HudIcons.LogoQuarter(i), LogoColours[i]);
            piece.RaycastTarget = false;
            piece.Owner.SetActive(false);
        }
        logos.AddComponent<Animator>(a => a.Controller = Appear());
        return logos;
    }

    /// <summary>Where a quarter of the logo sits in the puzzle's box (0 top left … 3 bottom right), above its caption.</summary>
    private static Vector2 QuarterAt(int i) => new(i % 2 == 0 ? -40 : 40, (i < 2 ? 40 : -40) + 20);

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
