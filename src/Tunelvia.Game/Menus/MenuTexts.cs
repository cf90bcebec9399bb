/*
 * Chooses between two fixed Spanish wordings from the avatar number alone and keeps no state, so
 * the scenario and equipment panels pass in the current iAvatar whenever they reset.
 */
namespace Tunelvia.Game.Menus;

/// <summary>The menus' own texts that name the chosen figure: "su minero" or "su minera".</summary>
public static class MenuTexts
{
    /// <summary>
    /// Only 1 gives the masculine wording; 0, 2 or a negative number gives the feminine. Both
    /// panels pick the figure they show by the same test, so changing one alone would make text and
    /// figure disagree.
    /// </summary>
    private static bool Woman(int avatar) => avatar != 1;

    public static string Equipe(int avatar) => Woman(avatar) ? "Equipe a su minera" : "Equipe a su minero";

    public static string Arrastre(int avatar) => Woman(avatar)
        ? "Arrastre hasta la minera cada equipo que la protege en la mina."
        : "Arrastre hasta el minero cada equipo que lo protege en la mina.";

    public static string Equipado(int avatar) => Woman(avatar)
        ? "Su minera tiene todo su equipo de protección. Ya puede entrar a la mina."
        : "Su minero tiene todo su equipo de protección. Ya puede entrar a la mina.";

    /// <summary>
    /// The scenario panel also calls this to put the hint back after a notice has replaced it.
    /// </summary>
    public static string Camino(int avatar) => Woman(avatar)
        ? "Pulse «Mina subterránea» para llevar a su minera hasta la entrada de la mina."
        : "Pulse «Mina subterránea» para llevar a su minero hasta la entrada de la mina.";
}
