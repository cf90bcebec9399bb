using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>
/// The picture story before the first mission: a miner is told to enter a gallery that has no
/// ventilation and decides. Refusing goes on along the refuse branch and into the mine; accepting
/// turns the music sad, plays the accept branch and returns to the login panel.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class _04_Historia : Behaviour
{
    public const float PrimeraEspera = 4f;
    public const float EsperaParte1 = 4f;
    public const float EsperaFinal = 5.5f;
    /// <summary>The accept branch hands back to the login panel after its seventh picture.</summary>
    public const int FinAceptar = 6;

    public SceneObject? goPanelTransicion;
    public SceneObject? goPanelDecision;
    public SceneObject? goPanelFinal;
    public SceneObject? goPanelInicio;
    public SceneObject? goPanelCuentos;
    public SceneObject? goCamara;
    public SceneObject? goFondoBlanco;
    public SceneObject? goPanelPrecarga;
    public UiImage? imgFondoCuento;
    /// <summary>The caption under the picture; each picture's text is in <see cref="textos"/>.</summary>
    public UiText? txtCuento;
    public Dictionary<Sprite, string> textos = new();
    public Sprite? sImagenPrincipal_hombre;
    public List<Sprite> listImagenesCuentoParte1_hombre = new();
    public List<Sprite> listImagenesCuentoParteAceptar_hombre = new();
    public List<Sprite> listImagenesCuentoParteRechazar_hombre = new();
    public AudioSource? asActual;
    public AudioSource? asMusicaTriste;
    public AudioSource? asMusicaAlegre;

    public Sprite? sImagenPrincipal;
    public List<Sprite> listImagenesCuentoParte1 = new();
    public List<Sprite> listImagenesCuentoParteAceptar = new();
    public List<Sprite> listImagenesCuentoParteRechazar = new();
    public bool bSeleccion;
    public bool bAceptar;
    public bool bRechazar;
    public bool bfin;
    public bool bEscenario;

    private int _midpointHash;
    private int _midpoint2Hash;
    private RoutineHandle? _story;
    private bool _decided;
    private bool _skip;

    public override void OnCreate()
    {
        _midpointHash = Animator.StateHash(PanelTransicion.Midpoint1);
        _midpoint2Hash = Animator.StateHash(PanelTransicion.Midpoint2);
    }

    /// <summary>Called by the equipment panel: the title picture, cheerful music, then part one.</summary>
    public void fPrepararHistoria()
    {
        // One story for both avatars.
        sImagenPrincipal = sImagenPrincipal_hombre;
        // These assignments share the lists rather than copy them: a change to one name shows
        // under the other.
        listImagenesCuentoParte1 = listImagenesCuentoParte1_hombre;
        listImagenesCuentoParteAceptar = listImagenesCuentoParteAceptar_hombre;
        listImagenesCuentoParteRechazar = listImagenesCuentoParteRechazar_hombre;
        Mostrar(sImagenPrincipal);
        bSeleccion = bAceptar = bRechazar = bfin = bEscenario = false;
        _decided = false;
        if (asActual.IsSet()) asActual!.Owner.Hide();
        if (asMusicaAlegre.IsSet())
        {
            // The accept branch fades this source to 0, so a second telling has to restore the
            // volume.
            asMusicaAlegre!.Volume = 1f;
            asMusicaAlegre.Owner.Show();
            if (!asMusicaAlegre.IsPlaying) asMusicaAlegre.Play();
        }
        if (asMusicaTriste.IsSet()) asMusicaTriste!.Owner.Hide();
        PanelTransicion.Hide(goPanelFinal);
        PanelTransicion.Hide(goPanelDecision);
        _story?.Stop();
        _story = StartRoutine(ParteUno(PrimeraEspera));
    }

    public void fAceptar() => Decidir(aceptar: true);

    public void fRechazar() => Decidir(aceptar: false);

    /// <summary>
    /// Only the first answer counts. The flags just record it; the branch starts in OnFrame once
    /// the overlay covers the screen.
    /// </summary>
    private void Decidir(bool aceptar)
    {
        if (_decided) return;
        _decided = true;
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        bSeleccion = true;
        bAceptar = aceptar;
        bRechazar = !aceptar;
    }

    public void fFinalizarHistoria()
    {
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
        // bAceptar is still true from the decision, so bfin is what stops the next midpoint from
        // starting the accept branch again.
        bfin = true;
        bSeleccion = true;
    }

    /// <summary>
    /// Uses the second trigger, whose midpoint is a different state, so this swap cannot be taken
    /// for the decision or the return to login.
    /// </summary>
    public void fEscenario3d()
    {
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger2);
        bEscenario = true;
        bSeleccion = true;
    }

    private IEnumerator ParteUno(float firstWait)
    {
        yield return Pausa(firstWait);
        for (int i = 0; i < listImagenesCuentoParte1.Count; i++)
        {
            Mostrar(listImagenesCuentoParte1[i]);
            if (i < listImagenesCuentoParte1.Count - 1) yield return Pausa(EsperaParte1);
        }
        PanelTransicion.Show(goPanelDecision);
    }

    private IEnumerator Aceptar()
    {
        yield return PanelTransicion.FadeVolume(asMusicaAlegre, 0.25f, 0f, () =>
        {
            if (asMusicaAlegre.IsSet()) asMusicaAlegre!.Owner.Hide();
            if (asMusicaTriste.IsSet())
            {
                asMusicaTriste!.Volume = 1f;
                asMusicaTriste!.Owner.Show();
                if (!asMusicaTriste.IsPlaying) asMusicaTriste.Play();
            }
        });
        for (int i = 0; i < listImagenesCuentoParteAceptar.Count; i++)
        {
            Mostrar(listImagenesCuentoParteAceptar[i]);
            yield return Pausa(EsperaFinal);
            if (i == FinAceptar) fFinalizarHistoria();
        }
        // Fewer pictures than the story needs must still lead back to the login panel.
        if (listImagenesCuentoParteAceptar.Count <= FinAceptar && !bfin) fFinalizarHistoria();
    }

    private IEnumerator Rechazar()
    {
        for (int i = 0; i < listImagenesCuentoParteRechazar.Count; i++)
        {
            Mostrar(listImagenesCuentoParteRechazar[i]);
            yield return Pausa(EsperaFinal);
        }
        fEscenario3d();
    }

    /// <summary>
    /// A picture's time on screen: the seconds, or until the trainee clicks or presses Enter (or
    /// Space) to go on, whichever comes first.
    /// </summary>
    private IWaitable Pausa(float seconds)
    {
        _skip = false;
        double until = Time.Now + seconds;
        return Wait.Until(() => _skip || Time.Now >= until);
    }

    public override void OnFrame()
    {
        // A click or Enter moves the story on to its next picture; the decision waits for its own buttons.
        var input = Engine.GetSystem<Input>();
        if (!(goPanelDecision.IsSet() && goPanelDecision!.ActiveSelf) && !bSeleccion
            && (input.PointerPressed || input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space))) _skip = true;
        if (bSeleccion && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bSeleccion = false;
            if (bfin)
            {
                bfin = false;
                PanelTransicion.Show(goPanelInicio);
                PanelTransicion.On<Accounts._00_InicioSesion>(goPanelInicio)?.fReiniciarVariables();
                PanelTransicion.Hide(goPanelCuentos);
                PanelTransicion.Fire(goCamara, "bMoverCamara");
                PanelTransicion.Fire(goFondoBlanco, "bDesaparecer");
            }
            else
            {
                PanelTransicion.Hide(goPanelDecision);
                if (bAceptar) _story = StartRoutine(Aceptar());
                else if (bRechazar) _story = StartRoutine(Rechazar());
            }
        }
        if (bEscenario && PanelTransicion.IsIn(goPanelTransicion, _midpoint2Hash))
        {
            bEscenario = false;
            bSeleccion = false;
            PanelTransicion.Show(goPanelPrecarga);
            PanelTransicion.Hide(goPanelCuentos);
        }
    }

    private void Mostrar(Sprite? picture)
    {
        if (imgFondoCuento.IsSet()) imgFondoCuento!.Sprite = picture;
        // A picture without a text clears the caption, so the previous one does not linger. The
        // null test comes first because a dictionary lookup throws on a null key.
        if (txtCuento.IsSet()) txtCuento!.Text = picture != null && textos.TryGetValue(picture, out var t) ? t : "";
    }
}
#pragma warning restore CA1707
