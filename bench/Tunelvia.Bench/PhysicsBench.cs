/*
 * Times physics steps, trigger passes, rays, character moves and vehicles in headless hosts, and
 * prints the figures to the console. Run builds the mine-sized world through Build, lets it
 * settle, then has Measure step it with Frame and reduce the engine's own timings to a Figures
 * record. Rays and moves are timed directly with the stopwatch on the world those steps leave
 * behind, so the order of the sections affects what they meet. SpikeShaped and Vehicles then each
 * make a host of their own. Random layouts and rays come from fixed seeds, so they repeat from run
 * to run.
 */
using System.Diagnostics;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>
/// The physics of a world the size of the mine: a 300 m main gallery with eleven side galleries
/// walled by about 560 static boxes, 33 trigger volumes, 50 rocks, 4 trucks moved by their
/// transform and a miner walking through the volumes.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Attached to the trigger volumes and to the miner, so that the engine has behaviours to tell
    /// and the cost of telling them is part of the step.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Runs on for the life of the scene and is not reset; Measure subtracts the total at its
        /// start to get the events of its own steps.
        /// </summary>
        public int Events;
        public override void OnTriggerEnter(SceneObject other) => Events++;
        public override void OnTriggerStay(SceneObject other) => Events++;
        public override void OnTriggerExit(SceneObject other) => Events++;
    }

    /// <summary>
    /// Prints the main results only after the timing loops, so console output falls outside the
    /// timed spans.
    /// </summary>
    public static void Run()
    {
        var rocks = new List<RigidBody>();
        var trucks = new List<SceneObject>();
        // Stays null until the scene is loaded and Build assigns it through the ref parameter;
        // Frame must not be called before that.
        CharacterMover miner = null!;
        int statics = 0, volumes = 0;
        using var host = new HeadlessHost { PacesBackgroundWork = false };
        host.AddScene("mine", _ => Build(rocks, trucks, ref miner, ref statics, ref volumes));
        host.LoadScene("mine");
        var physics = host.Engine.Physics();
        var rng = new Random(3);

        // Settle: rocks fall and go to sleep.
        for (int i = 0; i < 240; i++) Frame(host, miner, trucks, i);

        // The result is dropped: these 1500 steps warm up the code and let the rocks rest longer,
        // so that the next call measures the settled state.
        Measure(host, physics, miner, trucks, 1500, 240, null);
        var settled = Measure(host, physics, miner, trucks, 1500, 1740, null);
        {
            // Sync is called 200 times with no step or move between, which leaves the bare cost of
            // finding that nothing changed.
            var st = new double[200];
            for (int i = 0; i < st.Length; i++)
            {
                long t = Stopwatch.GetTimestamp();
                physics.Sync();
                // Ticks times a million over the ticks per second gives microseconds; the same
                // conversion is used for each stopwatch figure below.
                st[i] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency;
            }
            Array.Sort(st);
            Console.WriteLine($"sync with nothing moved {st[100]:0.00} us");
        }
        // Passing the rocks makes Measure drop them again in turns. The start frame only sets the
        // phase of the trucks and the miner's direction, so it need not follow on from the last
        // run.
        var busy = Measure(host, physics, miner, trucks, 1500, 2000, rocks);

        // Rays: random rays from the galleries, nearest hit, half limited to 20 m.
        var origins = new Vector3[2000];
        var dirs = new Vector3[2000];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3((float)rng.NextDouble() * 300f - 150f, 1.5f, (float)rng.NextDouble() * 4f - 2f);
            // The vertical part runs from -0.7 to 0.3 before normalizing, so more rays lean
            // towards the floor than towards the roof.
            dirs[i] = Vector3.Normalize(new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() - 0.7f, (float)rng.NextDouble() * 2 - 1));
        }
        // Counted in the warm-up pass alone, where no length is given; the timed passes below
        // limit the odd rays to 20 m and do not count hits.
        int hits = 0;
        for (int i = 0; i < origins.Length; i++) if (physics.Raycast(origins[i], dirs[i], out _)) hits++; // warm up
        var rayTimes = new double[20];
        long rayAlloc = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < rayTimes.Length; round++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < origins.Length; i++)
                physics.Raycast(origins[i], dirs[i], out _, (i & 1) == 0 ? float.PositiveInfinity : 20f);
            // Dividing by the 2000 rays makes each entry the mean cost of one ray in that round;
            // the median is later taken over the 20 rounds.
            rayTimes[round] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / origins.Length;
        }
        // A total for all 40,000 nearest-hit rays, not a figure per ray. It is closed here so that
        // the all-hits rays and their list stay out of it.
        rayAlloc = GC.GetAllocatedBytesForCurrentThread() - rayAlloc;
        // One list is handed to all the calls, so that the timing does not include making a new
        // list for each ray.
        var all = new List<RayHit>();
        var allTimes = new double[20];
        for (int round = 0; round < allTimes.Length; round++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < origins.Length; i++) physics.RaycastAll(origins[i], dirs[i], all, 30f);
            allTimes[round] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / origins.Length;
        }
        Array.Sort(rayTimes);
        Array.Sort(allTimes);

        var moveTimes = new double[600];
        for (int i = 0; i < moveTimes.Length; i++)
        {
            // Sine and cosine run at different rates, so the heading drifts and the miner meets
            // walls from varied angles, starting where the measured frames left him.
            var dir = new Vector3(MathF.Sin(i * 0.01f), 0, MathF.Cos(i * 0.013f));
            long t = Stopwatch.GetTimestamp();
            // 3/60 is one frame's walk at 3 m/s, 0.05 m at most along each horizontal axis, and
            // the 0.05 m downward presses him to the floor. The world is not stepped between
            // moves, so only the mover's own work is timed.
            miner.Move(dir * (3f / 60f) + new Vector3(0, -0.05f, 0));
            moveTimes[i] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(moveTimes);

        Console.WriteLine($"physics: {statics} static colliders, {volumes} trigger volumes, {rocks.Count} rocks, {trucks.Count} kinematic trucks, 1 miner (character mover + \"Miner\" trigger); step 1/60 s, deterministic, one thread");
        Print("settled (rocks asleep)", settled);
        Print("busy (rocks dropped again in turns)", busy);
        Console.WriteLine($"physics: ray nearest {rayTimes[rayTimes.Length / 2]:0.00} us median ({hits} of {origins.Length} hit), all hits within 30 m {allTimes[allTimes.Length / 2]:0.00} us; rays allocated {rayAlloc} bytes");
        Console.WriteLine($"physics: character move {moveTimes[moveTimes.Length / 2]:0.0} us median, p95 {moveTimes[(int)(moveTimes.Length * 0.95)]:0.0} us");
        SpikeShaped();
        Console.WriteLine($"physics: vehicles beside the mine's step of {settled.Step:0} us (settled) and {busy.Step:0} us (busy):");
        Vehicles(1);
        Vehicles(6);
        // This line is fixed text to compare with the output of SpikeShaped; nothing in this run
        // changes its numbers.
        Console.WriteLine("physics: spike figures (500 static boxes, 50 dynamic, 30 triggers, 0.02 s step): step 35-48 us (p95 ~250 us), trigger pass ~20 us, ray 0.7-0.95 us, 0 bytes per step");
    }

    /// <summary>The spike's own layout through this facade: 500 scattered static boxes, 50 dynamic boxes dropped on them, 30 trigger boxes.</summary>
    private static void SpikeShaped()
    {
        // One generator serves the layout and then the rays, so adding, removing or reordering a
        // draw shifts all the values after it and makes results incomparable with earlier runs.
        var rng = new Random(11);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        using var host = new HeadlessHost { PacesBackgroundWork = false };
        host.AddScene("spike", _ =>
        {
            var floor = new SceneObject("floor") { Position = new Vector3(0, -0.5f, 0) };
            // The floor is the 500th static box beside the 499 scattered ones. A box without a
            // RigidBody counts as static here; only the 50 dropped ones get a body.
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(120, 1, 120));
            for (int i = 0; i < 499; i++)
            {
                var o = new SceneObject("s" + i) { Position = new Vector3(R(-50, 50), R(0.5f, 3f), R(-50, 50)) };
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(R(0.5f, 3f), R(0.5f, 2f), R(0.5f, 3f)));
            }
            for (int i = 0; i < 30; i++)
            {
                var o = new SceneObject("t" + i) { Position = new Vector3(R(-40, 40), 1.5f, R(-40, 40)) };
                o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4, 3, 4); c.IsTrigger = true; });
                o.AddComponent<Counter>();
            }
            for (int i = 0; i < 50; i++)
            {
                var o = new SceneObject("d" + i) { Position = new Vector3(R(-40, 40), R(5, 10), R(-40, 40)) };
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 1));
                o.AddComponent<RigidBody>();
            }
        });
        host.LoadScene("spike");
        var physics = host.Engine.Physics();
        // Five seconds of game time for the dropped boxes to land before anything is recorded.
        host.StepFrames(300);
        const int n = 1500;
        var step = new double[n];
        var trig = new double[n];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            host.Step(1f / 60f);
            // The timings describe the latest step, so they are read straight after it, before the
            // next one replaces them.
            step[i] = physics.LastTimings.Total;
            trig[i] = physics.LastTimings.Triggers;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var origins = new Vector3[2000];
        var dirs = new Vector3[2000];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(R(-50, 50), R(0.2f, 4f), R(-50, 50));
            dirs[i] = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
        }
        var rays = new double[20];
        for (int round = 0; round < rays.Length; round++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < origins.Length; i++) physics.Raycast(origins[i], dirs[i], out _);
            rays[round] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / origins.Length;
        }
        // The same rays straight into the tree, without this facade, and rays cast straight down from above.
        var raw = new double[20];
        // Goes past the facade to Jitter's own tree; the gap between this median and the one above
        // shows what the facade adds to a ray.
        var tree = physics.JWorld.DynamicTree;
        for (int round = 0; round < raw.Length; round++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < origins.Length; i++)
            {
                // The conversion to Jitter's vector type is inside the timed loop, so its cost is
                // part of the bare tree's figure.
                Jitter2.LinearMath.JVector o = origins[i], d = dirs[i];
                tree.RayCast(o, d, null, null, out _, out _, out _);
            }
            raw[round] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / origins.Length;
        }
        var down = new double[20];
        for (int round = 0; round < down.Length; round++)
        {
            long t = Stopwatch.GetTimestamp();
            // Keeps the X and Z of the same origins but starts at 20 m, well above the static
            // boxes, whose tops reach 4 m at most (centre up to 3 m plus half of a 2 m height).
            for (int i = 0; i < origins.Length; i++) physics.Raycast(new Vector3(origins[i].X, 20f, origins[i].Z), -Vector3.UnitY, out _);
            down[round] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / origins.Length;
        }
        Array.Sort(raw); Array.Sort(down);
        Array.Sort(step); Array.Sort(trig); Array.Sort(rays);
        Console.WriteLine($"physics: the spike's layout through this facade now (1/60 s step): step {step[n / 2]:0} us median (p95 {step[(int)(n * 0.95)]:0} us), trigger pass {trig[n / 2]:0} us, {bytes / (double)n:0.0} bytes per step; ray across the field {rays[rays.Length / 2]:0.00} us (the bare tree on the same rays {raw[raw.Length / 2]:0.00} us), ray straight down {down[down.Length / 2]:0.00} us");
    }

    /// <summary>
    /// The vehicle test pad with <paramref name="count"/> of the course's cars driving circles of
    /// about 26 m at up to 25 mph, each in its own open stretch of the pad.
    /// </summary>
    private static void Vehicles(int count)
    {
        // The count must be from 1 to 6: the scene brings the first car and the table of starts
        // has room for five more.
        using var host = new HeadlessHost(new Game.GameModule());
        host.LoadScene(Game.Content.Vehicles.VehicleTestScene.Name);
        var cars = new List<WheeledVehicle> { host.Find(Game.Content.Vehicles.VehicleTestScene.CarName)!.GetComponent<WheeledVehicle>()! };
        var t = Game.Content.Vehicles.VehicleTuning.Car;
        var starts = new[] { new Vector2(-150, -120), new Vector2(-150, -40), new Vector2(-150, 40), new Vector2(-150, 120), new Vector2(100, 120) };
        for (int i = 1; i < count; i++)
            cars.Add(Game.Content.Vehicles.VehicleKit.Build(null, "Carro" + i, t,
                new Vector3(starts[i - 1].X, Game.Content.Vehicles.VehicleKit.GroundClearance(t), starts[i - 1].Y), 0f, Color.White));
        foreach (var c in cars)
        {
            // The user control is switched off where a car has one, leaving the calls to Drive
            // below as the input given to it.
            if (c.GetComponent<Game.Driving.CarUserControl>() is { } u) u.Enabled = false;
            c.TopSpeed = 25f;
            c.Drag = 0.1f;
        }
        var physics = host.Engine.Physics();
        void Drive(int frame)
        {
            // The first input swings between 0.5 and 0.7 and never changes sign, which keeps each
            // car turning the same way; adding i puts the cars out of step with one another.
            // Inputs are set before the step so that the step uses them.
            for (int i = 0; i < cars.Count; i++)
                cars[i].Drive(0.6f + 0.1f * MathF.Sin(frame / 90f + i), 0.6f, 0.6f, 0f);
            host.Step(1f / 60f);
        }
        for (int i = 0; i < 240; i++) Drive(i);
        const int n = 1500;
        var total = new double[n];
        var wheels = new double[n];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            // Frame numbers carry on from the 240 warm-up frames, so the steering wave has no jump
            // where the measuring starts.
            Drive(240 + i);
            total[i] = physics.LastTimings.Total;
            wheels[i] = physics.LastTimings.Vehicles;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(total);
        Array.Sort(wheels);
        // Printed with the result so that a car that got stuck, and so made the step cheaper, can
        // be noticed.
        float slowest = cars.Min(c => c.CurrentSpeed);
        Console.WriteLine($"physics: {count} vehicle{(count == 1 ? "" : "s")} driving on the test pad ({physics.ColliderCount} colliders, the slowest at {slowest:0} mph): step {total[n / 2]:0} us median (p95 {total[(int)(n * 0.95)]:0} us), of which the wheels {wheels[n / 2]:0.0} us ({wheels[n / 2] / count:0.0} us a vehicle); {bytes / (double)n:0.0} bytes allocated per frame");
    }

    /// <summary>
    /// Times are medians in microseconds, except StepP95. Each median is taken from its own sorted
    /// array, so the parts need not add up to Step. PerStepBytes is a mean, and Pairs and Events
    /// are means cut to whole numbers.
    /// </summary>
    private sealed record Figures(double Step, double StepP95, double Solve, double Triggers, double Dispatch, double Sync, double PerStepBytes, int Pairs, int Events);

    private static void Print(string label, Figures f) =>
        Console.WriteLine($"physics: {label}: step {f.Step:0} us median (p95 {f.StepP95:0} us): solve {f.Solve:0} us, trigger pass {f.Triggers:0} us, telling behaviours {f.Dispatch:0} us, sync {f.Sync:0} us; {f.PerStepBytes:0.0} bytes allocated per step; {f.Pairs} trigger pairs, {f.Events} events per step");

    /// <summary>
    /// Runs the given number of frames and sorts each series for its median; steps must be above
    /// zero. Without rocks the world is left to itself; with them, some are dropped again every 30
    /// frames.
    /// </summary>
    private static Figures Measure(HeadlessHost host, PhysicsWorld physics, CharacterMover miner, List<SceneObject> trucks, int steps, int frame0, List<RigidBody>? rocks)
    {
        var total = new double[steps];
        var solve = new double[steps];
        var trig = new double[steps];
        var sync = new double[steps];
        var disp = new double[steps];
        int pairs = 0;
        var counters = host.Engine.FindAll<Counter>();
        int events0 = counters.Sum(c => c.Events);
        // Taken after the arrays and the counter list are made, so they are not counted. It covers
        // the calling thread only, and includes what moving the miner, trucks and rocks allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            if (rocks != null && i % 30 == 0)
            {
                // Five rocks at a time back up on their ledge and let fall again, like the rock-fall sets.
                for (int k = 0; k < 5; k++)
                {
                    // With 50 rocks, frame 0 takes rocks 0 to 4, frame 30 takes 5 to 9, and frame
                    // 300 begins again at 0, so each rock falls once every 300 frames.
                    var rb = rocks[(i / 30 * 5 + k) % rocks.Count];
                    // The body is kinematic while its transform is set by hand, then released so
                    // that the solver lets it fall from 3.5 m.
                    rb.IsKinematic = true;
                    rb.Owner.LocalPosition = new Vector3(rb.Owner.LocalPosition.X, 3.5f, rb.Owner.LocalPosition.Z);
                    rb.Owner.LocalRotation = Quaternion.Identity;
                    rb.IsKinematic = false;
                }
            }
            Frame(host, miner, trucks, frame0 + i);
            var t = physics.LastTimings;
            total[i] = t.Total;
            solve[i] = t.Solve;
            trig[i] = t.Triggers;
            sync[i] = t.Sync;
            // Here Events is the time spent telling behaviours, unlike the Events of Figures,
            // which is a count.
            disp[i] = t.Events;
            pairs += physics.TriggerPairCount;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int events = counters.Sum(c => c.Events) - events0;
        Array.Sort(total); Array.Sort(solve); Array.Sort(trig); Array.Sort(sync); Array.Sort(disp);
        return new Figures(total[steps / 2], total[(int)(steps * 0.95)], solve[steps / 2], trig[steps / 2], disp[steps / 2], sync[steps / 2],
            bytes / (double)steps, pairs / steps, events / steps);
    }

    private static void Frame(HeadlessHost host, CharacterMover miner, List<SceneObject> trucks, int frame)
    {
        // The miner walks up and down the main gallery; the trucks drive along their galleries.
        float phase = frame / 60f;
        // The sign flips every pi / 0.05, about 62.8 seconds or 3770 frames. The mover takes a
        // displacement, so 3 m/s is divided by 60 below.
        float vx = MathF.Sin(phase * 0.05f) >= 0 ? 3f : -3f;
        miner.Move(new Vector3(vx / 60f, -0.1f, 0));
        for (int i = 0; i < trucks.Count; i++)
        {
            var t = trucks[i];
            // Each truck runs at 8 m/s, 70 m behind the next, and jumps from X = 140 back to -140.
            // At frame 0, truck 1 is at -70. Even trucks keep to Z = 0.8 and odd ones to -0.8.
            t.Position = new Vector3(-140f + ((phase * 8f + i * 70f) % 280f), 1.2f, 0.8f * (i % 2 == 0 ? 1 : -1));
        }
        host.Step(1f / 60f);
    }

    private static void Build(List<RigidBody> rocks, List<SceneObject> trucks, ref CharacterMover miner, ref int statics, ref int volumes)
    {
        // Local functions cannot capture ref parameters, so Wall and Volume count in these locals
        // and the totals are copied out at the end.
        int s = 0, v = 0;
        SceneObject Wall(string name, Vector3 pos, Vector3 size)
        {
            var o = new SceneObject(name) { Position = pos, Tag = "pared" };
            o.AddComponent<BoxCollider>(c => c.Size = size);
            s++;
            return o;
        }
        SceneObject Volume(string name, Vector3 pos, Vector3 size)
        {
            // The layer keeps the volumes apart from the walls for ray casts, while the trigger
            // flag lets bodies pass through them.
            var o = new SceneObject(name) { Position = pos, Layer = Layers.IgnoreRaycast };
            o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
            o.AddComponent<Counter>();
            v++;
            return o;
        }

        // Main gallery: 300 m along X, 5 m wide, 4 m high, in 5 m segments (floor, roof, two walls).
        for (int i = 0; i < 60; i++)
        {
            float x = -150f + i * 5f + 2.5f;
            Wall("suelo" + i, new Vector3(x, -0.25f, 0), new Vector3(5, 0.5f, 5));
            Wall("techo" + i, new Vector3(x, 4.25f, 0), new Vector3(5, 0.5f, 5));
            // Segments 2, 7, 12 and so on are left open on the north side, at the same X as the
            // side galleries: gallery A lies at -137.5, the middle of segment 2.
            if (i % 5 != 2) Wall("paredN" + i, new Vector3(x, 2f, 2.75f), new Vector3(5, 4, 0.5f));
            Wall("paredS" + i, new Vector3(x, 2f, -2.75f), new Vector3(5, 4, 0.5f));
        }
        // Eleven side galleries A-K, 40 m long to the north, with an entrance, an unsafe zone and a block volume each.
        for (int g = 0; g < 11; g++)
        {
            float x = -150f + (g * 5 + 2) * 5f + 2.5f;
            char letter = (char)('A' + g);
            for (int k = 0; k < 8; k++)
            {
                // The first segment is centred at 5.5 and so begins at Z = 3, flush with the outer
                // face of the main gallery's north wall.
                float z = 5.5f + k * 5f;
                Wall("suelo" + letter + k, new Vector3(x, -0.25f, z), new Vector3(5, 0.5f, 5));
                Wall("techo" + letter + k, new Vector3(x, 4.25f, z), new Vector3(5, 0.5f, 5));
                Wall("paredE" + letter + k, new Vector3(x + 2.75f, 2f, z), new Vector3(0.5f, 4, 5));
                Wall("paredO" + letter + k, new Vector3(x - 2.75f, 2f, z), new Vector3(0.5f, 4, 5));
            }
            Wall("fondo" + letter, new Vector3(x, 2f, 45.25f), new Vector3(5, 4, 0.5f));
            Volume("Entrance_" + letter, new Vector3(x, 1.5f, 4f), new Vector3(5, 3, 2));
            Volume("UnsafeZone_" + letter, new Vector3(x, 1.5f, 25f), new Vector3(5, 3, 10));
            var block = Volume("Block_" + letter, new Vector3(x, 1.5f, 12f), new Vector3(5, 3, 3));
            // Rocks: four or five per gallery, on a ledge above the unsafe zone, kinematic until released.
            for (int r = 0; r < (g < 6 ? 5 : 4); r++)
            {
                var rock = new SceneObject("Roca" + letter + r) { Position = new Vector3(x - 1.5f + r * 0.7f, 3.2f, 24f + (r % 2)) };
                rock.Euler = new Vector3(r * 23, r * 41, r * 13);
                rock.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.45f, 0.35f, 0.5f));
                // Only the mass is set, with no kinematic flag as on the trucks; the settling
                // frames in Run bring the rocks to rest.
                rocks.Add(rock.AddComponent<RigidBody>(rb => rb.Mass = 30));
            }
            _ = block;
        }
        // Four trucks moved by their transform along the main gallery, each with a kinematic body and a trigger.
        for (int i = 0; i < 4; i++)
        {
            var truck = new SceneObject("Camion" + i) { Tag = "Camion", Position = new Vector3(-140 + i * 70, 1.2f, 0.8f) };
            truck.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
            truck.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 2, 2));
            // A child of the truck, so the zone follows when Frame sets the truck's position.
            var near = new SceneObject("ZonaCamion", truck);
            near.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10, 3, 4); c.IsTrigger = true; });
            near.AddComponent<Counter>();
            trucks.Add(truck);
            // The trucks' zones count as volumes too, giving 37 in the printed total: 33 in the
            // galleries and 4 here.
            v++;
        }
        var player = new SceneObject("Player") { Position = new Vector3(-100, 0, -1.5f) };
        miner = player.AddComponent<CharacterMover>();
        // The trigger capsule hangs on the mover's object and travels with it. Raised by 0.9 m,
        // half its height, it stands with its foot at the mover's origin. It is not included in
        // the volume count.
        var body = new SceneObject("Miner", player) { LocalPosition = new Vector3(0, 0.9f, 0) };
        body.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.IsTrigger = true; });
        body.AddComponent<Counter>();
        statics = s;
        volumes = v;
    }
}
