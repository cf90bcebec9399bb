using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Miners;

/// <summary>The two player miners, the main camera with the follow camera, the fixed close-up camera and the HUD stick.</summary>
public static class MinerBuilder
{
    public const string BodyName = "Miner";

    /// <summary>
    /// A player miner ("goHombre" or "goMujer") at the start spot: character mover, animator,
    /// walking, and the child body "Miner" whose collider joins the mover; a spot lamp on the helmet.
    /// </summary>
    public static SceneObject Build(string name, FigureLook look, SceneObject? stick, Sound.MineSounds sounds)
    {
        var root = SceneKit.At(name, null, MineLayout.PlayerStart);
        root.Tag = "Player";
        root.AddComponent<CharacterMover>(m => { m.Radius = 0.3f; m.Height = 1.8f; m.Center = new Vector3(0, 0.9f, 0); });
        var body = SceneKit.Group(BodyName, root);
        body.Tag = "Player";
        body.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        var figure = Figure.Build("Figura", body, look);
        var head = figure.FindChild("Torso/Cabeza")!;
        var lamp = SceneKit.At("Lampara", head, new Vector3(0, 0.27f, 0.2f));
        lamp.LocalRotation = Space.Euler(12f, 0, 0);
        var light = lamp.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Spot; l.Color = new Color(1f, 0.95f, 0.82f); l.Intensity = 2.1f; l.Range = 12f; l.SpotAngle = 64f;
        });
        // The lamp's glass glows while the lamp is lit; it shares the figure's draw (same picture, its own glow).
        var glass = SceneKit.At("VidrioLampara", head, Figure.LampGlassAt);
        var g = new MeshSheet();
        g.Box(Vector3.Zero, Figure.LampGlassSize, Color.White);
        SceneKit.Moving(glass, g.ToMesh(name + "_VidrioLampara"), MinePalette.Glow);
        lamp.AddComponent<HelmetLampGlow>(h => { h.lamp = light; h.glass = glass.GetComponent<MeshRenderer>(); });
        var animator = root.AddComponent<Animator>(a => a.Controller = Figure.Controller(BodyName + "/Figura"));
        var steps = root.AddComponent<AudioSource>(a => a.Volume = 0.55f);
        root.AddComponent<MinerWalk>(w =>
        {
            w.goController = stick;
            w.animator = animator;
            w.footsteps = steps;
            w.stepClips = sounds.Footsteps;
        });
        return root;
    }

    /// <summary>The main camera ("Main Camera") following the miner.</summary>
    public static SceneObject MainCamera(SceneObject player, SceneObject? stick)
    {
        var o = SceneKit.Group("Main Camera");
        o.AddComponent<Camera>(c =>
        {
            c.IsMain = true; c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 60f;
            c.ClearColor = new Color(0.02f, 0.02f, 0.025f);
        });
        var cc = o.AddComponent<CameraController>(c =>
        {
            c.target = player;
            c.goController = stick;
            c.collision.collisionLayer = Layers.Mask(Layers.Default);
            // The trainee starts looking into the mine mouth, the camera behind the miner.
            c.orbit.yRotation = MineLayout.PlayerStart.Euler.Y - 180f;
        });
        // Start where the camera wants to be, so the first frame does not sweep in from the origin.
        o.Position = player.Position - cc.OrbitForward * cc.position.distanceFromTarget;
        o.Rotation = Space.LookRotation(player.Position + cc.position.targetPosOffset - o.Position, Space.Up);
        player.GetComponent<MinerWalk>()!.cameraController = cc;
        return o;
    }

    /// <summary>The fixed camera of the close-ups (gallery height, scaling, the technician), hidden until used.</summary>
    public static SceneObject StaticCamera()
    {
        var o = SceneKit.At("StaticCamera", null, MineLayout.HeightViewShared);
        o.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 140f; c.Depth = 1f; c.ClearColor = new Color(0.02f, 0.02f, 0.025f); });
        o.SetActive(false);
        return o;
    }

    /// <summary>The HUD canvas with the on-screen stick in the lower left corner.</summary>
    public static SceneObject Stick(out SceneObject canvas)
    {
        canvas = SceneKit.Group("HUD");
        canvas.AddComponent<Canvas>();
        var o = SceneKit.Group("goJoystick", canvas);
        var rect = o.AddComponent<UiRect>();
        rect.Size = new Vector2(320, 320);
        rect.Anchor = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(250, 250);
        o.AddComponent<UiStick>(s => { s.Radius = 120f; });
        return o;
    }
}
