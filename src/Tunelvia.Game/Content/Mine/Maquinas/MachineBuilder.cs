using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Vehicles;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Maquinas;

/// <summary>
/// The mine's two work machines on wheels: the scaler, a long boom with a pick at its end, and the
/// shotcrete sprayer, a boom with a nozzle. Each has its chassis (the vehicle kit's body and
/// wheels under a rigid body and the wheeled-vehicle controller), a static model (the boom folded
/// for travel) and an animated one (the boom raised, working), stabiliser jacks lowered while it
/// works, the point its camera follows and its own follow camera, and the stick's input controller.
/// </summary>
public static class MachineBuilder
{
    public const string ScalerName = "MaquinaScaler";
    public const string ShotcreteName = "MaquinaShotcrete";
    /// <summary>What the follow camera looks at on the shotcrete machine: the mission knows the view by this name.</summary>
    public const string ShotcreteView = "CamaraShotCrete";
    public const string ScalerView = "CamaraScaler";
    public const string StaticModel = "MaquinaNoAnimada";
    public const string AnimatedModel = "MaquinaAnimada";
    public const string Jacks = "Gatas";
    /// <summary>The moving part of the animated model: the boom, turning about its foot.</summary>
    public const string Boom = "Pluma";
    /// <summary>The layer of the machines' bodies.</summary>
    public const int MachineLayer = 10;

    private static readonly Color ScalerPaint = new(0.93f, 0.62f, 0.1f);
    private static readonly Color ShotcretePaint = new(0.2f, 0.45f, 0.7f);

    /// <summary>A machine at its parking spot, driven through <paramref name="stick"/>, standing in for <paramref name="mainCamera"/> while driven.</summary>
    public static Maquina Build(SceneObject parent, Maquina.TipoVehiculo kind, Spot at, SceneObject stick, SceneObject mainCamera, string developerMeasure)
    {
        bool scaler = kind == Maquina.TipoVehiculo.Scaler;
        var t = scaler ? VehicleTuning.Scaler : VehicleTuning.Shotcrete;
        string name = scaler ? ScalerName : ShotcreteName;
        var vehicle = VehicleKit.Build(parent, name, t, at.Position + new Vector3(0, VehicleKit.GroundClearance(t), 0), at.Euler.Y, scaler ? ScalerPaint : ShotcretePaint);
        var o = vehicle.Owner;
        o.Tag = Mission.Zones.ZoneRules.VehicleTag;
        var shell = o.FindChild(VehicleKit.BodyName)!;
        shell.Tag = Mission.Zones.ZoneRules.VehicleTag;
        // Off the follow cameras' occlusion layer: a camera behind the machine is not pulled onto its roof.
        shell.Layer = MachineLayer;
        var body = o.GetComponent<RigidBody>()!;
        body.IsKinematic = true;

        float top = t.BodyLift + t.BodySize.Y;
        float front = t.BodySize.Z * 0.5f;
        var still = SceneKit.Group(StaticModel, o);
        SceneKit.Moving(still, FoldedBoom(t, scaler), new Material { Name = name + "-pluma" });
        var moving = SceneKit.At(AnimatedModel, o, new Vector3(0, top, front - 0.8f));
        var boom = SceneKit.Group(Boom, moving);
        SceneKit.Moving(boom, RaisedBoom(scaler), new Material { Name = name + "-pluma-trabajo" });
        var animator = moving.AddComponent<Animator>(a => a.Controller = scaler ? ScalerController() : ShotcreteController());
        moving.SetActive(false);

        var jacks = SceneKit.Group(Jacks, o);
        SceneKit.Moving(jacks, JackMesh(t), new Material { Name = name + "-gatas" });
        jacks.SetActive(false);

        // A work lamp over the cab, so the machine lights the gallery it works in.
        SceneKit.Spotlight(o, "LuzTrabajo", new Vector3(0, top + 0.6f, front - 1.2f), new Vector3(0, -0.35f, 1f), new Color(1f, 0.95f, 0.82f), 2.2f, 16f, 70f);

        var view = SceneKit.At(scaler ? ScalerView : ShotcreteView, o, new Vector3(0, top + 0.4f, 0));
        var controls = o.AddComponent<CarUserControllerMina>(c => { c.goController = stick; c.m_Car = vehicle; });
        controls.Enabled = false;

        var camera = OwnCamera(name, view, mainCamera, developerMeasure);
        return o.AddComponent<Maquina>(m =>
        {
            m.Vehiculo = kind;
            m.goController = stick;
            m.MaquinaNoAnimada = still;
            m.MaquinaAnimada = moving;
            m.MaquinaAnimator = animator;
            m.CamaraMaquina = view;
            m.Hide = jacks;
            m.UserController = controls;
            m.CameraObj = camera;
            m.MainCameraObj = mainCamera;
            m.rb = body;
        });
    }

    /// <summary>
    /// The machine's own camera: behind and above the machine, turning with it as it is steered, so
    /// the operator sees the way ahead past the boom. Hidden until the machine is driven.
    /// </summary>
    private static SceneObject OwnCamera(string name, SceneObject view, SceneObject mainCamera, string developerMeasure)
    {
        var o = SceneKit.Group("Camara" + name);
        var main = mainCamera.GetComponent<Camera>();
        o.AddComponent<Camera>(c =>
        {
            c.IsMain = true; c.FieldOfView = 60f; c.Near = 0.1f; c.Far = main?.Far ?? 60f;
            c.ClearColor = main?.ClearColor ?? new Color(0.02f, 0.02f, 0.025f);
        });
        o.AddComponent<ChaseCamera>(c =>
        {
            c.target = view.Parent;
            // Close enough to stay inside a 3.5 m high gallery behind the machine.
            c.distance = 5.6f;
            c.height = 2.5f;
            c.lookAhead = 3f;
            c.follow = 3f;
        });
        if (developerMeasure.Length > 0) DeveloperView.AddTo(o, developerMeasure);
        o.SetActive(false);
        return o;
    }

    private static MeshData FoldedBoom(VehicleTuning t, bool scaler)
    {
        var s = new MeshSheet();
        float top = t.BodyLift + t.BodySize.Y;
        float front = t.BodySize.Z * 0.5f;
        // Laid along the roof from the front to the back, resting on a cradle.
        var foot = new Vector3(0, top + 0.25f, front - 0.8f);
        var tip = new Vector3(0, top + 0.35f, -front + 0.6f);
        s.Beam(foot, tip, 0.34f, 0.3f, MinePalette.SafetyYellow);
        s.Box(new Vector3(0, top + 0.08f, -front + 1.2f), new Vector3(0.6f, 0.16f, 0.3f), MinePalette.SteelDark);
        s.Box(foot, new Vector3(0.6f, 0.5f, 0.6f), MinePalette.SteelDark);
        Tool(s, tip, new Vector3(0, 0, -1), scaler);
        return s.ToMesh(scaler ? "scaler-plegado" : "shotcrete-plegado");
    }

    /// <summary>The working boom, from its foot (the animated model's origin) forward.</summary>
    private static MeshData RaisedBoom(bool scaler)
    {
        var s = new MeshSheet();
        float length = scaler ? 5.2f : 4.6f;
        s.Box(new Vector3(0, 0.2f, 0), new Vector3(0.7f, 0.5f, 0.7f), MinePalette.SteelDark);
        s.Beam(new Vector3(0, 0.3f, 0), new Vector3(0, 0.3f, length), 0.36f, 0.32f, MinePalette.SafetyYellow);
        // The hydraulic ram under the boom.
        s.Rod(new Vector3(0, -0.1f, 0.2f), new Vector3(0, 0.15f, length * 0.45f), 0.08f, 8, MinePalette.Steel);
        Tool(s, new Vector3(0, 0.3f, length), new Vector3(0, 0, 1), scaler);
        return s.ToMesh(scaler ? "scaler-trabajo" : "shotcrete-trabajo");
    }

    /// <summary>The pick of the scaler or the shotcrete nozzle at the end of a boom pointing along <paramref name="along"/>.</summary>
    private static void Tool(MeshSheet s, Vector3 at, Vector3 along, bool scaler)
    {
        if (scaler)
        {
            s.Beam(at, at + along * 0.9f, 0.18f, 0.18f, MinePalette.Steel);
            s.Beam(at + along * 0.9f, at + along * 1.3f + new Vector3(0, 0.25f, 0), 0.1f, 0.1f, MinePalette.SteelDark);
            return;
        }
        s.Rod(at, at + along * 0.7f, 0.14f, 10, MinePalette.SteelDark);
        s.Rod(at + along * 0.7f, at + along * 1.0f, 0.07f, 8, MinePalette.Concrete);
    }

    private static MeshData JackMesh(VehicleTuning t)
    {
        var s = new MeshSheet();
        float hx = t.BodySize.X * 0.5f + 0.25f, hz = t.Wheelbase * 0.5f;
        foreach (float x in new[] { -hx, hx })
            foreach (float z in new[] { -hz * 0.6f, hz * 0.6f })
            {
                s.Box(new Vector3(x, -0.1f, z), new Vector3(0.2f, t.WheelRadius * 1.6f, 0.2f), MinePalette.SafetyRed);
                s.Box(new Vector3(x, -t.WheelRadius + 0.04f, z), new Vector3(0.45f, 0.08f, 0.45f), MinePalette.SteelDark);
            }
        return s.ToMesh("gatas");
    }

    /// <summary>The scaler's boom: low while driven ("Ninguno"), up and striking at the roof while scaling ("Touch").</summary>
    private static AnimatorController ScalerController()
    {
        var ctl = new AnimatorController("Scaler");
        ctl.AddTrigger("Ninguno").AddTrigger("Comenzar").AddTrigger("Touch");
        var rest = new AnimationClip("Reposo", loop: true).Rotation(Boom, (0f, new Vector3(-8, 0, 0)), (1f, new Vector3(-8, 0, 0)));
        var strike = new AnimationClip("Desatar", loop: true)
            .Rotation(Boom, (0f, new Vector3(-28, 0, 0)), (0.35f, new Vector3(-36, -6, 0)), (0.7f, new Vector3(-28, 0, 0)), (1.05f, new Vector3(-36, 6, 0)), (1.4f, new Vector3(-28, 0, 0)))
            .Position(Boom, (0f, Vector3.Zero), (0.35f, new Vector3(0, 0, 0.35f)), (0.7f, Vector3.Zero), (1.05f, new Vector3(0, 0, 0.35f)), (1.4f, Vector3.Zero));
        var spray = new AnimationClip("Lanzar", loop: true).Rotation(Boom, (0f, new Vector3(-20, -20, 0)), (1f, new Vector3(-20, 20, 0)), (2f, new Vector3(-20, -20, 0)));
        States(ctl, rest, spray, strike);
        return ctl;
    }

    /// <summary>The sprayer's boom: low while driven, sweeping the wall from side to side while spraying ("Comenzar").</summary>
    private static AnimatorController ShotcreteController()
    {
        var ctl = new AnimatorController("Shotcrete");
        ctl.AddTrigger("Ninguno").AddTrigger("Comenzar").AddTrigger("Touch");
        var rest = new AnimationClip("Reposo", loop: true).Rotation(Boom, (0f, new Vector3(-6, 0, 0)), (1f, new Vector3(-6, 0, 0)));
        var spray = new AnimationClip("Lanzar", loop: true)
            .Rotation(Boom, (0f, new Vector3(-18, -28, 0)), (1.2f, new Vector3(-26, 28, 0)), (2.4f, new Vector3(-18, -28, 0)));
        var strike = new AnimationClip("Desatar", loop: true).Rotation(Boom, (0f, new Vector3(-25, 0, 0)), (1f, new Vector3(-25, 0, 0)));
        States(ctl, rest, spray, strike);
        return ctl;
    }

    private static void States(AnimatorController ctl, AnimationClip rest, AnimationClip spray, AnimationClip strike)
    {
        ctl.AddState("Ninguno", rest);
        ctl.AddState("Comenzar", spray);
        ctl.AddState("Touch", strike);
        ctl.BaseLayer.FromAnyState("Ninguno").WhenTrigger("Ninguno");
        ctl.BaseLayer.FromAnyState("Comenzar").WhenTrigger("Comenzar");
        ctl.BaseLayer.FromAnyState("Touch").WhenTrigger("Touch");
    }
}
