using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// A zone of the machines and their hazards: walking in checks what its kind needs and offers the
/// next action on the context button, or says in the message window what is missing. Danger
/// zones drop their rocks and kill; heroic zones ask to warn a miner; the parking zone answers a
/// machine.
/// </summary>
public sealed class ZonaCollider : Behaviour, IMissionServicesReceiver
{
    public enum TipoZona
    {
        ZonaMaquinaShotCrete = 0,
        ZonaMaquinaScaler = 1,
        ZonaCertificacion = 2,
        ZonaTableros = 3,
        ZonaPeligro = 4,
        ZonaHeroico1 = 5,
        ZonaHeroico2 = 6,
        ZonaEstacionamiento = 7,
    }

#pragma warning disable CA1051 // the game's own fields
    public TipoZona ZonaTipo;
    /// <summary>The reminder of the boards is shown once per zone.</summary>
    public bool ShowMessage = true;
    /// <summary>The rock set a danger zone drops.</summary>
    public IRockFall? RocaCae;
    /// <summary>
    /// The way into the parking (world direction); a machine is asked to park only when it comes
    /// in that way, not while it drives out past the zone. Zero: every machine that enters is asked.
    /// </summary>
    public System.Numerics.Vector3 HaciaEstacionamiento;
#pragma warning restore CA1051

    /// <summary>A heroic zone has given its life in this mission: it still asks, but a yes earns no more.</summary>
    public bool VidaOtorgada { get; set; }

    /// <summary>What the shotcrete zone last did with the tool box (null: nothing yet since the miner came in).</summary>
    private bool? _toolBoxOpen;

    private MissionServices? _services;

    /// <summary>The mission's services, as the scene handed them over (the controller's where none were).</summary>
    public MissionServices? Services => _services ?? GameController.Instance?.Services;

    public void Receive(MissionServices services) => _services = services;

    public const string ShotcreteLicenceTitle = "Falta Certificado de Shotcrete";
    public const string ScalerLicenceTitle = "Falta Certificado de Scaler";
    public const string LicenceText = "Debe ir a la sala de capacitación para dar su examen";

    public override void OnTriggerEnter(SceneObject other)
    {
        if (ZoneRules.IsPlayer(other))
        {
            _toolBoxOpen = null;
            RevisarDatos();
        }
        if (other.Tag == ZoneRules.VehicleTag && ZonaTipo == TipoZona.ZonaEstacionamiento) AskToPark(other);
    }

    /// <summary>
    /// The machine that came in is the one the question is about, and the one the yes parks. A
    /// machine driving out past the zone is not asked; one that turns back in while still in it
    /// is, once until it leaves.
    /// </summary>
    private void AskToPark(SceneObject other)
    {
        if (_askedToPark) return;
        var machine = other.GetComponentInParent<Maquina>();
        if (machine is { Driven: false }) return;
        if (machine?.rb is { } body && HaciaEstacionamiento != System.Numerics.Vector3.Zero
            && System.Numerics.Vector3.Dot(body.Velocity, HaciaEstacionamiento) < 0.2f) return;
        _askedToPark = true;
        if (Response.instance is { } routines) routines.VehiculoPorEstacionar = machine;
        MessageTwoOption.instance?.setmensaje(MessageTwoOption.PreguntaDosBotones.ZonaEstacionamiento);
    }

    private bool _askedToPark;

    public override void OnTriggerStay(SceneObject other)
    {
        if (ZonaTipo == TipoZona.ZonaEstacionamiento && other.Tag == ZoneRules.VehicleTag && HaciaEstacionamiento != System.Numerics.Vector3.Zero)
        {
            AskToPark(other);
            return;
        }
        if (!ZoneRules.IsPlayer(other) || ZonaTipo != TipoZona.ZonaMaquinaShotCrete || GameController.Instance is not { } gc) return;
        var machines = gc.Machines;
        bool open = !machines.b_Extintor && Services?.Quiz is { boTieneLicenciaShotCrete: true };
        if (open)
        {
            Log.Write("Puede Comprar");
            machines.AtMachine(Object);
        }
        // The tool box follows the condition when it changes, so the trainee may open it here himself.
        if (_toolBoxOpen == open) return;
        _toolBoxOpen = open;
        gc.Storage.EnableToolBoxItemButtons(open);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Tag == ZoneRules.VehicleTag) _askedToPark = false;
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        ButtonMultiplePregunta.instance?.objBotonMultiple?.SetActive(false);
        gc.Machines.LeftMachine();
        gc.Storage.EnableToolBoxItemButtons(false);
    }

    /// <summary>What the zone's kind needs, in order; the first thing missing is offered or told.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Maintainability", "CA1502", Justification = "the zone's case chosen by its own object name, as the rules fix it")]
    public void RevisarDatos()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        int level = GlobalVars.iLevel;
        var quiz = Services?.Quiz;
        var checklist = Services?.Checklist;
        var state = gc.State;
        switch (ZonaTipo)
        {
            case TipoZona.ZonaMaquinaShotCrete:
                if (level != 3) return;
                if (quiz is not { boTieneLicenciaShotCrete: true }) { Tell(ShotcreteLicenceTitle, LicenceText); return; }
                if (checklist is not { boMaquinaShotCheck: true }) { Offer(ButtonMultiplePregunta.TipoBoton.CheckMaquinaShotCrete); return; }
                if (state['J'] is { Shotcrete: false, Watered: true, Scaled: true }) { Offer(ButtonMultiplePregunta.TipoBoton.ShotCreteZonaJ); return; }
                if (state['I'] is { Shotcrete: false, Watered: true, Scaled: true }) { Offer(ButtonMultiplePregunta.TipoBoton.ShotCreteZonaI); return; }
                Tell("Regar / Desatar Zona J o I", "Para realizar el shotcrete necesita  y desatar la zona J o I");
                return;
            case TipoZona.ZonaMaquinaScaler:
                if (quiz is not { boTieneLicenciaScaler: true } && level != 3) { Tell(ScalerLicenceTitle, LicenceText); return; }
                if (checklist is not { boMaquinaScaleCheck: true }) { Offer(ButtonMultiplePregunta.TipoBoton.CheckMaquinaScaler); return; }
                if (level == 2) OfferScaling(state, 'E', 'G', ButtonMultiplePregunta.TipoBoton.DesatascarZonaE, ButtonMultiplePregunta.TipoBoton.DesatascarZonaG);
                if (level == 3) OfferScaling(state, 'H', 'K', ButtonMultiplePregunta.TipoBoton.DesatascarZonaH, ButtonMultiplePregunta.TipoBoton.DesatascarZonaK);
                return;
            case TipoZona.ZonaCertificacion:
                if (gc.iLevel == 2 && quiz is not { boTieneLicenciaScaler: true }) Offer(ButtonMultiplePregunta.TipoBoton.CertificacionScaler);
                if (gc.iLevel == 3 && quiz is not { boTieneLicenciaShotCrete: true }) Offer(ButtonMultiplePregunta.TipoBoton.CertificacionShotcrete);
                return;
            case TipoZona.ZonaTableros:
                if (gc.Gas.bGasValuesOk) return;
                Offer(ButtonMultiplePregunta.TipoBoton.BotonTablero);
                if (ShowMessage)
                {
                    Tell("Active los ventiladores", "Debe encender el tablero electrico");
                    ShowMessage = false;
                }
                return;
            case TipoZona.ZonaPeligro:
                RocaCae?.FallAllRock();
                gc.Die(DeathReason.UnsupportedGround);
                return;
            case TipoZona.ZonaHeroico1:
            case TipoZona.ZonaHeroico2:
                if (MessageTwoOption.instance is { } question) question.ZonaPregunta = this;
                MessageTwoOption.instance?.setmensaje(MessageTwoOption.PreguntaDosBotones.AccionHeroica);
                return;
        }
    }

    private static void OfferScaling(MissionState state, char first, char second, ButtonMultiplePregunta.TipoBoton offerFirst, ButtonMultiplePregunta.TipoBoton offerSecond)
    {
        var a = state[first];
        var b = state[second];
        if (!a.Watered && !b.Watered)
            Tell("Regar Zona " + first + " o " + second, "Para usar el scaler necesita regar la zona " + first + " o " + second);
        if (a.Watered && !a.Scaled) Offer(offerFirst);
        if (b.Watered && !b.Scaled) Offer(offerSecond);
    }

    private static void Offer(ButtonMultiplePregunta.TipoBoton tipo) => ButtonMultiplePregunta.instance?.Ofrecer(tipo);

    /// <summary>
    /// SinAccion makes OK launch no exercise or quiz step: it closes the window and, if no other is
    /// open, resumes the mission.
    /// </summary>
    private static void Tell(string title, string description) =>
        Response.instance?.MostrarRespuestaMensaje(title, description, Response.TipoRespuesta.SinAccion);
}
