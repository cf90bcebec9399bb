/*
 * Fills the opening layer with a title card and a start button, whose click hides that layer,
 * shows the menu layer and starts the camera move. The refs passed in must already hold both
 * layers and the camera.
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
        var title = UiKit.Panel(refs.Apertura, "pnlTitulo", new Vector2(-420, 120), new Vector2(980, 560), UiKit.Shade);
        UiKit.Text(title, "txtTitulo", "TUNELVIA", new Vector2(0, 170), new Vector2(900, 140), 120, UiKit.Amber);
        UiKit.Text(title, "txtSubtitulo", "Capacitación en seguridad para minería subterránea", new Vector2(0, 50), new Vector2(900, 110), 40, UiKit.Ink);
        var apertura = refs.Apertura;
        var capa = refs.CapaJuego;
        var camara = refs.Camera;
        UiKit.Button(title, "btnComenzar", "Comenzar", new Vector2(0, -140), new Vector2(420, 110), () =>
        {
            // The layers switch first and do not depend on the camera: without an Animator the
            // trigger is skipped and the menus still appear.
            apertura.Hide();
            capa.Show();
            camara.GetComponent<Animator>()?.SetTrigger("bFin");
        });
    }
}
