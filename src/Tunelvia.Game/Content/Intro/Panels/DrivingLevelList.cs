/*
 * Builds the open-pit level list, hidden, over the given panel, and returns the ListaManejo that
 * opens it. That component is added to the panel only after the buttons exist, so their handlers
 * look it up through the list's parent when pressed.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The open-pit scenario's level list over the map: the driving course's four levels, each with what it asks of the trainee.</summary>
public static class DrivingLevelList
{
    /// <summary>
    /// Indexed by the same number as Level, so the order must follow that enum, with an entry for
    /// each of the four buttons.
    /// </summary>
    public static readonly string[] Descriptions =
    [
        "Recorra la pista siguiendo los puntos verdes, sin pasar de 50 km/h.",
        "Vaya a la oficina y avise del temporal a las cinco personas, en orden.",
        "Conduzca respetando las señales, la distancia y la lluvia.",
        "Lo mismo, con más práctica: no cometa ninguna falta.",
    ];

    public static ListaManejo Build(SceneObject panel)
    {
        var list = Ui.Cover(panel, "pnlManejo");
        list.AddComponent<UiPanel>().Color = Theme.Shade;
        var inner = Ui.Card(list, "pnlListaManejo", Place.Centre(0, 0, 1240, 820));
        Ui.Text(inner, "txtTitulo", Place.Centre(0, 330, 1140, 78), "Tajo abierto: curso de manejo", Theme.Title.Sized(52));
        for (int i = 0; i < 4; i++)
        {
            // Copied per turn, since a captured i would be 4 by the time of a click. Levels count
            // from 0 here, unlike the mine's list.
            int level = i;
            float y = 190 - i * 150;
            Ui.Button(inner, "btnManejo" + i, Place.Centre(-390, y, 340, 110), DrivingCourse.Title((Level)i), () => Owner(list).fElegir(level),
                ButtonKind.Primary, Theme.ButtonTextLarge, animated: true);
            Ui.Text(inner, "txtManejo" + i, Place.Centre(190, y, 760, 130), Descriptions[i], Theme.Body.Sized(32).Aligned(TextAlign.Left));
        }
        Ui.Button(inner, "btnCerrarManejo", Place.Centre(460, -340, 220, 76), "Cerrar", () => Owner(list).fCerrar(), ButtonKind.Secondary, 34, animated: true);
        var b = panel.AddComponent<ListaManejo>(l => l.goPanelManejo = list);
        list.SetActive(false);
        return b;
    }

    /// <summary>
    /// Relies on the list staying a direct child of the panel that carries ListaManejo.
    /// </summary>
    private static ListaManejo Owner(SceneObject list) => list.Parent!.GetComponent<ListaManejo>()!;
}
