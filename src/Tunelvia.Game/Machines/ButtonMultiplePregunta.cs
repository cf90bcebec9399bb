/*
 * Gives one on-screen button a changing meaning, held in TipoBotonPregunta. Other code sets that
 * value, through Ofrecer or directly; OnFrame then matches the icon to it and turns the action key
 * into a call of PressButtonAction. Two handlers share the value: PressButtonAction starts checks,
 * quizzes, drives and the ventilators, while PressButtonCheckList answers only the two Verificar
 * values and CerrarCheckList. Each ignores the other's values, so the value must be set before the
 * matching button is pressed. The work itself is done by whatever is registered in MachineTasks,
 * or by GameController.
 */
using System.Collections;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The context action button: one on-screen button whose meaning changes with the situation.
/// Zone triggers and machine routines set <see cref="TipoBotonPregunta"/> and show the button;
/// pressing it (mouse, finger or the E key) performs the action of that value.
/// </summary>
public sealed class ButtonMultiplePregunta : Behaviour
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

    public static ButtonMultiplePregunta? instance;

    public TipoBoton TipoBotonPregunta = TipoBoton.Ninguno;
    /// <summary>The button's object; its animator has the trigger "Highlight".</summary>
    public SceneObject? objBotonMultiple;
    public UiImage? imgMultiple;
    public Sprite? spPregunta, spCheck, spTimon, spTablero;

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
        // A null sprite keeps the previous icon: going from CheckMaquinaShotCrete (1) to
        // VerificarMaquinaShotCrete (3) leaves spCheck on the button.
        if (sprite != null && imgMultiple != null) imgMultiple.Sprite = sprite;
        // The key counts only while the button is visible and the game is not paused. With no
        // GameController the pause test passes, so the key still works.
        if (objBotonMultiple is { ActiveInHierarchy: true }
            && Engine.GetSystem<Input>().KeyPressed(ActionKey)
            && GameController.Instance is not { bGame_Paused: true })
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
        // Looked up at each press, because either task may be absent from the scene and is then
        // null.
        var questions = MachineTasks.Questions;
        var checkList = MachineTasks.CheckList;
        switch (TipoBotonPregunta)
        {
            case TipoBoton.CheckMaquinaShotCrete:
                if (checkList == null) { MachineTasks.Missing("checklist"); break; }
                // A machine already checked makes the press do nothing, and the button stays
                // visible.
                if (checkList.boMaquinaShotCheck) break;
                Hide();
                checkList.ShowCheckListShotcrete();
                break;
            case TipoBoton.CheckMaquinaScaler:
                if (checkList == null) { MachineTasks.Missing("checklist"); break; }
                if (checkList.boMaquinaScaleCheck) break;
                Hide();
                checkList.ShowCheckListScaler();
                break;
            case TipoBoton.CertificacionScaler:
                if (questions == null) { MachineTasks.Missing("operator quiz"); break; }
                if (questions.boTieneLicenciaScaler) break;
                Hide();
                // The pause comes before the first question, and it also stops the action key in
                // OnFrame.
                PauseForQuiz();
                questions.FirstQuestionScaler();
                break;
            case TipoBoton.CertificacionShotcrete:
                if (questions == null) { MachineTasks.Missing("operator quiz"); break; }
                if (questions.boTieneLicenciaShotCrete) break;
                Hide();
                PauseForQuiz();
                questions.FirstQuestionShotcrete();
                break;
            // These six cases only start the drive; the button's visibility is not changed here.
            case TipoBoton.DesatascarZonaE: Route(r => r.MoverZonaE()); break;
            case TipoBoton.DesatascarZonaG: Route(r => r.MoverZonaG()); break;
            case TipoBoton.DesatascarZonaH: Route(r => r.MoverZonaH()); break;
            case TipoBoton.DesatascarZonaK: Route(r => r.MoverZonaK()); break;
            case TipoBoton.ShotCreteZonaJ: Route(r => r.MoverZonaJ()); break;
            case TipoBoton.ShotCreteZonaI: Route(r => r.MoverZonaI()); break;
            case TipoBoton.BotonTablero:
                GameController.Instance?.TurnOnVentiladores();
                Hide();
                break;
        }
    }

    /// <summary>Bound to the single button of the vehicle checklist window.</summary>
    public void PressButtonCheckList()
    {
        var checkList = MachineTasks.CheckList;
        switch (TipoBotonPregunta)
        {
            case TipoBoton.VerificarMaquinaShotCrete:
                // Opening the checklist hid the button, so it is shown again for the highlight to
                // be seen.
                objBotonMultiple?.SetActive(true);
                fEfectos();
                if (checkList != null) checkList.VerificarListShot(); else MachineTasks.Missing("checklist");
                break;
            case TipoBoton.VerificarMaquinaScaler:
                objBotonMultiple?.SetActive(true);
                fEfectos();
                if (checkList != null) checkList.VerificarListScale(); else MachineTasks.Missing("checklist");
                break;
            case TipoBoton.CerrarCheckList:
                // Hidden before the null check, so the button goes away even when no checklist is
                // registered.
                Hide();
                if (checkList == null) { MachineTasks.Missing("checklist"); break; }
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
        // Each call runs its own wait, so two calls in quick succession set the trigger twice.
        yield return Wait.Seconds(0.5f);
        objBotonMultiple?.GetComponent<Animator>()?.SetTrigger("Highlight");
    }

    private void Hide() => objBotonMultiple?.SetActive(false);

    private static void PauseForQuiz()
    {
        var gc = GameController.Instance;
        // Without a controller the quiz still opens, only without the pause.
        if (gc == null) return;
        gc.bGame_Paused = true;
        gc.EstadoRecorridoCamion(false);
    }

    private static void Route(Action<IMachineRoutines> drive)
    {
        // The property is read once, so the object tested is the one driven.
        if (MachineTasks.Routines is { } r) drive(r);
        else MachineTasks.Missing("machine routines");
    }

    internal static void ResetStatics() => instance = null;
}
