/*
 * Builds the intro's story panel and fills in the _04_Historia component with the picture,
 * caption, decision card, ending and two music sources. Build sorts the pictures into one list per
 * branch and keys the captions by sprite, so the picture on show is enough to find its text. The
 * links to other panels are not made here: MenuPanels.Build adds them to the returned component.
 * The panel is left hidden.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Menus;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The story panel: the picture, its caption, the decision and the story's music.</summary>
public static class StoryPanel
{
    public static _04_Historia Build(SceneObject parent, SceneObject music, MenuPanels m)
    {
        var panel = Ui.Cover(parent, "pnlCuentos");
        panel.AddComponent<UiPanel>().Color = new Color(0.02f, 0.02f, 0.03f, 1f);
        var b = panel.AddComponent<_04_Historia>();
        var story = StoryArt.Pictures;
        // The lower edge lies at 75 - 461 = -386, just where the caption band begins (-462 + 78 =
        // -384), so moving one means moving the other.
        b.imgFondoCuento = Ui.Image(panel, "imgFondoCuento", Place.Centre(0, 75, 1640, 922), story.Title.Sprite, preserveAspect: true);
        var band = Ui.Panel(panel, "pnlTexto", Place.Centre(0, -462, 1920, 156), new Color(0, 0, 0, 0.85f));
        b.txtCuento = Ui.Text(band, "txtCuento", Place.Centre(0, 0, 1760, 140), "", Theme.Body.Sized(42));

        b.sImagenPrincipal_hombre = story.Title.Sprite;
        b.listImagenesCuentoParte1_hombre = story.PartOne.Select(p => p.Sprite).ToList();
        b.listImagenesCuentoParteAceptar_hombre = story.Accept.Select(p => p.Sprite).ToList();
        b.listImagenesCuentoParteRechazar_hombre = story.Refuse.Select(p => p.Sprite).ToList();
        // The sprite is the key, so a sprite used for two entries would keep only the later
        // caption.
        foreach (var p in new[] { story.Title }.Concat(story.PartOne).Concat(story.Accept).Concat(story.Refuse)) b.textos[p.Sprite] = p.Caption;

        var decision = Ui.Fill(panel, "pnlDecision", Theme.Shade);
        var card = Ui.Card(decision, "pnlPregunta", Place.Centre(0, 40, 1300, 520), Theme.Notice);
        Ui.Text(card, "txtTitulo", Place.Centre(0, 170, 1200, 93), "¿Qué debe hacer Juan?", Theme.Title.Sized(62));
        Ui.Text(card, "txtPregunta", Place.Centre(0, 70, 1200, 90), "El supervisor le pide entrar a una galería que no tiene ventilación.", Theme.Body.Sized(36));
        // The two answers look alike: neither the colour nor the size gives the right one away.
        Ui.Button(card, "btnAceptar", Place.Centre(-320, -110, 600, 120), "Entrar de todas formas", b.fAceptar, ButtonKind.Secondary, 34, animated: true);
        Ui.Button(card, "btnRechazar", Place.Centre(320, -110, 600, 120), "Negarse: sin ventilación no se entra", b.fRechazar, ButtonKind.Secondary, 34, animated: true);
        Ui.Text(card, "txtElija", Place.Centre(0, -218, 1200, 50), "Elija una respuesta.", Theme.Hint);
        decision.Hide();

        var final = Ui.Cover(panel, "pnlFinal");
        Ui.Text(final, "txtTitulo", Place.Centre(0, 0, 600, 135), "Fin", Theme.Title.Sized(90));
        final.Hide();

        // Both sources hang under the music object, not under the panel, so hiding the panel does
        // not hide them.
        b.asMusicaAlegre = Source(music, "asMusicaAlegre", MenuMusic.Alegre);
        b.asMusicaTriste = Source(music, "asMusicaTriste", MenuMusic.Triste);
        b.goPanelDecision = decision;
        b.goPanelFinal = final;
        b.goPanelCuentos = panel;
        // MenuPanels.Build reads this after the call to link the equipment panel to the story, so
        // it must be set by then.
        m.Story = panel;
        panel.Hide();
        return b;
    }

    /// <summary>A looping music source on its own object, silent until shown.</summary>
    public static AudioSource Source(SceneObject parent, string name, AudioClip clip)
    {
        var o = new SceneObject(name, parent);
        var s = o.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.PlayOnShow = true; a.Volume = 1f; });
        o.Hide();
        return s;
    }
}
