using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The one-button message window and what its OK does next: whoever opens it says which
/// <see cref="TipoRespuesta"/> is pending, and OK performs it (the next quiz question, a machine
/// exercise, the mission check). Also shows the operator certificate.
/// </summary>
public sealed partial class Response : Behaviour, IMissionServicesReceiver
{
    public enum TipoRespuesta
    {
        SinAccion = 0,
        Pregunta1 = 1,
        Pregunta2 = 2,
        Pregunta3 = 3,
        Pregunta4 = 4,
        Pregunta5 = 5,
        SiLicencia = 6,
        ZonaE = 7,
        ZonaG = 8,
        ZonaH = 9,
        ZonaI = 10,
        ZonaJ = 11,
        ZonaK = 12,
        CheckMission = 13,
    }

    public enum TipoMaquina { MaquinaShotCrete = 0, MaquinaScaler = 1 }

    /// <summary>The keys that press OK on a keyboard.</summary>
    public static readonly Key[] OkKeys = [Key.Enter, Key.Space];

    [ThreadStatic] public static Response? instance;

    public UiText? texTitulo, texDescripcion;
    public SceneObject? objMensaje;
    /// <summary>The certificate window, with "pnlMessage/CertificadoHombre" and "pnlMessage/CertificadoMujer".</summary>
    public SceneObject? objMensajeCertificado;
    public SceneObject? BlackScreen, PrefabTecnico;
    public TipoRespuesta tempRespuesta = TipoRespuesta.SinAccion;
    /// <summary>The quiz in progress is the scaler's (otherwise the shotcrete machine's).</summary>
    public bool boscaler;
    /// <summary>Which machine exercise runs: 1 I, 2 J (shotcrete), 3 E, 4 G, 5 H, 6 K (scaler); 0 before any.</summary>
    public int activar_zonai;

    private MissionServices? _services;

    /// <summary>The mission's services, as the scene handed them over (the controller's where none were).</summary>
    public MissionServices? Services => _services ?? GameController.Instance?.Services;

    public void Receive(MissionServices services) => _services = services;

    public override void OnCreate()
    {
        if (!instance.IsSet()) instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void OnBegin()
    {
        BlackScreen?.SetActive(false);
        objMensaje?.SetActive(false);
        objMensajeCertificado?.SetActive(false);
        PrefabTecnico?.SetActive(false);
        StartRoutine(CorutinaActivarObjetos());
    }

    public override void OnFrame()
    {
        WatchRoutine();
        if (!IsOpen) return;
        var input = Engine.GetSystem<Input>();
        foreach (var k in OkKeys)
            if (input.KeyPressed(k)) { onClickButton(); return; }
    }

    /// <summary>The message window is on screen.</summary>
    public bool IsOpen => objMensaje is { ActiveInHierarchy: true };

    public bool CertificateOpen => objMensajeCertificado is { ActiveInHierarchy: true };

    /// <summary>Opens the message window; OK will perform <paramref name="Tipo"/>. A message already open is replaced.</summary>
    public void MostrarRespuestaMensaje(string Titulo, string Descripcion, TipoRespuesta Tipo)
    {
        tempRespuesta = Tipo;
        var gc = GameController.Instance;
        if (gc != null)
        {
            gc.State.Paused = true;
            gc.EstadoRecorridoCamion(false);
        }
        // The newest window comes over any other, so its button is the one under the finger.
        objMensaje?.SetAsLastSibling();
        objMensaje?.SetActive(true);
        if (texTitulo != null) texTitulo.Text = Titulo ?? "";
        if (texDescripcion != null) texDescripcion.Text = Descripcion ?? "";
        Log.Write("Mensaje: " + Titulo);
    }

    /// <summary>The same, for a quiz answer: records which machine's quiz is in progress.</summary>
    public void MostrarRespuestaMaquina(string Titulo, string Descripcion, TipoMaquina tipomaquina, TipoRespuesta Tipo)
    {
        boscaler = tipomaquina == TipoMaquina.MaquinaScaler;
        MostrarRespuestaMensaje(Titulo, Descripcion, Tipo);
    }

    /// <summary>Bound to the OK button of the message window.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Maintainability", "CA1502", Justification = "the response dispatcher on the pending answer, as the rules fix it")]
    public void onClickButton()
    {
        var gc = GameController.Instance;
        if (gc != null && !OtherWindowOpen(fromMessage: true))
        {
            gc.State.Paused = false;
            gc.EstadoRecorridoCamion(true);
        }
        if (gc != null && gc.mainCamera.IsSet() && !gc.mainCamera!.ActiveSelf)
        {
            gc.mainCamera.SetActive(true);
            gc.staticCamera?.SetActive(false);
        }
        objMensaje?.SetActive(false);
        var pending = tempRespuesta;
        LaunchExercise(pending, gc);
        FollowUp(pending, gc);
    }

    private void LaunchExercise(TipoRespuesta pending, GameController? gc)
    {
        (int zone, bool scaler, string? line) = pending switch
        {
            TipoRespuesta.ZonaE => (3, true, "escaler zona E"),
            TipoRespuesta.ZonaG => (4, true, "escaler zona G"),
            TipoRespuesta.ZonaH => (5, true, "escaler zona h"),
            TipoRespuesta.ZonaI => (1, false, null),
            TipoRespuesta.ZonaJ => (2, false, "escaler zona j"),
            TipoRespuesta.ZonaK => (6, true, null),
            _ => (0, false, null),
        };
        if (zone == 0) return;
        activar_zonai = zone;
        if (line != null) Log.Write(line);
        // The exercises service copies the scene's template and hands it the mission's camera and the work to finish.
        Services?.Exercises.Start(scaler ? ExerciseKind.Scaler : ExerciseKind.Shotcrete);
    }

    private void FollowUp(TipoRespuesta pending, GameController? gc)
    {
        var q = Services?.Quiz;
        if (pending == TipoRespuesta.CheckMission)
        {
            Log.Write("RevisarMision");
            gc?.CheckMissionIsDone();
            return;
        }
        if (boscaler)
        {
            Log.Write("boscaler");
            Action<IQuestions>? step = pending switch
            {
                TipoRespuesta.Pregunta1 => x => x.SecondQuestionScaler(),
                TipoRespuesta.Pregunta2 => x => x.ThirdQuestionScaler(),
                TipoRespuesta.Pregunta3 => x => x.FourthQuestionScaler(),
                TipoRespuesta.Pregunta4 => x => x.FifhtQuestionScaler(),
                TipoRespuesta.Pregunta5 => x => x.EndingQuestionScaler(),
                _ => null,
            };
            if (step != null)
            {
                Log.Write(pending switch
                {
                    TipoRespuesta.Pregunta1 => "SecondQuestionScaler",
                    TipoRespuesta.Pregunta2 => "ThirdQuestionScaler",
                    TipoRespuesta.Pregunta3 => "FourthQuestionScaler",
                    TipoRespuesta.Pregunta4 => "FifhtQuestionScaler",
                    _ => "EndingQuestionScaler",
                });
                Ask(q, step);
            }
            else if (pending == TipoRespuesta.SiLicencia) Log.Write("ObtuvoLicensia");
        }
        else
        {
            Log.Write("no escaler");
            Action<IQuestions>? step = pending switch
            {
                TipoRespuesta.Pregunta1 => x => x.SecondQuestionShotcrete(),
                TipoRespuesta.Pregunta2 => x => x.ThirdQuestionShotcrete(),
                TipoRespuesta.Pregunta3 => x => x.FourthQuestionShotcrete(),
                TipoRespuesta.Pregunta4 => x => x.FifhtQuestionShotcrete(),
                TipoRespuesta.Pregunta5 => x => x.EndingQuestionShotcrete(),
                _ => null,
            };
            if (step != null)
            {
                Log.Write("no   boscaler" + pending);
                Ask(q, step);
            }
        }
    }

    private static void Ask(IQuestions? q, Action<IQuestions> step)
    {
        if (q != null) step(q);
    }

    /// <summary>Shows the operator certificate of the player's avatar in place of the message window.</summary>
    public void MostrarCertificado()
    {
        objMensaje?.SetActive(false);
        if (objMensajeCertificado == null) return;
        objMensajeCertificado.SetAsLastSibling();
        objMensajeCertificado.SetActive(true);
        bool man = GlobalVars.iAvatar == 1;
        objMensajeCertificado.FindChild(UiNames.CertificateCard + "/" + UiNames.CertificateMan)?.SetActive(man);
        objMensajeCertificado.FindChild(UiNames.CertificateCard + "/" + UiNames.CertificateWoman)?.SetActive(!man);
    }

    /// <summary>Bound to the close button of the certificate window.</summary>
    public void onCerrarVentana()
    {
        var gc = GameController.Instance;
        objMensajeCertificado?.SetActive(false);
        if (gc != null && !OtherWindowOpen(fromMessage: false))
        {
            gc.State.Paused = false;
            gc.EstadoRecorridoCamion(true);
        }
    }

    /// <summary>
    /// Another dialog still on screen keeps the mission paused when one of them closes, so the
    /// truck never drives on behind a window.
    /// </summary>
    private bool OtherWindowOpen(bool fromMessage) =>
        (fromMessage ? CertificateOpen : IsOpen) || MessageTwoOption.instance is { IsOpen: true } || MissionPanelOpen();

    /// <summary>One of the mission's own message panels or its pause menu is on screen.</summary>
    internal static bool MissionPanelOpen() => GameController.Instance is { Messages.PanelOpen: true };

    [StaticReset]
    internal static void ResetStatics() => instance = null;
}
