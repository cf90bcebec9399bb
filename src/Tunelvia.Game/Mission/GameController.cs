using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The mission controller of the mine scene, the hub every trigger, dialog and machine reaches
/// through <see cref="Instance"/>. A façade: the mission's concerns are parts on its object
/// (vitals, coins, gas, storage, galleries, messages, completion, watering, scaling, machines),
/// each with its own references; the mission's state is one <see cref="MissionState"/> and its
/// numbers one <see cref="MissionRules"/>. The controller keeps the names the rules give its
/// fields and operations, runs the set-up and the frame in the rules' order, and the death and
/// the restart, which touch every concern.
/// </summary>
public sealed partial class GameController : Behaviour, IMineRefsReceiver, IMissionServicesReceiver
{
    /// <summary>The controller of the scene in play; a holder left from a replaced scene gives way.</summary>
    [field: ThreadStatic] public static GameController? Instance { get; private set; }

    private MissionVitals? _vitals;
    private MissionCoins? _coins;
    private MissionGas? _gas;
    private MissionStorage? _storage;
    private MissionGalleries? _galleries;
    private MissionMessages? _messages;
    private MissionCompletion? _completion;
    private MissionWatering? _watering;
    private MissionScaling? _scaling;
    private MissionMachines? _machines;
    private MissionServices? _services;

    /// <summary>The state of this mission: made with the scene, or with the controller where no scene hands one over.</summary>
    public MissionState State { get; private set; } = new();

    public MissionRules Rules { get; private set; } = MissionRules.Standard;

    /// <summary>The services of the mission's tasks; placeholders until the scene hands over its own.</summary>
    public MissionServices Services => _services ??= MissionServices.AllPlaceholders(ShowUnavailable);

    public MissionVitals Vitals => _vitals ??= Part<MissionVitals>();
    public MissionCoins Coins => _coins ??= Part<MissionCoins>();
    public MissionGas Gas => _gas ??= Part<MissionGas>();
    public MissionStorage Storage => _storage ??= Part<MissionStorage>();
    public MissionGalleries Galleries => _galleries ??= Part<MissionGalleries>();
    public MissionMessages Messages => _messages ??= Part<MissionMessages>();
    public MissionCompletion Completion => _completion ??= Part<MissionCompletion>();
    public MissionWatering Watering => _watering ??= Part<MissionWatering>();
    public MissionScaling Scaling => _scaling ??= Part<MissionScaling>();
    public MissionMachines Machines => _machines ??= Part<MissionMachines>();

    /// <summary>The part of a kind on this object, added when it is not there yet.</summary>
    private T Part<T>() where T : MissionPart, new() => GetComponent<T>() ?? Object.AddComponent<T>();

    /// <summary>Every part on this object, so a scene that builds the controller has them all from the start.</summary>
    public void AddParts()
    {
        _ = Vitals; _ = Coins; _ = Gas; _ = Storage; _ = Galleries;
        _ = Messages; _ = Completion; _ = Watering; _ = Scaling; _ = Machines;
    }

    public override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    public override void OnDestroy()
    {
        // An attempt the scene's end cut short (the window closed) is kept, to be sent at the next connection.
        EndAttempt(Debrief.AttemptResult.Left, send: false);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The mine's state and rules and the objects the controller itself acts on, as the scene's builder made them; each part takes its own.</summary>
    public void Receive(MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        State = refs.State;
        Rules = refs.Rules;
        goHombre = refs.Hombre;
        goMujer = refs.Mujer;
        mainCamera = refs.MainCamera;
        staticCamera = refs.StaticCamera;
        goJoystick = refs.Joystick;
        listDangerZone = new List<SceneObject>(refs.DangerZones);
    }

    /// <summary>The mission's services.</summary>
    public void Receive(MissionServices services) => _services = services ?? throw new ArgumentNullException(nameof(services));

    /// <summary>A service not built yet says so in the message window, or in the general message where there is none.</summary>
    private void ShowUnavailable(string title, string text)
    {
        if (Response.instance is { } window) window.MostrarRespuestaMensaje(title, text, Response.TipoRespuesta.SinAccion);
        else Messages.ShowMessage(text, false);
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        Instance = null;
    }
}
