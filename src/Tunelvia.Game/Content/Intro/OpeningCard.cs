/*
 * Fills the opening layer with the title card, whose button swaps that layer for the menu layer;
 * refs must already hold Apertura, CapaJuego and Camera.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro;

/// <summary>The opening layer's title card; "Comenzar" moves the camera to the menus and shows the menu layer.</summary>
public static class OpeningCard
{
    public static void Build(IntroRefs refs)
    {
        var title = Ui.Card(refs.Apertura, "pnlTitulo", Place.Centre(-420, 120, 980, 560));
        Ui.Text(title, "txtTitulo", Place.Centre(0, 170, 900, 140), "TUNELVIA", Theme.Display);
        Ui.Text(title, "txtSubtitulo", Place.Centre(0, 50, 900, 110), "Capacitación en seguridad para minería subterránea", Theme.Body.Sized(40));
        var apertura = refs.Apertura;
        var capa = refs.CapaJuego;
        var camara = refs.Camera;
        Ui.Button(title, "btnComenzar", Place.Centre(0, -140, 420, 110), "Comenzar", () =>
        {
            apertura.Hide();
            capa.Show();
            // Takes the camera out of its looping opening clip into the 1.2-second move to
            // MenuView; without an Animator the layers still swap.
            camara.GetComponent<Animator>()?.SetTrigger("bFin");
        });
    }
}
