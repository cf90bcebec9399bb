/*
 * Polls animator states every frame to carry the choice of miner through to a panel swap. A button
 * press records the avatar and starts that button's animation; OnFrame sees it reach its end
 * state, fires the overlay, and swaps panels at the overlay's midpoint. The back button fires the
 * overlay directly. Both routes wait for the same midpoint, so bSeleccion and bRetroceder decide
 * which swap happens.
 */
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>
/// The avatar panel: the player picks the male or the female miner. The choice goes to the global
/// record and to the player's row at once; the overlay starts once the chosen button has played
/// its selection animation.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class _01_SeleccionPersonajes : Behaviour
{
    public UiButton? btnHombre;
    public UiButton? btnMujer;
    public SceneObject? goPanelSeleccionPersonaje;
    public SceneObject? goPanelInicio;
    public SceneObject? goPanelSeleccionEscenario;
    public SceneObject? goPanelTransicion;
    public SceneObject? goCamara;
    public SceneObject? goFondoBlanco;

    public bool bActivarSeleccion;
    public bool bSeleccion;
    public bool bRetroceder;

    private int _finHombreHash;
    private int _finMujerHash;
    private int _midpointHash;

    public override void OnCreate()
    {
        _finHombreHash = Animator.StateHash("Base Layer.aFinAnimacionPersonajeHombre");
        _finMujerHash = Animator.StateHash("Base Layer.aFinAnimacionPersonajeMujer");
        _midpointHash = Animator.StateHash(PanelTransicion.Midpoint1);
    }

    public void fSeleccionarHombre() => Elegir(1, btnHombre, btnMujer);

    public void fSeleccionarMujer() => Elegir(2, btnMujer, btnHombre);

    /// <summary>
    /// Avatar 1 is the male miner and 2 the female; the scenario and equipment panels read the
    /// number to pick their figure.
    /// </summary>
    private void Elegir(int avatar, UiButton? chosen, UiButton? other)
    {
        // The first press wins: without this a second one could change the avatar while the first
        // animation is still running.
        if (bSeleccion || bRetroceder) return;
        if (other.IsSet()) other!.Interactable = false;
        bSeleccion = true;
        if (chosen.IsSet()) PanelTransicion.SetFlag(chosen!.Owner, "bInicio", true);
        GlobalVars.iAvatar = avatar;
        // With no database object the choice lives on in GlobalVars alone.
        _BaseDatos.Singleton?.fActualizarPersonaje(avatar);
    }

    /// <summary>Back button.</summary>
    public void fRetroceder()
    {
        if (bActivarSeleccion || bRetroceder) return;
        bRetroceder = true;
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
    }

    /// <summary>Called when the panel is shown again.</summary>
    public void fReiniciarVariables()
    {
        bActivarSeleccion = false;
        bSeleccion = false;
        bRetroceder = false;
        if (btnHombre.IsSet()) btnHombre!.Interactable = true;
        if (btnMujer.IsSet()) btnMujer!.Interactable = true;
    }

    public override void OnFrame()
    {
        // The end state can last many frames; bActivarSeleccion lets the overlay fire once and
        // stays set until fReiniciarVariables.
        if (!bActivarSeleccion &&
            (PanelTransicion.IsIn(btnHombre?.Owner, _finHombreHash) || PanelTransicion.IsIn(btnMujer?.Owner, _finMujerHash)))
        {
            bActivarSeleccion = true;
            PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        }
        if (bSeleccion && bActivarSeleccion && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            // Cleared before the swap, as the overlay may still be at its midpoint on the next
            // frame.
            bSeleccion = false;
            PanelTransicion.Show(goPanelSeleccionEscenario);
            PanelTransicion.On<_02_SeleccionEscenarios>(goPanelSeleccionEscenario)?.fReiniciarVariable();
            PanelTransicion.Hide(goPanelSeleccionPersonaje);
        }
        if (bRetroceder && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bRetroceder = false;
            PanelTransicion.Show(goPanelInicio);
            PanelTransicion.On<_00_InicioSesion>(goPanelInicio)?.fReiniciarVariables();
            PanelTransicion.Hide(goPanelSeleccionPersonaje);
            // Only the way back moves the camera and fades the white background; the forward swap
            // leaves both alone.
            PanelTransicion.Fire(goCamara, "bMoverCamara");
            PanelTransicion.Fire(goFondoBlanco, "bDesaparecer");
        }
    }
}
#pragma warning restore CA1707
