using System.Collections;
using System.Numerics;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// The machine work as a chain of short cuts to black: a machine handed to the player for the
/// drive to a gallery, the gallery wrapped up after the machine's exercise, the technician who
/// repairs the scaler, the machine parked, and the machines of the level shown.
/// </summary>
public sealed partial class Response : IMachineRoutines
{
    /// <summary>The on-screen controls of the miner on foot.</summary>
    public SceneObject? ControlesJugador;
    public SceneObject? objMachineScaler, objMachineShotcrete, objZonaCertificao;
    public SceneObject? objMinero;
    /// <summary>The follow camera the routines aim.</summary>
    public CameraController? objCamera;
    public SceneObject? staticCamera;
    /// <summary>The machines' work places, the camera's aim points and the miner's places afterwards, by their names ("PosScalerZonaE" …).</summary>
    public Dictionary<string, SceneObject> Lugares = new(StringComparer.Ordinal);
    public SceneObject? PosZonaEstacionamiento, PosMineroEstacionamiento;
    /// <summary>The machine that asked to be parked (the last one to enter the parking zone).</summary>
    public Maquina? VehiculoPorEstacionar;

    /// <summary>The camera's values after a machine's work, on the miner again.</summary>
    public const float MinerYaw = -128.5447f, WorkPitch = -40f, WorkDistance = -3f;
    /// <summary>The shotcrete machine's place on its work place: back toward the gallery's mouth, where the drive starts.</summary>
    public static readonly Vector3 ShotcreteDriveStart = new(0f, 0.1f, -20f);
    public static readonly Vector3 TechnicianMiner = new(0.68f, -0.9463904f, -48.23f);
    public static readonly Vector3 TechnicianCamera = new(0.15f, 1.12f, -51.65f);
    public static readonly Vector3 TechnicianCameraAngles = new(17.243f, 41.973f, 0f);
    public const float TechnicianYaw = -75.1f;

    /// <summary>One gallery's machine work: its flag, its places, the camera's values and its partner.</summary>
    public sealed record Trabajo(char Galeria, bool Shotcrete, bool Direccion, float? MoveYaw, float? DoneYaw, float DonePitch,
        char Partner, ButtonMultiplePregunta.TipoBoton PartnerOffer)
    {
        public string WorkPlace => (Shotcrete ? "PosShotZona" : "PosScalerZona") + Galeria;
        public string AimPoint => (Shotcrete ? "PosCamShotZona" : "PosCamScaZona") + Galeria;
        public string MinerPlace => "PosMineroZona" + Galeria;
        public string Title => Shotcrete ? "Shotcrete Completo " : "Desatado Completo ";
        public string Text => Shotcrete ? "Se realizo el Shotcrete en la Zona " + Galeria : "Se Desato la Zona " + Galeria;
        public bool Done(MissionState s) => Shotcrete ? s[Galeria].Shotcrete : s[Galeria].Scaled;
        /// <summary>The partner gallery is ready for the same machine: watered and not yet done.</summary>
        public bool PartnerReady(MissionState s) => Partner != ' ' && s[Partner].Watered && !(Shotcrete ? s[Partner].Shotcrete : s[Partner].Scaled);
    }

    public static readonly IReadOnlyDictionary<char, Trabajo> Trabajos = new Dictionary<char, Trabajo>
    {
        ['E'] = new('E', false, true, null, null, WorkPitch, ' ', ButtonMultiplePregunta.TipoBoton.Ninguno),
        ['G'] = new('G', false, false, null, -280.08f, WorkPitch, 'E', ButtonMultiplePregunta.TipoBoton.DesatascarZonaE),
        ['H'] = new('H', false, true, null, -96.21434f, WorkPitch, 'K', ButtonMultiplePregunta.TipoBoton.DesatascarZonaK),
        ['K'] = new('K', false, false, null, -280.08f, WorkPitch, 'H', ButtonMultiplePregunta.TipoBoton.DesatascarZonaH),
        ['I'] = new('I', true, false, -270.3569f, -280.08f, -16f, 'J', ButtonMultiplePregunta.TipoBoton.ShotCreteZonaJ),
        ['J'] = new('J', true, true, -120.0551f, -96.21434f, WorkPitch, 'I', ButtonMultiplePregunta.TipoBoton.ShotCreteZonaI),
    };

    private readonly List<SceneObject> _hiddenTrucks = new();
    private RoutineHandle? _routine;

    private static MissionRules Rules => GameController.Instance?.Rules ?? MissionRules.Standard;
    private static MissionState? State => GameController.Instance?.State;

    /// <summary>A machine routine is under way (a cut to black, the technician).</summary>
    public bool RoutineRunning => _routine is { IsRunning: true };

    // ---------------------------------------------------------------- starters

    public void MoverZonaE() => Mover('E');
    public void MoverZonaG() => Mover('G');
    public void MoverZonaH() => Mover('H');
    public void MoverZonaK() => Mover('K');
    public void MoverZonaI() => Mover('I');
    public void MoverZonaJ() => Mover('J');
    public void DesatascarZonaE() => Completar('E');
    public void DesatascarZonaG() => Completar('G');
    public void DesatascarZonaH() => Completar('H');
    public void DesatascarZonaK() => Completar('K');
    public void ShotcretearZonaI() => Completar('I');
    public void ShotcretearZonaJ() => Completar('J');

    public void LlamarTecnico(TipoMaquina tipo) => Run(CoruitineLlamarTecnico(tipo));

    public void EstacionarCarro() => CoroutineEstacionarCarro();

    /// <summary>The yes of the parking question: the machine that entered the parking zone is parked.</summary>
    public void CoroutineEstacionarCarro() => Run(EstacionarRoutine());

    private void Mover(char g)
    {
        var work = Trabajos[g];
        if (State is not { } s || work.Done(s)) return;
        Run(work.Shotcrete ? MoverShotcrete(work) : MoverScaler(work));
    }

    private void Completar(char g)
    {
        var work = Trabajos[g];
        if (State is not { } s) return;
        if (work.Done(s))
        {
            Log.Write("El trabajo de la galería " + g + " ya estaba hecho");
            return;
        }
        Log.Write("Cierre del trabajo de la galería " + g);
        Run(work.Shotcrete ? CompletarShotcrete(work) : CompletarScaler(work));
    }

    private void Run(IEnumerator routine) => _routine = StartRoutine(routine);

    /// <summary>
    /// After a death: the routine under way ends where it is (it does not go on moving the
    /// machine and the miner of the new attempt), the black cut is lifted, the trucks it hid are
    /// gone with the old traffic, and the machine the player drove is back at its place.
    /// </summary>
    public void DesactivarCarroScaler()
    {
        EndRoutine();
        foreach (var t in _hiddenTrucks) Destroy(t);
        _hiddenTrucks.Clear();
        var driven = GameController.Instance?.Machines.Conducida;
        driven?.DesactivarCarro();
    }

    /// <summary>
    /// The routine under way stops where it is and its cut to black lifts: a death during it is
    /// shown at once, and its button can be pressed.
    /// </summary>
    private void EndRoutine()
    {
        StopRoutine(_routine);
        _routine = null;
        BlackScreen?.SetActive(false);
        ControlesJugador?.SetActive(true);
        PrefabTecnico?.SetActive(false);
        if (staticCamera is { ActiveSelf: true })
        {
            staticCamera.SetActive(false);
            objCamera?.Object.SetActive(true);
        }
    }

    /// <summary>Every frame: a death while a routine runs ends it.</summary>
    private void WatchRoutine()
    {
        if (RoutineRunning && GameController.Instance is { State.Dead: true }) EndRoutine();
    }

    // ---------------------------------------------------------------- the level's machines

    private IEnumerator CorutinaActivarObjetos()
    {
        yield return Wait.Seconds(Rules.MachinesShownAfter);
        int level = GameController.Instance?.iLevel ?? 0;
        if (level == 1)
        {
            objMachineScaler?.SetActive(false);
            objMachineShotcrete?.SetActive(true);
            objZonaCertificao?.SetActive(true);
        }
        else if (level is 2 or 3)
        {
            objMachineScaler?.SetActive(true);
            objMachineShotcrete?.SetActive(true);
            objZonaCertificao?.SetActive(true);
        }
    }

    // ---------------------------------------------------------------- the drive to a gallery

    private IEnumerator MoverScaler(Trabajo work)
    {
        BlackScreen?.SetActive(true);
        objMinero = GameController.Instance?.goPlayer;
        HideTrucks();
        HideContextButton();
        objMensaje?.SetActive(false);
        yield return Wait.Seconds(Rules.MachineMoveStep);
        objMinero?.SetActive(false);
        if (objMachineScaler?.GetComponent<Maquina>() is { } m)
        {
            if (objCamera != null) objCamera.target = m.CamaraMaquina;
            m.SetMove(work.Direccion);
        }
        yield return Wait.Seconds(Rules.MachineMoveStep);
        BlackScreen?.SetActive(false);
        _routine = null;
    }

    private IEnumerator MoverShotcrete(Trabajo work)
    {
        BlackScreen?.SetActive(true);
        objMinero = GameController.Instance?.goPlayer;
        HideTrucks();
        objMensaje?.SetActive(false);
        HideContextButton();
        var place = Place(work.WorkPlace);
        if (place != null)
        {
            if (objMachineShotcrete != null) objMachineShotcrete.Position = place.Position;
            if (objMinero != null) objMinero.Position = place.Position;
        }
        yield return Wait.Seconds(Rules.MachineMoveStep);
        if (place != null && objMinero != null) objMinero.Position = place.Position;
        if (place != null && objMachineShotcrete != null) PutOn(objMachineShotcrete, place, ShotcreteDriveStart);
        objMinero?.SetActive(false);
        if (objCamera != null)
        {
            objCamera.target = objMachineShotcrete;
            if (work.MoveYaw is { } yaw) objCamera.orbit.yRotation = yaw;
            objCamera.orbit.xRotation = WorkPitch;
            objCamera.position.distanceFromTarget = WorkDistance;
        }
        yield return Wait.Seconds(Rules.MachineMoveStep);
        BlackScreen?.SetActive(false);
        if (objMachineShotcrete?.GetComponent<Maquina>() is { } m)
        {
            m.SetMove(work.Direccion);
            if (objCamera != null) objCamera.target = m.CamaraMaquina;
        }
        _routine = null;
    }

    // ---------------------------------------------------------------- the gallery done

    private IEnumerator CompletarScaler(Trabajo work)
    {
        var s = State!;
        s[work.Galeria].Scaled = true;
        objMinero = GameController.Instance?.goPlayer;
        HideTrucks();
        ControlesJugador?.SetActive(false);
        bool offersPartner = work.Partner != ' ';
        if (offersPartner)
        {
            HideContextButton();
            if (work.PartnerReady(s) && ButtonMultiplePregunta.instance is { } b) b.TipoBotonPregunta = work.PartnerOffer;
        }
        objMensaje?.SetActive(false);
        BlackScreen?.SetActive(true);
        var place = Place(work.WorkPlace);
        MoveBoth(objMachineScaler, place);
        yield return Wait.Seconds(Rules.MachineDoneStep);

        var machine = SetDownAtWork(objMachineScaler, place);
        if (offersPartner) AimAtWork(work, machine);
        yield return Wait.Seconds(Rules.MachineDoneStep);

        BlackScreen?.SetActive(false);
        machine?.CambiarAnimar(1);
        TouchScreen.instance?.EndTouch();
        BlackScreen?.SetActive(true);
        machine?.CambiarNoAnimar();
        if (work.Galeria == 'E') machine?.DesactivarCamara();
        OnMiner();
        yield return Wait.Seconds(Rules.MachineDoneStep);

        MinerTo(work);
        yield return Wait.Seconds(Rules.MachineDoneStep);

        BlackScreen?.SetActive(false);
        ShowTrucks();
        if (offersPartner && work.PartnerReady(s)) Offer(work.PartnerOffer);
        Finish(work);
    }

    private IEnumerator CompletarShotcrete(Trabajo work)
    {
        var s = State!;
        s[work.Galeria].Shotcrete = true;
        objMinero = GameController.Instance?.goPlayer;
        HideTrucks();
        ControlesJugador?.SetActive(false);
        HideContextButton();
        if (work.PartnerReady(s) && ButtonMultiplePregunta.instance is { } b) b.TipoBotonPregunta = work.PartnerOffer;
        objMensaje?.SetActive(false);
        BlackScreen?.SetActive(true);
        var place = Place(work.WorkPlace);
        MoveBoth(objMachineShotcrete, place);
        yield return Wait.Seconds(Rules.MachineDoneStep);

        var machine = SetDownAtWork(objMachineShotcrete, place);
        AimAtWork(work, machine);
        yield return Wait.Seconds(Rules.MachineDoneStep);

        BlackScreen?.SetActive(false);
        machine?.CambiarAnimar(0);
        yield return Wait.Seconds(Rules.MachineDoneStep);

        if (work.Galeria == 'J' && objMachineShotcrete != null) objMachineShotcrete.LocalRotation = Quaternion.Identity;
        BlackScreen?.SetActive(true);
        machine?.CambiarNoAnimar();
        OnMiner();
        yield return Wait.Seconds(Rules.MachineDoneStep);

        MinerTo(work);
        yield return Wait.Seconds(Rules.MachineDoneStep);

        BlackScreen?.SetActive(false);
        ShowTrucks();
        if (work.Galeria == 'J' && objMachineShotcrete != null) objMachineShotcrete.LocalRotation = Quaternion.Identity;
        if (work.PartnerReady(s)) Offer(work.PartnerOffer);
        Finish(work);
    }

    /// <summary>The miner and the machine set down at the gallery's work place, the miner hidden in the cab.</summary>
    private Maquina? SetDownAtWork(SceneObject? vehicle, SceneObject? place)
    {
        if (place != null && objMinero != null) objMinero.Position = place.Position;
        if (place != null && vehicle != null) PutOn(vehicle, place, null);
        objMinero?.SetActive(false);
        return vehicle?.GetComponent<Maquina>();
    }

    /// <summary>The camera on the machine at its work, seen as the gallery's finished work is shown.</summary>
    private void AimAtWork(Trabajo work, Maquina? machine)
    {
        if (objCamera == null) return;
        objCamera.target = Place(work.AimPoint);
        if (machine != null) objCamera.target = machine.CamaraMaquina;
        if (work.DoneYaw is { } yaw) objCamera.orbit.yRotation = yaw;
        objCamera.orbit.xRotation = work.DonePitch;
        objCamera.position.distanceFromTarget = WorkDistance;
    }

    /// <summary>The camera back on the miner, who is shown again.</summary>
    private void OnMiner()
    {
        if (objCamera != null)
        {
            objCamera.target = objMinero;
            objCamera.orbit.yRotation = MinerYaw;
            objCamera.orbit.xRotation = WorkPitch;
            objCamera.position.distanceFromTarget = WorkDistance;
        }
        objMinero?.SetActive(true);
    }

    private void MinerTo(Trabajo work)
    {
        if (Place(work.MinerPlace) is { } p && objMinero != null)
        {
            objMinero.Position = p.Position;
            objMinero.Rotation = p.Rotation;
        }
        ControlesJugador?.SetActive(true);
    }

    private void Finish(Trabajo work)
    {
        GameController.Instance?.AddCoinDestado();
        Log.Write(work.Title.Trim() + " " + work.Galeria);
        MostrarRespuestaMensaje(work.Title, work.Text, TipoRespuesta.CheckMission);
        _routine = null;
    }

    // ---------------------------------------------------------------- the technician

    private IEnumerator CoruitineLlamarTecnico(TipoMaquina tipo)
    {
        var gc = GameController.Instance;
        HideTrucks();
        ControlesJugador?.SetActive(false);
        HideContextButton();
        objMensaje?.SetActive(false);
        objCamera?.Object.SetActive(false);
        staticCamera?.SetActive(true);
        // The trainee only watches while the technician works: the vitals hold.
        if (gc != null) gc.State.Paused = true;
        if (tipo == TipoMaquina.MaquinaScaler)
        {
            if (gc?.goPlayer is { } miner) miner.Position = TechnicianMiner;
            if (staticCamera != null)
            {
                staticCamera.Position = TechnicianCamera;
                staticCamera.Rotation = Space.Euler(TechnicianCameraAngles);
            }
            if (objCamera != null) objCamera.orbit.yRotation = TechnicianYaw;
            PrefabTecnico?.SetActive(true);
        }
        Log.Write("Tecnico: reparando");
        yield return Wait.Seconds(Rules.TechnicianSeconds);

        staticCamera?.SetActive(false);
        objCamera?.Object.SetActive(true);
        PrefabTecnico?.SetActive(false);
        ControlesJugador?.SetActive(true);
        Offer(tipo == TipoMaquina.MaquinaShotCrete ? ButtonMultiplePregunta.TipoBoton.CheckMaquinaShotCrete : ButtonMultiplePregunta.TipoBoton.CheckMaquinaScaler, highlight: false);
        ShowTrucks();
        _routine = null;
        MostrarRespuestaMensaje("CheckList Completo", "El vehículo esta operativo", TipoRespuesta.SinAccion);
    }

    // ---------------------------------------------------------------- parking

    private IEnumerator EstacionarRoutine()
    {
        var machine = VehiculoPorEstacionar ?? GameController.Instance?.Machines.Conducida ?? objMachineScaler?.GetComponent<Maquina>();
        VehiculoPorEstacionar = null;
        objMinero = GameController.Instance?.goPlayer;
        objMensaje?.SetActive(false);
        BlackScreen?.SetActive(true);
        machine?.DesactivarCarro();
        if (PosMineroEstacionamiento != null && objMinero != null)
        {
            objMinero.Position = PosMineroEstacionamiento.Position;
            objMinero.Rotation = PosMineroEstacionamiento.Rotation;
        }
        yield return Wait.Seconds(Rules.MachineMoveStep);
        // The scaler parks in the bay; the shotcrete machine goes back to its own place.
        if (machine != null && machine.Vehiculo == Maquina.TipoVehiculo.Scaler && PosZonaEstacionamiento != null)
        {
            machine.Object.Position = PosZonaEstacionamiento.Position;
            machine.Object.Rotation = PosZonaEstacionamiento.Rotation;
        }
        if (objCamera != null) objCamera.target = objMinero;
        objMinero?.SetActive(true);
        ShowTrucks();
        yield return Wait.Seconds(Rules.MachineMoveStep);
        BlackScreen?.SetActive(false);
        _routine = null;
    }

    // ---------------------------------------------------------------- helpers

    private SceneObject? Place(string name) => Lugares.TryGetValue(name, out var o) && o.IsSet() ? o : null;

    private void MoveBoth(SceneObject? machine, SceneObject? place)
    {
        if (place == null) return;
        if (machine != null) machine.Position = place.Position;
        if (objMinero != null) objMinero.Position = place.Position;
    }

    /// <summary>The machine on its work place, turned as the place is, at <paramref name="local"/> from it (on it when none).</summary>
    private static void PutOn(SceneObject machine, SceneObject place, Vector3? local)
    {
        machine.SetParent(place, keepWorld: true);
        machine.LocalRotation = Quaternion.Identity;
        if (local is { } at) machine.LocalPosition = at;
        else machine.LocalPosition = new Vector3(0f, machine.LocalPosition.Y, 0f);
        if (machine.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The trucks on the road now are hidden, and kept to be shown again when the work is over.</summary>
    private void HideTrucks()
    {
        foreach (var t in Engine.FindAllWithTag(GameController.TruckTag))
        {
            t.SetActive(false);
            if (!_hiddenTrucks.Contains(t)) _hiddenTrucks.Add(t);
        }
    }

    private void ShowTrucks()
    {
        foreach (var t in _hiddenTrucks)
            if (t.IsSet()) t.SetActive(true);
        _hiddenTrucks.Clear();
    }

    private static void HideContextButton() => ButtonMultiplePregunta.instance?.objBotonMultiple?.SetActive(false);

    private static void Offer(ButtonMultiplePregunta.TipoBoton tipo, bool highlight = true)
    {
        if (ButtonMultiplePregunta.instance is not { } b) return;
        if (highlight)
        {
            b.Ofrecer(tipo);
            return;
        }
        b.TipoBotonPregunta = tipo;
        b.objBotonMultiple?.SetActive(true);
    }
}
