/*
 * Exercises the scaling and shotcrete machines in a headless host: knocking rocks loose, spraying
 * and painting the wall, aiming the nozzles, and finishing and leaving. Rig loads one exercise
 * scene with a temporary data folder and exposes its controller and camera, while Work stands in
 * for the mission and records which gallery was completed. Most tests aim by projecting a world
 * point to the screen, moving the pointer there and stepping the host. A second class starts the
 * same exercise from inside a running mission and follows its exit back to the mission's camera.
 */
using System.Numerics;
using Tunelvia.Game.Content.Exercises;
using Tunelvia.Game.Exercises;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Exercises;

public sealed class MachineExerciseTests
{
    /// <summary>
    /// Runs three frames before looking up the controller and the main camera, and keeps both for
    /// the whole test. Each Rig has its own data folder, so saved files do not carry over between
    /// tests.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(string scene)
        {
            Data = Directory.CreateTempSubdirectory("ejercicio");
            Host = new HeadlessHost(new GameModule(), dataFolder: Data.FullName);
            Host.LoadScene(scene);
            Host.StepFrames(3);
            Controller = Host.Engine.FindFirst<Change_T>()!;
            Camera = Cameras.Main(Host.Engine)!;
        }

        public DirectoryInfo Data { get; }
        public HeadlessHost Host { get; }
        public Change_T Controller { get; }
        public Camera Camera { get; }

        public Vector2 Screen(Vector3 world)
        {
            var s = CameraMath.WorldToScreen(Camera, world, Host.Engine.ScreenSize);
            return new Vector2(s.X, s.Y);
        }

        public void Dispose()
        {
            Host.Dispose();
            // Runs after the host is disposed, so files the host held open are released first. An
            // IOException is swallowed because a folder left behind should not turn a passing test
            // into a failure.
            try { Data.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Answers with a fixed gallery number and notes each completion by its letter, so a test can
    /// check both which call was made and that there was just one.
    /// </summary>
    private sealed class Work(int zone) : IMachineWorkCompletions
    {
        public List<string> Calls { get; } = new();
        public int activar_zonai => zone;
        public void DesatascarZonaE() => Calls.Add("E");
        public void DesatascarZonaG() => Calls.Add("G");
        public void DesatascarZonaH() => Calls.Add("H");
        public void DesatascarZonaK() => Calls.Add("K");
        public void ShotcretearZonaI() => Calls.Add("I");
        public void ShotcretearZonaJ() => Calls.Add("J");
    }

    [Fact]
    public void The_arm_strikes_a_pointed_rock_recoils_strikes_again_and_the_rock_falls_to_the_floor_and_counts()
    {
        using var rig = new Rig(ExerciseScenes.Scaler);
        // Picks the rock closest to the middle of the gallery; height decides only between rocks
        // at exactly the same distance, the lower one first.
        var rock = rig.Host.Engine.FindAll<Piedras>().OrderBy(r => Math.Abs(r.Object.Position.X)).ThenBy(r => r.Object.Position.Y).First();
        var at = rig.Screen(rock.Object.Position);
        rig.Host.Input.MovePointer(at);
        rig.Host.StepFrames(2);
        Assert.NotNull(rock.Object.GetComponent<Outline>());     // outlined under the pointer

        var arm = rig.Host.Engine.FindFirst<CreciemientoBrazo>()!;
        int knocks = 0;
        // Each round waits for the knock to register and then for the arm to recoil before
        // pressing again, since a press during the swing could be lost and spoil the count. Six
        // presses are the ceiling; the loop normally ends when the rock comes loose after 3 or 4.
        for (int press = 0; press < 6 && rock.Object.IsSet() && !rock.Loose; press++)
        {
            rig.Host.Input.Click(at);
            Assert.True(rig.Host.RunUntil(() => rock.contador_toques > knocks, 6f), "knock " + (knocks + 1) + " never came");
            knocks = rock.contador_toques;
            Assert.True(rig.Host.RunUntil(() => arm.i_detonadorBrazo == CreciemientoBrazo.Recoiled, 2f), "no recoil after knock " + knocks);
            rig.Host.RunSeconds(0.5f);
        }
        Assert.InRange(knocks, 3, 4);
        Assert.True(rock.Loose);
        Assert.True(rig.Host.RunUntil(() => rig.Controller.CienPorCiento_piedras == 1, 6f), "the loose rock never reached the floor");
        Assert.False(rock.Object.IsSet());
        // One rock out of sixteen fills 0.0625 of the bar, compared to three decimals.
        Assert.Equal(1f / 16f, rig.Controller.imgProgreso!.FillAmount, 3);
    }

    [Fact]
    public void The_16th_rock_or_the_596th_spot_shows_the_panel_and_once_shown_no_rule_changes_anything()
    {
        using var rig = new Rig(ExerciseScenes.Shotcrete);
        var c = rig.Controller;
        // Both counters sit one below their limits, 16 rocks and 596 spots, so the first check
        // proves that neither rule fires early.
        c.CienPorCiento_piedras = 15;
        c.ciento6 = 595;
        rig.Host.StepFrames(2);
        Assert.False(c.canbas_fin!.ActiveSelf);
        Assert.True(c.Capa_antigua!.ActiveSelf);

        c.ciento6 = 596;
        rig.Host.StepFrames(1);
        Assert.True(c.canbas_fin.ActiveSelf);
        Assert.False(c.Capa_antigua.ActiveSelf);
        Assert.True(c.Capa!.ActiveSelf);
        // Firing resets the spot counter to 0, so the value that opened the panel is gone a frame
        // later.
        Assert.Equal(0, c.ciento6);

        // Both values are far past what has been tested, yet they stay as written while the panel
        // is up: the rules are skipped until it is hidden.
        c.CienPorCiento_piedras = 40;
        c.CienPorCiento = 100;
        rig.Host.StepFrames(2);
        Assert.Equal(40, c.CienPorCiento_piedras);
        Assert.Equal(100, c.CienPorCiento);

        // With the panel hidden again, 16 rocks are enough on their own. That counter goes to -1
        // and not to 0, which sets it apart from the spot counter above.
        c.CienPorCiento_piedras = 16;
        c.canbas_fin.Hide();
        c.CienPorCiento = 0;
        rig.Host.StepFrames(1);
        Assert.True(c.canbas_fin.ActiveSelf);
        Assert.Equal(-1, c.CienPorCiento_piedras);
    }

    [Theory]
    [InlineData(1, 1, "I")]
    [InlineData(1, 0, "I")]   // a button passing the other value still completes the gallery's work
    [InlineData(2, 1, "J")]
    [InlineData(3, 0, "E")]
    [InlineData(4, 1, "G")]
    [InlineData(5, 0, "H")]
    [InlineData(6, 0, "K")]
    [InlineData(0, 0, null)]
    [InlineData(7, 1, null)]
    public void The_exit_completes_the_work_of_the_gallery_it_was_started_for(int zone, int button, string? expected)
    {
        using var rig = new Rig(ExerciseScenes.Shotcrete);
        var work = new Work(zone);
        rig.Controller.Completions = work;
        // Held before the exit because the call destroys the controller's object; the check after
        // it needs a reference that does not go through the controller. Galleries 0 and 7 match no
        // completion, but the exercise is still removed.
        var obj = rig.Controller.Object;
        rig.Controller.SALIR_ESTE_ESENARIO(button);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, work.Calls);
        Assert.False(obj.IsSet());
        Assert.True(rig.Host.LogContains("destruido"));
    }

    [Fact]
    public void Spraying_the_wall_covers_spots_greys_the_wall_where_it_was_sprayed_and_splashes_decals()
    {
        using var rig = new Rig(ExerciseScenes.Shotcrete);
        var painter = rig.Host.Engine.FindFirst<TexturePainter>()!;
        var decals = rig.Host.Engine.FindFirst<DecalPool>()!;
        var centre = new Vector3(0, ShotcreteExercise.WallBottom + ShotcreteExercise.WallHeight / 2, ShotcreteExercise.WallZ);
        var left = rig.Screen(centre - new Vector3(3.5f, 0, 0));
        var right = rig.Screen(centre + new Vector3(3.5f, 0, 0));
        Assert.Equal(0f, painter.canvas!.Coverage(ShotcreteExercise.Shotcrete, 6));

        rig.Host.Input.PointerDown(left);
        // Sweeps the pointer from left to right in 241 steps, i / 240 running from 0 to 1, with
        // the button held. Moving a little each frame lays a continuous band instead of two
        // separate blotches.
        for (int i = 0; i <= 240; i++)
        {
            rig.Host.Input.MovePointer(Vector2.Lerp(left, right, i / 240f));
            rig.Host.Step();
        }
        rig.Host.Input.PointerUp();
        rig.Host.StepFrames(60);

        // The upper bound is one below the finishing count of 596; reaching that would reset the
        // counter to 0 and make the reading meaningless.
        Assert.InRange(rig.Controller.ciento6, 20, 595);
        Assert.InRange(painter.canvas.Coverage(ShotcreteExercise.Shotcrete, 6), 0.02f, 0.6f);
        // Greyed along the sprayed band, bare above it.
        Assert.Equal(ShotcreteExercise.Shotcrete, painter.canvas.Sprite.GetPixel(ShotcreteExercise.CanvasWidth / 2, ShotcreteExercise.CanvasHeight / 2));
        Assert.NotEqual(ShotcreteExercise.Shotcrete, painter.canvas.Sprite.GetPixel(ShotcreteExercise.CanvasWidth / 2, 4));
        Assert.InRange(decals.LiveCount, 1, Pintura.MaxDecals);
        // Half a second past a decal's life is enough for the last one laid to expire too, so the
        // pool must be empty.
        rig.Host.RunSeconds(Pintura.DecalLife + 0.5f);
        Assert.Equal(0, decals.LiveCount);
    }

    [Fact]
    public void A_burst_casts_7_to_16_rays_and_a_ray_that_reaches_nothing_lays_no_decal()
    {
        using var rig = new Rig(ExerciseScenes.Shotcrete);
        var paint = rig.Host.Engine.FindFirst<Pintura>()!;
        // Paint returns how many rays it cast. Were the ten counts from 7 to 16 equally likely,
        // 300 bursts would miss a given end with a chance of 0.9^300, about 2 in 10^14, so
        // checking both exact ends is dependable.
        var counts = Enumerable.Range(0, 300).Select(_ => paint.Paint(new Vector3(0, 50, 0))).ToArray();
        Assert.Equal(7, counts.Min());
        Assert.Equal(16, counts.Max());
        Assert.Equal(0, paint.PaintPrefab!.LiveCount);   // high above the gallery, nothing within reach

        paint.Paint(new Vector3(0, 2f, ShotcreteExercise.WallZ - 0.5f));
        // A single burst may leave no decal, so up to 20 more are tried, stopping at the first one
        // that does.
        for (int i = 0; i < 20 && paint.PaintPrefab.LiveCount == 0; i++) paint.Paint(new Vector3(0, 2f, ShotcreteExercise.WallZ - 0.5f));
        Assert.True(paint.PaintPrefab.LiveCount > 0);
    }

    [Fact]
    public void The_painter_paints_only_meshes_and_saves_its_canvas_under_the_data_folder()
    {
        using var rig = new Rig(ExerciseScenes.Shotcrete);
        var painter = rig.Host.Engine.FindFirst<TexturePainter>()!;
        // Over the floor (a box): no stamp.
        rig.Host.Input.MovePointer(rig.Screen(new Vector3(0, 0, 2f)));
        rig.Host.Step();
        // The pointer is over something solid here, so a false result comes from the kind of
        // surface and not from a ray that hit nothing.
        Assert.False(painter.TryStamp());
        rig.Host.Input.MovePointer(rig.Screen(new Vector3(1, 2, ShotcreteExercise.WallZ)));
        rig.Host.Step();
        Assert.True(painter.TryStamp());
        Assert.Equal(1, painter.canvas!.StampCount);

        Assert.True(painter.SaveTextureToFile(painter.canvas));
        var file = Path.Combine(rig.Data.FullName, TexturePainter.Folder, TexturePainter.FileName);
        Assert.True(File.Exists(file));
        // These are the first four bytes of the PNG signature, which shows that an image was
        // written and not just an empty file.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(file)[..4]);

        // Where the folder should be there is a file: the save fails and says so.
        File.Delete(file);
        Directory.Delete(Path.GetDirectoryName(file)!);
        File.WriteAllText(Path.GetDirectoryName(file)!, "x");
        Assert.False(painter.SaveTextureToFile(painter.canvas));
        Assert.True(rig.Host.LogContains("No se guardó el lienzo"));
    }

    [Fact]
    public void The_nozzles_aim_the_turret_only_turns_about_the_vertical_and_the_scatter_aims_every_second_frame()
    {
        using var rig = new Rig(ExerciseScenes.Shotcrete);
        var turret = rig.Host.Engine.FindFirst<ShotCrete>()!;
        var nozzle = rig.Host.Engine.FindFirst<Scater>()!;
        var target = new Vector3(-4f, 4.5f, ShotcreteExercise.WallZ);
        rig.Host.Input.MovePointer(rig.Screen(target));
        int aims = nozzle.Aims;
        rig.Host.StepFrames(120);
        // 120 frames give exactly 60 aims. The count is taken as a difference because the nozzle
        // has already been aiming since the scene loaded.
        Assert.Equal(60, nozzle.Aims - aims);
        var f = turret.Object.Forward;
        // A level forward vector rules out pitch and a level right vector rules out roll, even
        // though the target lies high on the wall.
        Assert.True(MathF.Abs(f.Y) < 1e-4f, "tilted: " + f);
        Assert.True(f.X < -0.01f, "did not turn toward the pointer: " + f);
        Assert.True(MathF.Abs(turret.Object.Right.Y) < 1e-4f, "rolled");
        // The nozzle itself points up at the corner.
        Assert.True(nozzle.Object.Forward.Y > 0.2f);

        // The target keeps x, z and w of the current rotation and is a unit quaternion.
        var cur = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.05f, 0.97f));
        var t = ShotCrete.Target(cur, Space.LookRotation(new Vector3(1, 1, 1), Space.Up));
        Assert.Equal(1f, t.Length(), 4);
        // Normalizing scales all four components alike, so the kept ones change in value but their
        // ratios do not: X / Z stays 0.1 / 0.05 = 2 and W / Z stays 0.97 / 0.05 = 19.4. Only Y is
        // free to follow the look rotation.
        Assert.Equal(cur.X / cur.Z, t.X / t.Z, 4);
        Assert.Equal(cur.W / cur.Z, t.W / t.Z, 4);
    }
}

/// <summary>
/// Covers the hand-over between mission and exercise: starting makes the exercise's camera the main
/// one and switches the mission's off, and leaving destroys the copy, restores the camera and marks
/// the gallery's work as done.
/// </summary>
public sealed class MachineExerciseInMissionTests
{
    [Fact]
    public void The_mission_starts_a_machine_exercise_for_a_gallery_and_its_exit_gives_the_camera_back()
    {
        using var m = new Tunelvia.Game.Tests.Mission.MissionHost(level: 3, closeBriefing: true);
        var gc = m.Gc;
        Assert.IsType<Tunelvia.Game.Mission.MachineExercises>(gc.Services.Exercises);
        // Chooses gallery 1 before the exercise starts; on exit that number maps to gallery I,
        // whose Shotcrete state is checked at the end.
        Tunelvia.Game.Machines.Response.instance!.activar_zonai = 1;

        var copy = gc.Services.Exercises.Start(Tunelvia.Game.Mission.ExerciseKind.Shotcrete)!;
        m.Host.StepFrames(2);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(gc.mainCamera!.ActiveSelf);
        Assert.Equal(copy.FindDescendant("CamaraOperador")!.GetComponent<Camera>(), Cameras.Main(m.Host.Engine));

        var controller = copy.GetComponent<Change_T>()!;
        // Sets the finishing count directly instead of spraying, so the next frame opens the panel
        // that holds the exit button.
        controller.ciento6 = 596;
        m.Host.StepFrames(1);
        Assert.True(m.Host.PressButton("btnTerminarEjercicio"));
        m.Host.StepFrames(2);
        Assert.False(copy.IsSet());
        // Only the copy is destroyed; GO_shotcred itself must survive the exit.
        Assert.True(gc.GO_shotcred.IsSet());
        Assert.True(gc.mainCamera.ActiveSelf);
        // The routines wrap gallery I up.
        Assert.True(gc.State['I'].Shotcrete);
        // These services give null for a watering exercise, so a caller has to check the result of
        // Start.
        Assert.Null(gc.Services.Exercises.Start(Tunelvia.Game.Mission.ExerciseKind.Watering));
    }
}
