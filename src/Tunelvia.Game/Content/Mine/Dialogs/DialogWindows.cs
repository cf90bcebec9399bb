using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Dialogs;

/// <summary>
/// The dialogs of the mine scene on their own canvas above the HUD ("CanvasDialogos"): the
/// context action button, the message window, the operator certificate and the yes/no window,
/// with the three behaviours that run them on the canvas object.
/// </summary>
public static class DialogWindows
{
    public const string CanvasName = "CanvasDialogos";
    public const string ContextButton = Mission.UiNames.ContextButton;
    public const string OkButton = Mission.UiNames.Ok;
    public const string CloseCertificate = Mission.UiNames.CloseCertificate;
    public const string YesButton = Mission.UiNames.Yes;
    public const string NoButton = Mission.UiNames.No;

    /// <summary>Above the HUD, so a window covers every HUD button while it is open.</summary>
    public const int SortOrder = 50;

    private static readonly Color Shade = Theme.Shade;
    private static readonly Color Frame = Theme.Amber;
    private static readonly Color Body = Theme.Card;
    private static readonly Color TitleColor = Theme.Amber;
    private static readonly Color TextColor = Theme.Ink;
    private static readonly Color ButtonColor = Theme.Amber;
    private static readonly Color ButtonTextColor = Theme.InkOnAmber;

    public static SceneObject Build()
    {
        var root = SceneKit.Group(CanvasName);
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var multiple = root.AddComponent<ButtonMultiplePregunta>();
        var response = root.AddComponent<Response>();
        var twoOption = root.AddComponent<MessageTwoOption>();

        BuildContextButton(root, multiple);
        BuildMessage(root, response);
        BuildCertificate(root, response);
        BuildTwoOption(root, twoOption);
        return root;
    }

    private static void BuildContextButton(SceneObject root, ButtonMultiplePregunta multiple)
    {
        // Low in the right corner, clear of the side buttons and their captions above it.
        var o = Element(root, ContextButton, new Vector2(170, 170), anchor: new Vector2(1f, 0f), at: new Vector2(-150f, 190f));
        var image = o.AddComponent<UiImage>(i => { i.Sprite = DialogIcons.Pregunta; i.PreserveAspect = true; });
        o.AddComponent<UiButton>(b => { b.TargetGraphic = image; b.AddClickHandler(multiple.PressButtonAction); });
        o.AddComponent<Animator>(a => a.Controller = HighlightController());
        // The key that presses it on a keyboard, in a small badge at its lower right.
        var badge = Element(o, "Tecla", new Vector2(54, 54), anchor: new Vector2(1f, 0f), at: new Vector2(-30f, 30f));
        badge.AddComponent<UiPanel>(p => { p.Color = new Color(0.05f, 0.05f, 0.06f, 0.85f); p.RaycastTarget = false; });
        Label(badge, "Text", "E", 36f, Color.White);
        multiple.objBotonMultiple = o;
        multiple.imgMultiple = image;
        multiple.spPregunta = DialogIcons.Pregunta;
        multiple.spCheck = DialogIcons.Check;
        multiple.spTimon = DialogIcons.Timon;
        multiple.spTablero = DialogIcons.Tablero;
    }

    /// <summary>"Highlight" swells the button twice and lets it settle.</summary>
    private static AnimatorController HighlightController()
    {
        var ctl = new AnimatorController("BotonMultiple");
        ctl.AddTrigger("Highlight");
        var one = Vector3.One;
        var clip = new AnimationClip("Resaltar").Scale("", (0f, one), (0.15f, one * 1.22f), (0.3f, one), (0.45f, one * 1.14f), (0.6f, one));
        ctl.AddState("Normal");
        var highlight = ctl.AddState("Highlight", clip);
        ctl.BaseLayer.FromAnyState("Highlight").WhenTrigger("Highlight");
        highlight.To("Normal").AfterExitTime(1f);
        return ctl;
    }

    private static void BuildMessage(SceneObject root, Response response)
    {
        var (window, panel) = Window(root, "pnlRespuesta", new Vector2(1100, 600));
        var title = Label(panel, "txtTitulo", "", 54f, TitleColor, new Vector2(0, 205), new Vector2(1000, 90));
        var text = Label(panel, "txtDescripcion", "", 38f, TextColor, new Vector2(0, 20), new Vector2(980, 280));
        text.LineSpacing = 1.1f;
        Button(panel, OkButton, "Aceptar", new Vector2(0, -215), response.onClickButton);
        response.objMensaje = window;
        response.texTitulo = title;
        response.texDescripcion = text;
    }

    private static void BuildCertificate(SceneObject root, Response response)
    {
        var window = Element(root, "pnlCertificado", Vector2.Zero);
        window.GetComponent<UiRect>()!.Stretch();
        window.AddComponent<UiPanel>(p => p.Color = Shade);
        var holder = Element(window, "pnlMessage", new Vector2(1300, 860));
        Certificate(holder, "CertificadoHombre", DialogIcons.PortraitMan);
        Certificate(holder, "CertificadoMujer", DialogIcons.PortraitWoman);
        Button(holder, CloseCertificate, "Cerrar", new Vector2(0, -350), response.onCerrarVentana);
        response.objMensajeCertificado = window;
    }

    /// <summary>A certificate on paper: a gold frame, the title, the portrait and what it certifies.</summary>
    private static void Certificate(SceneObject holder, string name, Sprite portrait)
    {
        var sheet = Element(holder, name, new Vector2(1300, 860));
        sheet.AddComponent<UiPanel>(p => p.Color = new Color(0.72f, 0.55f, 0.18f));
        var paper = Element(sheet, "Papel", new Vector2(1260, 820));
        paper.AddComponent<UiPanel>(p => p.Color = new Color(0.98f, 0.96f, 0.88f));
        var ink = new Color(0.16f, 0.12f, 0.08f);
        Label(paper, "txtTitulo", "CERTIFICADO DE OPERADOR", 64f, new Color(0.55f, 0.33f, 0.05f), new Vector2(0, 320), new Vector2(1200, 90));
        Label(paper, "txtSubtitulo", "Operación segura de maquinaria en minería subterránea", 34f, ink, new Vector2(0, 245), new Vector2(1200, 60));
        var face = Element(paper, "imgRetrato", new Vector2(260, 260), at: new Vector2(-400, 10));
        face.AddComponent<UiImage>(i => { i.Sprite = portrait; i.RaycastTarget = false; });
        var body = Label(paper, "txtTexto",
            "Se certifica que el portador aprobó la evaluación de operador y está autorizado a conducir la máquina en la mina, cumpliendo la lista de verificación antes de cada uso.",
            34f, ink, new Vector2(150, 10), new Vector2(760, 300));
        body.Alignment = TextAlign.Left;
        body.LineSpacing = 1.15f;
        Label(paper, "txtSello", "Tunelvia · Seguridad Minera", 30f, new Color(0.45f, 0.3f, 0.1f), new Vector2(0, -200), new Vector2(1200, 50));
    }

    private static void BuildTwoOption(SceneObject root, MessageTwoOption twoOption)
    {
        var (window, panel) = Window(root, "pnlDosOpciones", new Vector2(1000, 540));
        var title = Label(panel, "txtTitulo", "", 54f, TitleColor, new Vector2(0, 180), new Vector2(900, 90));
        var text = Label(panel, "txtMensaje", "", 38f, TextColor, new Vector2(0, 20), new Vector2(880, 220));
        Button(panel, YesButton, "Sí", new Vector2(-200, -185), twoOption.BotonSi);
        Button(panel, NoButton, "No", new Vector2(200, -185), twoOption.BotonNo);
        twoOption.ObjetoMensaje = window;
        twoOption.TeTitulo = title;
        twoOption.TeMensaje = text;
    }

    /// <summary>A window over a shade that covers the whole screen and stops the clicks behind it.</summary>
    private static (SceneObject window, SceneObject panel) Window(SceneObject root, string name, Vector2 size)
    {
        var window = Element(root, name, Vector2.Zero);
        window.GetComponent<UiRect>()!.Stretch();
        window.AddComponent<UiPanel>(p => p.Color = Shade);
        var frame = Element(window, "Marco", size + new Vector2(12, 12));
        frame.AddComponent<UiPanel>(p => p.Color = Frame);
        var panel = Element(window, "pnlMessage", size);
        panel.AddComponent<UiPanel>(p => p.Color = Body);
        var band = Element(panel, "Banda", new Vector2(size.X, 8), at: new Vector2(0, size.Y * 0.5f - 150f));
        band.AddComponent<UiPanel>(p => { p.Color = Frame.WithAlpha(0.6f); p.RaycastTarget = false; });
        return (window, panel);
    }

    private static void Button(SceneObject parent, string name, string caption, Vector2 at, Action click)
    {
        var o = Element(parent, name, new Vector2(320, 96), at: at);
        var face = o.AddComponent<UiPanel>(p => p.Color = ButtonColor);
        o.AddComponent<UiButton>(b => { b.TargetGraphic = face; b.AddClickHandler(click); });
        Label(o, "Text", caption, 42f, ButtonTextColor);
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 size, Vector2? anchor = null, Vector2? at = null)
    {
        var o = SceneKit.Group(name, parent);
        var r = o.AddComponent<UiRect>();
        r.Size = size;
        if (anchor is { } a) r.Anchor = a;
        r.AnchoredPosition = at ?? Vector2.Zero;
        return o;
    }

    private static UiText Label(SceneObject parent, string name, string text, float size, Color color, Vector2? at = null, Vector2? box = null)
    {
        var o = Element(parent, name, box ?? Vector2.Zero, at: at);
        if (box == null) o.GetComponent<UiRect>()!.Stretch();
        return o.AddComponent<UiText>(t => { t.Text = text; t.FontSize = size; t.Color = color; });
    }
}
