/*
 * Assembles the driving course's overlay as a tree of scene objects under one canvas and hands
 * back the pieces that change later. Build is the entry point: it makes the canvas and a Refs
 * object, then passes both to one helper per area, and each helper stores its own parts in Refs.
 * Placement goes through the nested H class, which turns an anchor, pivot, offset and size into
 * calls on the Ui kit. The click callbacks given here are empty, so a press has to be handled by
 * code that holds the Refs or finds the button by its name constant. CourseHud keeps nothing
 * between calls: a second Build makes a second tree.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine.Hud;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// The course's HUD: the stick, brake and unstick buttons (the "Botones" group), the action
/// button, the sunglasses prompt, the speed display with the limit, the fuel and water gauges,
/// the coins, the minimap, the rain over the view, the timed notice, the OK message and the
/// question before leaving.
/// </summary>
public static class CourseHud
{
    /// <summary>
    /// These strings become the buttons' object names. The brake, unstick and sunglasses buttons
    /// have no field in Refs, so the name is the handle to reach them by; code that spells out the
    /// old text would stop finding a renamed button.
    /// </summary>
    public const string OkButton = "btnOk";
    public const string BrakeButton = "btnFreno";
    public const string ResetButton = "btnDesatascar";
    public const string ActionButton = "BotonAccion";
    public const string SunglassesButton = "btnGafas";
    public const string ExitButton = "btnSalir";
    public const string ExitYes = "btnSalirSi";
    public const string ExitNo = "btnSalirNo";

    /// <summary>
    /// Handles to the parts that change during play. The fields are declared null! to silence the
    /// nullable check, so the compiler won't report one that stays unset: a field added here also
    /// needs an assignment in Build or one of its helpers.
    /// </summary>
    public sealed class Refs
    {
        public SceneObject Canvas = null!;
        public SceneObject Botones = null!;
        public SceneObject Stick = null!;
        public SceneObject BotonAccion = null!;
        public UiImage BotonAccionImagen = null!;
        public SceneObject GafasdeSol = null!;
        public UiText Velocidad = null!;
        public UiText Limite = null!;
        public UiImage Gasolina = null!, GasolinaFondo = null!;
        public UiImage Agua = null!, AguaFondo = null!;
        public UiImage MonedaIcono = null!;
        public UiText Monedas = null!;
        public Minimap Minimap = null!;
        public SceneObject Lluvia = null!;
        public UiImage LluviaImagen = null!;
        public SceneObject Aviso = null!;
        public UiText AvisoTitulo = null!, AvisoTexto = null!;
        public SceneObject Mensaje = null!;
        public UiText MensajeTitulo = null!, MensajeTexto = null!;
        public UiButton Ok = null!;
        public SceneObject Salida = null!;
        public UiButton Salir = null!, SalirSi = null!, SalirNo = null!;
    }

    /// <summary>
    /// Anchors and pivots run from 0 to 1 with Y upwards, so the top edge is Y = 1. Offsets from a
    /// top anchor are therefore negative to move down, and offsets from a right anchor negative to
    /// move left.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), BottomLeft = Vector2.Zero, BottomRight = new(1, 0), Middle = new(0.5f);

    /// <summary>
    /// Creates the rain first, then the driving HUD, and the notice and the two blocking dialogs
    /// last. levelTitle only ends up in the caption at the bottom edge. Each helper needs the
    /// canvas and writes into the same r, which is complete only once ExitQuestion has returned.
    /// </summary>
    public static Refs Build(string levelTitle)
    {
        var r = new Refs();
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        r.Canvas = canvas;

        // The rain covers the whole canvas, so its image must not be a raycast target, or it would
        // compete with the controls for touches.
        r.Lluvia = H.Cover("ObjHUDRain", canvas);
        r.LluviaImagen = r.Lluvia.AddComponent<UiImage>(i => { i.Sprite = CourseIcons.Rain(0); i.Color = Color.White; i.RaycastTarget = false; });
        // Starts on frame 0 like the image above, then hands LluviaAnimada the three frames to
        // show on that same image.
        r.Lluvia.AddComponent<LluviaAnimada>(l => { l.Imagen = r.LluviaImagen; l.Cuadros = [CourseIcons.Rain(0), CourseIcons.Rain(1), CourseIcons.Rain(2)]; });

        Gauges(canvas, r);
        SpeedCard(canvas, r);
        MapCard(canvas, r);
        Controls(canvas, r);
        H.Text("txtCurso", canvas, "Curso de manejo · " + levelTitle, 26, Theme.Dim, TextAlign.Center,
            new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(900, 40));

        // Spans 24 to 194 from the left edge, which is why the gauges' card begins at 214: a wider
        // button would run into it.
        r.Salir = H.Button(ExitButton, canvas, "Salir", TopLeft, TopLeft, new Vector2(24, -24), new Vector2(170, 76), () => { }, primary: false, fontSize: 32);

        Sunglasses(canvas, r);
        Notice(canvas, r);
        Message(canvas, r);
        ExitQuestion(canvas, r);
        return r;
    }

    /// <summary>
    /// The card spans 214 to 684 across and 20 to 190 down. The last argument of Bar is the row's
    /// centre below the card's top edge, so the rows sit at 48 and 122, which leaves 22 units
    /// between their 52-unit icons.
    /// </summary>
    private static void Gauges(SceneObject canvas, Refs r)
    {
        var card = H.CardPanel("pnlIndicadores", canvas, TopLeft, TopLeft, new Vector2(214, -20), new Vector2(470, 170), rule: false);
        (r.Gasolina, r.GasolinaFondo) = Bar(card, "Gasolina", CourseIcons.Fuel, new Color(0.98f, 0.62f, 0.12f), -48);
        (r.Agua, r.AguaFondo) = Bar(card, "Agua", CourseIcons.Water, new Color(0.3f, 0.62f, 0.95f), -122);
    }

    /// <summary>
    /// Builds one gauge row: icon, caption above, bar below. The pivot (0, 0.5) makes y the
    /// vertical middle of each piece; for y = -48 the caption is centred at -26 and the bar at -58.
    /// The caller gets both images, so the level and the background can be changed separately.
    /// </summary>
    private static (UiImage fill, UiImage back) Bar(SceneObject card, string name, Sprite icon, Color color, float y)
    {
        H.Image("Icono" + name, card, icon, color, TopLeft, new Vector2(0, 0.5f), new Vector2(18, y), new Vector2(52, 52));
        H.Text("txt" + name, card, name, 24, Theme.Dim, TextAlign.Left, TopLeft, new Vector2(0, 0.5f), new Vector2(80, y + 22), new Vector2(200, 30));
        var back = H.Image("Fondo" + name, card, null, new Color(0.15f, 0.16f, 0.18f, 0.95f), TopLeft, new Vector2(0, 0.5f), new Vector2(80, y - 10), new Vector2(370, 26));
        // Has exactly the background's rectangle, so that the background shows wherever the fill
        // is cut short. A change to position or size has to be made on both lines.
        var fill = H.Image("Relleno" + name, card, null, color, TopLeft, new Vector2(0, 0.5f), new Vector2(80, y - 10), new Vector2(370, 26));
        // Makes a partial fill shorten the bar sideways without touching its size.
        fill.FillMethod = FillMethod.Horizontal;
        return (fill, back);
    }

    private static void SpeedCard(SceneObject canvas, Refs r)
    {
        // Beside the gauges' card rather than at the middle, where a 4:3 screen would lay it over them.
        var card = H.CardPanel("pnlVelocidad", canvas, TopLeft, TopLeft, new Vector2(704, -20), new Vector2(430, 110));
        // The text box ends at 286 and the limit's disc begins at 290 (430 - 20 - 120), so a
        // larger font or a longer prefix has no room to grow into.
        r.Velocidad = H.Text("TextVelocidad", card, "KPH:0", 58, Theme.Ink, TextAlign.Left, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(26, -4), new Vector2(260, 80));
        var limit = H.Element("Limite", card, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, -4), new Vector2(120, 76));
        limit.AddComponent<UiImage>(i => { i.Sprite = Ui.Disc; i.Color = new Color(0.97f, 0.97f, 0.95f); i.RaycastTarget = false; });
        r.Limite = H.Label("txtLimite", limit, "MÁX 50", 28, new Color(0.75f, 0.08f, 0.06f), TextAlign.Center, 0);
        // The component gets the very label that Refs exposes as Limite, so a text written through
        // Refs and one written by the component land in the same place.
        card.AddComponent<LimiteVelocidad>(l => l.Texto = r.Limite);
    }

    private static void MapCard(SceneObject canvas, Refs r)
    {
        // The 320-unit map is centred in a 340-unit card, which leaves a 10-unit frame around it.
        var card = H.CardPanel("pnlMinimapa", canvas, TopRight, TopRight, new Vector2(-20, -20), new Vector2(340, 340), rule: false);
        var map = H.Element("Minimapa", card, Middle, Middle, Vector2.Zero, new Vector2(320, 320));
        r.Minimap = map.AddComponent<Minimap>(m =>
        {
            m.Range = 95f;
            m.RotateWithCenter = false;
            // The picture and its two world corners belong together: the corners tell the map
            // which world rectangle the picture covers, and taking them from elsewhere would shift
            // the ground against the car. Reading Ground for the first time also paints it, so the
            // first Build bears that cost.
            m.Picture = CourseIcons.Ground;
            m.PictureMin = CourseIcons.MapMin;
            m.PictureMax = CourseIcons.MapMax;
            m.Background = new Color(0.42f, 0.36f, 0.28f, 1f);
            m.CenterIcon = CourseIcons.CarArrow;
            m.CenterIconSize = 30f;
        });
        // The map's card ends 360 below the top edge, so -374 puts the coins 14 units under it.
        // Resizing the map means moving this too.
        var coins = H.CardPanel("pnlMonedas", canvas, TopRight, TopRight, new Vector2(-20, -374), new Vector2(200, 80), rule: false);
        r.MonedaIcono = H.Image("IconoMoneda", coins, HudIcons.Coin, Color.White, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(56, 56));
        r.Monedas = H.Text("TextMoneda", coins, "0", 44, Theme.Amber, TextAlign.Left, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(86, 0), new Vector2(100, 60));
    }

    /// <summary>
    /// The stick, brake and unstick buttons hang under Botones and can be hidden together. The
    /// action button hangs on the canvas itself, so hiding Botones leaves it as it was.
    /// </summary>
    private static void Controls(SceneObject canvas, Refs r)
    {
        var botones = H.Cover("Botones", canvas);
        r.Botones = botones;
        // The pivot is the middle, so the offset is the stick's centre: it covers 85 to 415 on
        // both axes. The unstick button, centred at 520 and 120 high, starts at 460, clear of the
        // thumb's area.
        var stick = H.Element("Joystick", botones, BottomLeft, Middle, new Vector2(250, 250), new Vector2(330, 330));
        stick.AddComponent<UiStick>(s => s.Radius = 125f);
        r.Stick = stick;
        var brake = H.IconButton(BrakeButton, botones, CourseIcons.Brake, "Freno", BottomRight, Middle, new Vector2(-190, 200), 190, () => { });
        // Braking is read through this component, since the button's own click callback does
        // nothing.
        brake.Owner.AddComponent<BotonFreno>();
        H.IconButton(ResetButton, botones, CourseIcons.Unstick, "Desatascar", BottomLeft, Middle, new Vector2(110, 520), 120, () => { });
        r.BotonAccion = H.IconButton(ActionButton, canvas, CourseIcons.Talk, "Usar", BottomRight, Middle, new Vector2(-190, 450), 170, () => { }).Owner;
        // Needs the kit's icon button to have a child called "Icono" with a UiImage. The
        // null-forgiving marks hide a mismatch from the compiler, and it would surface as a null
        // reference when the image is used.
        r.BotonAccionImagen = r.BotonAccion.FindChild("Icono")!.GetComponent<UiImage>()!;
        // Shown only at a station.
        r.BotonAccion.SetActive(false);
    }

    private static void Sunglasses(SceneObject canvas, Refs r)
    {
        var card = H.CardPanel("GafasdeSol", canvas, Middle, Middle, new Vector2(0, -120), new Vector2(640, 330));
        H.Text("txtGafas", card, "Hay mucho sol: antes de conducir póngase los lentes de sol.", 32, Theme.Ink, TextAlign.Center,
            new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(580, 90));
        H.IconButton(SunglassesButton, card, CourseIcons.Sunglasses, "Ponerse los lentes", Middle, Middle, new Vector2(0, -40), 150, () => { });
        r.GafasdeSol = card;
        // Built hidden; showing the prompt means activating GafasdeSol from Refs.
        card.SetActive(false);
    }

    /// <summary>
    /// The gauges' card ends at 190, so 206 leaves 16 units. At 900 wide the notice reaches 450 to
    /// each side of the centre, and the map's card takes 360 from the right edge, so the two stay
    /// apart on a canvas at least 1620 wide.
    /// </summary>
    private const float NoticeTop = 206, NoticeWidth = 900;

    private static void Notice(SceneObject canvas, Refs r)
    {
        // Under the gauges' card and between the map's card and the screen's middle, also on a 4:3 screen.
        var card = H.CardPanel("ObjMensajeTiempo", canvas, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -NoticeTop), new Vector2(NoticeWidth, 214), window: true);
        // The notice shows while the player drives, so it must not catch touches meant for what
        // lies under it.
        card.GetComponent<UiPanel>()!.RaycastTarget = false;
        r.AvisoTitulo = H.Text("TextTituloTiempo", card, "", 44, Theme.Amber, TextAlign.Center, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(NoticeWidth - 60, 56));
        r.AvisoTexto = H.Text("TextContenidoTiempo", card, "", 31, Theme.Ink, TextAlign.Top, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(NoticeWidth - 60, 126));
        r.Aviso = card;
    }

    /// <summary>
    /// Unlike the exit question, this panel is left active and its title and text are empty, so the
    /// caller decides when it shows and fills both.
    /// </summary>
    private static void Message(SceneObject canvas, Refs r)
    {
        var root = H.BlockerPanel("ObjMensajeBoton", canvas, new Color(0, 0, 0, 0.45f));
        // The exit question's card is also called "Tarjeta", so search for it from its own panel,
        // not from the canvas.
        var card = H.CardPanel("Tarjeta", root, Middle, Middle, Vector2.Zero, new Vector2(1100, 520), window: true);
        r.MensajeTitulo = H.Text("TextTituloBoton", card, "", 58, Theme.Amber, TextAlign.Center, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1000, 76));
        r.MensajeTexto = H.Text("TextContenidoBoton", card, "", 36, Theme.Ink, TextAlign.Top, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(980, 220));
        r.Ok = H.Button(OkButton, card, "Aceptar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(320, 96), () => { }, fontSize: 40);
        r.Mensaje = root;
    }

    /// <summary>
    /// The root darkens and blocks the screen, and Salida refers to that root, not to the card, so
    /// one SetActive shows or hides the blocker and the question together.
    /// </summary>
    private static void ExitQuestion(SceneObject canvas, Refs r)
    {
        var root = H.BlockerPanel("pnlSalir", canvas);
        var card = H.CardPanel("Tarjeta", root, Middle, Middle, Vector2.Zero, new Vector2(900, 400), window: true);
        H.Text("txtTitulo", card, "¿Salir del curso de manejo?", 48, Theme.Amber, TextAlign.Center, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(840, 70));
        H.Text("txtTexto", card, "Volverá a los menús; lo recorrido en esta actividad no se guarda.", 32, Theme.Ink, TextAlign.Center,
            new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(820, 100));
        r.SalirSi = H.Button(ExitYes, card, "Salir", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-200, 40), new Vector2(320, 90), () => { }, fontSize: 38);
        r.SalirNo = H.Button(ExitNo, card, "Seguir conduciendo", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(200, 40), new Vector2(360, 90), () => { }, primary: false, fontSize: 34);
        r.Salida = root;
        root.SetActive(false);
    }

    /// <summary>The theme's kit, by anchor, pivot, offset and size as the HUD's corners want them.</summary>
    private static class H
    {
        public static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
            Ui.Element(parent, name, Place.At(anchor, pivot, position, size));

        public static SceneObject Cover(string name, SceneObject parent) => Ui.Cover(parent, name);

        /// <summary>
        /// window picks the card style of the dialogs and the notice over the HUD's own; rule is
        /// passed on to the kit unchanged.
        /// </summary>
        public static SceneObject CardPanel(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
            bool rule = true, bool window = false) =>
            Ui.Card(parent, name, Place.At(anchor, pivot, position, size), window ? Theme.Card : Theme.HudCard, rule);

        public static UiText Text(string name, SceneObject parent, string text, float size, Color color, TextAlign align,
            Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 box) =>
            Ui.Text(parent, name, Place.At(anchor, pivot, position, box), text, new TextStyle(size, color, align));

        public static UiText Label(string name, SceneObject parent, string text, float size, Color color, TextAlign align, float margin) =>
            Ui.Label(parent, name, text, new TextStyle(size, color, align), margin);

        public static UiImage Image(string name, SceneObject parent, Sprite? sprite, Color color, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
            Ui.Image(parent, name, Place.At(anchor, pivot, position, size), sprite, color);

        public static UiButton Button(string name, SceneObject parent, string label, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size,
            Action onClick, bool primary = true, float fontSize = Theme.ButtonText) =>
            Ui.Button(parent, name, Place.At(anchor, pivot, position, size), label, onClick, primary ? ButtonKind.Primary : ButtonKind.Secondary, fontSize);

        /// <summary>
        /// Takes one size for both sides, so icon buttons are square.
        /// </summary>
        public static UiButton IconButton(string name, SceneObject parent, Sprite icon, string caption, Vector2 anchor, Vector2 pivot, Vector2 position,
            float size, Action onClick) =>
            Ui.IconButton(parent, name, Place.At(anchor, pivot, position, new Vector2(size, size)), icon, caption, onClick);

        /// <summary>
        /// A null colour is handed on, which leaves the choice to Ui.Blocker.
        /// </summary>
        public static SceneObject BlockerPanel(string name, SceneObject parent, Color? color = null) => Ui.Blocker(parent, name, color);
    }
}
