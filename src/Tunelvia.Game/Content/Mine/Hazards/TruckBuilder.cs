using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Hazards;

/// <summary>
/// The haul truck of the main gallery, as a hidden template the traffic copies: a low
/// articulated underground dump truck (yellow box and engine, operator canopy, four big tyres
/// that turn), headlights and an amber beacon, its diesel rumble, a trigger volume around it and
/// its road along the main gallery.
/// </summary>
public static class TruckBuilder
{
    public const string TemplateName = "CamionPlantilla";
    public const float Width = 1.9f, Length = 8f, Height = 2.35f;
    public const float Speed = 4f;
    private const float WheelRadius = 0.62f;

    private static readonly Color Body = MinePalette.SafetyYellow;
    private static readonly Color BodyDark = new(0.78f, 0.58f, 0.05f);
    private static readonly Color Frame = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Glass = new(0.1f, 0.14f, 0.18f);

    [BuiltOnce]
    private static MeshData? _hull, _wheel, _lamps;
    [BuiltOnce]
    private static AudioClip? _engine;

    public static SceneObject Template(SceneObject parent)
    {
        var root = SceneKit.Group(TemplateName, parent);
        root.Tag = scCamion.TruckName;
        root.AddComponent<PathFollower>(p =>
        {
            p.Waypoints = [.. MineLayout.TruckPath];
            // Standing until its behaviour lets it go after the wait in the yard.
            p.Speed = 0f;
            p.FaceDirection = true;
            p.TurnSpeed = 120f;
        });
        root.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, Height * 0.5f, 0.2f);
            c.Size = new Vector3(Width + 0.1f, Height, Length + 0.3f);
        });
        SceneKit.Moving(root, _hull ??= Hull(), MinePalette.Props);
        var lamps = SceneKit.Group("Faros", root);
        SceneKit.Moving(lamps, _lamps ??= Lamps(), MinePalette.Glow);
        var wheels = new SceneObject[4];
        string[] names = ["LlantaDI", "LlantaDD", "LlantaTI", "LlantaTD"];
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (Width * 0.5f - 0.05f);
            float z = i < 2 ? 2.55f : -2.35f;
            wheels[i] = SceneKit.At(names[i], root, new Vector3(x, WheelRadius, z));
            SceneKit.Moving(wheels[i], _wheel ??= Wheel(), MinePalette.Props);
        }
        // Headlights that light the road far ahead of the truck, and an amber beacon on the canopy
        // whose flashes show on the walls around it: a trainee sees the truck coming before it is
        // in view or heard.
        var headlights = new List<Light>();
        foreach (float x in new[] { -0.6f, 0.6f })
            headlights.Add(SceneKit.Spotlight(root, "Faro", new Vector3(x, 1.25f, Length * 0.5f + 0.1f), new Vector3(0, -0.07f, 1f), new Color(1f, 0.95f, 0.8f), 2.4f, 26f, 52f));
        var beacon = SceneKit.Lamp(root, "Baliza", new Vector3(-0.45f, Height + 0.25f, 1.6f), new Color(1f, 0.55f, 0.08f), 2.2f, 11f);
        root.AddComponent<Presentation.BalizaGiratoria>(b => { b.luz = beacon; b.intensidad = 2.2f; });
        var sound = root.AddComponent<AudioSource>(a => { a.Clip = _engine ??= EngineSound(); a.Loop = true; a.Volume = 0.55f; a.PlayOnShow = true; });
        root.AddComponent<scCamiones>(t =>
        {
            t.goCLlantaDI = wheels[0];
            t.goCLlantaDD = wheels[1];
            t.goCLlantaTI = wheels[2];
            t.goCLlantaTD = wheels[3];
            t.goPadre = root;
            t.OrigenSonido = sound;
            t.fVelocidad = Speed;
            t.lFaros = headlights;
        });
        root.SetActive(false);
        return root;
    }

    private static MeshData Hull()
    {
        var s = new MeshSheet();
        float hw = Width * 0.5f;
        // Chassis, the articulation between the two halves and the bumpers.
        s.Box(new Vector3(0, 0.75f, 0.1f), new Vector3(Width - 0.5f, 0.45f, Length - 0.6f), Frame);
        s.Box(new Vector3(0, 0.9f, 0.55f), new Vector3(0.7f, 0.5f, 0.6f), MinePalette.Black);
        for (int k = 0; k < 4; k++)
        {
            float x = -hw + 0.1f + k * (Width - 0.2f) / 4f;
            var c = k % 2 == 0 ? MinePalette.Black : Body;
            s.Box(new Vector3(x + (Width - 0.2f) / 8f, 0.62f, Length * 0.5f), new Vector3((Width - 0.2f) / 4f, 0.28f, 0.16f), c);
            s.Box(new Vector3(x + (Width - 0.2f) / 8f, 0.62f, -Length * 0.5f + 0.05f), new Vector3((Width - 0.2f) / 4f, 0.28f, 0.16f), c);
        }
        // The dump box at the back, open on top, with a lip over the canopy side.
        float bz = -1.55f, bl = 4.3f;
        s.Box(new Vector3(0, 1.25f, bz), new Vector3(Width, 0.12f, bl), BodyDark);
        s.Box(new Vector3(-hw + 0.06f, 1.75f, bz), new Vector3(0.12f, 1.0f, bl), Body);
        s.Box(new Vector3(hw - 0.06f, 1.75f, bz), new Vector3(0.12f, 1.0f, bl), Body);
        s.Box(new Vector3(0, 1.75f, bz - bl * 0.5f + 0.06f), new Vector3(Width, 1.0f, 0.12f), Body);
        s.Box(new Vector3(0, 1.95f, bz + bl * 0.5f - 0.06f), new Vector3(Width, 1.4f, 0.12f), Body);
        s.Box(new Vector3(0, 1.45f, bz), new Vector3(Width - 0.3f, 0.3f, bl - 0.3f), new Color(0.35f, 0.3f, 0.26f));
        // Reflective stripes along the sides of the box.
        s.Box(new Vector3(-hw - 0.005f, 1.55f, bz), new Vector3(0.02f, 0.12f, bl - 0.4f), MinePalette.White);
        s.Box(new Vector3(hw + 0.005f, 1.55f, bz), new Vector3(0.02f, 0.12f, bl - 0.4f), MinePalette.White);
        // The engine at the front and the operator's canopy beside it.
        s.Box(new Vector3(0.25f, 1.3f, 2.55f), new Vector3(Width - 0.55f, 0.95f, 2.7f), Body);
        s.Box(new Vector3(0.25f, 1.8f, 3.5f), new Vector3(Width - 0.75f, 0.08f, 0.6f), MinePalette.Black);
        s.Box(new Vector3(-hw + 0.3f, 1.2f, 1.9f), new Vector3(0.6f, 0.5f, 1.1f), Frame);
        foreach (var (x, z) in new[] { (-hw + 0.05f, 1.4f), (-hw + 0.05f, 2.45f), (-hw + 0.6f, 1.4f), (-hw + 0.6f, 2.45f) })
            s.Box(new Vector3(x, 1.95f, z), new Vector3(0.08f, 1.0f, 0.08f), Body);
        s.Box(new Vector3(-hw + 0.33f, 2.48f, 1.93f), new Vector3(0.7f, 0.08f, 1.2f), Body);
        s.Box(new Vector3(-hw + 0.33f, 1.95f, 2.46f), new Vector3(0.5f, 0.55f, 0.03f), Glass);
        s.Box(new Vector3(-hw + 0.33f, 1.5f, 1.9f), new Vector3(0.45f, 0.25f, 0.45f), MinePalette.Blue);
        // Mudguards over the tyres.
        foreach (float z in new[] { 2.55f, -2.35f })
        foreach (float x in new[] { -hw + 0.05f, hw - 0.05f })
            s.Box(new Vector3(x, WheelRadius * 2f + 0.08f, z), new Vector3(0.55f, 0.07f, 1.5f), BodyDark);
        return s.ToMesh("Camion");
    }

    private static MeshData Wheel()
    {
        var s = new MeshSheet();
        s.Rod(new Vector3(-0.26f, 0, 0), new Vector3(0.26f, 0, 0), WheelRadius, 14, MinePalette.Rubber);
        s.Rod(new Vector3(-0.27f, 0, 0), new Vector3(0.27f, 0, 0), WheelRadius * 0.45f, 10, Body);
        // Tread blocks, so the turning shows.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var p = new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * (WheelRadius + 0.01f);
            s.Box(Matrix4x4.CreateRotationX(-a) * Matrix4x4.CreateTranslation(p), new Vector3(0.5f, 0.05f, 0.14f), MinePalette.Black);
        }
        return s.ToMesh("Llanta");
    }

    private static MeshData Lamps()
    {
        var s = new MeshSheet();
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            s.Box(new Vector3(x, 1.25f, Length * 0.5f + 0.04f), new Vector3(0.3f, 0.2f, 0.06f), new Color(1f, 0.97f, 0.85f));
            s.Box(new Vector3(x, 1.1f, -Length * 0.5f - 0.02f), new Vector3(0.22f, 0.12f, 0.05f), MinePalette.SafetyRed);
        }
        s.Box(new Vector3(-Width * 0.5f + 0.33f, 2.62f, 1.6f), new Vector3(0.16f, 0.18f, 0.16f), MinePalette.Orange);
        return s.ToMesh("CamionLuces");
    }

    /// <summary>A diesel idling under load: a low firing pulse, its harmonics and some rattle, looping seamlessly.</summary>
    private static AudioClip EngineSound()
    {
        const int rate = 22050;
        const float seconds = 2f;
        int n = (int)(rate * seconds);
        var samples = new float[n];
        var rng = new Random(7);
        float rattle = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            // 36 Hz firing with an 18 Hz sway: whole cycles in the two seconds, so the loop has no seam.
            double fire = Math.Sin(2 * Math.PI * 36 * t) + 0.55 * Math.Sin(2 * Math.PI * 72 * t + 0.7) + 0.3 * Math.Sin(2 * Math.PI * 108 * t + 1.9);
            double sway = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 3 * t);
            rattle = rattle * 0.93f + (float)(rng.NextDouble() * 2 - 1) * 0.07f;
            samples[i] = (float)(0.32 * fire * sway) + rattle * 0.5f;
        }
        return new AudioClip("MotorCamion", samples, rate);
    }
}
