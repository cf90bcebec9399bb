using System.Collections;
using System.Globalization;
using System.Numerics;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>
/// The scenario panel: the chosen miner stands on a map; the underground-mine button walks it to
/// the mine entrance, then the level list opens. Level 1 goes on to the protective equipment,
/// levels 2 and 3 straight to the pre-load panel.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class _02_SeleccionEscenarios : Behaviour
{
    /// <summary>Where the miner stands on the map before walking.</summary>
    public static readonly Vector3 Inicio = new(-705.8f, -287.8f, 0f);
    public const float HintSeconds = 3f;

    public SceneObject? goMineroHombre;
    public SceneObject? goMineroMujer;
    public SceneObject? goPanelSeleccionEscenario;
    public SceneObject? goPanelSeleccionEpps;
    public SceneObject? goPanelTransicion;
    public SceneObject? goPanelNiveles;
    public SceneObject? goPanelSeleccionPersonajes;
    public SceneObject? goPanelPrecarga;
    public UiButton? btnNivel1;
    public UiButton? btnNivel2;
    public UiButton? btnNivel3;
    public UiButton? btnComunidad;
    public UiButton? btnSocavon;
    public UiButton? btnTajoAbierto;
    public UiButton? btnPlanta;
    /// <summary>The hint under the map, which names the figure (set in the scene; optional).</summary>
    public UiText? txtIndicacion;
    /// <summary>Seconds a scenario's "not in this version" notice stays in the hint's place.</summary>
    public const float AvisoSegundos = 3.5f;

    private RoutineHandle? _aviso;

    public SceneObject? goMinero;
    public bool bEscenario;
    public bool bRetroceder;
    public bool bNiveles;

    private int _midpointHash;
    private int _pressedHash;
    /// <summary>
    /// Set by both resets, so OnBegin does not repeat one that the previous panel has already made.
    /// </summary>
    private bool _prepared;
    /// <summary>
    /// Held from a level press until the next reset; meanwhile a second level, closing the list and
    /// going back are refused.
    /// </summary>
    private bool _choosing;
    private RoutineHandle? _hint;

    public override void OnCreate()
    {
        _midpointHash = Animator.StateHash(PanelTransicion.Midpoint1);
        _pressedHash = Animator.StateHash("Base Layer.Pressed");
    }

    public override void OnBegin()
    {
        if (!_prepared) fReiniciarVariable();
    }

    /// <summary>Called by whoever shows the panel: the miner back at the start of the map.</summary>
    public void fReiniciarVariable()
    {
        _prepared = true;
        bEscenario = false;
        // The list's guard too: a list left open when the trainee went on (to the equipment and
        // the story, back to the login) would otherwise keep it from opening at the next walk.
        bNiveles = false;
        bRetroceder = false;
        _choosing = false;
        ElegirFigura();
        GlobalVars.iPhase = 0;
        if (goMinero.IsSet())
        {
            goMinero!.LocalPosition = Inicio;
            PanelTransicion.Fire(goMinero, "Parado");
        }
        Caminante()?.ResetGame();
        IniciarAyuda();
    }

    /// <summary>Called by the equipment panel on the way back: the miner stays where it is.</summary>
    public void fReiniciarVariableAtras()
    {
        _prepared = true;
        // Counts the list as closed, so the mine button and the hint work again. GlobalVars.iPhase
        // is not set here, unlike in the full reset.
        bNiveles = false;
        bEscenario = false;
        bRetroceder = false;
        _choosing = false;
        ElegirFigura();
        Caminante()?.ResetGame();
        IniciarAyuda();
    }

    private void ElegirFigura()
    {
        PanelTransicion.Hide(goMineroHombre);
        PanelTransicion.Hide(goMineroMujer);
        goMinero = GlobalVars.iAvatar == 1 ? goMineroHombre : goMineroMujer;
        PanelTransicion.Show(goMinero);
        if (txtIndicacion.IsSet()) txtIndicacion!.Text = MenuTexts.Camino(GlobalVars.iAvatar);
    }

    private scMoverMineros? Caminante() => goMinero.IsSet() ? goMinero!.GetComponent<scMoverMineros>() : null;

    /// <summary>Underground-mine button.</summary>
    public void fEscenarioSocavon()
    {
        // In phase 1 there is no walk to wait for, so the list opens directly, unless it is
        // already open.
        if (GlobalVars.iPhase == 1)
        {
            if (!bNiveles) fAparecerPanelNiveles();
            return;
        }
        // The pattern also fails when the figure or its walker is missing, and then the press does
        // nothing.
        if (Caminante() is { MinaSub: false } w) w.fMover_a_Socavon();
    }

    public void fEscenarioComunidad()
    {
        Log.Write("mover minera a comunidad");
        NoDisponible("Comunidad");
    }

    /// <summary>Plant button: a scenario this version does not have.</summary>
    public void fEscenarioPlanta() => NoDisponible("Planta");

    /// <summary>The one-line notice, in the hint's place for a moment, that a scenario is not open in this version.</summary>
    public void NoDisponible(string escenario)
    {
        if (!txtIndicacion.IsSet()) return;
        _aviso?.Stop();
        _aviso = StartRoutine(Aviso("«" + escenario + "» no está disponible en esta versión del juego."));
    }

    private IEnumerator Aviso(string text)
    {
        txtIndicacion!.Text = text;
        yield return Wait.Seconds(AvisoSegundos);
        txtIndicacion.Text = MenuTexts.Camino(GlobalVars.iAvatar);
    }

    /// <summary>Called by the walker on arrival.</summary>
    public void fCargarSiguientePanel() => StartRoutine(AbrirNiveles());

    private IEnumerator AbrirNiveles()
    {
        yield return Wait.Seconds(0.5f);
        // Tested after the wait, because the mine button may have opened the list during that half
        // second.
        if (!bNiveles) fAparecerPanelNiveles();
    }

    public void fAparecerPanelNiveles()
    {
        Log.Write(GlobalVars.iNivel1.ToString(CultureInfo.InvariantCulture) + " - " + GlobalVars.iNivel2.ToString(CultureInfo.InvariantCulture));
        // iNivel1 decides what is open: 0 locks levels 2 and 3, 2 opens level 2, 3 opens both.
        // Other values leave the two buttons as they are, and level 1 is not touched here.
        switch (GlobalVars.iNivel1)
        {
            case 0: Habilitar(false, false); break;
            case 2: Habilitar(true, false); break;
            case 3: Habilitar(true, true); break;
        }
        PanelTransicion.Fire(goPanelNiveles, "bAparecer");
        bNiveles = true;
    }

    private void Habilitar(bool nivel2, bool nivel3)
    {
        if (btnNivel2.IsSet()) btnNivel2!.Interactable = nivel2;
        if (btnNivel3.IsSet()) btnNivel3!.Interactable = nivel3;
    }

    /// <summary>Close button of the level list.</summary>
    public void fDesaparecerPanelNiveles()
    {
        if (_choosing) return;
        PanelTransicion.Fire(goPanelNiveles, "bDesaparecer");
        bNiveles = false;
    }

    /// <summary>Level buttons, 1 to 3.</summary>
    public void fSeleccioarNivel(int iNivel)
    {
        if (_choosing || bRetroceder) return;
        _choosing = true;
        GlobalVars.iLevel = iNivel;
        StartRoutine(ElegirNivel());
    }

    private IEnumerator ElegirNivel()
    {
        yield return Wait.Seconds(0.5f);
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        // Armed only now, so OnFrame ignores the midpoint until this choice has fired the overlay.
        bEscenario = true;
    }

    /// <summary>Back button.</summary>
    public void fRetroceder()
    {
        if (_choosing || bRetroceder) return;
        bRetroceder = true;
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
    }

    public override void OnFrame()
    {
        if (bEscenario && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            // Cleared first so the swap runs once, even if the overlay stays at its midpoint for
            // several frames.
            bEscenario = false;
            if (GlobalVars.iLevel == 1)
            {
                PanelTransicion.Show(goPanelSeleccionEpps);
                PanelTransicion.On<_03_SeleccionEpps>(goPanelSeleccionEpps)?.fReiniciarVariable();
            }
            else PanelTransicion.Show(goPanelPrecarga);
            PanelTransicion.Hide(goPanelSeleccionEscenario);
        }
        if (bRetroceder && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bRetroceder = false;
            PanelTransicion.Show(goPanelSeleccionPersonajes);
            PanelTransicion.On<_01_SeleccionPersonajes>(goPanelSeleccionPersonajes)?.fReiniciarVariables();
            if (PanelTransicion.On<_01_SeleccionPersonajes>(goPanelSeleccionPersonajes)?.btnHombre is { } h)
                PanelTransicion.Fire(h.Owner, "bInicio_");
            PanelTransicion.Hide(goPanelSeleccionEscenario);
        }
    }

    private void IniciarAyuda()
    {
        // Stops the earlier loop; otherwise each reset would add another one and the hints would
        // come more often.
        _hint?.Stop();
        _hint = StartRoutine(Ayuda());
    }

    /// <summary>
    /// Runs until stopped. The first hint comes 3 seconds after a reset, and a turn is skipped
    /// while the list is open or the button is pressed.
    /// </summary>
    private IEnumerator Ayuda()
    {
        while (true)
        {
            yield return Wait.Seconds(HintSeconds);
            if (!bNiveles && btnSocavon.IsSet() && !PanelTransicion.IsIn(btnSocavon!.Owner, _pressedHash))
                PanelTransicion.Fire(btnSocavon.Owner, "Help");
        }
    }
}
#pragma warning restore CA1707
