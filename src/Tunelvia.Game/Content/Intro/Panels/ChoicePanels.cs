/*
 * Builds the avatar choice and the map on which a miner walks to the mine before a level is
 * picked. Both public methods attach the behaviour first, create buttons bound to its methods,
 * store the results in its fields, record the panel in MenuPanels and return with it hidden.
 * Scenario also turns the points of Camino into scene objects that both map figures share as their
 * route, and finishes with the level list. Animation comes from MenuAnimations controllers placed
 * on the objects they move.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The avatar panel and the scenario panel with its map, walking miners and level list.</summary>
public static class ChoicePanels
{
    /// <summary>The walk from the start on the map to the mine entrance, in canvas units.</summary>
    public static readonly Vector2[] Camino =
    {
        new(-560, -300), new(-380, -250), new(-220, -160), new(-60, -120), new(110, -60), new(260, 20), new(380, 90), new(470, 120),
    };

    /// <summary>
    /// Equal to the last point of Camino; move both together so that the walk still ends at the
    /// entrance.
    /// </summary>
    public static readonly Vector2 Entrada = new(470, 120);

    /// <summary>
    /// Both avatar buttons come from the same helper, placed symmetrically at x -340 and 340, and
    /// differ in figure, caption and handler.
    /// </summary>
    public static _01_SeleccionPersonajes Avatar(SceneObject parent, MenuPanels m)
    {
        var panel = UiKit.Cover(parent, "pnlSeleccionPersonajes");
        panel.AddComponent<UiPanel>().Color = new Color(0.07f, 0.08f, 0.1f, 0.97f);
        PanelKit.Title(panel, "Elija a su minero", new Vector2(0, 440), 1600, 70);
        UiKit.Text(panel, "txtIndicacion", "Quien elija le representará dentro de la mina.", new Vector2(0, 360), new Vector2(1600, 60), 36, UiKit.Ink);
        var b = panel.AddComponent<_01_SeleccionPersonajes>();
        b.btnHombre = AvatarButton(panel, "btnHombre", "Minero", false, new Vector2(-340, -70), b.fSeleccionarHombre);
        b.btnMujer = AvatarButton(panel, "btnMujer", "Minera", true, new Vector2(340, -70), b.fSeleccionarMujer);
        PanelKit.Button(panel, "btnAtras", "Atrás", new Vector2(-780, 440), new Vector2(240, 84), b.fRetroceder, primary: false);
        b.goPanelSeleccionPersonaje = panel;
        m.Avatar = panel;
        panel.Hide();
        return b;
    }

    private static UiButton AvatarButton(SceneObject parent, string name, string caption, bool female, Vector2 centre, Action onClick)
    {
        var o = UiKit.Element(parent, name, centre, new Vector2(560, 780));
        // The frame is 20 units larger than the button in both directions, so 10 show on each
        // side. It starts with alpha 0, and its raycast is switched off so that it does not take
        // clicks meant for the button.
        var frame = UiKit.Panel(o, "Marco", Vector2.Zero, new Vector2(580, 800), new Color(1f, 0.76f, 0.16f, 0f));
        frame.GetComponent<UiPanel>()!.RaycastTarget = false;
        var face = o.AddComponent<UiImage>(i => i.Color = new Color(0.16f, 0.19f, 0.24f));
        PanelKit.Picture(o, "imgFigura", FigureSprites.Dressed(female), new Vector2(0, 40), new Vector2(340, 680));
        UiKit.Text(o, "txtNombre", caption, new Vector2(0, -340), new Vector2(520, 80), 52, UiKit.Amber);
        // Hover and press colours act on this background image, so the figure and the caption keep
        // their own colours.
        var button = o.AddComponent<UiButton>(btn => btn.TargetGraphic = face);
        button.HoverColor = new Color(0.85f, 0.92f, 1f);
        button.AddClickHandler(onClick);
        o.AddComponent<Animator>(a => a.Controller = MenuAnimations.Avatar(female ? "Mujer" : "Hombre"));
        return button;
    }

    public static _02_SeleccionEscenarios Scenario(SceneObject parent, MenuPanels m)
    {
        var panel = UiKit.Cover(parent, "pnlSeleccionEscenario");
        var map = UiKit.Cover(panel, "imgMapa");
        map.AddComponent<UiImage>(i => { i.Sprite = MapArt.Map; i.RaycastTarget = true; });
        var b = panel.AddComponent<_02_SeleccionEscenarios>();

        var route = new List<SceneObject>();
        // A parent centred on the panel, so the coordinates in Camino can be used unchanged as
        // positions of its children.
        var path = UiKit.Element(panel, "Camino", Vector2.Zero, Vector2.One);
        // The points are plain elements without an image, so they mark the route invisibly. They
        // are added in walking order, as Punto1 to Punto8.
        for (int i = 0; i < Camino.Length; i++)
            route.Add(UiKit.Element(path, "Punto" + (i + 1), Camino[i], new Vector2(10, 10)));

        b.btnComunidad = Place(panel, "btnComunidad", "Comunidad", new Vector2(-700, 40), b.fEscenarioComunidad, false);
        b.btnTajoAbierto = Place(panel, "btnTajoAbierto", "Tajo abierto", new Vector2(-250, 330), () => { }, false);
        b.btnPlanta = Place(panel, "btnPlanta", "Planta", new Vector2(300, -130), () => { }, false);
        // High enough that the miner standing at the entrance does not cover its caption.
        b.btnSocavon = Place(panel, "btnSocavon", "Mina subterránea", new Vector2(520, 350), b.fEscenarioSocavon, true);

        // Both figures receive the same route list, not a copy, so a change to it affects both.
        // They are created after the place buttons and therefore stand over them.
        b.goMineroHombre = MapFigure(panel, "goMineroHombre", false, route, b);
        b.goMineroMujer = MapFigure(panel, "goMineroMujer", true, route, b);

        var band = UiKit.Panel(panel, "pnlIndicacion", new Vector2(0, -480), new Vector2(1920, 120), new Color(0, 0, 0, 0.6f));
        UiKit.Text(band, "txtIndicacion", "Pulse «Mina subterránea» para llevar a su minero hasta la entrada de la mina.",
            Vector2.Zero, new Vector2(1800, 100), 36, UiKit.Ink);
        var head = UiKit.Panel(panel, "pnlCabecera", new Vector2(0, 480), new Vector2(1920, 120), new Color(0, 0, 0, 0.55f));
        PanelKit.Title(head, "Elija dónde trabajar", new Vector2(0, 0), 1200, 58);
        PanelKit.Button(head, "btnAtras", "Atrás", new Vector2(-780, 0), new Vector2(240, 84), b.fRetroceder, primary: false);

        LevelList(panel, b);
        b.goPanelSeleccionEscenario = panel;
        m.Scenario = panel;
        panel.Hide();
        return b;
    }

    /// <summary>A place on the map: a pin with its name; the mine's pin is the one that leads on.</summary>
    private static UiButton Place(SceneObject parent, string name, string caption, Vector2 centre, Action onClick, bool main)
    {
        // Widens the pin with its caption, at 24 units per character plus 60 of margin, but never
        // below 260. "Mina subterránea" has 16 characters and gets 444; "Planta" would get 204 and
        // is raised to 260.
        float w = Math.Max(260, caption.Length * 24 + 60);
        var b = PanelKit.Button(parent, name, caption, centre, new Vector2(w, 80), onClick, primary: main, fontSize: 36);
        if (!main) b.NormalColor = new Color(0.92f, 0.92f, 0.92f);
        return b;
    }

    private static SceneObject MapFigure(SceneObject parent, string name, bool female, List<SceneObject> route, _02_SeleccionEscenarios panel)
    {
        var o = UiKit.Element(parent, name, _02_SeleccionEscenarios.Inicio.AsVector2(), new Vector2(100, 200));
        // The pivot is at the middle of the bottom edge, so the object's position marks the
        // miner's feet, and the route points are places to stand on.
        o.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var body = UiKit.Element(o, "Cuerpo", Vector2.Zero, new Vector2(100, 200));
        body.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        body.AddComponent<UiImage>(i => { i.Sprite = FigureSprites.Map(female); i.RaycastTarget = false; });
        // Set again after the pivot change, this time with the full three-component start
        // position.
        o.LocalPosition = _02_SeleccionEscenarios.Inicio;
        o.AddComponent<Animator>(a => a.Controller = MenuAnimations.Figura(name));
        o.AddComponent<scMoverMineros>(w => { w.goSeleccionEscenarios = parent; w.gotarget = route; w.speed = 300f; });
        // Both figures start hidden, so the map is empty of miners until one is shown.
        o.Hide();
        return o;
    }

    private static void LevelList(SceneObject panel, _02_SeleccionEscenarios b)
    {
        // The outer object stays active and carries the animator, while its child card holds
        // everything visible and starts hidden. Hiding the outer object instead would also take
        // the animator out of play.
        var list = UiKit.Cover(panel, "pnlNiveles");
        list.AddComponent<Animator>(a => a.Controller = MenuAnimations.Emergente("Niveles"));
        var card = UiKit.Cover(list, "Tarjeta");
        card.Hide();
        card.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.55f);
        var inner = PanelKit.CardAt(card, "pnlLista", new Vector2(0, 0), new Vector2(1200, 760));
        PanelKit.Title(inner, "Mina subterránea: elija un nivel", new Vector2(0, 300), 1100, 52);
        string[] what =
        {
            "Ilumine, ventile y verifique el aire de las galerías A, C y F.",
            "Riegue y desate las galerías B, D, E y G.",
            "Riegue, desate y lance shotcrete en las galerías H, I, J y K.",
        };
        var buttons = new UiButton[3];
        for (int i = 0; i < 3; i++)
        {
            // A fresh copy for each turn of the loop. The click handler runs much later, and if it
            // captured i all three buttons would see its final value, 3.
            int level = i + 1;
            // Rows go down by 170: 150, -20 and -190. The button and its description share the
            // same y.
            float y = 150 - i * 170;
            buttons[i] = PanelKit.Button(inner, "btnNivel" + level, "Nivel " + level, new Vector2(-380, y), new Vector2(300, 110), () => b.fSeleccioarNivel(level), fontSize: 46);
            UiKit.Text(inner, "txtNivel" + level, what[i], new Vector2(170, y), new Vector2(720, 130), 32, UiKit.Ink, TextAlign.Left);
        }
        UiKit.Text(inner, "txtBloqueo", "Complete un nivel para desbloquear el siguiente.", new Vector2(-140, -300), new Vector2(820, 50), 28, PanelKit.Muted);
        // At the foot of the card, beside the hint: at the top it crowded the centred title.
        PanelKit.Button(inner, "btnCerrar", "Cerrar", new Vector2(440, -300), new Vector2(220, 76), b.fDesaparecerPanelNiveles, primary: false, fontSize: 34);
        b.btnNivel1 = buttons[0];
        b.btnNivel2 = buttons[1];
        b.btnNivel3 = buttons[2];
        b.goPanelNiveles = list;
    }

    /// <summary>
    /// Drops the Z component, since elements are placed by a two-dimensional centre.
    /// </summary>
    private static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
