/*
 * Shows the course's messages on two panels and keeps the state that decides whether the attempt
 * is lost or completed. Requests enter through ShowMessageButton, which opens the OK panel, starts
 * a countdown on the timed panel, or marks the end. The speed and distance countdowns and the
 * plain notices share the timed panel, so the field Tipo tells which request came last. Failures
 * and completion also go to the attempt record, which is written once. BotonOk closes the OK panel
 * and, after an end, reloads the scene.
 */
using System.Collections;
using System.Globalization;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// The course's two message panels: a timed notice (also the speed and distance countdowns) and
/// an OK message for the instructions, the failures and the completion. It decides when the
/// trainee has lost or finished, and reloads the course when OK is pressed after either.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class MessageControl : Behaviour
{
    public enum TipoMensajeBoton
    {
        InicioTutorial = 0, InicioJuego = 1, Choco = 2, Curva = 3, CompletoTutorial = 4, CompletoJuego = 5,
        Velocidad = 6, Distancia = 7, Señales = 8, SeñalPare = 9, Perdido = 10, Ninguno = 11,
    }

    public const string TituloComoConducir = "COMO CONDUCIR";
    public const string ContenidoComoConducir =
        "Use los controles en la parte izquierda para movel el carro y el boton derecho para frenar, use el boton de la izquierda si se queda atorado";
    public const string TituloVelocidad = "BAJE VELOCIDAD";
    public const string TituloDistancia = "ALÉJESE";
    public const string ContenidoDistancia = "Está muy cerca de otro carro debe mantener la distancia";
    public const string TituloFelicidades = "FELICIDADES";
    public const string ContenidoFelicidades = "Felicidades completaste la actividad";
    public const float SegundosAviso = 7f;
    public const int SegundosVelocidad = 6;
    public const int SegundosDistancia = 10;

    public SceneObject? ObjMensajeTiempo;
    public UiText? TextTituloTiempo;
    public UiText? TextContenidoTiempo;
    public SceneObject? ObjMensajeBoton;
    public UiText? TextTituloBoton;
    public UiText? TextContenidoBoton;

    /// <summary>
    /// The latest kind asked for, rewritten by a running countdown on each tick. A countdown that
    /// ends compares it with its own kind to see whether the timed panel is still its to hide.
    /// </summary>
    public TipoMensajeBoton Tipo = TipoMensajeBoton.Ninguno;
    public int countdownVelocidad;
    public int countdownDistancia;
    /// <summary>
    /// Each flag is both the guard against a second countdown and its off switch: the routine
    /// raises it, and lowering it ends the routine at its next tick. This class lowers bodistancia
    /// in OnAfterFrame but does not lower bovelocidad itself.
    /// </summary>
    public bool bovelocidad;
    public bool bodistancia;
    public bool Perdiste;
    public bool Completo;

    private RoutineHandle? _aviso, _cuentaDistancia, _cuentaVelocidad;
    // What the OK panel was opened with: OK acts on it, whatever was asked for since.
    private TipoMensajeBoton _tipoPanel = TipoMensajeBoton.Ninguno;
    /// <summary>
    /// Number of nearness reports since the last OnAfterFrame, which reads it and sets it back to
    /// 0.
    /// </summary>
    private int _vehiculosCerca;

    /// <summary>What the OK panel was opened with (Ninguno while it is closed).</summary>
    public TipoMensajeBoton TipoPanel => _tipoPanel;

    /// <summary>
    /// Built on each read, so the text follows the limit currently in force.
    /// </summary>
    public static string ContenidoVelocidad =>
        "No debes exceder la velocidad de " + GlobalVars.MaximaVelocidad.ToString(CultureInfo.InvariantCulture) + " KM";

    public override void OnBegin()
    {
        Mostrar(ObjMensajeTiempo, false);
        Mostrar(ObjMensajeBoton, false);
        // Two clocks are read together: the engine's time gives the duration, and UTC gives the
        // start written in the record.
        _attemptStart = Time.Now;
        _attemptStartUtc = DateTime.UtcNow;
    }

    public override void OnDestroy()
    {
        // An activity the scene's end cut short (the window closed, back to the menus) is kept, to be sent at the next connection.
        if (_attemptStarted) EndAttempt(Mission.Debrief.AttemptResult.Left, null, send: false);
    }

    // ---------------------------------------------------------------- the activity's record

    private double _attemptStart;
    private DateTime _attemptStartUtc;
    /// <summary>
    /// The first flag lets a departure count as an attempt; the second is a latch that lets just
    /// one result through.
    /// </summary>
    private bool _attemptStarted, _attemptRecorded;

    /// <summary>The record of the activity, once it ended (completed, failed, or left).</summary>
    public Mission.Debrief.AttemptRecord? AttemptRecorded { get; private set; }

    /// <summary>The failures the record tells apart, by the message that tells them.</summary>
    private static int? ReasonOf(TipoMensajeBoton tipo) => tipo switch
    {
        TipoMensajeBoton.Choco => Mission.Debrief.DebriefTexts.FirstDrivingReason,
        TipoMensajeBoton.Curva => Mission.Debrief.DebriefTexts.FirstDrivingReason + 1,
        TipoMensajeBoton.SeñalPare => Mission.Debrief.DebriefTexts.FirstDrivingReason + 2,
        TipoMensajeBoton.Perdido => Mission.Debrief.DebriefTexts.FirstDrivingReason + 3,
        _ => null,
    };

    /// <summary>The activity ends: recorded once, from its first instructions read to now.</summary>
    private void EndAttempt(Mission.Debrief.AttemptResult result, int? reason, bool send)
    {
        // A failure or the completion ends an activity however it began; leaving ends only one begun.
        if (result != Mission.Debrief.AttemptResult.Left) _attemptStarted = true;
        // The first result wins: once Completed is recorded, a later failure or the scene's end
        // adds nothing.
        if (_attemptRecorded || !_attemptStarted) return;
        _attemptRecorded = true;
        float duration = (float)(Time.Now - _attemptStart);
        var car = SecondLevelControllerManager.singleton?.Carro;
        // Ground position rounded to whole units, so X 12.4 and Z -39.6 give "(12; -40)". Without
        // a car it is empty.
        string place = car.IsSet() ? "(" + car!.Position.X.ToString("0", CultureInfo.InvariantCulture) + "; " + car.Position.Z.ToString("0", CultureInfo.InvariantCulture) + ")" : "";
        // With no level controller, the level falls back to the one chosen for the next load.
        // Deaths gets its single entry only when a reason is given, so completed and left attempts
        // have an empty list.
        var record = new Mission.Debrief.AttemptRecord
        {
            Nick = Flow.Game.current.Nombre,
            Course = Mission.Debrief.AttemptRecord.DrivingCourse,
            Level = (int)(SecondLevelControllerManager.singleton?.LevelActual ?? DrivingCourse.NextLevel),
            StartedUtc = _attemptStartUtc,
            DurationSeconds = duration,
            Result = result,
            Deaths = reason is { } r ? [new Mission.Debrief.AttemptDeath(duration, r, place)] : [],
        };
        Mission.Debrief.AttemptKeeper.Keep(Engine, record, send);
        AttemptRecorded = record;
    }

    public void ShowMessageButton(TipoMensajeBoton TipoTemp)
    {
        Tipo = TipoTemp;
        switch (TipoTemp)
        {
            case TipoMensajeBoton.InicioTutorial:
            case TipoMensajeBoton.InicioJuego:
                AbrirPanel(TipoTemp);
                Mostrar(ObjMensajeTiempo, false);
                Escribir(TextTituloBoton, TituloComoConducir);
                Escribir(TextContenidoBoton, ContenidoComoConducir);
                break;
            case TipoMensajeBoton.Choco:
                Fallo(TipoTemp, "CHOCO", "Debe tener mas cuidado, tiene que volver a hacer la actividad");
                break;
            case TipoMensajeBoton.Curva:
                Fallo(TipoTemp, "CURVA", "No puede adelantar un carro en una curva");
                break;
            case TipoMensajeBoton.CompletoTutorial:
            case TipoMensajeBoton.CompletoJuego:
                // Stays set until the scene reloads, so any later request also passes through the
                // completion block below the switch.
                Completo = true;
                break;
            case TipoMensajeBoton.Velocidad:
                // The request may repeat every frame; while the flag is up, it must not restart
                // the count.
                if (!bovelocidad)
                {
                    Mostrar(ObjMensajeTiempo, false);
                    // A countdown whose flag was lowered may still be inside its one-second wait.
                    // Without this stop, a new violation in that second would leave two routines
                    // lowering the same counter.
                    _cuentaVelocidad?.Stop();
                    _cuentaVelocidad = StartRoutine(StartCountdownVelocidad());
                    Escribir(TextTituloTiempo, TituloVelocidad);
                    Escribir(TextContenidoTiempo, ContenidoVelocidad);
                }
                break;
            case TipoMensajeBoton.Distancia:
                if (!bodistancia)
                {
                    Mostrar(ObjMensajeTiempo, false);
                    // Stops a leftover routine for the same reason as in the speed case.
                    _cuentaDistancia?.Stop();
                    _cuentaDistancia = StartRoutine(StartCountdownDistancia());
                    Escribir(TextTituloTiempo, TituloDistancia);
                    Escribir(TextContenidoTiempo, ContenidoDistancia);
                }
                break;
            case TipoMensajeBoton.SeñalPare:
                Fallo(TipoTemp, "SEÑAL PARE", "Debe detenerse en una señal de pare");
                break;
            case TipoMensajeBoton.Perdido:
                Fallo(TipoTemp, "PERDISTE", "No cumpliste las reglas de tránsito, tienes que volver a hacer la actividad");
                break;
        }
        // Completion overrides whatever the switch did. If Choco arrives after completion, Fallo
        // opens the panel as Choco, then this block reopens it as CompletoJuego and writes the
        // congratulations over the failure text.
        if (Completo)
        {
            EndAttempt(Mission.Debrief.AttemptResult.Completed, null, send: true);
            if (_tipoPanel is not (TipoMensajeBoton.CompletoJuego or TipoMensajeBoton.CompletoTutorial))
                AbrirPanel(TipoTemp is TipoMensajeBoton.CompletoTutorial or TipoMensajeBoton.CompletoJuego ? TipoTemp : TipoMensajeBoton.CompletoJuego);
            Mostrar(ObjMensajeTiempo, false);
            Escribir(TextTituloBoton, TituloFelicidades);
            Escribir(TextContenidoBoton, ContenidoFelicidades);
        }
    }

    private void Fallo(TipoMensajeBoton tipo, string titulo, string contenido)
    {
        // Perdiste is raised only after both checks have read it, so a further failure changes the
        // panel's kind and text without a second record or sound.
        if (!Perdiste) EndAttempt(Mission.Debrief.AttemptResult.Failed, ReasonOf(tipo), send: true);
        AbrirPanel(tipo);
        if (!Perdiste) SecondLevelControllerManager.singleton?.SonidoControl?.ReproducirSonido(SoundController.TipodeSonido.ChoqueCarro, 1f);
        Perdiste = true;
        SecondLevelControllerManager.singleton?.DesactivarBotones();
        Escribir(TextTituloBoton, titulo);
        Escribir(TextContenidoBoton, contenido);
    }

    private void AbrirPanel(TipoMensajeBoton tipo)
    {
        _tipoPanel = tipo;
        Mostrar(ObjMensajeBoton, true);
    }

    /// <summary>
    /// Closes the OK panel, then acts on the kind it was opened with. The kind is copied first
    /// because closing resets it to Ninguno.
    /// </summary>
    public void BotonOk()
    {
        var tipo = _tipoPanel;
        _tipoPanel = TipoMensajeBoton.Ninguno;
        Mostrar(ObjMensajeBoton, false);
        Escribir(TextTituloBoton, "");
        Escribir(TextContenidoBoton, "");
        // The instructions read: the activity starts (its time counts from the scene's start).
        if (tipo is TipoMensajeBoton.InicioTutorial or TipoMensajeBoton.InicioJuego) _attemptStarted = true;
        if (tipo == TipoMensajeBoton.InicioTutorial)
            StartRoutineShowMessage("CONDUZCA CORRECTAMENTE",
                "Vaya al punto verde, no exceda de los 50 KM, no adelante a otros carros en curva y no se acerque a otros carros", SegundosAviso);
        else if (tipo == TipoMensajeBoton.InicioJuego)
        {
            StartRoutineShowMessage("VAYA A LA OFICINA",
                "Siga el cuadrado amarillo y vaya a la oficina, cuando llegue aprete el boton para hablar", SegundosAviso);
            if (ObjectScreenArrowLevelOne.singleton.IsSet())
                ObjectScreenArrowLevelOne.singleton!.ActivarObjeto(InteractableObject.TipoObjetoInteractable.Oficina);
        }
        // The two flags are tested besides the kind, so once the attempt is over OK reloads the
        // course even if the panel was since reopened for something else.
        if (Completo || Perdiste || tipo is TipoMensajeBoton.Choco or TipoMensajeBoton.Curva or TipoMensajeBoton.CompletoTutorial
                or TipoMensajeBoton.CompletoJuego or TipoMensajeBoton.Perdido or TipoMensajeBoton.SeñalPare)
            Scenes.Load(DrivingCourse.SceneName);
    }

    public void StartRoutineShowMessage(string Titulo, string Contenido, float Tiempo)
    {
        // Without the stop, a 7-second notice opened at second 0 would hide one opened at second 5
        // after only two seconds.
        _aviso?.Stop();
        _aviso = StartRoutine(Aviso(Titulo, Contenido, Tiempo));
    }

    private IEnumerator Aviso(string titulo, string contenido, float tiempo)
    {
        Mostrar(ObjMensajeTiempo, true);
        Escribir(TextTituloTiempo, titulo);
        Escribir(TextContenidoTiempo, contenido);
        yield return Wait.Seconds(tiempo);
        Mostrar(ObjMensajeTiempo, false);
        Escribir(TextTituloTiempo, "");
        Escribir(TextContenidoTiempo, "");
    }

    public IEnumerator StartCountdownVelocidad()
    {
        if (bovelocidad) yield break;
        countdownVelocidad = SegundosVelocidad;
        bovelocidad = true;
        // One pass per second: from 6 the notice is shown at 6, 5, 4, 3, 2 and 1, and the loss
        // comes at 0, about six seconds after the start. Zero is tested before the flag, so
        // lowering the flag during the last second no longer prevents the loss.
        while (true)
        {
            if (countdownVelocidad <= 0)
            {
                Perdiste = true;
                ShowMessageButton(TipoMensajeBoton.Perdido);
                // Leaving with the flag still up keeps further speed requests from starting a new
                // countdown.
                if (bovelocidad) yield break;
                break;
            }
            if (!bovelocidad) break;
            Mostrar(ObjMensajeTiempo, true);
            Escribir(TextTituloTiempo, TituloVelocidad);
            Escribir(TextContenidoTiempo, ContenidoVelocidad);
            Tipo = TipoMensajeBoton.Velocidad;
            Log.Write("Countdown: " + countdownVelocidad.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(1f);
            countdownVelocidad--;
        }
        // If another request has changed Tipo, the panel may be showing that message, so it is
        // left alone.
        if (Tipo == TipoMensajeBoton.Velocidad) Mostrar(ObjMensajeTiempo, false);
    }

    public IEnumerator StartCountdownDistancia()
    {
        if (bodistancia) yield break;
        countdownDistancia = SegundosDistancia;
        bodistancia = true;
        // Same loop as the speed countdown, but from 10, and its flag drops by itself after a
        // frame without a near vehicle.
        while (true)
        {
            if (countdownDistancia <= 0)
            {
                Perdiste = true;
                ShowMessageButton(TipoMensajeBoton.Perdido);
                if (bodistancia) yield break;
                break;
            }
            if (!bodistancia) break;
            Mostrar(ObjMensajeTiempo, true);
            Escribir(TextTituloTiempo, TituloDistancia);
            Escribir(TextContenidoTiempo, ContenidoDistancia);
            Tipo = TipoMensajeBoton.Distancia;
            Log.Write("Countdown: " + countdownDistancia.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(1f);
            countdownDistancia--;
        }
        if (Tipo == TipoMensajeBoton.Distancia) Mostrar(ObjMensajeTiempo, false);
    }

    /// <summary>
    /// A vehicle is too near this frame. The distance violation ends only in a frame in which no
    /// vehicle said so, however many vehicles are far.
    /// </summary>
    public void VehiculoCerca()
    {
        _vehiculosCerca++;
        ShowMessageButton(TipoMensajeBoton.Distancia);
    }

    /// <summary>Enter answers the OK message, as its button does.</summary>
    public override void OnFrame()
    {
        // The check for a visible panel keeps Enter from running BotonOk when there is no message
        // to answer.
        if (ObjMensajeBoton.IsSet() && ObjMensajeBoton!.ActiveInHierarchy && Engine.GetSystem<Input>().KeyPressed(Key.Enter)) BotonOk();
    }

    public override void OnAfterFrame()
    {
        // Decided once per frame from the total: if two vehicles were near and one moves away, the
        // other still reports and the countdown goes on. Resetting the total afterwards makes each
        // frame count afresh.
        if (_vehiculosCerca == 0) bodistancia = false;
        _vehiculosCerca = 0;
    }

    /// <summary>
    /// Ignores a panel that is not set, as Escribir does for texts, so the message logic runs even
    /// without its UI elements.
    /// </summary>
    private static void Mostrar(SceneObject? o, bool shown)
    {
        if (o.IsSet()) o!.SetActive(shown);
    }

    private static void Escribir(UiText? t, string text)
    {
        if (t.IsSet()) t!.Text = text;
    }
}
#pragma warning restore CA1707
