/*
 * Handles the clicks of the plain menus and marks finished missions. PlainMenus.Build fills the
 * fields and attaches Comenzar and Elegir to buttons; the chosen level travels onward through
 * GlobalVars.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Intro;

/// <summary>The plain menus' buttons: from the opening to the level choice, and from a level to the pre-load panel.</summary>
#pragma warning disable CA1707 // scene references by the game's naming
public sealed class PlainMenuChoice : Behaviour
{
    public SceneObject? Apertura;
    public SceneObject? CapaJuego;
    public SceneObject? goCamara;
    public SceneObject? pnlElegirNivel;
    public SceneObject? pnlPrecarga;
    public UiText[] txtNiveles = Array.Empty<UiText>();

    public override void OnBegin()
    {
        bool[] done = { GlobalVars.bPhase1_Level1_done, GlobalVars.bPhase1_Level2_done, GlobalVars.bPhase1_Level3_done };
        // Index i stands for level i + 1, so done[1] rewrites the second label. Checking both
        // lengths keeps the default empty array harmless.
        for (int i = 0; i < txtNiveles.Length && i < done.Length; i++)
            if (done[i]) txtNiveles[i].Text = PlainMenus.Missions[i] + "  (completada)";
    }

    public void Comenzar()
    {
        Apertura?.Hide();
        CapaJuego?.Show();
        goCamara?.GetComponent<Animator>()?.SetTrigger("bFin");
    }

    public void Elegir(int level)
    {
        // The level is stored first, so it is already set when the pre-load panel appears.
        GlobalVars.iLevel = level;
        pnlElegirNivel?.Hide();
        pnlPrecarga?.Show();
    }
}
#pragma warning restore CA1707
