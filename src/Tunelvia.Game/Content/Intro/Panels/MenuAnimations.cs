using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro.Panels;

/// <summary>The state machines of the menus: the transition overlay, buttons, avatar choice, walking figures, level list and messages.</summary>
public static class MenuAnimations
{
    /// <summary>
    /// Cover times the darkening of the first transition and the clearing of both, so the first
    /// lasts 0.35 + 0.15 + 0.35 = 0.85 and the second 1.2 + 0.15 + 0.35 = 1.7.
    /// </summary>
    public const float Cover = 0.35f, Hold = 0.15f;

    /// <summary>The second transition darkens slowly, as long as the music takes to fade under it.</summary>
    public const float SlowCover = 1.2f;

    /// <summary>
    /// The overlay: "bActivar1" covers the screen ("aEntradaTransicion"), holds it covered
    /// ("aIntermedioTransicion") and uncovers it; "bActivar2" the same through the "…2" states.
    /// The curtain ("Cortina") is shown only while a transition plays.
    /// </summary>
    public static AnimatorController Transicion()
    {
        var c = new AnimatorController("Transicion");
        c.AddTrigger("bActivar1").AddTrigger("bActivar2").AddTrigger("bAparecer");
        var hidden = new AnimationClip("aReposo").Visible("Cortina", (0f, false));
        c.AddState("aReposo", hidden);
        foreach (var suffix in new[] { "", "2" })
        {
            float cover = suffix.Length == 0 ? Cover : SlowCover;
            var cortina = new Color(0.04f, 0.045f, 0.06f, 1f);
            var clear = cortina with { A = 0f };
            var logo = Theme.Amber;
            var enter = new AnimationClip("aEntradaTransicion" + suffix)
                .Visible("Cortina", (0f, true))
                .Color("Cortina", (0f, clear), (cover, cortina))
                .Color("Cortina/Logo", (0f, logo with { A = 0f }), (cover, logo));
            var hold = new AnimationClip("aIntermedioTransicion" + suffix)
                .Visible("Cortina", (0f, true))
                .Color("Cortina", (0f, cortina), (Hold, cortina))
                .Color("Cortina/Logo", (0f, logo), (Hold, logo));
            var leave = new AnimationClip("aSalidaTransicion" + suffix)
                .Visible("Cortina", (0f, true), (Cover, false))
                .Color("Cortina", (0f, cortina), (Cover, clear))
                .Color("Cortina/Logo", (0f, logo), (Cover, logo with { A = 0f }));
            c.AddState("aEntradaTransicion" + suffix, enter).To("aIntermedioTransicion" + suffix).AfterExitTime();
            c.AddState("aIntermedioTransicion" + suffix, hold).To("aSalidaTransicion" + suffix).AfterExitTime();
            c.AddState("aSalidaTransicion" + suffix, leave).To("aReposo").AfterExitTime();
            c.BaseLayer.State("aReposo")!.To("aEntradaTransicion" + suffix).WhenTrigger(suffix.Length == 0 ? "bActivar1" : "bActivar2");
        }
        c.BaseLayer.DefaultState = "aReposo";
        return c;
    }

    /// <summary>An avatar button: flag "bInicio" plays the selection and ends in "aFinAnimacionPersonaje…"; "bInicio_" puts it back.</summary>
    public static AnimatorController Avatar(string who)
    {
        var c = new AnimatorController("Avatar" + who);
        c.AddBool("bInicio").AddTrigger("bInicio_");
        var one = Vector3.One;
        var glow = Theme.Amber;
        c.AddState("Normal", new AnimationClip("Normal").Scale("", (0f, one)).Color("Marco", (0f, glow with { A = 0f })));
        c.AddState("aAnimacionPersonaje" + who, new AnimationClip("aAnimacionPersonaje" + who)
                .Scale("", (0f, one), (0.25f, one * 1.08f), (0.5f, one * 1.02f), (0.8f, one * 1.06f))
                .Color("Marco", (0f, glow with { A = 0f }), (0.25f, glow), (0.8f, glow)))
            .To("aFinAnimacionPersonaje" + who).AfterExitTime();
        c.AddState("aFinAnimacionPersonaje" + who, new AnimationClip("aFinAnimacionPersonaje" + who)
            .Scale("", (0f, one * 1.06f)).Color("Marco", (0f, glow)));
        c.BaseLayer.State("Normal")!.To("aAnimacionPersonaje" + who).WhenBool("bInicio", true);
        var back = c.BaseLayer.FromAnyState("Normal").WhenTrigger("bInicio_");
        back.CanReenter = true;
        c.BaseLayer.DefaultState = "Normal";
        return c;
    }

    /// <summary>A figure on the map: "Caminar" bobs its body, "Parado" stands it still.</summary>
    public static AnimatorController Figura(string name)
    {
        var c = new AnimatorController(name);
        c.AddTrigger("Parado").AddTrigger("Caminar");
        c.AddState("Parado", new AnimationClip("Parado").Position("Cuerpo", (0f, Vector3.Zero)));
        // One bob takes 0.36, up 9 and back; it starts and ends at zero, so the loop has no seam.
        // The zero key of Parado brings the body down if the walk stops halfway.
        c.AddState("Caminar", new AnimationClip("Caminar", loop: true).Position("Cuerpo",
            (0f, Vector3.Zero), (0.18f, new Vector3(0, 9, 0)), (0.36f, Vector3.Zero)));
        c.BaseLayer.FromAnyState("Parado").WhenTrigger("Parado").CanReenter = true;
        c.BaseLayer.FromAnyState("Caminar").WhenTrigger("Caminar").CanReenter = true;
        c.BaseLayer.DefaultState = "Parado";
        return c;
    }

    /// <summary>A card that pops up on "bAparecer" and goes away on "bDesaparecer"; its child "Tarjeta" is the card.</summary>
    public static AnimatorController Emergente(string name)
    {
        var c = new AnimatorController(name);
        c.AddTrigger("bAparecer").AddTrigger("bDesaparecer");
        var one = Vector3.One;
        c.AddState("aOculto", new AnimationClip("aOculto").Visible("Tarjeta", (0f, false)));
        c.AddState("aAparecer", new AnimationClip("aAparecer").Visible("Tarjeta", (0f, true))
            .Scale("Tarjeta", (0f, one * 0.7f), (0.18f, one * 1.03f), (0.25f, one))).To("aVisible").AfterExitTime();
        c.AddState("aVisible", new AnimationClip("aVisible").Visible("Tarjeta", (0f, true)).Scale("Tarjeta", (0f, one)));
        // The card shrinks to 0.7 and is hidden at 0.2, as the clip ends, so aOculto takes over
        // with it already out of sight.
        c.AddState("aDesaparecer", new AnimationClip("aDesaparecer").Visible("Tarjeta", (0f, true), (0.2f, false))
            .Scale("Tarjeta", (0f, one), (0.2f, one * 0.7f))).To("aOculto").AfterExitTime();
        c.BaseLayer.State("aOculto")!.To("aAparecer").WhenTrigger("bAparecer");
        c.BaseLayer.State("aVisible")!.To("aDesaparecer").WhenTrigger("bDesaparecer");
        // Lets a card be dismissed while it is still growing; the closing clip then begins at its
        // own first key, full size.
        c.BaseLayer.State("aAparecer")!.To("aDesaparecer").WhenTrigger("bDesaparecer");
        c.BaseLayer.DefaultState = "aOculto";
        return c;
    }

    /// <summary>A message that grows into view and then rests in "aFinAparecerMensaje".</summary>
    public static AnimatorController Mensaje(string name)
    {
        var c = new AnimatorController(name);
        var one = Vector3.One;
        // As the default state it plays without a trigger. Growth is over at 0.5; the equal key at
        // 1.2 keeps the message still for another 0.7 before aFinAparecerMensaje is reached.
        c.AddState("aAparecerMensaje", new AnimationClip("aAparecerMensaje").Scale("", (0f, one * 0.4f), (0.35f, one * 1.05f), (0.5f, one), (1.2f, one)))
            .To("aFinAparecerMensaje").AfterExitTime();
        c.AddState("aFinAparecerMensaje", new AnimationClip("aFinAparecerMensaje").Scale("", (0f, one)));
        c.BaseLayer.DefaultState = "aAparecerMensaje";
        return c;
    }
}
