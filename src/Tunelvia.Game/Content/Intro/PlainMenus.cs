/*
 * Builds a title card on the opening layer and a mission list on the menu layer, then connects
 * both to one PlainMenuChoice. The layers, camera and pre-load panel are read from refs during
 * Build, so they must be set beforehand; the new level panel is written back to refs.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro;

/// <summary>
/// The menus while the full panels are not there: a title card on the opening layer with
/// "Comenzar", and a plain choice of the three missions on the menu layer, each leading to the
/// pre-load panel.
/// </summary>
public static class PlainMenus
{
    /// <summary>
    /// Indexed by level minus one. PlainMenuChoice reuses these texts for completed missions, so
    /// the order must match its flags, and Build needs three entries.
    /// </summary>
    public static readonly string[] Missions =
    {
        "Habilitar las galerías A, C y F",
        "Regar y desatar las galerías B, D, E y G",
        "Regar, desatar y lanzar shotcrete en H, I, J y K",
    };

    public static void Build(IntroRefs refs)
    {
        var title = UiKit.Panel(refs.Apertura, "pnlTitulo", new Vector2(-420, 120), new Vector2(980, 560), UiKit.Shade);
        UiKit.Text(title, "txtTitulo", "TUNELVIA", new Vector2(0, 170), new Vector2(900, 140), 120, UiKit.Amber);
        UiKit.Text(title, "txtSubtitulo", "Capacitación en seguridad para minería subterránea", new Vector2(0, 50), new Vector2(900, 110), 40, UiKit.Ink);
        var start = UiKit.Button(title, "btnComenzar", "Comenzar", new Vector2(0, -140), new Vector2(420, 110));

        var choice = UiKit.Cover(refs.Paneles, "pnlElegirNivel");
        refs.ElegirNivel = choice;
        var card = UiKit.Panel(choice, "pnlNiveles", new Vector2(-420, 0), new Vector2(1000, 820), UiKit.Shade);
        UiKit.Text(card, "txtElegir", "Elija su misión", new Vector2(0, 330), new Vector2(900, 100), 68, UiKit.Amber);
        var levels = new UiButton[3];
        var marks = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            // Rows step down by 190: y is 170, -20 and -210, leaving 60 between buttons 130 high.
            float y = 170 - i * 190;
            levels[i] = UiKit.Button(card, "btnNivel" + (i + 1), "Nivel " + (i + 1), new Vector2(-250, y), new Vector2(380, 130), fontSize: 52);
            marks[i] = UiKit.Text(card, "txtNivel" + (i + 1), Missions[i], new Vector2(215, y), new Vector2(500, 140), 32, UiKit.Ink, TextAlign.Left);
        }

        var menus = new SceneObject("Menus");
        var b = menus.AddComponent<PlainMenuChoice>();
        b.Apertura = refs.Apertura; b.CapaJuego = refs.CapaJuego; b.goCamara = refs.Camera; b.pnlPrecarga = refs.PanelPrecarga;
        b.pnlElegirNivel = choice; b.txtNiveles = marks;
        start.AddClickHandler(b.Comenzar);
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs its own copy. The loop variable is shared by the lambdas, so
            // capturing i would make every button pass 4 once the loop has ended.
            int level = i + 1;
            levels[i].AddClickHandler(() => b.Elegir(level));
        }
    }
}
