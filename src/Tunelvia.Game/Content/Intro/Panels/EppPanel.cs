/*
 * Builds the panel on which equipment is dragged from a board onto a miner. A code from 1 to 12
 * ties everything together: it indexes Items, places the slot, picks the pictures, and names the
 * slot, the item and the matching piece on the figure. Each item carries the name of its zone, and
 * the figure has trigger colliders under those same names. Zones are given in the drawing box and
 * scaled to canvas units, so they follow the figure's size and position. Build assembles both
 * miners, the board and the confirmation, then hides the panel.
 */
using System.Globalization;
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The protective-equipment panel: the board of twelve items and the miner to dress.</summary>
public static class EppPanel
{
    /// <summary>What each code stands for: its name on the board, the caption while held and the part of the miner it goes on.</summary>
    public static readonly (string Nombre, string Mensaje, string Zona)[] Items =
    {
        ("Casco", "Casco de seguridad: protege la cabeza de golpes y caída de rocas.", "Cabeza"),
        ("Lámpara", "Lámpara minera: ilumina su camino bajo tierra.", "Cabeza"),
        ("Lentes", "Lentes de seguridad: protegen los ojos del polvo y las partículas.", "Cabeza"),
        ("Orejeras", "Protectores auditivos: cuidan sus oídos del ruido de las máquinas.", "Cabeza"),
        ("Respirador", "Respirador con filtros: evita respirar polvo y gases.", "Cabeza"),
        ("Guantes", "Guantes de seguridad: protegen sus manos de cortes y golpes.", "Cuerpo"),
        ("Botas", "Botas con punta de acero: protegen sus pies.", "Pies"),
        ("Chaleco", "Chaleco reflectivo: los operadores de vehículos lo verán.", "Cuerpo"),
        ("Correa", "Correa portalámpara: sostiene la batería de la lámpara.", "Cuerpo"),
        ("Autorrescatador", "Autorrescatador: le da aire para salir si hay gases.", "Cuerpo"),
        ("Mameluco", "Mameluco con cintas reflectivas: ropa de trabajo resistente.", "Cuerpo"),
        ("Sandalias", "Sandalias: ¿sirven para trabajar en la mina?", "Pies"),
    };

    /// <summary>Canvas centre of the board slot of a code (1 to 12).</summary>
    public static Vector2 Slot(int code)
    {
        // Four columns 205 apart and rows 235 apart, filled from the top left. Code 1 lands at
        // (-800, 200); code 6 gives i = 5, column 1, row 1, so (-595, -35); code 12 lands at
        // (-185, -270).
        int i = code - 1;
        return new Vector2(-800 + (i % 4) * 205, 200 - (i / 4) * 235);
    }

    /// <summary>Canvas centre of the item of a code on the board.</summary>
    public static Vector2 ItemCentre(int code) => Slot(code) + new Vector2(0, 20);

    /// <summary>Canvas centre of a drop zone of the figure.</summary>
    public static Vector2 ZoneCentre(string zona)
    {
        // An unknown zone name makes First throw, so callers must use a name from Zones.
        var (_, x, y, w, h) = Zones.First(z => z.Zona == zona);
        // Converts box units to canvas units. With a 200 × 400 box k is 2; "Cabeza" has its centre
        // at (100, 75) in the box, which is 0 across and 125 above the middle, so it lands at
        // (460, 190). The vertical term is subtracted the other way round because y points down in
        // the box and up on the canvas.
        float k = FigureSize.X / MinerArt.BoxW;
        return FigureCentre + new Vector2((x + w * 0.5f - MinerArt.BoxW * 0.5f) * k, (MinerArt.BoxH * 0.5f - (y + h * 0.5f)) * k);
    }

    public static readonly Vector2 FigureCentre = new(460, -60);
    /// <summary>
    /// Must keep the proportions of the drawing box, because the scale for both axes is taken from
    /// the width alone.
    /// </summary>
    public static readonly Vector2 FigureSize = new(400, 800);

    /// <summary>The drop zones on the figure, in the figure's drawing box (200 × 400, y down).</summary>
    public static readonly (string Zona, float X, float Y, float W, float H)[] Zones =
    {
        ("Cabeza", 40, 10, 120, 130),
        ("Cuerpo", 20, 135, 160, 150),
        ("Pies", 40, 290, 120, 110),
    };

    /// <summary>
    /// Creates the behaviour first, since the back button needs its method, then fills its fields
    /// as the parts are made. Texts start in their form for avatar 1, and both miners start hidden.
    /// </summary>
    public static _03_SeleccionEpps Build(SceneObject parent, MenuPanels m)
    {
        var panel = Ui.Fill(parent, "pnlSeleccionEpps", Theme.Ground);
        var b = panel.AddComponent<_03_SeleccionEpps>();
        var head = Ui.Panel(panel, "pnlCabecera", Place.Centre(0, 480, 1920, 120), Theme.Shade);
        b.txtTitulo = Ui.Text(head, "txtTitulo", Place.Centre(0, 0, 1200, 87), MenuTexts.Equipe(1), Theme.Title.Sized(58));
        Ui.Button(head, "btnAtras", Place.Centre(-780, 0, 240, 84), "Atrás", b.fRetroceder, ButtonKind.Secondary, Theme.ButtonText, animated: true);
        b.txtIndicacion = Ui.Text(panel, "txtIndicacion", Place.Centre(-490, 360, 960, 60), MenuTexts.Arrastre(1), Theme.Body.Sized(32));

        // One caption shared by the twelve items; each receives it together with its own message.
        var caption = Ui.Text(panel, "txtMensaje", Place.Centre(-490, -440, 960, 110), "", Theme.Heading);

        // The miners, each with the pieces it can wear and the zones that take them.
        b.goMineroHombre = Figure(panel, "goMineroHombre", false);
        // Both figures occupy the same place, so only one should be shown at a time.
        b.goMineroMujer = Figure(panel, "goMineroMujer", true);

        var board = Ui.Cover(panel, "goEppActivo");
        var slots = Ui.Cover(board, "Inactivos");
        // Items live in a layer apart from the slots, so dragging one away leaves its tile,
        // outline and name in place.
        var items = Ui.Cover(board, "Activos");
        for (int code = 1; code <= 12; code++)
        {
            var name = code.ToString(CultureInfo.InvariantCulture);
            // Codes start at 1 and the table at 0, so adding an item means extending Items as well
            // as the loop's limit.
            var (nombre, mensaje, zona) = Items[code - 1];
            var slot = Ui.Element(slots, name, Place.Centre(Slot(code), new Vector2(190, 210)));
            slot.AddComponent<UiImage>(i => { i.Color = Color.White; i.Sprite = SlotSprite.Value; i.RaycastTarget = false; });
            // A faint copy of the icon that marks the place of the item. Its offset of 20 matches
            // ItemCentre, which keeps the two aligned.
            var ghost = Ui.Image(slot, "Silueta", Place.Centre(0, 20, 140, 140), FigureSprites.Icon(code), preserveAspect: true);
            ghost.Color = new Color(1, 1, 1, 0.18f);
            Ui.Text(slot, "txtNombre", Place.Centre(0, -80, 190, 40), nombre, Theme.Caption.Sized(24).Coloured(Theme.Ink));

            var item = Ui.Element(items, name, Place.Centre(ItemCentre(code), new Vector2(150, 150)));
            item.AddComponent<UiImage>(i => { i.Sprite = FigureSprites.Icon(code); i.PreserveAspect = true; });
            // Smaller than the 150-unit picture by 20 on each side, so an item has to go a little
            // further into a zone before they touch.
            item.AddComponent<BoxCollider>(c => { c.Size = new Vector3(110, 110, 40); c.IsTrigger = true; });
            // Kinematic, so physics does not pull the item away from where it is put.
            item.AddComponent<RigidBody>(r => r.IsKinematic = true);
            item.AddComponent<dragdrop>(d =>
            {
                // The zone must be spelled exactly as in Zones, since that is also the name of the
                // collider's object on the figure.
                d.bTipoEpp = zona; d.MensajeMostrar = mensaje; d.TextoMostrar = caption; d.goSeleccionEpp = panel;
            });
        }

        var confirm = Ui.Fill(panel, "pnlConfirmacionEpp", Theme.Shade);
        var card = Ui.Card(confirm, "pnlMensaje", Place.Centre(0, 0, 1000, 380), Theme.Notice);
        Ui.Text(card, "txtTitulo", Place.Centre(0, 90, 900, 102), "¡Muy bien!", Theme.Title.Sized(68));
        b.txtConfirmacion = Ui.Text(card, "txtMensaje", Place.Centre(0, -50, 900, 140), MenuTexts.Equipado(1), Theme.Body.Sized(36));
        confirm.AddComponent<Animator>(a => a.Controller = MenuAnimations.Mensaje("Confirmacion"));
        confirm.Hide();

        b.goEppActivo = board;
        b.goPanelConfirmacionEpp = confirm;
        b.goPanelSeleccionEpp = panel;
        m.Epp = panel;
        panel.Hide();
        return b;
    }

    /// <summary>
    /// Stacks the undressed miner, a hidden layer for each piece and the drop zones. A piece covers
    /// the whole figure, so it needs no position of its own and is put on by showing it.
    /// </summary>
    private static SceneObject Figure(SceneObject parent, string name, bool female)
    {
        var o = Ui.Element(parent, name, Place.Centre(FigureCentre, FigureSize));
        o.AddComponent<UiImage>(i => { i.Sprite = FigureSprites.Undressed(female); i.RaycastTarget = false; });
        var epp = Ui.Cover(o, "Epp");
        // Pieces are created in LayerOrder, not by code, because their order decides which one
        // overlaps another.
        foreach (var code in MinerArt.LayerOrder)
        {
            var piece = Ui.Cover(epp, code.ToString(CultureInfo.InvariantCulture));
            piece.AddComponent<UiImage>(i => { i.Sprite = FigureSprites.Piece(code, female); i.RaycastTarget = false; });
            piece.Hide();
        }
        float k = FigureSize.X / MinerArt.BoxW;
        foreach (var (zona, _, _, w, h) in Zones)
        {
            // ZoneCentre answers in canvas coordinates, but the zone is a child of the figure, so
            // the figure's centre is taken off: "Cabeza" goes from (460, 190) to (0, 250).
            var z = Ui.Element(o, zona, Place.Centre(ZoneCentre(zona) - FigureCentre, new Vector2(w, h) * k));
            z.AddComponent<BoxCollider>(c => { c.Size = new Vector3(w * k, h * k, 40); c.IsTrigger = true; });
        }
        o.Hide();
        return o;
    }

    /// <summary>A light rounded tile behind each item of the board.</summary>
    private static readonly Lazy<Sprite> SlotSprite = new(() =>
    {
        // Painted on first use and shared by all the slots. The second rectangle lies 3 pixels
        // inside the first, which leaves a light rim, so the order of the two matters.
        var s = new Sprite("Casilla", 90, 110);
        var p = new Painter(s);
        p.RoundRect(2, 2, 86, 106, 14, new Color(1, 1, 1, 0.16f));
        p.RoundRect(5, 5, 80, 100, 11, new Color(0.2f, 0.23f, 0.28f, 0.9f));
        return p.Done();
    });
}
