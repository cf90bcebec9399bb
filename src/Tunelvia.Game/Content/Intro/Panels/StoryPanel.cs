/*
 * Builds the whole story screen under a parent object and fills in the behaviour that runs it.
 * Build lays out the picture and caption band, copies the art into that behaviour's lists, then
 * adds the decision and ending covers and two music sources. The behaviour has to exist before the
 * decision buttons, because they take its methods as click handlers. The screen, both covers and
 * both sources are left hidden, and the finished panel is also stored in the menus' Story field.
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
        var panel = UiKit.Cover(parent, "pnlCuentos");
        panel.AddComponent<UiPanel>().Color = new Color(0.02f, 0.02f, 0.03f, 1f);
        var b = panel.AddComponent<_04_Historia>();
        var story = StoryArt.Pictures;
        b.imgFondoCuento = PanelKit.Picture(panel, "imgFondoCuento", story.Title.Sprite, new Vector2(0, 75), new Vector2(1640, 922));
        var band = UiKit.Panel(panel, "pnlTexto", new Vector2(0, -462), new Vector2(1920, 156), new Color(0, 0, 0, 0.85f));
        b.txtCuento = UiKit.Text(band, "txtCuento", "", Vector2.Zero, new Vector2(1760, 140), 42, UiKit.Ink);

        // The art is split by branch: a shared first part, then one list for accepting and one for
        // refusing, each in the order StoryArt gives.
        b.sImagenPrincipal_hombre = story.Title.Sprite;
        b.listImagenesCuentoParte1_hombre = story.PartOne.Select(p => p.Sprite).ToList();
        b.listImagenesCuentoParteAceptar_hombre = story.Accept.Select(p => p.Sprite).ToList();
        b.listImagenesCuentoParteRechazar_hombre = story.Refuse.Select(p => p.Sprite).ToList();
        // Captions are keyed by the sprite itself, so the text follows from the picture on
        // display. Two pictures sharing a sprite would share one caption.
        foreach (var p in new[] { story.Title }.Concat(story.PartOne).Concat(story.Accept).Concat(story.Refuse)) b.textos[p.Sprite] = p.Caption;

        var decision = UiKit.Cover(panel, "pnlDecision");
        decision.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.45f);
        var card = PanelKit.CardAt(decision, "pnlPregunta", new Vector2(0, 40), new Vector2(1300, 520), PanelKit.Notice);
        PanelKit.Title(card, "¿Qué debe hacer Juan?", new Vector2(0, 170), 1200, 62);
        UiKit.Text(card, "txtPregunta", "El supervisor le pide entrar a una galería que no tiene ventilación.",
            new Vector2(0, 70), new Vector2(1200, 90), 36, UiKit.Ink);
        PanelKit.Button(card, "btnAceptar", "Entrar de todas formas", new Vector2(-320, -110), new Vector2(560, 120), b.fAceptar, primary: false, fontSize: 38);
        PanelKit.Button(card, "btnRechazar", "Negarse: sin ventilación no se entra", new Vector2(320, -110), new Vector2(600, 120), b.fRechazar, fontSize: 34);
        decision.Hide();

        var final = UiKit.Cover(panel, "pnlFinal");
        PanelKit.Title(final, "Fin", new Vector2(0, 0), 600, 90);
        final.Hide();

        b.asMusicaAlegre = Source(music, "asMusicaAlegre", MenuMusic.Alegre);
        b.asMusicaTriste = Source(music, "asMusicaTriste", MenuMusic.Triste);
        b.goPanelDecision = decision;
        b.goPanelFinal = final;
        b.goPanelCuentos = panel;
        m.Story = panel;
        panel.Hide();
        return b;
    }

    /// <summary>A looping music source on its own object, silent until shown.</summary>
    public static AudioSource Source(SceneObject parent, string name, AudioClip clip)
    {
        var o = new SceneObject(name, parent);
        var s = o.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.PlayOnShow = true; a.Volume = 1f; });
        // PlayOnShow ties sound to visibility: showing this object starts its clip. Each tune has
        // its own object, so one can play without the other.
        o.Hide();
        return s;
    }
}
