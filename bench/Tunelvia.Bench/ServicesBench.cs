/*
 * Times frames of scenes full of particles, path followers and sounds, and single jobs such as
 * mesh building and PNG coding. FrameCost loads the scene made by Build into a headless host, lets
 * it settle, then times each step and prints the median and p95. Once times a plain delegate after
 * one untimed call. Results go only to the console.
 */
using System.Diagnostics;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>Cost of the rendering-data services: particles (with and without hits), path followers, sounds, meshes, PNG.</summary>
internal static class ServicesBench
{
    public static void Run()
    {
        FrameCost("services: 20 particle systems of ~200 particles, no collisions, 50 path followers, 50 sounds", collide: false);
        FrameCost("services: 5 colliding particle systems of ~200 particles against 300 static boxes", collide: true);
        // The printed time is for the batch of 1000, not for one sphere.
        Once("services: sphere (24x16) built 1000 times", 1, () => { for (int i = 0; i < 1000; i++) Primitives.Sphere(0.5f); });
        Once("services: 2000 boxes merged into one mesh", 1, () =>
        {
            var b = new MeshBuilder();
            var box = Primitives.Shared(PrimitiveKind.Box);
            for (int i = 0; i < 2000; i++) b.Append(box, Matrix4x4.CreateTranslation(i, 0, 0), Color.Gray);
            b.BuildSplit("walls");
        });
        var pixels = new byte[1024 * 1024 * 4];
        // A row is 1024 * 4 = 4096 bytes, so each row holds a single value that wraps every 256
        // rows: row 300 is filled with 44.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i / 4096);
        Once("services: PNG of 1024x1024 encoded and decoded", 3, () => Tunelvia.Testing.PngReader.Decode(Png.Encode(1024, 1024, pixels)));
    }

    private static void FrameCost(string label, bool collide)
    {
        using var host = new HeadlessHost { PacesBackgroundWork = false };
        host.AddScene("bench", _ => Build(collide));
        host.LoadScene("bench");
        // Untimed frames, so that start-up cost and the filling of the particle systems stay out
        // of the samples.
        host.StepFrames(600);
        const int frames = 1200;
        var times = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Sorted so that percentiles can be read by index: 600 for the median, 1140 for p95.
        Array.Sort(times);
        int particles = host.Engine.GetSystem<RenderRegistry>().ParticleSystems.Sum(p => p.ParticleCount);
        Console.WriteLine(label);
        Console.WriteLine($"services:   {particles} live particles; frame median {times[frames / 2] * 1000:0} us, p95 {times[(int)(frames * 0.95)] * 1000:0} us");
    }

    private static void Build(bool collide)
    {
        if (collide)
        {
            for (int i = 0; i < 300; i++)
            {
                // A grid 20 wide with a spacing of 3: box 45 is in column 5 of row 2, at x = 15, z
                // = 12.
                var wall = new SceneObject("wall" + i) { LocalPosition = new Vector3(i % 20 * 3, 0, 6 + i / 20 * 3) };
                wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.3f));
            }
        }
        int systems = collide ? 5 : 20;
        for (int i = 0; i < systems; i++)
        {
            new SceneObject("ps" + i) { LocalPosition = new Vector3(i * 3, 0, 0) }.AddComponent<ParticleSystem>(p =>
            {
                // 100 a second living 2 s level off near 200 particles.
                p.EmissionRate = 100; p.Lifetime = 2f; p.Speed = 4f; p.GravityScale = 0.2f; p.Collides = collide;
            });
        }
        // The colliding scene ends here, so its figure holds no followers or sounds.
        if (collide) return;
        var clip = ClipSynth.Tone("hum", 110, 0.5f);
        for (int i = 0; i < 50; i++)
        {
            var truck = new SceneObject("truck" + i);
            truck.AddComponent<PathFollower>(f =>
            {
                f.Waypoints = new List<Vector3> { new(i, 0, 0), new(i, 0, 1000), new(i + 5, 0, 1000) };
                f.Speed = 3f; f.TurnSpeed = 90f;
            });
            truck.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = i % 2 == 0; a.PlayOnShow = true; });
        }
    }

    private static void Once(string label, int repeats, Action work)
    {
        // Takes the first-call cost, such as JIT, out of the average; work therefore runs repeats
        // + 1 times.
        work();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < repeats; i++) work();
        Console.WriteLine($"{label}: {sw.Elapsed.TotalMilliseconds / repeats:0.0} ms");
    }
}
