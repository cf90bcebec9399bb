/*
 * Build sets up a paintable wall, a grid of trigger spots just in front of it and a sprayer that
 * works with the operator's camera. The controller comes first, since the wall layers, the spots
 * and the HUD store it or write to it. WallLayers must run before Sprayer, which needs its paint
 * canvas and wall object. The jet's particles can touch the spots, while the aiming and painting
 * masks hold only the default layer and pass them by. Colour on the wall and coverage by spots are
 * therefore two separate paths.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Exercises;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Exercises;

/// <summary>
/// The shotcrete machine's exercise: the operator faces a bare gallery wall with the sprayer's
/// nozzle in front; held, the pointer sprays where it points, the wall greys where the shotcrete
/// lands and its spots count until the wall is covered. Built as a hidden template.
/// </summary>
public static class ShotcreteExercise
{
    public const string Name = "GO_shotcred";
    public const string Nozzle = "Boquilla";
    public const string Wall = "Capa_antigua";
    public const string Layer = "Capa";
    public const string Spots = "Puntos";
    public const int SpotColumns = 32, SpotRows = 20;
    /// <summary>
    /// The wall spans x -5 to 5, meeting the inner sides of the gallery's side boxes, and y 0.2 to
    /// 4.8, just under the ceiling at 4.85. The mesh and the spots follow these values, but the
    /// side, floor and ceiling boxes have their sizes written out and must be changed by hand.
    /// </summary>
    public const float WallZ = 6f, WallWidth = 10f, WallHeight = 4.6f, WallBottom = 0.2f;
    public const int CanvasWidth = 320, CanvasHeight = 160;

    /// <summary>
    /// Shotcrete colours both the brush and the finished layer, so sprayed patches match that
    /// layer.
    /// </summary>
    public static readonly Color BareRock = Color.FromBytes(104, 84, 64), Shotcrete = Color.FromBytes(158, 158, 154);

    public static SceneObject Build(Vector3 at)
    {
        var root = MachineExerciseKit.Root(Name, at);
        var controller = root.AddComponent<Change_T>();
        var cam = MachineExerciseKit.OperatorCamera(root, new Vector3(0f, 1.9f, -1.6f), -6f);
        MachineExerciseKit.Lamps(root, new Vector3(0, 2f, WallZ));
        Gallery(root);
        var canvas = WallLayers(root, controller, out var wall);
        SpotsGrid(root, controller);
        Sprayer(root, cam, canvas, wall);
        MachineExerciseKit.Hud(root, controller, "Lanzado de shotcrete",
            "Mantenga pulsado el botón del ratón (o el dedo) sobre la pared: la boquilla lanza shotcrete donde apunta. Cubra toda la roca desnuda.",
            "La pared quedó cubierta con su capa de shotcrete.", 1);
        return root;
    }

    private static void Gallery(SceneObject root)
    {
        var s = new MeshSheet();
        var dark = new Color(0.34f, 0.3f, 0.26f);
        s.Box(new Vector3(0, -0.25f, 3f), new Vector3(11f, 0.5f, 9f), new Color(0.3f, 0.27f, 0.23f));
        s.Box(new Vector3(0, 5.05f, 3f), new Vector3(11f, 0.4f, 9f), dark);
        s.Box(new Vector3(-5.3f, 2.5f, 3f), new Vector3(0.6f, 5f, 9f), dark);
        s.Box(new Vector3(5.3f, 2.5f, 3f), new Vector3(0.6f, 5f, 9f), dark);
        // The backing starts at z 6.3, behind the wall's deepest relief at 6.08, so it cannot poke
        // through.
        s.Box(new Vector3(0, 2.5f, WallZ + 0.5f), new Vector3(11f, 5f, 0.4f), dark);
        SceneKit.Static(root, "Galeria", s, new Material { Name = "galeria_shotcrete" });
        var ground = SceneKit.At("Suelo", root, new Vector3(0, -0.25f, 3f));
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(11f, 0.5f, 9f));
    }

    /// <summary>The wall face: a grid with texture coordinates across it, facing the operator (-z).</summary>
    public static MeshData WallMesh()
    {
        var b = new MeshBuilder();
        const int nx = 20, ny = 10;
        for (int y = 0; y <= ny; y++)
            for (int x = 0; x <= nx; x++)
            {
                float u = x / (float)nx, v = y / (float)ny;
                // A little relief, so the wall reads as rock and not as a screen.
                float bump = 0.08f * MathF.Sin(u * 17f) * MathF.Cos(v * 11f);
                // v runs from the top down: v = 0 lands at y 4.8 and v = 1 at y 0.2. The normal
                // stays at -z despite the relief.
                b.AddVertex(new Vector3((u - 0.5f) * WallWidth, WallBottom + (1f - v) * WallHeight, bump), -Vector3.UnitZ, new Vector2(u, v));
            }
        for (int y = 0; y < ny; y++)
            for (int x = 0; x < nx; x++)
            {
                int i = y * (nx + 1) + x;
                // Corners go lower left, upper left, upper right, lower right; reversing them
                // would turn the face away from the operator. A row holds 21 vertices, so x = 3, y
                // = 2 gives i = 45 and the corners 66, 45, 46, 67.
                b.AddQuad(i + nx + 1, i, i + 1, i + nx + 2);
            }
        return b.Build("pared_shotcrete");
    }

    /// <summary>
    /// Makes the bare wall and the covering layer from one mesh and hands both to the controller.
    /// The same sprite goes to the paint canvas and to the wall's material, which ties painting to
    /// what the wall shows.
    /// </summary>
    private static PaintCanvas WallLayers(SceneObject root, Change_T controller, out SceneObject wall)
    {
        var sprite = new Sprite("lienzo_shotcrete", CanvasWidth, CanvasHeight);
        var noise = new Rng(41);
        for (int y = 0; y < CanvasHeight; y++)
            for (int x = 0; x < CanvasWidth; x++)
            {
                // One factor scales all three channels, so the grain varies in brightness and not
                // in hue. A noise value of 0.5 gives k = 0.97 and turns the red of 104 into about
                // 101.
                float k = 0.82f + 0.3f * noise.Value;
                sprite.SetPixel(x, y, new Color(BareRock.R * k, BareRock.G * k, BareRock.B * k));
            }
        sprite.MarkChanged();
        var canvas = new PaintCanvas(sprite);
        var mesh = WallMesh();
        wall = SceneKit.At(Wall, root, new Vector3(0, 0, WallZ));
        wall.Tag = MachineTags.Wall;
        wall.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material { Name = "roca_desnuda", Texture = sprite }; });
        wall.AddComponent<MeshCollider>(c => c.Mesh = mesh);
        // Sharing the wall's relief, the layer stays 0.02 in front of it everywhere, which avoids
        // flicker between the two surfaces. It gets no collider, so the wall remains the surface
        // that rays hit.
        var layer = SceneKit.At(Layer, root, new Vector3(0, 0, WallZ - 0.02f));
        layer.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = new Material { Name = "capa_shotcrete", Color = Shotcrete }; });
        layer.Hide();
        controller.Capa = layer;
        controller.Capa_antigua = wall;
        return canvas;
    }

    private static void SpotsGrid(SceneObject root, Change_T controller)
    {
        var group = SceneKit.At(Spots, root, Vector3.Zero);
        for (int y = 0; y < SpotRows; y++)
            for (int x = 0; x < SpotColumns; x++)
            {
                // Spots sit at cell centres, 0.3125 apart across and 0.23 upwards; the first is at
                // x -4.84, y 0.315. With radius 0.14 at z 5.75 they end at 5.89, before the
                // relief's nearest point at 5.92, so particles reach a spot ahead of the wall.
                var p = new Vector3(((x + 0.5f) / SpotColumns - 0.5f) * WallWidth, WallBottom + (y + 0.5f) / SpotRows * WallHeight, WallZ - 0.25f);
                var spot = SceneKit.At("Punto", group, p);
                spot.Layer = MachineTags.SpotsLayer;
                spot.AddComponent<SphereCollider>(c => { c.Radius = 0.14f; c.IsTrigger = true; });
                spot.AddComponent<Seguir>(s => s.cscript = controller);
            }
    }

    private static void Sprayer(SceneObject root, Camera cam, PaintCanvas canvas, SceneObject wall)
    {
        var steel = new Color(0.95f, 0.72f, 0.12f);
        var turret = SceneKit.At("Lanzador", root, new Vector3(-0.8f, 1.05f, 0.3f));
        var s = new MeshSheet();
        s.Box(new Vector3(0, -0.35f, -0.4f), new Vector3(0.7f, 0.4f, 0.9f), new Color(0.2f, 0.2f, 0.22f));
        s.Cylinder(Matrix4x4.CreateTranslation(0, -0.15f, 0), 0.14f, 0.3f, 12, steel);
        SceneKit.Moving(turret, s.ToMesh("torreta"), new Material { Name = "torreta" });
        var spray = ClipSynth.Gain(ClipSynth.Noise("rociado", 2f, 0.3f, 11), 0.5f);

        var nozzle = SceneKit.At(Nozzle, turret, new Vector3(0, 0.35f, 0.1f));
        nozzle.Tag = MachineTags.Spray;
        var ns = new MeshSheet();
        ns.Box(new Vector3(0, 0, 0.45f), new Vector3(0.16f, 0.16f, 0.9f), steel);
        ns.Box(new Vector3(0, 0, 0.95f), new Vector3(0.1f, 0.1f, 0.14f), new Color(0.15f, 0.15f, 0.16f));
        SceneKit.Moving(nozzle, ns.ToMesh("boquilla"), new Material { Name = "boquilla" });
        // The jet starts just beyond the nozzle's drawn end at 1.02 and follows the nozzle as its
        // child.
        var jet = SceneKit.At("Chorro", nozzle, new Vector3(0, 0, 1.05f));
        jet.Tag = MachineTags.Spray;
        jet.AddComponent<ParticleSystem>(p =>
        {
            // At 110 particles a second living 0.9 s, about 99 are alive at once, under the cap of
            // 160. At speed 13 they travel about 11.7, well past the wall 4.55 ahead.
            p.PlayOnShow = false; p.Looping = true; p.EmissionRate = 110f; p.MaxParticles = 160; p.Lifetime = 0.9f;
            p.Speed = 13f; p.Variation = 0.25f; p.ConeAngle = 5f; p.ShapeRadius = 0.04f; p.StartSize = 0.09f; p.EndSize = 0.22f;
            p.GravityScale = 0.25f; p.StartColor = new Color(0.74f, 0.74f, 0.72f, 0.95f); p.EndColor = new Color(0.64f, 0.64f, 0.62f, 0.6f);
            // The spots are triggers on their own layer, so both the trigger flag and that layer
            // in the mask are needed for the jet to touch them.
            p.Collides = true; p.CollidesWithTriggers = true;
            p.CollisionMask = Layers.Mask(Layers.Default) | Layers.Mask(MachineTags.SpotsLayer);
        });
        var audio = nozzle.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.35f; });
        // Scater and ShotCrete hold this same marker, so nozzle and turret share one target; it
        // starts on the wall.
        var marker = SceneKit.At("MarcaObjetivo", root, new Vector3(0, 2, WallZ));
        nozzle.AddComponent<Scater>(sc =>
        {
            sc.source = audio; sc.Aclip_agua = spray; sc.rayLenght = 30f; sc.rotateSpeed = 9f; sc.obb = marker;
            sc.layerMask = Layers.Mask(Layers.Default);
        });
        turret.AddComponent<ShotCrete>(sc => { sc.cam = cam; sc.rayLenght = 30f; sc.obb = marker; sc.fGiro = 0.3f; });
        jet.AddComponent<SprayWhileHeld>(w => w.source = audio);

        var decals = SceneKit.At("Salpicaduras", root, Vector3.Zero).AddComponent<DecalPool>(d =>
        {
            d.Capacity = Pintura.MaxDecals; d.Lifetime = Pintura.DecalLife;
            d.Mesh = Primitives.Quad(0.12f, 0.12f);
            d.Material = new Material { Name = "salpicadura", Texture = Splat(), Transparent = true, Color = new Color(0.7f, 0.7f, 0.68f) };
        });
        nozzle.AddComponent<Pintura>(pt => { pt.PaintPrefab = decals; pt.layerMask = Layers.Mask(Layers.Default); });
        root.AddComponent<TexturePainter>(tp => { tp.canvas = canvas; tp.rendPintado = wall.GetComponent<MeshRenderer>(); tp.sceneCamera = cam; tp.brushSize = 0.035f; tp.brushColor = Shotcrete; tp.numFrames = 2; });
        // Build adds no outline component to this root beforehand, so the fallback creates it; the
        // lookup keeps a second one from being added if that changes.
        wall.AddComponent<PintarMaterial>(pm => pm.CAgregarQuitarC = root.GetComponent<AgregarQuitarContorno>() ?? root.AddComponent<AgregarQuitarContorno>());
    }

    /// <summary>
    /// Draws a white blot with a ragged edge: seven angular sectors each get their own radius, and
    /// the decal material supplies the grey.
    /// </summary>
    private static Sprite Splat()
    {
        const int n = 32;
        var sp = new Sprite("salpicadura", n, n);
        var rng = new Rng(5);
        var lobes = new float[7];
        for (int i = 0; i < lobes.Length; i++) lobes[i] = 0.6f + 0.4f * rng.Value;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = MathF.Atan2(dy, dx), r = MathF.Sqrt(dx * dx + dy * dy);
                // The angle is mapped from -π..π to a sector; angle 0 gives 3.5, so sector 3.
                // Exactly π would give 7, past the end, and the remainder wraps it to 0.
                float reach = lobes[(int)((a + MathF.PI) / (2 * MathF.PI) * lobes.Length) % lobes.Length];
                // The edge fades over a sixth of the half-width: with a reach of 0.8, a radius of
                // 0.7 gives alpha 0.6, and 0.8 or more gives 0.
                float alpha = GameMath.Clamp01((reach - r) * 6f);
                sp.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        sp.MarkChanged();
        return sp;
    }
}
