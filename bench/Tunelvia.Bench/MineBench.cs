using System.Diagnostics;
using Tunelvia.Game;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Galleries;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>
/// The logic cost of a frame of the mine scene in the headless host (no drawing): the miner
/// standing at the mouth with the workers walking, the miner walking down the access behind the
/// follow camera, the scaler driven along the main gallery, and the heaviest case, all eleven
/// lit-and-ventilated galleries added.
/// </summary>
internal static class MineBench
{
    private const int Frames = 3000;

    public static void Run()
    {
        var sw = Stopwatch.StartNew();
        using (var host = new HeadlessHost(new GameModule()) { PacesBackgroundWork = false })
        {
            host.LoadScene(MineScene.Name);
            sw.Stop();
            Console.WriteLine($"mine: scene built in {sw.Elapsed.TotalMilliseconds:0} ms: {Count<SceneObject>(host)} objects, "
                + $"{host.Engine.FindAll<MeshRenderer>(true).Count} meshes ({host.Engine.FindAll<MeshRenderer>(true).Count(r => r.IsStatic)} static), "
                + $"{host.Engine.FindAll<Collider>(true).Count} colliders, {host.Engine.FindAll<Light>(true).Count} lights, {host.Engine.FindAll<Behaviour>(true).Count} behaviours");
            host.StepFrames(600);
            Measure(host, "standing at the mouth, workers walking");
            MissionFrame(host);
            MachineWindowFrames(host);
            host.Input.HoldKey(Key.W);
            host.StepFrames(60);
            Measure(host, "walking down the access behind the camera", frames: 900);
            host.Input.ReleaseKey(Key.W);
        }
        using (var host = new HeadlessHost(new GameModule()) { PacesBackgroundWork = false })
        {
            // Level 2, the scaler taken from its bay and driven with the keys along the main gallery.
            Tunelvia.Game.Flow.GlobalVars.iLevel = 2;
            host.LoadScene(MineScene.Name);
            host.StepFrames(120);
            var scaler = host.Find(Tunelvia.Game.Content.Mine.Maquinas.MachineBuilder.ScalerName)?.GetComponent<Tunelvia.Game.Machines.Maquina>();
            scaler?.SetMove(true);
            host.Input.HoldKey(Key.W);
            host.StepFrames(90);
            host.Input.HoldKey(Key.A);
            host.StepFrames(40);
            host.Input.ReleaseKey(Key.A);
            Measure(host, "driving the scaler in the main gallery (" + (scaler?.Driven == true ? "driven" : "not driven") + ")", frames: 600);
            host.Input.ReleaseKey(Key.W);
        }
        using (var host = new HeadlessHost(new GameModule()) { PacesBackgroundWork = false })
        {
            host.LoadScene(MineScene.Name);
            foreach (var g in MineLayout.Galleries)
            {
                host.Engine.Scenes.LoadAdditive(g.SceneLitVentilated);
                host.Step();
                host.Engine.DestroyNow(host.Find("goGaleria" + g.Letter));
            }
            host.StepFrames(600);
            Measure(host, "all eleven galleries lit and ventilated (" + host.Engine.FindAll<ParticleSystem>().Sum(p => p.ParticleCount) + " air particles)");
        }
        HandExercise();
    }

    /// <summary>The watering of gallery B at level 2: the hand exercise in play, the hose's jet aimed at the muck under the roof.</summary>
    private static void HandExercise()
    {
        Tunelvia.Game.Flow.GlobalVars.iLevel = 2;
        using var host = new HeadlessHost(new GameModule());
        host.LoadScene(MineScene.Name);
        host.StepFrames(60);
        if (GameController.Instance is not { } gc) return;
        var state = gc.State;
        state['B'].Enabled = true;
        state.AtUnsafeZone = true;
        state.UnsafeZone = 'B';
        state.Position = GameController.TiposPosiciones.ZonaB;
        gc.Watering.PlayWateringAnimation();
        var copy = gc.Watering.goRegado!;
        var camera = copy.FindDescendant("CamaraEjercicio")!.GetComponent<Camera>()!;
        var aim = copy.FindDescendant("Objetivo36")!;
        var p = CameraMath.WorldToScreen(camera, aim.Position, host.Engine.ScreenSize);
        host.Input.MovePointer(new System.Numerics.Vector2(p.X, p.Y));
        host.StepFrames(300);
        var jet = copy.FindDescendant("Chorro")!.GetComponent<ParticleSystem>()!;
        Measure(host, "the hand exercise, the hose's jet on the muck (" + jet.ParticleCount + " water particles in flight)");
        Console.WriteLine("mine: muck washed to the roof meanwhile: " + copy.GetComponent<Tunelvia.Game.Exercises.Cambio_tarea>()!.Washed);
    }

    /// <summary>
    /// The mission controller's own part of a frame, in the main gallery before its fans are on
    /// (oxygen and lamp draining, the alarm and damage sounds on) with the coin counter climbing.
    /// </summary>
    private static void MissionFrame(HeadlessHost host)
    {
        if (GameController.Instance is not { } gc) return;
        var state = gc.State;
        state.Position = GameController.TiposPosiciones.Principal;
        state.MainGalleryVentilated = false;
        // The counter climbs once before, so the numbers it shows are made already, as in a mission that has run a while.
        gc.Coins.AddCoins(Frames + 200, "bench");
        host.StepFrames(Frames + 260);
        gc.Coins.PayCoins(Frames + 200, "bench");
        var times = new double[Frames];
        var sw = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < Frames; i++)
        {
            host.Step(1f / 60f);
            state.Vitals.Life = 100f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            gc.OnFrame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        state.Coins.Owned = state.Coins.Shown;
        state.Position = GameController.TiposPosiciones.Afuera;
        Array.Sort(times);
        Console.WriteLine($"mine: the mission controller's own frame in bad air, coin counter moving: median {times[Frames / 2] * 1000:0.0} us, "
            + $"p99 {times[Frames * 99 / 100] * 1000:0.0} us, {allocated / (double)Frames:0} bytes allocated per frame");
    }

    /// <summary>
    /// The scaler's checklist opened over and over (its fifteen rows made afresh each time), then
    /// a frame with the checklist on screen and one with a question of the quiz.
    /// </summary>
    private static void MachineWindowFrames(HeadlessHost host)
    {
        if (Game.Machines.CheckList.instance is not { } list || Game.Machines.Questions.instance is not { } quiz) return;
        const int openings = 300;
        list.ShowCheckListScaler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < openings; i++) list.ShowCheckListScaler();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"mine: the scaler's checklist opened ({list.ContenedorList!.ChildCount} rows made): {sw.Elapsed.TotalMilliseconds * 1000 / openings:0} us, "
            + $"{allocated / (double)openings / 1024:0.0} KiB allocated an opening");
        host.StepFrames(60);
        Measure(host, "the scaler's checklist on screen", frames: 900);
        list.ObjShowMessage!.Hide();
        quiz.FirstQuestionScaler();
        host.StepFrames(60);
        Measure(host, "a question of the quiz on screen", frames: 900);
        quiz.ObjShowMessage!.Hide();
        host.StepFrames(60);
    }

    private static int Count<T>(HeadlessHost host) =>
        host.Engine.Scenes.LoadedScenes.SelectMany(s => s.Roots).Sum(r => r.SelfAndDescendants().Count());

    private static void Measure(HeadlessHost host, string what, int frames = Frames)
    {
        var t = FrameTiming.Run(host, frames);
        Console.WriteLine($"mine: {what}: frame median {t.Micros(0.5):0} us, p95 {t.Micros(0.95):0} us, "
            + $"p99 {t.Micros(0.99):0} us, {t.BytesPerFrame:0} bytes allocated per frame");
    }
}
