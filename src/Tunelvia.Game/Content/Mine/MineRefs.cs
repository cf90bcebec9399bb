using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>
/// The objects of the mine scene that the mission's rules act on, as the builder made them. The
/// builder hands it to every <see cref="IMineRefsReceiver"/> of the scene, so the mission's
/// references come from one place.
/// </summary>
public sealed record MineRefs
{
    public SceneObject World { get; set; } = null!;
    public Dictionary<char, SceneObject> GalleryUnlit { get; } = new();
    public Dictionary<char, SceneObject> GalleryDuct { get; } = new();
    public Dictionary<char, SceneObject> RockSets { get; } = new();
    public SceneObject BlockC { get; set; } = null!;
    public SceneObject BlockF { get; set; } = null!;
    /// <summary>The barriers of levels 1, 2 and 3 (index 0 is level 1).</summary>
    public SceneObject[] LevelBarriers { get; } = new SceneObject[3];
    public Dictionary<string, SceneObject> Volumes { get; } = new();
    /// <summary>The eleven danger zones, A first.</summary>
    public List<SceneObject> DangerZones { get; } = new();
    public Dictionary<string, SceneObject> Markers { get; } = new();
    public SceneObject Hombre { get; set; } = null!;
    public SceneObject Mujer { get; set; } = null!;
    public SceneObject MainCamera { get; set; } = null!;
    public SceneObject StaticCamera { get; set; } = null!;
    public SceneObject Joystick { get; set; } = null!;
    /// <summary>The canvas of the dialogs: context button, message window, certificate, yes/no window.</summary>
    public SceneObject Dialogs { get; set; } = null!;
    /// <summary>The loose rock over the tap-scaling spots of B and D.</summary>
    public Dictionary<char, SceneObject> ScalingRockSets { get; } = new();
    /// <summary>The hidden hand exercise the watering and the hand scaling copy.</summary>
    public SceneObject? HandExercise { get; set; }
    /// <summary>The bar-scaling form's options panel (its children the four option buttons).</summary>
    public SceneObject? ScalingOptions { get; set; }
    /// <summary>The bar scaling's right and wrong animations.</summary>
    public SceneObject? RightScaling { get; set; }
    public SceneObject? WrongScaling { get; set; }
    /// <summary>The hidden haul-truck template the traffic copies.</summary>
    public SceneObject TruckTemplate { get; set; } = null!;
    /// <summary>The two work machines.</summary>
    public Dictionary<Tunelvia.Game.Machines.Maquina.TipoVehiculo, Tunelvia.Game.Machines.Maquina> Machines { get; } = new();
    /// <summary>The hidden templates of the machine exercises, the scaler's and the shotcrete sprayer's.</summary>
    public SceneObject? ScalerExercise { get; set; }
    public SceneObject? ShotcreteExercise { get; set; }
    /// <summary>The state of this scene's mission.</summary>
    public MissionState State { get; set; } = new();
    /// <summary>The numbers the mission plays by.</summary>
    public MissionRules Rules { get; set; } = MissionRules.Standard;
    /// <summary>The services of the mission's tasks, placeholders where a task is not built yet.</summary>
    public MissionServices Services { get; set; } = MissionServices.AllPlaceholders(null);
}
