using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Exercises;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Exercises;

/// <summary>
/// The hand exercise, built once as a hidden template that the watering and the hand scaling
/// copy: the end of a low gallery with its rock face, muck on the face under the roof for the
/// hose to wash up ("Objetivos"), loose pieces on the face for the bar ("Escombros"), the
/// avatar's miner, the hose with its jet and the bar with its striking tip, a camera of its own,
/// and on screen the two tool buttons, the two progress bars, a hint and the finish panel.
/// Everything faces +Z from the root; the root stands well under the mine.
/// </summary>
public static class HandExerciseBuilder
{
    public const string Name = "EjercicioManual";
    /// <summary>Wash targets reachable by the jet: a grid under the roof, more than the 61 the watering needs.</summary>
    public const int TargetColumns = 24, TargetRows = 3;
    /// <summary>Targets low on the face whose wash runs down to the floor: the ones a trainee loses.</summary>
    public const int LowTargets = 6;
    /// <summary>Loose pieces on the face: more than the 12 the bar work needs.</summary>
    public const int Slabs = 6, SmallPieces = 8;

    public const float FaceZ = 4.2f, RoofY = 3.05f, HalfWidth = 3.2f;

    public const string HintHose = "Mueva el puntero para dirigir el chorro: empuje el barro de la pared hasta el techo.";
    public const string HintBar = "Haga clic en una roca suelta para golpearla con la barretilla hasta que caiga.";

    private static readonly Color MuckColor = new(0.36f, 0.27f, 0.18f);
    private static readonly Color RockGrey = new(0.42f, 0.4f, 0.38f);
    private static readonly Color LooseRock = new(0.95f, 0.55f, 0.22f);
    private static readonly Color Water = new(0.62f, 0.8f, 1f, 0.85f);

    public static SceneObject Build(SceneObject? parent = null)
    {
        var root = SceneKit.At(Name, parent, MineLayout.HandExercise);
        var sounds = ExerciseSounds.Shared;
        var controller = root.AddComponent<Cambio_tarea>();
        var tools = root.AddComponent<Eleccion>();
        // The pieces' knocks come from the exercise's own source.
        root.AddComponent<AudioSource>(a => a.Volume = 0.9f);

        var camera = SceneKit.At("CamaraEjercicio", root, new Vector3(0.15f, 1.62f, 0f));
        camera.LocalEuler = new Vector3(-9f, 0, 0);
        var cam = camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 62f; c.Near = 0.05f; c.Far = 30f; c.Depth = 3f; c.IsMain = true;
            c.ClearColor = new Color(0.02f, 0.02f, 0.025f);
        });
        SceneKit.Lamp(root, "LuzFrente", new Vector3(0, 2.7f, 1.6f), new Color(1f, 0.93f, 0.8f), 1.6f, 9f);
        SceneKit.Spotlight(root, "LuzCasco", new Vector3(0.15f, 1.7f, 0.1f), new Vector3(0, 0.2f, 1f), new Color(1f, 0.97f, 0.9f), 2.2f, 12f, 55f);

        Gallery(root);
        Volumes(root);
        controller.goRocas = Muck(root);
        Targets(root, controller);
        var dust = DustBurst(root);
        Pieces(root, controller, sounds, dust);
        Miners(root);

        var hose = Hose(root, cam, sounds);
        var bar = Bar(root, out var mover);
        controller.go_manguera = hose;
        controller.go_barreta = bar;
        controller.sc_mb = mover;
        controller.direccion_manguera = hose.FindDescendant("Piton");
        tools.go_manguera = hose;
        tools.go_barreta = bar;
        tools.script_barreta = mover;
        tools.goMira = root.FindChild("Mira");

        Screen(root, controller, tools);
        root.SetActive(false);
        return root;
    }

    // ---------------------------------------------------------------- the place

    /// <summary>The end of the gallery: floor, side walls, an arched roof and the face, all solid.</summary>
    private static void Gallery(SceneObject root)
    {
        var rock = new MeshSheet();
        var floor = new MeshSheet();
        // The face: a wall of stones, denser and browner under the roof where the muck sits.
        for (int i = 0; i < 9; i++)
            for (int j = 0; j < 5; j++)
            {
                float x = -HalfWidth + 0.4f + i * 0.75f + (j % 2) * 0.3f;
                float y = 0.35f + j * 0.68f;
                rock.Stone(new Vector3(x, y, FaceZ + 0.25f), new Vector3(0.55f, 0.45f, 0.3f), i * 7 + j, RockGrey * (0.9f + 0.05f * (j % 3)));
            }
        rock.Box(new Vector3(0, 1.6f, FaceZ + 0.45f), new Vector3(2 * HalfWidth + 0.4f, 3.4f, 0.3f), RockGrey * 0.7f);
        // Side walls and the roof, stepped into an arch.
        foreach (float side in new[] { -1f, 1f })
        {
            rock.Box(new Vector3(side * (HalfWidth + 0.15f), 1.3f, 1.6f), new Vector3(0.3f, 2.6f, 6f), RockGrey * 0.8f);
            rock.Box(new Vector3(side * (HalfWidth - 0.2f), 2.75f, 1.6f), new Vector3(0.7f, 0.5f, 6f), RockGrey * 0.75f);
            for (int k = 0; k < 6; k++)
                rock.Stone(new Vector3(side * (HalfWidth - 0.05f), 0.5f + (k % 3) * 0.8f, 0.4f + k * 0.65f), new Vector3(0.2f, 0.4f, 0.35f), 40 + k, RockGrey * 0.85f);
        }
        rock.Box(new Vector3(0, RoofY + 0.3f, 1.6f), new Vector3(2 * HalfWidth, 0.4f, 6f), RockGrey * 0.6f);
        floor.Box(new Vector3(0, -0.1f, 1.6f), new Vector3(2 * HalfWidth + 0.6f, 0.2f, 6.4f), new Color(0.27f, 0.24f, 0.21f));
        for (int k = 0; k < 10; k++)
            floor.Stone(new Vector3(-2.6f + k * 0.6f, 0.02f, 3.6f + (k % 3) * 0.15f), new Vector3(0.12f, 0.06f, 0.1f), 70 + k, new Color(0.33f, 0.3f, 0.27f));
        var face = SceneKit.At("Frente", root, Vector3.Zero);
        SceneKit.Moving(face, rock.ToMesh("FrenteEjercicio"), MinePalette.Lit);
        var ground = SceneKit.At("Suelo", root, Vector3.Zero);
        SceneKit.Moving(ground, floor.ToMesh("SueloEjercicio"), MinePalette.Lit);

        Solid(root, "ParedFrente", new Vector3(0, 1.6f, FaceZ + 0.35f), new Vector3(2 * HalfWidth, 3.6f, 0.3f));
        Solid(root, "SueloSolido", new Vector3(0, -0.1f, 1.6f), new Vector3(2 * HalfWidth + 0.6f, 0.2f, 6.4f));
        Solid(root, "Techo", new Vector3(0, RoofY + 0.45f, 1.6f), new Vector3(2 * HalfWidth, 0.3f, 6f));
        Solid(root, "ParedIzq", new Vector3(-HalfWidth - 0.15f, 1.6f, 1.6f), new Vector3(0.3f, 3.4f, 6f));
        Solid(root, "ParedDer", new Vector3(HalfWidth + 0.15f, 1.6f, 1.6f), new Vector3(0.3f, 3.4f, 6f));
    }

    private static void Solid(SceneObject root, string name, Vector3 at, Vector3 size) =>
        SceneKit.At(name, root, at).AddComponent<BoxCollider>(c => c.Size = size);

    /// <summary>The roof's and the floor's volumes: what the water pushes up counts at the roof, what drops is lost on the floor.</summary>
    private static void Volumes(SceneObject root)
    {
        Volume(root, "VolumenTecho", ExerciseTags.Techo, new Vector3(0, RoofY + 0.2f, FaceZ - 0.4f), new Vector3(2 * HalfWidth, 0.4f, 1.2f));
        Volume(root, "VolumenPiso", ExerciseTags.Piso, new Vector3(0, 0.12f, 2.2f), new Vector3(2 * HalfWidth, 0.24f, 4.6f));
    }

    private static void Volume(SceneObject root, string name, string tag, Vector3 at, Vector3 size)
    {
        var o = SceneKit.At(name, root, at);
        o.Tag = tag;
        o.Layer = Layers.Volumes;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
    }

    /// <summary>Loose muck all over the lower face, gone once the face is washed.</summary>
    private static SceneObject Muck(SceneObject root)
    {
        var group = SceneKit.Group("RocasSueltas", root);
        for (int k = 0; k < 4; k++)
        {
            var m = new MeshSheet();
            for (int i = 0; i < 7; i++)
                m.Stone(new Vector3(-2.7f + i * 0.9f + k * 0.2f, 0.55f + k * 0.45f, FaceZ - 0.05f), new Vector3(0.22f, 0.14f, 0.06f), 100 + k * 10 + i, MuckColor * 0.9f);
            var o = SceneKit.At("Barro" + k, group, Vector3.Zero);
            SceneKit.Moving(o, m.ToMesh("BarroEjercicio" + k), MinePalette.Lit);
        }
        return group;
    }

    /// <summary>The muck the hose washes: patches under the roof that the water pushes up, and a few low ones it washes down.</summary>
    private static void Targets(SceneObject root, Cambio_tarea controller)
    {
        var group = SceneKit.Group("Objetivos", root);
        var patch = new MeshSheet();
        patch.Stone(Vector3.Zero, new Vector3(0.12f, 0.07f, 0.04f), 3, MuckColor);
        var mesh = patch.ToMesh("Mancha");
        int n = 0;
        for (int r = 0; r < TargetRows; r++)
            for (int c = 0; c < TargetColumns; c++)
            {
                float x = -2.76f + c * 0.24f + (r % 2) * 0.06f;
                // Close under the roof, a little overlapped: the water's push is slow.
                float y = 2.74f + r * 0.1f;
                Target(group, "Objetivo" + (++n), new Vector3(x, y, FaceZ - 0.08f), 0f, mesh, controller);
            }
        for (int k = 0; k < LowTargets; k++)
            // Turned over: their up points down the face, so the water washes them to the floor.
            // Between the loose pieces' columns, so a falling piece never lands on one.
            Target(group, "ObjetivoBajo" + (k + 1), new Vector3(-2.085f + k * 0.83f, 0.55f, FaceZ - 0.08f), 180f, mesh, controller);
    }

    private static void Target(SceneObject group, string name, Vector3 at, float roll, MeshData mesh, Cambio_tarea controller)
    {
        var o = SceneKit.At(name, group, at);
        o.LocalEuler = new Vector3(0, 0, roll);
        SceneKit.Moving(o, mesh, MinePalette.Lit);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.24f, 0.15f, 0.1f));
        o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        o.AddComponent<Eliminar>(e => e.scriptC_t = controller);
    }

    /// <summary>The dust a piece breaks away in, made where it comes loose and gone two seconds later.</summary>
    private static SceneObject DustBurst(SceneObject root)
    {
        var o = SceneKit.Group("PolvoDesprendimiento", root);
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = EmitterShape.Sphere; p.ShapeRadius = 0.15f; p.Burst = 28; p.EmissionRate = 0; p.Looping = false; p.Duration = 0.2f;
            p.Lifetime = 1.4f; p.Speed = 0.9f; p.Drag = 1.6f; p.GravityScale = -0.02f; p.StartSize = 0.12f; p.EndSize = 0.45f;
            p.StartColor = new Color(0.7f, 0.64f, 0.56f, 0.8f); p.EndColor = new Color(0.6f, 0.56f, 0.5f, 0f); p.MaxParticles = 40;
        });
        o.AddComponent<destruirParticulas>();
        o.SetActive(false);
        return o;
    }

    /// <summary>The loose pieces: slabs that take many knocks and small pieces that take one to three, each in the pieces' layer.</summary>
    private static void Pieces(SceneObject root, Cambio_tarea controller, ExerciseSounds sounds, SceneObject dust)
    {
        var group = SceneKit.Group("Escombros", root);
        int total = Slabs + SmallPieces;
        for (int k = 0; k < total; k++)
        {
            bool slab = k % 7 < 3 && k / 7 * 3 + k % 7 < Slabs;
            float x = -2.5f + (k % 7) * 0.83f;
            float y = 1.05f + (k / 7) * 0.75f + (k % 2) * 0.15f;
            var o = SceneKit.At((slab ? "Losa" : "Piedra") + (k + 1), group, new Vector3(x, y, FaceZ - 0.12f));
            o.Tag = ExerciseTags.Roca;
            o.Layer = ExerciseTags.PiecesLayer;
            var m = new MeshSheet();
            var size = slab ? new Vector3(0.3f, 0.24f, 0.14f) : new Vector3(0.16f, 0.13f, 0.1f);
            m.Stone(Vector3.Zero, size, 200 + k, LooseRock * (slab ? 0.95f : 1.05f));
            // Ochre, so the loose pieces stand out from the grey rock and the brown muck.
            SceneKit.Moving(o, m.ToMesh("Suelta" + k), MinePalette.Lit);
            o.AddComponent<BoxCollider>(c => { c.Size = size * 1.4f; c.IsTrigger = true; });
            LoosePiece piece = slab ? o.AddComponent<Escombros>() : o.AddComponent<Particulas>();
            piece.scriptC_t = controller;
            piece.go = dust;
            piece.Aud_golpeVacio = sounds.Hollow;
            piece.Aud_golpePiedra = sounds.Loose;
            if (slab)
            {
                // The slab's body is made in its first frame; its trickle of dust shows it hangs loose.
                piece.creador_rgb = LoosePiece.AddBody;
                piece.particula_polvo = Trickle(o);
            }
            else
            {
                o.AddComponent<RigidBody>(b => b.IsKinematic = true);
                piece.source = root.GetComponent<AudioSource>();
            }
        }
    }

    private static ParticleSystem Trickle(SceneObject piece)
    {
        var o = SceneKit.Group("Polvo", piece);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = EmitterShape.Sphere; p.ShapeRadius = 0.1f; p.Burst = 2; p.EmissionRate = 0; p.Looping = false; p.Duration = 0.9f;
            p.Lifetime = 0.9f; p.Speed = 0.05f; p.GravityScale = 0.12f; p.StartSize = 0.03f; p.EndSize = 0.02f;
            p.StartColor = new Color(0.75f, 0.7f, 0.62f, 0.7f); p.EndColor = new Color(0.7f, 0.65f, 0.6f, 0f); p.MaxParticles = 8;
        });
    }

    /// <summary>The avatar's miner at the trainee's left; the mission shows the one of the avatar.</summary>
    private static void Miners(SceneObject root)
    {
        foreach (var (name, look) in new[] { (HandExerciseNames.Man, FigureLook.Man), (HandExerciseNames.Woman, FigureLook.Woman) })
        {
            var place = SceneKit.At(name, root, new Vector3(-2.05f, 0, 2.5f), 20f);
            Figure.Build("Figura", place, look);
        }
    }

    // ---------------------------------------------------------------- the tools

    /// <summary>The hose: a hose line from below the view to a brass nozzle that follows the aim, its jet, the aim marker and the water's sound.</summary>
    private static SceneObject Hose(SceneObject root, Camera cam, ExerciseSounds sounds)
    {
        var set = SceneKit.At("Manguera", root, new Vector3(0.62f, 1.33f, 0.9f));
        var line = new MeshSheet();
        line.Rod(new Vector3(0.25f, -1.2f, -0.5f), new Vector3(0.1f, -0.45f, -0.2f), 0.04f, 8, new Color(0.85f, 0.35f, 0.08f));
        line.Rod(new Vector3(0.1f, -0.45f, -0.2f), new Vector3(0, 0, 0), 0.04f, 8, new Color(0.85f, 0.35f, 0.08f));
        SceneKit.Moving(SceneKit.At("Linea", set, Vector3.Zero), line.ToMesh("LineaManguera"), MinePalette.Lit);
        set.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0.45f; });
        // The aim marker: shown with the hose, hidden with the bar (the tool choice does it).
        var marker = SceneKit.At("Mira", root, new Vector3(0, 2.6f, FaceZ - 0.1f));
        var ring = new MeshSheet();
        ring.Box(new Vector3(0, 0, 0), new Vector3(0.12f, 0.02f, 0.01f), new Color(0.5f, 0.85f, 1f));
        ring.Box(new Vector3(0, 0, 0), new Vector3(0.02f, 0.12f, 0.01f), new Color(0.5f, 0.85f, 1f));
        SceneKit.Moving(marker, ring.ToMesh("Mira"), MinePalette.Glow);
        set.AddComponent<Manguera>(m => { m.Aclip_agua = sounds.Water; m.obb = marker; });

        var nozzle = SceneKit.At("Piton", set, Vector3.Zero);
        var n = new MeshSheet();
        n.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2f), 0.045f, 0.28f, 10, new Color(0.78f, 0.6f, 0.22f), true, 0.025f);
        SceneKit.Moving(nozzle, n.ToMesh("Piton"), MinePalette.Lit);
        nozzle.AddComponent<pileta>(p => { p.cam = cam; p.obb = marker; });
        var jet = SceneKit.At("Chorro", nozzle, new Vector3(0, 0, 0.3f));
        jet.AddComponent<ParticleSystem>(p =>
        {
            p.Shape = EmitterShape.Cone; p.ConeAngle = 4f; p.ShapeRadius = 0.02f; p.Speed = 9f; p.Variation = 0.1f;
            p.EmissionRate = 240f; p.Lifetime = 0.55f; p.GravityScale = 0.03f; p.StartSize = 0.05f; p.EndSize = 0.14f;
            p.StartColor = Water; p.EndColor = Water.WithAlpha(0.25f); p.MaxParticles = 160;
            p.Collides = true;
        });
        return set;
    }

    /// <summary>The scaling bar: a steel bar whose tip flies to the pressed piece and back.</summary>
    private static SceneObject Bar(SceneObject root, out mover_barreta mover)
    {
        var set = SceneKit.At("Barreta", root, Vector3.Zero);
        mover = set.AddComponent<mover_barreta>();
        var tip = SceneKit.At("Punta", set, new Vector3(0.55f, 1.32f, 1.05f));
        tip.Tag = ExerciseTags.Player;
        var m = new MeshSheet();
        m.Rod(new Vector3(0, 0, -0.85f), new Vector3(0, 0, 0.05f), 0.022f, 8, MinePalette.Steel);
        m.Box(new Vector3(0, 0, 0.1f), new Vector3(0.06f, 0.02f, 0.1f), MinePalette.SteelDark);
        m.Box(new Vector3(0, 0, -0.7f), new Vector3(0.07f, 0.07f, 0.18f), MinePalette.Rubber);
        SceneKit.Moving(tip, m.ToMesh("Barretilla"), MinePalette.Lit);
        tip.AddComponent<SphereCollider>(c => { c.Radius = 0.09f; c.Center = new Vector3(0, 0, 0.1f); c.IsTrigger = true; });
        tip.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        tip.AddComponent<PosInicial>();
        tip.LocalRotation = Geo.LookRotation(Vector3.Normalize(new Vector3(0, 0.35f, 1f)));
        return set;
    }

    // ---------------------------------------------------------------- on screen

    private static void Screen(SceneObject root, Cambio_tarea controller, Eleccion tools)
    {
        var canvas = SceneKit.Group("PantallaEjercicio", root);
        canvas.AddComponent<Canvas>(c => c.SortOrder = 20);

        // How far along each task is, in the lower left corner, off the face.
        var progress = Ui.Card(canvas, "Avance", Place.At(Side.BottomLeft, new Vector2(24, 24), new Vector2(560, 236)));
        Ui.Text(progress, "Titulo", Place.At(Side.TopLeft, new Vector2(28, -22), new Vector2(560, 44)), "Regado y desatado", new TextStyle(34, Theme.Amber, TextAlign.Left));
        Ui.Text(progress, "EtiquetaAgua", Place.At(Side.TopLeft, new Vector2(28, -76), new Vector2(360, 36)), "Barro lavado", new TextStyle(28, Theme.Ink, TextAlign.Left));
        controller.txtAvanceAgua = Ui.Text(progress, "CifraAgua", Place.At(Side.TopRight, new Vector2(-28, -76), new Vector2(160, 36)), "0 / 61", new TextStyle(28, Theme.Ink, TextAlign.Right));
        controller.imgAvanceAgua = Ui.Bar(progress, "BarraAgua", "RellenoAgua", Place.At(Side.TopLeft, new Vector2(28, -114), new Vector2(504, 22)), Theme.Oxygen);
        Ui.Text(progress, "EtiquetaPiedras", Place.At(Side.TopLeft, new Vector2(28, -148), new Vector2(360, 36)), "Rocas desatadas", new TextStyle(28, Theme.Ink, TextAlign.Left));
        controller.txtAvancePiedras = Ui.Text(progress, "CifraPiedras", Place.At(Side.TopRight, new Vector2(-28, -148), new Vector2(160, 36)), "0 / 12", new TextStyle(28, Theme.Ink, TextAlign.Right));
        controller.imgAvancePiedras = Ui.Bar(progress, "BarraPiedras", "RellenoPiedras", Place.At(Side.TopLeft, new Vector2(28, -186), new Vector2(504, 22)), Theme.Amber);
        controller.imgAvanceAgua.FillAmount = 0;
        controller.imgAvancePiedras.FillAmount = 0;

        // The hint for the tool in hand, across the top under the mission's figures.
        var hint = Ui.Card(canvas, "Ayuda", Place.At(Side.Top, new Vector2(220, -150), new Vector2(1040, 96)), rule: false);
        tools.txtAyuda = Ui.Label(hint, "Texto", HintHose, new TextStyle(30, Theme.Ink), 24f);
        tools.sAyudaManguera = HintHose;
        tools.sAyudaBarreta = HintBar;
        tools.btnManguera = Ui.Button(canvas, HandExerciseNames.HoseButton, Place.At(Side.Bottom, new Vector2(-200, 60), new Vector2(360, 96)), "Manguera  [1]", null);
        tools.btnBarreta = Ui.Button(canvas, HandExerciseNames.BarButton, Place.At(Side.Bottom, new Vector2(200, 60), new Vector2(360, 96)), "Barretilla  [2]", null);

        // The finish panel over a shade, with the one way out.
        var fin = SceneKit.Group("fin", canvas);
        fin.AddComponent<UiRect>(r => r.Stretch());
        Ui.Blocker(fin, "Sombra");
        var card = Ui.Card(fin, "Tarjeta", Place.Centre(0, 0, 900, 420));
        Ui.Text(card, "Titulo", Place.At(Side.Top, new Vector2(0, -50), new Vector2(820, 70)), "¡Trabajo terminado!", Theme.WindowTitle);
        Ui.Text(card, "Texto", Place.Centre(0, 30, 800, 120), "La zona quedó lista. Vuelva a la mina para continuar con su misión.", new TextStyle(34, Theme.Ink) { Wrap = true });
        controller.btnSalir = Ui.Button(card, HandExerciseNames.ExitButton, Place.At(Side.Bottom, new Vector2(0, 50), new Vector2(380, 96)), "Continuar", null);
        fin.SetActive(false);
        controller.fin = fin;
    }
}
