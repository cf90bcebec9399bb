using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Game.Content.Mine.Props;
using Tunelvia.Game.Content.Mine.Rooms;
using Tunelvia.Game.Content.Mine.Tunnels;
using Tunelvia.Game.Content.Mine.Hud;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Presentation;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>
/// Builds "_01_MinaSubterranea": the yard and the mine mouth, the main gallery, the eleven side
/// galleries in their first version, the rooms, the trigger volumes, the pick-ups, the workers,
/// the two miners, the follow camera and the sounds of the place.
/// </summary>
public static class MineScene
{
    public const string Name = "_01_MinaSubterranea";

    public static void Register(SceneManager scenes) => scenes.Register(Name, ctx => Build(ctx));

    public static MineRefs Build(SceneBuildContext ctx)
    {
        var refs = new MineRefs();
        Environment(ctx.Environment);
        // The controller's object comes first, so its set-up runs before any other behaviour's.
        var controller = SceneKit.Group("GameController");
        controller.AddComponent<GameController>().AddParts();
        var world = SceneKit.Group("Mina");
        refs.World = world;

        var tunnels = new MineTunnels();
        var solids = new List<BoxSolid>();
        MainGalleryBuilder.Build(SceneKit.Group("GaleriaPrincipal", world), tunnels, solids);
        MouthBuilder.Build(SceneKit.Group("Exterior", world), tunnels.Main[0], solids);
        var rooms = SceneKit.Group("Salas", world);
        StorageRoom.Build(rooms, solids);
        BoardsRoom.Build(rooms, solids);
        Classroom.Build(rooms, solids);
        Bays.Build(rooms);
        MineEnclosures.Build(world);
        MineSolids.Add(world, solids, "Roca");
        Pickups.Build(world);
        Workers.Build(world);
        Markers.Build(world, refs.Markers);

        var galleries = SceneKit.Group("Galerias", world);
        foreach (var g in MineLayout.Galleries)
        {
            refs.GalleryUnlit[g.Letter] = GalleryFixtures.Unlit(g, galleries);
            refs.GalleryDuct[g.Letter] = GalleryFixtures.Duct(g, galleries);
            refs.RockSets[g.Letter] = GalleryFixtures.RockSet(g, galleries);
        }
        refs.BlockC = GalleryFixtures.Block(MineLayout.Gallery('C'), galleries);
        refs.BlockF = GalleryFixtures.Block(MineLayout.Gallery('F'), galleries);
        for (int level = 1; level <= 3; level++)
        {
            refs.LevelBarriers[level - 1] = GalleryFixtures.LevelBarriers(level, galleries);
            refs.LevelBarriers[level - 1].SetActive(level == 1);
        }

        var sounds = Sound.MineSounds.Shared;
        Sound.MineSounds.AmbienceSource(world, sounds);
        var stick = MinerBuilder.Stick(out var hudCanvas);
        refs.Joystick = stick;
        refs.Hombre = MinerBuilder.Build("goHombre", FigureLook.Man, stick, sounds);
        refs.Mujer = MinerBuilder.Build("goMujer", FigureLook.Woman, stick, sounds);
        refs.Mujer.SetActive(false);
        refs.MainCamera = MinerBuilder.MainCamera(refs.Hombre, stick);
        refs.StaticCamera = MinerBuilder.StaticCamera();
        refs.MainCamera.GetComponent<CameraController>()!.charController = refs.Hombre.GetComponent<CharacterMover>();
        DeveloperView.AddTo(refs.MainCamera, GameSettings.For(ctx.Engine).DeveloperView);

        refs.Dialogs = Dialogs.DialogWindows.Build();
        // The tasks not built in this version say so in the message window.
        var window = refs.Dialogs.GetComponent<Machines.Response>();
        refs.Services = MissionServices.AllPlaceholders((title, text) => window?.MostrarRespuestaMensaje(title, text, Machines.Response.TipoRespuesta.SinAccion)) with
        {
            Quiz = refs.Dialogs.GetComponent<Machines.Questions>()!,
            Checklist = refs.Dialogs.GetComponent<Machines.CheckList>()!,
        };

        var volumes = SceneKit.Group("Volumenes", world);
        foreach (var v in MineLayout.Volumes)
        {
            var o = MineSolids.Volume(volumes, v.Name, v.Boxes);
            refs.Volumes[v.Name] = o;
            if (v.Kind == VolumeKind.Danger) refs.DangerZones.Add(o);
        }
        Mission(controller, hudCanvas);
        var gc = controller.GetComponent<GameController>()!;
        MachineWork(refs, gc);
        refs.HandExercise = Exercises.HandExerciseBuilder.Build();
        ScalingForm.Build(hudCanvas, world, gc, refs);
        refs.Services = refs.Services with { Watering = new HandWatering(gc), Scaling = new HandScaling(gc) };
        MissionZones.Wire(refs, gc, hudCanvas, ctx.Engine);
        Hazards.HazardFixtures.Build(controller, galleries, refs);
        var routines = Maquinas.MachineWiring.Wire(refs, controller.GetComponent<GameController>()!, GameSettings.For(ctx.Engine).DeveloperView);
        refs.Services = refs.Services with { Routines = routines };
        HandOver(ctx.Scene, refs);
        return refs;
    }

    /// <summary>Where the machine exercises are played, out of sight below the mine.</summary>
    public static readonly System.Numerics.Vector3 ExercisePlace = new(0f, -400f, 0f);

    /// <summary>The machine exercises' templates, and the service that copies them for a machine's work.</summary>
    private static void MachineWork(MineRefs refs, GameController mission)
    {
        refs.ScalerExercise = Exercises.ScalerExercise.Build(ExercisePlace);
        refs.ShotcreteExercise = Exercises.ShotcreteExercise.Build(ExercisePlace);
        refs.Services = refs.Services with { Exercises = new MachineExercises(mission) };
    }

    /// <summary>Gives the record to every behaviour of the scene that takes its references from it, and its services to those that use them.</summary>
    public static void HandOver(Scene scene, MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(refs);
        foreach (var root in scene.Roots)
            foreach (var receiver in root.GetComponentsInChildren<IMineRefsReceiver>(includeHidden: true))
                receiver.Receive(refs);
        HandOver(scene, refs.Services);
    }

    /// <summary>Gives the mission's services to every behaviour of the scene that uses them.</summary>
    public static void HandOver(Scene scene, MissionServices services)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.Roots)
            foreach (var receiver in root.GetComponentsInChildren<IMissionServicesReceiver>(includeHidden: true))
                receiver.Receive(services);
    }

    /// <summary>The mission controller on its object "GameController", with its sounds, the HUD and the windows over it.</summary>
    private static void Mission(SceneObject o, SceneObject canvas)
    {
        var gc = o.GetComponent<GameController>()!;
        MissionSounds.AddTo(o, gc);
        MissionHud.Build(canvas, gc);
        MissionChecklistPanel.Build(canvas);
        MissionPanels.Build(canvas, gc);
        Completion.CompletionWindows.Build(canvas, gc);
        LoadingPanel.Build(gc);
    }

    /// <summary>
    /// The dark of the mine: little ambient light and a dusty fog that swallows what the lamps do not
    /// reach. Outside the mouth the yard has a day of its own: sky, sun, a bright ambient and a thin
    /// haze; inside, the sun comes through only as a faint light from above that shows the facets of
    /// the rock.
    /// </summary>
    private static void Environment(SceneEnvironment rs)
    {
        rs.Ambient = new Color(0.2f, 0.19f, 0.2f);
        rs.FogEnabled = true;
        rs.FogColor = new Color(0.02f, 0.02f, 0.025f);
        rs.FogDensity = 0.055f;
        rs.SkyColor = Sky;
        rs.Outdoors = Outdoors();
        var sun = SceneKit.Group("LuzRelleno");
        sun.LocalRotation = Space.Euler(52f, 205f, 0f);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = SunIntensity; });
    }

    private const float SunIntensity = 1.2f;

    /// <summary>The colour of the sky over the yard.</summary>
    public static readonly Color Sky = new(0.56f, 0.72f, 0.9f);

    /// <summary>
    /// Where the yard's look begins: in front of the mouth, and on the hillside above it (which leans
    /// back over the first metres of the access). Nothing of the mine's inside is on the outer side
    /// of either plane.
    /// </summary>
    public static OutdoorLook Outdoors()
    {
        var slope = Vector3.Normalize(new Vector3(0, 1f, 2.9f));
        return new OutdoorLook
        {
            PlaneA = new Vector4(0, 0, 1, MineLayout.MouthZ - 1.1f),
            PlaneB = new Vector4(slope, 23.6f / new Vector3(0, 1f, 2.9f).Length()),
            Ambient = new Color(0.5f, 0.5f, 0.55f),
            FogColor = new Color(0.74f, 0.8f, 0.88f),
            FogDensity = 0.012f,
            // The faint light from above the mine had of old, out of the same sun.
            SunIndoors = 0.3f / SunIntensity,
        };
    }
}
