/*
 * Builds the avatar choice and the map on which a scenario and then a level are picked. Each
 * public builder puts a behaviour on its panel, wires the buttons to that behaviour's methods,
 * records the panel in MenuPanels and returns the behaviour with the panel hidden. On the map, the
 * points of Camino become scene objects that both walking miners share as their route. The two
 * level lists are added last, over the map: the mine's here, the open pit's by DrivingLevelList.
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
    /// The same point as the last entry of Camino. The two are written separately, so moving the
    /// entrance means changing both.
    /// </summary>
    public static readonly Vector2 Entrada = new(470, 120);

    public static _01_SeleccionPersonajes Avatar(SceneObject parent, MenuPanels m)
    {
        var panel = Ui.Fill(parent, "pnlSeleccionPersonajes", Theme.Ground);
        Ui.Text(panel, "txtTitulo", Place.Centre(0, 440, 1600, 105), "Elija a su minero o minera", Theme.Title.Sized(70));
        Ui.Text(panel, "txtIndicacion", Place.Centre(0, 360, 1600, 60), "Quien elija le representará dentro de la mina.", Theme.Body.Sized(36));
        var b = panel.AddComponent<_01_SeleccionPersonajes>();
        // At ±340 with a width of 560, the two buttons span -620 to -60 and 60 to 620, leaving 120
        // between them.
        b.btnHombre = AvatarButton(panel, "btnHombre", "Minero", false, new Vector2(-340, -70), b.fSeleccionarHombre);
        b.btnMujer = AvatarButton(panel, "btnMujer", "Minera", true, new Vector2(340, -70), b.fSeleccionarMujer);
        Ui.Button(panel, "btnAtras", Place.Centre(-780, 440, 240, 84), "Atrás", b.fRetroceder, ButtonKind.Secondary, Theme.ButtonText, animated: true);
        b.goPanelSeleccionPersonaje = panel;
        m.Avatar = panel;
        panel.Hide();
        return b;
    }

    /// <summary>
    /// Assembles the button by hand instead of through Ui.Button, since its face is a tall plate
    /// carrying a picture and a name. The female flag picks both the sprite and the animation
    /// controller.
    /// </summary>
    private static UiButton AvatarButton(SceneObject parent, string name, string caption, bool female, Vector2 centre, Action onClick)
    {
        var o = Ui.Element(parent, name, Place.Centre(centre, new Vector2(560, 780)));
        // Ten units larger than the button on each side, so it shows as a border once its colour
        // is given some alpha; it starts fully transparent.
        var frame = Ui.Panel(o, "Marco", Place.Centre(0, 0, 580, 800), Theme.Amber.WithAlpha(0f));
        // The frame reaches beyond the button, so it must not catch the pointer itself.
        frame.GetComponent<UiPanel>()!.RaycastTarget = false;
        var face = o.AddComponent<UiImage>(i => i.Color = Theme.Plate);
        Ui.Image(o, "imgFigura", Place.Centre(0, 40, 340, 680), FigureSprites.Dressed(female), preserveAspect: true);
        Ui.Text(o, "txtNombre", Place.Centre(0, -340, 520, 80), caption, Theme.Title.Sized(52));
        var button = o.AddComponent<UiButton>(btn => btn.TargetGraphic = face);
        button.HoverColor = new Color(0.85f, 0.92f, 1f);
        button.AddClickHandler(onClick);
        o.AddComponent<Animator>(a => a.Controller = MenuAnimations.Avatar(female ? "Mujer" : "Hombre"));
        return button;
    }

    public static _02_SeleccionEscenarios Scenario(SceneObject parent, MenuPanels m)
    {
        var panel = Ui.Cover(parent, "pnlSeleccionEscenario");
        var map = Ui.Cover(panel, "imgMapa");
        // The map takes pointer hits, so a press between the pins stops here instead of reaching
        // whatever lies behind the panel.
        map.AddComponent<UiImage>(i => { i.Sprite = MapArt.Map; i.RaycastTarget = true; });
        var b = panel.AddComponent<_02_SeleccionEscenarios>();

        // Filled in walking order, Punto1 to Punto8, before the miners are built, because both
        // receive this same list as their targets.
        var route = new List<SceneObject>();
        var path = Ui.Element(panel, "Camino", Place.Centre(Vector2.Zero, Vector2.One));
        for (int i = 0; i < Camino.Length; i++)
            route.Add(Ui.Element(path, "Punto" + (i + 1), Place.Centre(Camino[i], new Vector2(10, 10))));

        b.btnComunidad = LockedPin(panel, "btnComunidad", "Comunidad", new Vector2(-700, 40), b.fEscenarioComunidad);
        // Declared before the pin whose handler uses it and assigned only when the list is built
        // further down. The lambda captures the variable, not its value, so a click sees the later
        // assignment; while it is still null, a click does nothing.
        ListaManejo? manejo = null;
        b.btnTajoAbierto = MapPin(panel, "btnTajoAbierto", "Tajo abierto", new Vector2(-250, 330), () => manejo?.fAbrir(), false);
        b.btnPlanta = LockedPin(panel, "btnPlanta", "Planta", new Vector2(300, -130), b.fEscenarioPlanta);
        // High enough that the miner standing at the entrance does not cover its caption.
        b.btnSocavon = MapPin(panel, "btnSocavon", "Mina subterránea", new Vector2(520, 350), b.fEscenarioSocavon, true);

        b.goMineroHombre = MapFigure(panel, "goMineroHombre", false, route, b);
        b.goMineroMujer = MapFigure(panel, "goMineroMujer", true, route, b);

        var band = Ui.Panel(panel, "pnlIndicacion", Place.Centre(0, -480, 1920, 120), Theme.Shade);
        // Begins with the text for avatar 1; the behaviour holds the widget and can replace it.
        b.txtIndicacion = Ui.Text(band, "txtIndicacion", Place.Centre(0, 0, 1800, 100), MenuTexts.Camino(1), Theme.Body.Sized(36));
        var head = Ui.Panel(panel, "pnlCabecera", Place.Centre(0, 480, 1920, 120), Theme.Shade);
        Ui.Text(head, "txtTitulo", Place.Centre(0, 0, 1200, 87), "Elija dónde trabajar", Theme.Title.Sized(58));
        Ui.Button(head, "btnAtras", Place.Centre(-780, 0, 240, 84), "Atrás", b.fRetroceder, ButtonKind.Secondary, Theme.ButtonText, animated: true);

        LevelList(panel, b);
        // Fills the variable captured by the open-pit pin's handler, so this assignment is what
        // makes that pin work.
        manejo = DrivingLevelList.Build(panel);
        b.goPanelSeleccionEscenario = panel;
        m.Scenario = panel;
        panel.Hide();
        return b;
    }

    /// <summary>A place on the map: a pin with its name; the mine's pin is the one that leads on.</summary>
    private static UiButton MapPin(SceneObject parent, string name, string caption, Vector2 centre, Action onClick, bool main)
    {
        // Width grows with the caption, 24 units a character plus 60 of margin, and never drops
        // below 260. "Mina subterránea" has 16 characters and gets 444; the minimum applies up to
        // 8 characters.
        float w = Math.Max(260, caption.Length * 24 + 60);
        return Ui.Button(parent, name, Place.Centre(centre, new Vector2(w, 80)), caption, onClick, main ? ButtonKind.Primary : ButtonKind.Secondary, 36, animated: true);
    }

    /// <summary>A place this version does not open: a padlock before its name, the name dimmed; a press says so.</summary>
    private static UiButton LockedPin(SceneObject parent, string name, string caption, Vector2 centre, Action onClick)
    {
        // The five leading spaces keep the name clear of the padlock, which ends 72 units from the
        // left edge. They also count towards the width: "Planta" becomes 11 characters and 324
        // units.
        var b = MapPin(parent, name, "     " + caption, centre, onClick, false);
        Ui.Image(b.Owner, "imgCandado", Place.At(Side.Left, new Vector2(18, 0), new Vector2(54, 54)), Mine.Hud.HudIcons.Lock, Theme.Dim).RaycastTarget = false;
        // The caption is found by the child name that Ui gives it; if there is no such child or
        // text, the pin simply keeps its usual colour.
        if (b.Owner.FindChild(Ui.CaptionName)?.GetComponent<UiText>() is { } text) text.Color = Theme.Dim;
        return b;
    }

    /// <summary>
    /// Builds one walker, hidden, at the start of the route. The moving object holds the Animator
    /// and the mover, while the picture sits on a child.
    /// </summary>
    private static SceneObject MapFigure(SceneObject parent, string name, bool female, List<SceneObject> route, _02_SeleccionEscenarios panel)
    {
        var o = Ui.Element(parent, name, Place.Centre(_02_SeleccionEscenarios.Inicio.AsVector2(), new Vector2(100, 200)));
        // With the pivot at the bottom centre, the position of the walker is where its feet stand,
        // so route points can be placed on the ground of the map.
        o.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var body = Ui.Element(o, "Cuerpo", Place.Centre(0, 0, 100, 200));
        body.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        body.AddComponent<UiImage>(i => { i.Sprite = FigureSprites.Map(female); i.RaycastTarget = false; });
        // Placed again after the pivot change, now with all three components; the placement above
        // dropped Z.
        o.LocalPosition = _02_SeleccionEscenarios.Inicio;
        o.AddComponent<Animator>(a => a.Controller = MenuAnimations.Figura(name));
        o.AddComponent<scMoverMineros>(w => { w.goSeleccionEscenarios = parent; w.gotarget = route; w.speed = 300f; });
        o.Hide();
        return o;
    }

    /// <summary>
    /// Builds the mine's level list and hands its three buttons and its root to the behaviour,
    /// which is why the behaviour must exist first.
    /// </summary>
    private static void LevelList(SceneObject panel, _02_SeleccionEscenarios b)
    {
        var list = Ui.Cover(panel, "pnlNiveles");
        list.AddComponent<Animator>(a => a.Controller = MenuAnimations.Emergente("Niveles"));
        var card = Ui.Cover(list, "Tarjeta");
        // Only the card is hidden. The root stays active, so the Animator on it can run while the
        // list is out of sight.
        card.Hide();
        card.AddComponent<UiPanel>().Color = Theme.Shade;
        var inner = Ui.Card(card, "pnlLista", Place.Centre(0, 0, 1200, 760));
        Ui.Text(inner, "txtTitulo", Place.Centre(0, 300, 1100, 78), "Mina subterránea: elija un nivel", Theme.Title.Sized(52));
        string[] what =
        {
            "Ilumine, ventile y verifique el aire de las galerías A, C y F.",
            "Riegue y desate las galerías B, D, E y G.",
            "Riegue, desate y lance shotcrete en las galerías H, I, J y K.",
        };
        var buttons = new UiButton[3];
        for (int i = 0; i < 3; i++)
        {
            // A fresh variable for each turn of the loop. The handlers run after the loop has
            // ended, when a captured i would be 3 for all the buttons.
            int level = i + 1;
            float y = 150 - i * 170;
            buttons[i] = Ui.Button(inner, "btnNivel" + level, Place.Centre(-380, y, 300, 110), "Nivel " + level, () => b.fSeleccioarNivel(level), ButtonKind.Primary, Theme.ButtonTextLarge, animated: true);
            Ui.Text(inner, "txtNivel" + level, Place.Centre(170, y, 720, 130), what[i], Theme.Body.Sized(32).Aligned(TextAlign.Left));
        }
        Ui.Text(inner, "txtBloqueo", Place.Centre(-140, -300, 820, 50), "Complete un nivel para desbloquear el siguiente.", Theme.Hint.Sized(28));
        // At the foot of the card, beside the hint: at the top it crowded the centred title.
        Ui.Button(inner, "btnCerrar", Place.Centre(440, -300, 220, 76), "Cerrar", b.fDesaparecerPanelNiveles, ButtonKind.Secondary, 34, animated: true);
        // Array positions start at 0 and levels at 1, so buttons[0] is level 1.
        b.btnNivel1 = buttons[0];
        b.btnNivel2 = buttons[1];
        b.btnNivel3 = buttons[2];
        b.goPanelNiveles = list;
    }

    private static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
