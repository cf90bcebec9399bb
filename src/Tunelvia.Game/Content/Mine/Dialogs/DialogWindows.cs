using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Dialogs;

/// <summary>
/// The dialogs of the mine scene on their own canvas above the HUD ("CanvasDialogos"): the
/// context action button, the vehicle checklist, the operator quiz, the message window, the
/// operator certificate and the yes/no window, with the behaviours that run them on the canvas
/// object.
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

    public static SceneObject Build()
    {
        var root = SceneKit.Group(CanvasName);
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var multiple = root.AddComponent<ButtonMultiplePregunta>();
        var response = root.AddComponent<Response>();
        var twoOption = root.AddComponent<MessageTwoOption>();
        var checkList = root.AddComponent<CheckList>();
        var questions = root.AddComponent<Questions>();

        BuildContextButton(root, multiple);
        // Under the message window, which confirms the quiz's answers over the question.
        MachineWindows.BuildCheckList(root, checkList, multiple);
        MachineWindows.BuildQuiz(root, questions);
        BuildMessage(root, response);
        BuildCertificate(root, response);
        BuildTwoOption(root, twoOption);
        return root;
    }

    private static void BuildContextButton(SceneObject root, ButtonMultiplePregunta multiple)
    {
        // Low in the right corner, clear of the side buttons and their captions above it.
        var o = Ui.Element(root, ContextButton, Place.At(Side.BottomRight, Side.Centre, new Vector2(-150f, 190f), new Vector2(170, 170)));
        var image = o.AddComponent<UiImage>(i => { i.Sprite = DialogIcons.Pregunta; i.PreserveAspect = true; });
        o.AddComponent<UiButton>(b => { b.TargetGraphic = image; b.AddClickHandler(multiple.PressButtonAction); });
        o.AddComponent<Animator>(a => a.Controller = HighlightController());
        // The key that presses it on a keyboard, in a small badge at its lower right.
        var badge = Ui.Panel(o, "Tecla", Place.At(Side.BottomRight, Side.Centre, new Vector2(-30f, 30f), new Vector2(54, 54)), Theme.RoundFace);
        badge.GetComponent<UiPanel>()!.RaycastTarget = false;
        Ui.Label(badge, Ui.CaptionName, "E", Theme.Body.Sized(36), 0f);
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
        // The empty path addresses the object that carries the Animator, here the button itself.
        // The clip begins and ends at scale one because "Normal" has no clip of its own to restore
        // the size; at the peaks the 170-unit button measures about 207 and then 194.
        var clip = new AnimationClip("Resaltar").Scale("", (0f, one), (0.15f, one * 1.22f), (0.3f, one), (0.45f, one * 1.14f), (0.6f, one));
        ctl.AddState("Normal");
        var highlight = ctl.AddState("Highlight", clip);
        ctl.BaseLayer.FromAnyState("Highlight").WhenTrigger("Highlight");
        // Exit time counts in clip lengths, so 1 lets the whole 0.6 seconds play before the return
        // to "Normal".
        highlight.To("Normal").AfterExitTime(1f);
        return ctl;
    }

    private static void BuildMessage(SceneObject root, Response response)
    {
        var (window, panel) = Window(root, "pnlRespuesta", new Vector2(1100, 600));
        var title = Ui.Text(panel, "txtTitulo", Place.At(Side.Top, new Vector2(0, -50), new Vector2(1000, 90)), "", Theme.WindowTitle);
        var text = Ui.Text(panel, "txtDescripcion", Place.Centre(0, 20, 980, 280), "", Theme.Message with { LineSpacing = 1.1f });
        Button(panel, OkButton, "Aceptar", new Vector2(0, -215), response.onClickButton);
        response.objMensaje = window;
        response.texTitulo = title;
        response.texDescripcion = text;
    }

    private static void BuildCertificate(SceneObject root, Response response)
    {
        var window = Ui.Blocker(root, "pnlCertificado");
        var holder = Ui.Element(window, Mission.UiNames.CertificateCard, Place.Centre(0, 0, 1300, 860));
        Certificate(holder, Mission.UiNames.CertificateMan, DialogIcons.PortraitMan);
        Certificate(holder, Mission.UiNames.CertificateWoman, DialogIcons.PortraitWoman);
        Button(holder, CloseCertificate, "Cerrar", new Vector2(0, -350), response.onCerrarVentana);
        response.objMensajeCertificado = window;
    }

    /// <summary>A certificate on paper: a gold frame, the title, the portrait and what it certifies.</summary>
    private static void Certificate(SceneObject holder, string name, Sprite portrait)
    {
        var sheet = Ui.Panel(holder, name, Place.Centre(0, 0, 1300, 860), CertificateFrame);
        var paper = Ui.Panel(sheet, "Papel", Place.Centre(0, 0, 1260, 820), CertificatePaper);
        var ink = new TextStyle(34f, CertificateInk);
        Ui.Text(paper, "txtTitulo", Place.Centre(0, 320, 1200, 90), "CERTIFICADO DE OPERADOR", new TextStyle(64f, CertificateTitle));
        Ui.Text(paper, "txtSubtitulo", Place.Centre(0, 245, 1200, 60), "Operación segura de maquinaria en minería subterránea", ink);
        Ui.Image(paper, "imgRetrato", Place.Centre(-400, 10, 260, 260), portrait);
        Ui.Text(paper, "txtTexto", Place.Centre(150, 10, 760, 300),
            "Se certifica que el portador aprobó la evaluación de operador y está autorizado a conducir la máquina en la mina, cumpliendo la lista de verificación antes de cada uso.",
            ink with { Align = TextAlign.Left, LineSpacing = 1.15f });
        Ui.Text(paper, "txtSello", Place.Centre(0, -200, 1200, 50), "Tunelvia · Seguridad Minera", new TextStyle(30f, CertificateSeal));
    }

    private static void BuildTwoOption(SceneObject root, MessageTwoOption twoOption)
    {
        var (window, panel) = Window(root, "pnlDosOpciones", new Vector2(1000, 540));
        var title = Ui.Text(panel, "txtTitulo", Place.At(Side.Top, new Vector2(0, -50), new Vector2(900, 90)), "", Theme.WindowTitle);
        var text = Ui.Text(panel, "txtMensaje", Place.Centre(0, 20, 880, 220), "", Theme.Message);
        Button(panel, YesButton, "Sí", new Vector2(-180, -185), twoOption.BotonSi);
        Button(panel, NoButton, "No", new Vector2(180, -185), twoOption.BotonNo, ButtonKind.Secondary);
        twoOption.ObjetoMensaje = window;
        twoOption.TeTitulo = title;
        twoOption.TeMensaje = text;
    }

    /// <summary>A window: a card with the amber rule ("pnlMessage") over a shade that covers the whole screen and stops the clicks behind it.</summary>
    private static (SceneObject window, SceneObject panel) Window(SceneObject root, string name, Vector2 size)
    {
        var window = Ui.Blocker(root, name);
        var panel = Ui.Card(window, "pnlMessage", Place.Centre(Vector2.Zero, size));
        return (window, panel);
    }

    private static void Button(SceneObject parent, string name, string caption, Vector2 at, Action click, ButtonKind kind = ButtonKind.Primary) =>
        Ui.Button(parent, name, Place.Centre(at, new Vector2(320, Theme.ButtonHeight)), caption, click, kind);

    // The certificate is a sheet of paper in a gold frame, not a window.
    private static readonly Color CertificateFrame = new(0.72f, 0.55f, 0.18f);
    private static readonly Color CertificatePaper = new(0.98f, 0.96f, 0.88f);
    private static readonly Color CertificateInk = new(0.16f, 0.12f, 0.08f);
    private static readonly Color CertificateTitle = new(0.55f, 0.33f, 0.05f);
    private static readonly Color CertificateSeal = new(0.45f, 0.3f, 0.1f);
}
