/*
 * Build assembles a gallery, loose rocks and a telescopic arm under one hidden root and wires them
 * together through component fields. The Change_T controller and the outline component are made
 * before the rocks, because each rock stores references to both. Positions are relative to the
 * root, with +z running from the operator's camera towards the face. The arm is a chain of boom,
 * piston and tip, and its ray mask has to match the layers given to the face and the rocks. The
 * HUD comes last and fills the controller's display fields.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Exercises;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Exercises;

/// <summary>
/// The scaler's exercise: from the operator's seat, a gallery's face with its loose rocks, the
/// boom in front with its telescopic arm. Built as a hidden template, copied for each task.
/// </summary>
public static class ScalerExercise
{
    public const string Name = "GO_scater";
    /// <summary>
    /// Makes three rows of six. A nineteenth rock would start a row at y 4.85, inside the roof,
    /// whose underside is at 4.8.
    /// </summary>
    public const int RockCount = 18;
    public const string Tip = "Punta";
    public const string Piston = "Piston";
    public const string Boom = "Brazo";
    public const string RocksGroup = "Rocas";

    /// <summary>The face's plane (z) and the tip's place at rest, in the exercise's own space.</summary>
    public const float FaceZ = 5f;
    /// <summary>
    /// This is the boom's pivot, not the tip. With the arm unturned and retracted, the tip lies 0.6
    /// + 1.3 further along z, at (0, 1.55, 2.5), which is 2.5 short of the face.
    /// </summary>
    public static readonly Vector3 BoomPivot = new(0f, 1.55f, 0.6f);

    private static readonly Color Rock = new(0.3f, 0.29f, 0.28f), LooseRock = new(0.72f, 0.45f, 0.22f),
        Steel = new(0.95f, 0.72f, 0.12f), Dark = new(0.2f, 0.2f, 0.22f), Floor = new(0.3f, 0.27f, 0.23f);

    public static SceneObject Build(Vector3 at)
    {
        var root = MachineExerciseKit.Root(Name, at);
        var controller = root.AddComponent<Change_T>(c => c.bCuentaRocas = true);
        MachineExerciseKit.OperatorCamera(root, new Vector3(0f, 1.7f, -1.2f), -16f);
        MachineExerciseKit.Lamps(root, new Vector3(0, 2f, FaceZ));
        Gallery(root);
        var outline = root.AddComponent<AgregarQuitarContorno>();
        Rocks(root, controller, outline);
        Arm(root);
        // Hud writes the progress text, the bar and the finish panel into the controller. The
        // closing 0 becomes the finish button's exit value, where the shotcrete exercise passes 1.
        MachineExerciseKit.Hud(root, controller, "Desatado con el scaler",
            "Haga clic sobre una roca suelta (se ilumina al pasar el puntero): el brazo la golpea. Cada roca cae tras 3 o 4 golpes.",
            "Desató las rocas sueltas de la galería con el scaler.", 0);
        return root;
    }

    /// <summary>
    /// Drawn boxes and colliders are separate: the face, roof and ground colliders repeat the
    /// centres and sizes of boxes in the sheet, so a box that moves must take its collider along.
    /// </summary>
    private static void Gallery(SceneObject root)
    {
        var s = new MeshSheet();
        s.Box(new Vector3(0, -0.25f, 2.5f), new Vector3(9f, 0.5f, 8f), Floor);
        // Half of the 0.6 depth is added to FaceZ, which puts the front surface exactly at z = 5.
        s.Box(new Vector3(0, 2.6f, FaceZ + 0.3f), new Vector3(9f, 5.2f, 0.6f), Rock);
        s.Box(new Vector3(0, 5.0f, 2.5f), new Vector3(9f, 0.4f, 8f), Rock);
        s.Box(new Vector3(-4.3f, 2.5f, 2.5f), new Vector3(0.6f, 5f, 8f), Rock);
        s.Box(new Vector3(4.3f, 2.5f, 2.5f), new Vector3(0.6f, 5f, 8f), Rock);
        // Sound rock in the face: flat and dark, unlike the loose rocks standing out of it.
        for (int i = 0; i < 12; i++)
            s.Stone(new Vector3(-3.8f + i * 0.7f, 0.6f + (i % 4) * 1.1f, FaceZ + 0.02f), new Vector3(0.45f, 0.35f, 0.08f), 100 + i, Rock * 1.15f);
        SceneKit.Static(root, "Galeria", s, new Material { Name = "roca_galeria" });

        var face = SceneKit.At("Frente", root, new Vector3(0, 2.6f, FaceZ + 0.3f));
        face.Tag = MachineTags.Wall;
        face.AddComponent<BoxCollider>(c => c.Size = new Vector3(9f, 5.2f, 0.6f));
        var roof = SceneKit.At("Techo", root, new Vector3(0, 5.0f, 2.5f));
        roof.Tag = MachineTags.Wall;
        roof.AddComponent<BoxCollider>(c => c.Size = new Vector3(9f, 0.4f, 8f));
        var ground = SceneKit.At("Suelo", root, new Vector3(0, -0.25f, 2.5f));
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(9f, 0.5f, 8f));
        // A trigger slab from y 0 to 0.4, resting on the solid ground, carries the floor tag.
        var piso = SceneKit.At("Piso", root, new Vector3(0, 0.2f, 2.5f));
        piso.Tag = MachineTags.Floor;
        piso.Layer = Layers.Volumes;
        piso.AddComponent<BoxCollider>(c => { c.Size = new Vector3(9f, 0.4f, 8f); c.IsTrigger = true; });
    }

    private static void Rocks(SceneObject root, Change_T controller, AgregarQuitarContorno outline)
    {
        var group = SceneKit.At(RocksGroup, root, Vector3.Zero);
        // Both clips are synthesised once, before the loop, and the rocks share the same pair.
        var knock = ClipSynth.Envelope(ClipSynth.Mix("golpe_vacio", ClipSynth.Tone("golpe_vacio_tono", 150f, 0.18f, 0.5f), ClipSynth.Noise("golpe_vacio_ruido", 0.12f, 0.25f, 3)), new Adsr(0.002f, 0.05f, 0.3f, 0.1f));
        var loose = ClipSynth.Envelope(ClipSynth.Mix("golpe_piedra", ClipSynth.Noise("golpe_piedra_ruido", 0.6f, 0.45f, 7), ClipSynth.Tone("golpe_piedra_tono", 70f, 0.5f, 0.4f)), new Adsr(0.004f, 0.2f, 0.4f, 0.3f));
        group.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        var dust = MachineExerciseKit.Dust(root, "PolvoPlantilla", 40);
        dust.Hide();
        var puff = MachineExerciseKit.Dust(root, "Polvo", 12);
        var puffSystem = puff.GetComponent<ParticleSystem>()!;
        // One puff serves all the rocks, so it must not go off by itself when the exercise is
        // shown.
        puffSystem.PlayOnShow = false;
        for (int i = 0; i < RockCount; i++)
        {
            // Odd rows shift by 0.35 so the rocks do not line up in columns. Rock 8 gets column 2
            // and row 1: x = -2.75 + 2.2 + 0.35 = -0.2 and y = 1.7 + 1.05 = 2.75.
            int col = i % 6, row = i / 6;
            var p = new Vector3(-2.75f + col * 1.1f + (row % 2) * 0.35f, 1.7f + row * 1.05f, FaceZ - 0.22f);
            var rock = SceneKit.At(MachineTags.Rock, group, p);
            rock.Tag = MachineTags.Wall;
            // The face and the roof carry the same tag, so the tag alone cannot tell a rock from
            // them; the arm's ray mask names this layer.
            rock.Layer = MachineTags.RocksLayer;
            var sheet = new MeshSheet();
            sheet.Stone(Vector3.Zero, new Vector3(0.34f, 0.3f, 0.22f), 7 + i * 13, LooseRock);
            SceneKit.Moving(rock, sheet.ToMesh("roca_suelta"), new Material { Name = "roca_suelta" });
            rock.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            rock.AddComponent<Piedras>(r =>
            {
                r.scriptC_t = controller; r.CAgregarQuitarC = outline; r.go = dust; r.particula_polvo = puffSystem;
                r.Aud_golpeVacio = knock; r.Aud_golpePiedra = loose;
            });
        }
    }

    private static void Arm(SceneObject root)
    {
        var pivot = SceneKit.At(Boom, root, BoomPivot);
        pivot.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var s = new MeshSheet();
        s.Box(new Vector3(0, -0.35f, -0.6f), new Vector3(1.1f, 0.5f, 1.2f), Dark);
        s.Box(new Vector3(0, 0, 0.45f), new Vector3(0.32f, 0.32f, 1.3f), Steel);
        SceneKit.Moving(pivot, s.ToMesh("pluma"), new Material { Name = "pluma" });

        // As a child of the boom the piston turns with it, and a move along its own z lengthens
        // the arm and carries the tip.
        var piston = SceneKit.At(Piston, pivot, new Vector3(0, 0, 0.6f));
        piston.AddComponent<RigidBody>(b => b.IsKinematic = true);
        var ps = new MeshSheet();
        ps.Box(new Vector3(0, 0, 0.6f), new Vector3(0.18f, 0.18f, 1.2f), new Color(0.78f, 0.8f, 0.82f));
        ps.Box(new Vector3(0, 0, 1.25f), new Vector3(0.3f, 0.3f, 0.14f), Dark);
        SceneKit.Moving(piston, ps.ToMesh("piston"), new Material { Name = "piston" });

        var tip = SceneKit.At(Tip, piston, new Vector3(0, 0, 1.3f));
        tip.Tag = MachineTags.Tip;
        tip.Layer = Layers.Volumes;
        tip.AddComponent<SphereCollider>(c => { c.Radius = 0.16f; c.IsTrigger = true; });
        var stop = tip.AddComponent<DetenerBrazo>();
        tip.AddComponent<CreciemientoBrazo>(a =>
        {
            a.T_piston1 = piston; a.T_base = pivot; a.script = stop; a.rayLenght = 30f; a.fAvance = 2f;
            // The ray can meet the face and the rocks, but not the tip, the return limit or the
            // floor slab, which sit on the Volumes layer.
            a.layerMask = Layers.Mask(Layers.Default) | Layers.Mask(MachineTags.RocksLayer);
        });

        // Placed at 0.6 + 1.3 = 1.9, where the tip rests when retracted. It hangs on the boom and
        // not on the piston, so it turns with the arm but stays put while the piston slides, and
        // the returning tip meets it there.
        var limit = SceneKit.At("LimiteRetorno", pivot, new Vector3(0, 0, 1.9f));
        limit.Tag = MachineTags.RetractEnd;
        limit.Layer = Layers.Volumes;
        limit.AddComponent<SphereCollider>(c => { c.Radius = 0.16f; c.IsTrigger = true; });
    }
}
