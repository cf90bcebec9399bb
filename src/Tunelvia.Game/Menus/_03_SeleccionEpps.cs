using System.Collections;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>
/// The protective-equipment panel: the player drags each item of the board onto the miner.
/// Eleven items, "1" to "11", are required; "12" is not protective equipment and is refused.
/// When the required set is on, a confirmation shows, the music fades and the story follows.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class _03_SeleccionEpps : Behaviour
{
    public const string CodigoIncorrecto = "12";
    public static readonly Color Opaco = Color.FromBytes(255, 255, 255, 255);
    public static readonly Color Translucido = Color.FromBytes(255, 255, 255, 120);

    public SceneObject? goMineroHombre;
    public SceneObject? goMineroMujer;
    public SceneObject? goEppActivo;
    public SceneObject? goPanelTransicion;
    public SceneObject? goPanelSeleccionEscenario;
    public SceneObject? goPanelSeleccionEpp;
    public SceneObject? goPanelConfirmacionEpp;
    public SceneObject? goPanelCuentos;
    public SceneObject? goPanelPrecarga;
    public AudioSource? asAudioFondo;
    /// <summary>The panel's own texts that name the figure (set in the scene; optional).</summary>
    public UiText? txtTitulo;
    public UiText? txtIndicacion;
    public UiText? txtConfirmacion;

    public SceneObject? goMinero;
    public List<string> ListEppSeleccionados = new();
    public List<string> ListEppCorrectos = new();
    public bool bEpp;
    public bool bRetroceder;
    public bool bFinPanel;

    private int _midpointHash;
    private int _midpoint2Hash;
    private int _finMensajeHash;
    private bool _prepared;
    private bool _completo;

    // The overlay holds the screen covered only briefly; on a slow frame rate the music's fade can
    // end after that moment, so the covering is remembered rather than looked for at the same time.
    private bool _cubierto2;

    public override void OnCreate()
    {
        _midpointHash = Animator.StateHash(PanelTransicion.Midpoint1);
        _midpoint2Hash = Animator.StateHash(PanelTransicion.Midpoint2);
        _finMensajeHash = Animator.StateHash("Base Layer.aFinAparecerMensaje");
    }

    public override void OnBegin()
    {
        if (!_prepared) fReiniciarVariable();
    }

    /// <summary>Called by the scenario panel when it shows this one: an undressed miner and a full board.</summary>
    public void fReiniciarVariable()
    {
        _prepared = true;
        _completo = false;
        bEpp = bRetroceder = bFinPanel = _cubierto2 = false;
        PanelTransicion.Hide(goPanelConfirmacionEpp);
        PanelTransicion.Hide(goMineroHombre);
        PanelTransicion.Hide(goMineroMujer);
        goMinero = GlobalVars.iAvatar == 1 ? goMineroHombre : goMineroMujer;
        PanelTransicion.Show(goMinero);
        if (txtTitulo.IsSet()) txtTitulo!.Text = MenuTexts.Equipe(GlobalVars.iAvatar);
        if (txtIndicacion.IsSet()) txtIndicacion!.Text = MenuTexts.Arrastre(GlobalVars.iAvatar);
        if (txtConfirmacion.IsSet()) txtConfirmacion!.Text = MenuTexts.Equipado(GlobalVars.iAvatar);
        ListEppSeleccionados.Clear();
        ListEppCorrectos.Clear();
        for (int i = 1; i <= 11; i++)
        {
            var code = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ListEppCorrectos.Add(code);
            PanelTransicion.Hide(goMinero?.FindChild("Epp/" + code));
            PanelTransicion.Show(goEppActivo?.FindChild("Activos/" + code));
            Colorear("Inactivos/" + code, Opaco);
        }
    }

    /// <summary>A drag item dropped on its target. False for the wrong item; otherwise it goes on the miner.</summary>
    public bool fInsertarEpp(string CodigoEPP)
    {
        if (CodigoEPP == CodigoIncorrecto) return false;
        // A code already on the miner (or not on the board at all) changes nothing.
        if (ListEppSeleccionados.Contains(CodigoEPP) || !ListEppCorrectos.Contains(CodigoEPP)) return false;
        ListEppSeleccionados.Add(CodigoEPP);
        Log.Write("Equipo colocado: " + CodigoEPP);
        if (!_completo && fCompararLista())
        {
            _completo = true;
            StartRoutine(Confirmar());
        }
        PanelTransicion.Show(goMinero?.FindChild("Epp/" + CodigoEPP));
        Colorear("Inactivos/" + CodigoEPP, Translucido);
        return true;
    }

    /// <summary>True when every required code is on the miner.</summary>
    public bool fCompararLista() =>
        ListEppSeleccionados.Count == ListEppCorrectos.Count && ListEppSeleccionados.All(ListEppCorrectos.Contains);

    /// <summary>Back button.</summary>
    public void fRetroceder()
    {
        if (_completo || bRetroceder) return;
        bRetroceder = true;
        PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger1);
    }

    private IEnumerator Confirmar()
    {
        yield return Wait.Seconds(0.5f);
        PanelTransicion.Show(goPanelConfirmacionEpp);
        PanelTransicion.Fire(goPanelTransicion, "bAparecer");
    }

    public override void OnFrame()
    {
        if (!bFinPanel && PanelTransicion.IsIn(goPanelConfirmacionEpp, _finMensajeHash))
        {
            PanelTransicion.Fire(goPanelTransicion, PanelTransicion.Trigger2);
            StartRoutine(PanelTransicion.FadeVolume(asAudioFondo, 1f, 0f, () => bEpp = true));
            bFinPanel = true;
        }
        if (bFinPanel && PanelTransicion.IsIn(goPanelTransicion, _midpoint2Hash)) _cubierto2 = true;
        if (bEpp && _cubierto2)
        {
            bEpp = false;
            _cubierto2 = false;
            if (GlobalVars.iLevel == 1)
            {
                PanelTransicion.Show(goPanelCuentos);
                PanelTransicion.On<_04_Historia>(goPanelCuentos)?.fPrepararHistoria();
            }
            else PanelTransicion.Show(goPanelPrecarga);
            PanelTransicion.Hide(goPanelSeleccionEpp);
        }
        if (bRetroceder && PanelTransicion.IsIn(goPanelTransicion, _midpointHash))
        {
            bRetroceder = false;
            PanelTransicion.Show(goPanelSeleccionEscenario);
            PanelTransicion.On<_02_SeleccionEscenarios>(goPanelSeleccionEscenario)?.fReiniciarVariableAtras();
            PanelTransicion.Hide(goPanelSeleccionEpp);
        }
    }

    private void Colorear(string path, Color color)
    {
        if (goEppActivo?.FindChild(path)?.GetComponent<UiImage>() is { } img) img.Color = color;
    }
}
#pragma warning restore CA1707
