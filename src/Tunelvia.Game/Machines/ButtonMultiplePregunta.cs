using System.Collections;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The context action button: one on-screen button whose meaning changes with the situation.
/// Zone triggers and machine routines set <see cref="TipoBotonPregunta"/> and show the button;
/// pressing it (mouse, finger or the E key) performs the action of that value.
/// </summary>
public sealed class ButtonMultiplePregunta : Behaviour, IMissionServicesReceiver
{
    /// <summary>
    /// The numbers matter: SpriteOf gives spTimon to the whole range 8 to 13, so a value placed
    /// inside that range gets that icon too.
    /// </summary>
    public enum TipoBoton
    {
        Ninguno = 0,
        CheckMaquinaShotCrete = 1,
        CheckMaquinaScaler = 2,
        VerificarMaquinaShotCrete = 3,
        VerificarMaquinaScaler = 4,
        CerrarCheckList = 5,
        CertificacionScaler = 6,
        CertificacionShotcrete = 7,
        DesatascarZonaE = 8,
        DesatascarZonaG = 9,
        DesatascarZonaH = 10,
        DesatascarZonaK = 11,
        ShotCreteZonaJ = 12,
        ShotCreteZonaI = 13,
        BotonTablero = 14,
    }

    /// <summary>The key that presses the button on a keyboard.</summary>
    public const Key ActionKey = Key.E;

    [ThreadStatic] public static ButtonMultiplePregunta? instance;

    public TipoBoton TipoBotonPregunta = TipoBoton.Ninguno;
    /// <summary>The button's object; its animator has the trigger "Highlight".</summary>
    public SceneObject? objBotonMultiple;
    public UiImage? imgMultiple;
    public Sprite? spPregunta, spCheck, spTimon, spTablero;

    private MissionServices? _services;

    /// <summary>The mission's services, as the scene handed them over (the controller's where none were).</summary>
    public MissionServices? Services => _services ?? GameController.Instance?.Services;

    public void Receive(MissionServices services) => _services = services;

    public override void OnCreate()
    {
        // The first button created keeps the role; a later one does not replace it while it is
        // still set.
        if (!instance.IsSet()) instance = this;
    }

    public override void OnDestroy()
    {
        // Only the registered button clears the field, so destroying a second one leaves the first
        // reachable.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnBegin() => objBotonMultiple?.SetActive(false);

    public override void OnFrame()
    {
        var sprite = SpriteOf(TipoBotonPregunta);
        if (sprite != null && imgMultiple != null) imgMultiple.Sprite = sprite;
        if (objBotonMultiple is { ActiveInHierarchy: true }
            && Engine.GetSystem<Input>().KeyPressed(ActionKey)
            && GameController.Instance is not { State.Paused: true })
            PressButtonAction();
    }

    /// <summary>The icon of a value; none for the values that leave the icon as it was.</summary>
    public Sprite? SpriteOf(TipoBoton tipo) => tipo switch
    {
        TipoBoton.CheckMaquinaShotCrete or TipoBoton.CheckMaquinaScaler => spCheck,
        TipoBoton.CertificacionScaler or TipoBoton.CertificacionShotcrete => spPregunta,
        TipoBoton.BotonTablero => spTablero,
        >= TipoBoton.DesatascarZonaE and <= TipoBoton.ShotCreteZonaI => spTimon,
        _ => null,
    };

    /// <summary>Bound to the context button.</summary>
    public void PressButtonAction()
    {
        if (Services is not { } services)
        {
            Log.Write("No mission services for the context button");
            return;
        }
        var questions = services.Quiz;
        var checkList = services.Checklist;
        switch (TipoBotonPregunta)
        {
            case TipoBoton.CheckMaquinaShotCrete:
                if (checkList.boMaquinaShotCheck) break;
                Hide();
                checkList.ShowCheckListShotcrete();
                break;
            case TipoBoton.CheckMaquinaScaler:
                if (checkList.boMaquinaScaleCheck) break;
                Hide();
                checkList.ShowCheckListScaler();
                break;
            case TipoBoton.CertificacionScaler:
                if (questions.boTieneLicenciaScaler) break;
                Hide();
                PauseForQuiz();
                questions.FirstQuestionScaler();
                break;
            case TipoBoton.CertificacionShotcrete:
                if (questions.boTieneLicenciaShotCrete) break;
                Hide();
                PauseForQuiz();
                questions.FirstQuestionShotcrete();
                break;
            case TipoBoton.DesatascarZonaE: services.Routines.MoverZonaE(); break;
            case TipoBoton.DesatascarZonaG: services.Routines.MoverZonaG(); break;
            case TipoBoton.DesatascarZonaH: services.Routines.MoverZonaH(); break;
            case TipoBoton.DesatascarZonaK: services.Routines.MoverZonaK(); break;
            case TipoBoton.ShotCreteZonaJ: services.Routines.MoverZonaJ(); break;
            case TipoBoton.ShotCreteZonaI: services.Routines.MoverZonaI(); break;
            case TipoBoton.BotonTablero:
                GameController.Instance?.Gas.TurnOnVentiladores();
                Hide();
                break;
        }
    }

    /// <summary>Bound to the single button of the vehicle checklist window.</summary>
    public void PressButtonCheckList()
    {
        if (Services?.Checklist is not { } checkList)
        {
            Log.Write("No mission services for the checklist's button");
            return;
        }
        switch (TipoBotonPregunta)
        {
            case TipoBoton.VerificarMaquinaShotCrete:
                objBotonMultiple?.SetActive(true);
                fEfectos();
                checkList.VerificarListShot();
                break;
            case TipoBoton.VerificarMaquinaScaler:
                objBotonMultiple?.SetActive(true);
                fEfectos();
                checkList.VerificarListScale();
                break;
            case TipoBoton.CerrarCheckList:
                Hide();
                checkList.shotcrete = false;
                checkList.CerrarVentanaCheckList();
                break;
        }
    }

    /// <summary>Offers an action: sets the value, shows the button and starts its highlight.</summary>
    public void Ofrecer(TipoBoton tipo)
    {
        TipoBotonPregunta = tipo;
        objBotonMultiple?.SetActive(true);
        fEfectos();
    }

    /// <summary>Starts the highlight effect: half a second later the button flashes once.</summary>
    public void fEfectos() => StartRoutine(efectoBoton());

    private IEnumerator efectoBoton()
    {
        yield return Wait.Seconds((GameController.Instance?.Rules ?? MissionRules.Standard).ContextButtonHighlightDelay);
        objBotonMultiple?.GetComponent<Animator>()?.SetTrigger("Highlight");
    }

    private void Hide() => objBotonMultiple?.SetActive(false);

    private static void PauseForQuiz()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        gc.State.Paused = true;
        gc.EstadoRecorridoCamion(false);
    }


    [StaticReset]
    internal static void ResetStatics() => instance = null;
}
