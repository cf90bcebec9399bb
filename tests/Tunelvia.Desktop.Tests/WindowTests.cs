/*
 * Runs the built program as a child process and judges it from outside: by exit code, by logged
 * lines and by the pixels of its screenshots. Some tests let it run to its end and then read the
 * picture; others keep it open, send mouse and key events through xdotool and wait for the log
 * line that shows each was read. The tests share one virtual display, while each has its own
 * scratch folder. The helpers at the end turn canvas and world positions into window pixels and
 * measure colours inside boxes of the picture.
 */
using System.Globalization;
using Tunelvia.Testing;
using System.Numerics;
using Tunelvia.Desktop.Fixture;
using Tunelvia.Desktop.Tests.Support;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Intro.Panels;
using Tunelvia.Game.Content.Boot;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Tests;

/// <summary>The built program in a window on a virtual display of the tests' own.</summary>
public sealed class WindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// The limit for one wait, not for a whole test; a wait that succeeds returns as soon as its
    /// condition holds. When WaitForExit runs past it, the program is stopped and the exit code is
    /// null, which fails the checks on the code.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly WindowScratch _w;

    /// <summary>
    /// xUnit creates this class anew for each test, so each gets a fresh folder, while the
    /// fixture's display lives on between them. The display server starts only when Display is
    /// first read, so a test without a display does not need it.
    /// </summary>
    public WindowTests(XvfbDisplay x) => _w = new WindowScratch(x, "tunelvia-window-");

    /// <summary>
    /// Runs after the test method, whose using has by then stopped the program, so the folder is no
    /// longer in use by it.
    /// </summary>
    public void Dispose() => _w.Dispose();

    [WindowFact("Xvfb", Prerequisites.Font)]
    public void Demo_room_after_120_frames_shows_its_lit_props_in_place_and_Spanish_text()
    {
        Prerequisites.Require("Xvfb", Prerequisites.Font);
        var shot = Path.Combine(_w.Dir, "shots", "demo.png");
        // Nothing here creates the "shots" folder, so the test passes only if the program makes it
        // for the picture.
        using var program = DesktopProcess.StartWithDemoRoom(_w.Display, "--scene", DemoScene.Name, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_w.Dir, "data"));
        var code = program.WaitForExit(Patience);

        Assert.True(code == 0, "exit code " + code + "\n" + program.Output + "\n" + program.Errors);
        Assert.True(File.Exists(shot), "no screenshot at the path given\n" + program.Output);
        var png = PngReader.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The orange crate straight ahead, lit well above its ambient share (about 60 of red), and the
        // blue drum to the left of it: a mirrored world swaps sides.
        AssertHue(png, Project(new Vector3(0, 0.6f, 1)), "crate", (r, g, b) => r > 160 && r > g + 30 && g > b + 20);
        AssertHue(png, Project(new Vector3(-2.4f, 0.5f, 3)), "drum", (r, g, b) => b > 90 && b > r + 40);
        // 640 is the middle of the 1280 pixel window. This holds the expected place itself to the
        // left half, so the hue check above cannot pass for a drum on the right.
        Assert.True(Project(new Vector3(-2.4f, 0.5f, 3)).X < 640);

        // The title: light text on its dark band.
        var title = ScreenRect(DemoScene.TitleCentre, DemoScene.TitleSize);
        Assert.True(CountText(png, title) > 200, "no text drawn in the title band");

        // The card with a large "ñ": the letter's two stems at the foot and its tilde apart above.
        // A missing glyph would be drawn as "?" (one dot at the foot) or a box (one bar).
        var card = ScreenRect(DemoScene.GlyphCardCentre, DemoScene.GlyphCardSize);
        // The box is narrowed to the letter's own pixels, so the row and gap checks below are
        // relative to the glyph and not to the card.
        var ink = InkBounds(png, card);
        Assert.True(ink.Width > 20 && ink.Height > 30, "no letter on the glyph card");
        // Bottom lies one past the last inked row. For ink 80 rows high this picks the row 10
        // above Bottom, which cuts through the stems.
        int footRow = ink.Bottom - Math.Max(2, ink.Height / 8);
        Assert.True(Runs(png, ink, footRow) == 2, "the foot of the letter is not two stems (a substitute glyph?)");
        Assert.True(HasGapRowInUpperHalf(png, ink), "no tilde standing apart above the letter");
    }

    [WindowFact("Xvfb", Prerequisites.Font)]
    public void The_demo_room_lit_through_its_lightmaps_looks_as_it_does_with_every_light_per_pixel()
    {
        Prerequisites.Require("Xvfb", Prerequisites.Font);
        // The name serves for both the picture and the data folder, so the two runs share neither
        // settings nor saved files.
        PngImage Shot(string name, params string[] extra)
        {
            var shot = Path.Combine(_w.Dir, name + ".png");
            using var program = DesktopProcess.StartWithDemoRoom(_w.Display, new[] { "--scene", DemoScene.Name, "--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(_w.Dir, name) }.Concat(extra).ToArray());
            var code = program.WaitForExit(Patience);
            Assert.True(code == 0, "exit code " + code + "\n" + program.Output + "\n" + program.Errors);
            // The lamps settle after half a second; their light is then baked and read from the lightmaps.
            if (extra.Length == 0) Assert.Contains("Lightmaps: ", program.Output);
            else Assert.DoesNotContain("Lightmaps: ", program.Output);
            return PngReader.Decode(File.ReadAllBytes(shot))!;
        }

        var mapped = Shot("lightmaps");
        var perPixel = Shot("per-pixel", "--Window:Lightmaps=false");
        int differing = 0;
        // Steps over four bytes a pixel and leaves alpha out. A pixel counts once if any one
        // channel is more than 5 of 255 apart. With 1280 × 720 pixels the limit below is 921600 /
        // 500 = 1843, and the count must stay under it. Both pictures must have the same size, as
        // one index serves for both.
        for (int i = 0; i < mapped.Pixels.Length; i += 4)
            if (Math.Abs(mapped.Pixels[i] - perPixel.Pixels[i]) > 5 || Math.Abs(mapped.Pixels[i + 1] - perPixel.Pixels[i + 1]) > 5 || Math.Abs(mapped.Pixels[i + 2] - perPixel.Pixels[i + 2]) > 5)
                differing++;
        // Two percent of a channel apart at most, but for a few hundred pixels where the light bends fastest.
        Assert.True(differing < mapped.Width * mapped.Height / 500, differing + " pixels differ by more than 2 %");
    }

    [WindowFact("Xvfb", Prerequisites.Font)]
    public void Started_plainly_the_program_opens_the_game_s_first_scene()
    {
        Prerequisites.Require("Xvfb", Prerequisites.Font);
        var shot = Path.Combine(_w.Dir, "first.png");
        using var program = DesktopProcess.Start(_w.Display, "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(_w.Dir, "data"));
        var code = program.WaitForExit(Patience);

        Assert.True(code == 0, "exit code " + code + "\n" + program.Output + "\n" + program.Errors);
        Assert.Contains("Scene \"" + FirstScene.Name + "\" loaded", program.Output);
        // An error caught in the game's code is logged to standard output with its exception type,
        // as the fault room test shows, so this catches errors by their text too.
        Assert.DoesNotContain("Exception", program.Output);
        var png = PngReader.Decode(File.ReadAllBytes(shot))!;
        // A lower bar than for text: any pixel whose channels average more than 120 counts, over
        // the whole window.
        Assert.True(CountText(png, new Rect(0, 0, 1280, 720), (r, g, b) => r + g + b > 360) > 300, "nothing drawn over the background");
    }

    [WindowFact("Xvfb")]
    public void The_mine_shows_lit_rock_and_the_miner_with_the_follow_camera_behind_him()
    {
        Prerequisites.Require("Xvfb");
        var shot = Path.Combine(_w.Dir, "mine.png");
        // The trainee closes the ranking, reads the mission and starts it; then the view is the mine's.
        var play = Path.Combine(_w.Dir, "mina.play");
        // The script takes the screenshot itself, and no --frames is given: the program has to end
        // on its own after the last line, or the wait below gives null instead of 0.
        File.WriteAllText(play, "set level 1\npress btnCerrarRanking 60\npress btnGotMission 60\nwait 1.5\nscreenshot " + shot + "\nwait 0.2\n");
        using var program = DesktopProcess.Start(_w.Display, "--scene", MineScene.Name, "--play", play, "--data-dir", Path.Combine(_w.Dir, "data"));
        var code = program.WaitForExit(Patience);

        Assert.True(code == 0, "exit code " + code + "\n" + program.Output + "\n" + program.Errors);
        Assert.DoesNotContain("Exception", program.Output);
        var png = PngReader.Decode(File.ReadAllBytes(shot))!;

        // Rock and floor lit well above the mine's ambient share (a third of the screen's bottom band
        // at ambient alone would sum about 75 over the three channels).
        Assert.True(MeanSum(png, new Rect(300, 600, 1000, 720)) > 120, "the floor before the miner is not lit: " + MeanSum(png, new Rect(300, 600, 1000, 720)));
        // MeanSum runs from 0 to 765, so 70 is a low bar that only tells lit rock from near
        // darkness.
        Assert.True(MeanSum(png, new Rect(400, 120, 880, 480)) > 70, "the mouth of the mine is dark");

        // The miner's overalls (whichever of the two plays) fill the middle of the lower half, the
        // helmet above them: the camera stands behind the miner, looking the way the miner faces.
        var middle = new Rect(480, 330, 800, 620);
        // Takes the look whose overalls colour covers more of the middle. With neither miner in
        // view one is still picked, and the count of 3000 below then fails the test.
        var look = new[] { FigureLook.Man, FigureLook.Woman }.MaxBy(l => CountText(png, middle, (r, g, b) => SameHue(r, g, b, l.Overalls)))!;
        bool Overalls(int r, int g, int b) => SameHue(r, g, b, look.Overalls);
        int seen = CountText(png, middle, Overalls);
        Assert.True(seen > 3000, "the miner is not in the middle of the view: " + seen + " pixels of the overalls");
        // At most 40 pixels to either side of the window's middle column, 640.
        Assert.InRange(CentreX(png, middle, Overalls), 600, 680);
        // The second condition takes in very bright pixels, averaging over 220 a channel, whatever
        // their hue, since a strongly lit helmet can lose its colour.
        Assert.True(CountText(png, new Rect(560, 240, 720, 340), (r, g, b) => SameHue(r, g, b, look.Helmet) || r + g + b > 660) > 60, "no helmet above the overalls");
    }

    [WindowFact("Xvfb", "xdotool")]
    public void A_held_click_presses_the_demo_button_F3_toggles_the_overlay_and_Escape_keeps_the_window()
    {
        Prerequisites.Require("Xvfb", "xdotool");
        // The frame count is far more than the test needs, so the window stays open until the
        // using stops the program. The input trace writes the "Input: ..." lines that Step waits
        // for; without it each step would time out.
        using var program = DesktopProcess.StartWithDemoRoom(_w.Display, "--scene", DemoScene.Name, "--frames", "36000",
            "--data-dir", Path.Combine(_w.Dir, "data"), "--Developer:InputTrace=true");
        Assert.True(program.WaitForLine("ready", Patience), "no \"ready\" line\n" + program.Output + "\n" + program.Errors);

        // The button is given in canvas units, but the pointer is moved in window pixels.
        var centre = ScreenRect(DemoScene.ButtonCentre, DemoScene.ButtonSize).Centre;
        var window = _w.Window();
        // Each step waits until the program has read it: a click, like a key, must stay down across a frame.
        Step(program, "Input: pointer at", () => Move(window, centre));
        Step(program, "Input: pointer down", () => _w.XdoTool("mousedown", "1"));
        Step(program, "Input: pointer up", () => _w.XdoTool("mouseup", "1"));
        // Searches the whole output and not just the lines after a mark, so it also succeeds when
        // the line came before the last Step returned.
        Assert.True(program.WaitForLine(DemoScene.ButtonLogLine, Patience), "the press was not logged\n" + program.Output);

        Step(program, "Input: key F3 down", () => _w.XdoTool("keydown", "F3"));
        Step(program, "Input: key F3 up", () => _w.XdoTool("keyup", "F3"));
        Assert.True(program.WaitForLine("Developer overlay on", Patience), "F3 did not turn the overlay on\n" + program.Output);
        // Escape held while F3 is pressed: the window reads both in the same frames and stays open.
        Step(program, "Input: key Escape down", () => _w.XdoTool("keydown", "Escape"));
        Step(program, "Input: key F3 down", () => _w.XdoTool("keydown", "F3"));
        // Taken before the keys are let go, since the line for Escape may arrive while xdotool is
        // still running and a later mark would miss it.
        int mark = program.Mark;
        _w.XdoTool("keyup", "F3");
        _w.XdoTool("keyup", "Escape");
        Assert.True(program.WaitForLineAfter(mark, "Input: key Escape up", Patience), "the keys were not let go\n" + program.Output);
        // The second F3 press switches the overlay off again. Seeing that logged shows that the
        // window still handled keys with Escape held.
        Assert.True(program.WaitForLine("Developer overlay off", Patience), "the window did not outlive Escape\n" + program.Output);
        // A null exit code means that the program is still running.
        Assert.Null(program.ExitCode);
    }

    /// <summary>A canvas point (1920 × 1080, y up, origin at the centre) in the 1280 × 720 window.</summary>
    private static Vector2 MenuScreen(Vector2 canvas) => new(640f + canvas.X * 2f / 3f, 360f - canvas.Y * 2f / 3f);

    [WindowFact("Xvfb", "xdotool")]
    public void An_item_dragged_with_the_pointer_onto_the_miner_is_placed()
    {
        Prerequisites.Require("Xvfb", "xdotool");
        // The view option opens the equipment panel directly, so the test need not click its way
        // through the scene.
        using var program = DesktopProcess.Start(_w.Display, "--scene", IntroScene.Name, "--frames", "36000",
            "--data-dir", Path.Combine(_w.Dir, "data"), "--Developer:View=panel=pnlSeleccionEpps", "--Developer:InputTrace=true");
        Assert.True(program.WaitForLine("ready", Patience), "no \"ready\" line\n" + program.Output + "\n" + program.Errors);

        var window = _w.Window();
        var from = MenuScreen(EppPanel.ItemCentre(1));
        var to = MenuScreen(EppPanel.ZoneCentre("Cabeza"));
        // Each step waits until the program has read it, however slowly a busy machine draws.
        Step(program, "Input: pointer at", () => Move(window, from));
        Step(program, "Input: pointer down", () => _w.XdoTool("mousedown", "1"));
        // Starts at 1 because the pointer already rests on the item; at 12 the fraction is 1, so
        // the last move ends on the target itself. Going in steps gives the program a series of
        // moves with the button down instead of one jump.
        for (int i = 1; i <= 12; i++)
        {
            var at = Vector2.Lerp(from, to, i / 12f);
            Step(program, "Input: pointer at", () => Move(window, at));
        }
        Step(program, "Input: pointer up", () => _w.XdoTool("mouseup", "1"));

        Assert.True(program.WaitForLine("Equipo colocado: 1", Patience), "the helmet was not placed\n" + program.Output);
        Assert.Null(program.ExitCode);
    }

    /// <summary>
    /// With --window the coordinates count from the window's own top left corner, so its place on
    /// the display does not matter. Fractions are cut off.
    /// </summary>
    private void Move(string window, Vector2 p) =>
        _w.XdoTool("mousemove", "--window", window, ((int)p.X).ToString(CultureInfo.InvariantCulture), ((int)p.Y).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// With no tools named, the attribute asks for Xvfb alone.
    /// </summary>
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // The folder exists, so the .txt ending is what sets this path apart from the pictures the
        // other tests ask for.
        var shot = Path.Combine(_w.Dir, "demo.txt");
        using var program = DesktopProcess.StartWithDemoRoom(_w.Display, "--scene", DemoScene.Name, "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(_w.Dir, "data"));
        // Must be exactly 1: a hung program gives null and a run that ignored the failure gives 0,
        // and both fail here.
        Assert.Equal(1, program.WaitForExit(Patience));
        Assert.Contains("screenshot could not be written", program.Errors);
        Assert.False(File.Exists(shot));
    }

    [WindowFact("Xvfb", Prerequisites.Font)]
    public void An_error_in_the_game_s_code_is_logged_with_its_stack_counted_on_the_overlay_and_fails_the_run()
    {
        Prerequisites.Require("Xvfb", Prerequisites.Font);
        var shot = Path.Combine(_w.Dir, "fallo.png");
        using var program = DesktopProcess.StartWithDemoRoom(_w.Display, "--scene", FaultRoom.Name, "--frames", "30", "--developer-overlay",
            "--screenshot", shot, "--data-dir", Path.Combine(_w.Dir, "data"));
        Assert.Equal(1, program.WaitForExit(Patience));
        // The window went on to its last frame and its picture; the run still failed, saying why.
        Assert.True(File.Exists(shot), program.Output + "\n" + program.Errors);
        // The total goes to standard error, while each single error with its stack goes to
        // standard output, so the two streams are checked apart.
        Assert.Contains("25 errors escaped the game's code during the run", program.Errors);
        Assert.Contains("Error in FailingPiece on \"Pieza\" during OnFrame: InvalidOperationException: " + FaultRoom.Message, program.Output);
        Assert.Contains("FaultRoom.FailingPiece.OnFrame()", program.Output);
        // The overlay's line of figures, errors included, in the top right corner.
        var png = PngReader.Decode(File.ReadAllBytes(shot))!;
        // Blue needs only 100 where red and green need 200, so yellowish figures count as well as
        // white ones.
        Assert.True(CountText(png, new Rect(640, 0, 1280, 40), (r, g, b) => r > 200 && g > 200 && b > 100) > 100, "no developer overlay figures drawn");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_2()
    {
        // A null display removes DISPLAY from the child's environment and leaves Xvfb unstarted,
        // so a plain Fact is enough and no X tool is needed.
        using var program = DesktopProcess.Start(display: null, "--frames", "5", "--data-dir", Path.Combine(_w.Dir, "data"));
        var code = program.WaitForExit(Patience);
        Assert.Equal(2, code);
        Assert.Contains("DISPLAY is not set", program.Errors);
        Assert.Contains("xvfb-run", program.Errors);
        var all = program.Output + "\n" + program.Errors;
        // Splitting at the text gives one part more than it has occurrences, so the message must
        // appear exactly once over both streams together.
        Assert.Equal(1, all.Split("DISPLAY is not set").Length - 1);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("a folder inside a file")]
    public void An_unusable_data_folder_is_a_clear_error_and_exit_code_1(string kind)
    {
        var file = Path.Combine(_w.Dir, "not-a-folder");
        File.WriteAllText(file, "x");
        // The second case names a folder below a regular file, which cannot be created.
        var dataDir = kind == "a file" ? file : Path.Combine(file, "data");
        // The display is missing here too, which alone would end in code 2. Getting 1 shows that
        // the data folder is reported first.
        using var program = DesktopProcess.Start(display: null, "--frames", "5", "--data-dir", dataDir);
        Assert.Equal(1, program.WaitForExit(Patience));
        Assert.Contains("data folder", program.Errors);
        Assert.Contains("--data-dir", program.Errors);
        // The file standing in the folder's place must be left as it was.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [WindowFact("Xvfb", "xdotool")]
    public void Holding_a_key_walks_the_miner_and_holding_another_turns_him_and_the_game_runs_silent_in_one_line()
    {
        Prerequisites.Require("Xvfb", "xdotool");
        // The view option makes the program log the miner's position, which the test measures by,
        // and names the mission button to press.
        using var program = DesktopProcess.Start(_w.Display, "--scene", "_01_MinaSubterranea", "--frames", "36000",
            "--data-dir", Path.Combine(_w.Dir, "data"), "--Developer:View=trace=5;press=btnGotMission", "--Developer:InputTrace=true");
        Assert.True(program.WaitForLine("ready", Patience), "no \"ready\" line\n" + program.Output + "\n" + program.Errors);
        Assert.True(program.WaitForLine("Developer view: miner at", Patience), "no trace of the miner\n" + program.Output);
        // Read only after a first trace line has come, as LastMinerTrace throws when there is
        // none.
        var start = LastMinerTrace(program);

        // W is held until the game reports the miner 1.5 m on, however many frames that takes; the
        // rate is the headless tests' business, as a loaded machine draws this window slowly.
        Step(program, "Input: key W down", () => _w.XdoTool("keydown", "w"));
        int mark = program.Mark;
        // Distance is taken over X and Z only. Lines that are no trace give null in Traced and do
        // not match.
        var walked = program.WaitForLineAfter(mark, l => Traced(l) is { } t && Vector2.Distance(new(start.X, start.Z), new(t.X, t.Z)) > 1.5f, Patience);
        // The key goes up before the result is checked: the display is shared, and a failed
        // assertion would otherwise leave W held for later tests.
        Step(program, "Input: key W up", () => _w.XdoTool("keyup", "w"));
        Assert.True(walked != null, "the miner did not walk 1.5 m while W was held\n" + program.Output);
        // A new starting point for the turn, read after the walk has ended.
        var from = LastMinerTrace(program);

        Step(program, "Input: key D down", () => _w.XdoTool("keydown", "d"));
        mark = program.Mark;
        // Turn takes the short way round: from 350 to 10 degrees, (-340 + 540) % 360 - 180 gives
        // 20, so passing north does not look like a large turn.
        var turnedLine = program.WaitForLineAfter(mark, l => Traced(l) is { } t && Turn(from.Heading, t.Heading) >= 15f, Patience);
        Step(program, "Input: key D up", () => _w.XdoTool("keyup", "d"));
        Assert.True(turnedLine != null, "the miner did not turn while D was held\n" + program.Output);
        // Turn drops the sign, so this checks how far the miner turned and not to which side.
        Assert.InRange(Turn(from.Heading, Traced(turnedLine!)!.Value.Heading), 15f, 179f);
        Assert.Null(program.ExitCode);

        // Without a sound card: the game says so in one line, and the sound library's own lines stay out.
        Assert.DoesNotContain("ALSA lib", program.Errors);
        // Either message will do, as a machine may have a sound card, but there must be one such
        // line in all.
        Assert.Single(program.Lines, l => l.Contains("running silent", StringComparison.Ordinal) || l.Contains("Audio device ready", StringComparison.Ordinal));
    }

    private const string TracePrefix = "Developer view: miner at ";

    /// <summary>
    /// Reads the newest position logged so far, which can lag behind the miner by the time between
    /// two trace lines.
    /// </summary>
    private static (float X, float Z, float Heading) LastMinerTrace(DesktopProcess program) =>
        Traced(program.Lines.Last(l => l.StartsWith(TracePrefix, StringComparison.Ordinal)))!.Value;

    /// <summary>Where a trace line puts the miner, or null for another line.</summary>
    private static (float X, float Z, float Heading)? Traced(string line)
    {
        if (!line.StartsWith(TracePrefix, StringComparison.Ordinal)) return null;
        // "1.5, 0, -3 facing 90" becomes the four parts 1.5, 0, -3 and 90; the second is passed
        // over, leaving X 1.5, Z -3 and heading 90. The invariant culture keeps the point a
        // decimal sign on every machine.
        var parts = line[TracePrefix.Length..].Replace(" facing ", ", ", StringComparison.Ordinal).Split(", ");
        float F(int i) => float.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        return (F(0), F(2), F(3));
    }

    /// <summary>Degrees between two headings, the short way round.</summary>
    private static float Turn(float from, float to) => MathF.Abs(((to - from) % 360f + 540f) % 360f - 180f);

    /// <summary>Does something to the window and waits until the program logs that it read it.</summary>
    private static void Step(DesktopProcess program, string seen, Action act)
    {
        // The mark comes before the action, because the program may log the event before the
        // action returns. An equal line from an earlier step lies before the mark and is not taken
        // for this one.
        int mark = program.Mark;
        act();
        Assert.True(program.WaitForLineAfter(mark, seen, Patience), "the program never read \"" + seen + "\"\n" + program.Output);
    }

    // ---------------------------------------------------------------- where things are on screen

    private readonly record struct Rect(int Left, int Top, int Right, int Bottom)
    {
        /// <summary>
        /// Right and Bottom are exclusive, as the loops below stop before them: Rect(300, 600,
        /// 1000, 720) covers 700 by 120 pixels.
        /// </summary>
        public int Width => Right - Left;
        public int Height => Bottom - Top;
        public Vector2 Centre => new((Left + Right) / 2f, (Top + Bottom) / 2f);
    }

    /// <summary>A box of the canvas (1920x1080 units, origin at the centre, y up) in the 1280x720 window.</summary>
    private static Rect ScreenRect(Vector2 centre, Vector2 size)
    {
        const float s = 720f / 1080f;
        // Y runs up on the canvas and down in the window, so the top edge is the centre plus half
        // the height, taken from 360. A box at (0, 300) of 600 by 90 comes to about left 440, top
        // 130, right 840, bottom 190.
        var topLeft = new Vector2(640 + (centre.X - size.X / 2) * s, 360 - (centre.Y + size.Y / 2) * s);
        return new Rect((int)topLeft.X, (int)topLeft.Y, (int)(topLeft.X + size.X * s), (int)(topLeft.Y + size.Y * s));
    }

    /// <summary>Where the demo camera sees a world point (left-handed: X right, Y up, Z forward).</summary>
    private static Vector2 Project(Vector3 world)
    {
        var rot = Space.Euler(DemoScene.CameraEuler);
        var rel = world - DemoScene.CameraPosition;
        // The dot products with the camera's turned axes give the point's place to the right of,
        // above and ahead of the camera. The point must lie ahead, with z above 0, for the
        // division below to make sense.
        float x = Vector3.Dot(rel, Vector3.Transform(Space.Right, rot));
        float y = Vector3.Dot(rel, Vector3.Transform(Space.Up, rot));
        float z = Vector3.Dot(rel, Vector3.Transform(Space.Forward, rot));
        // Pixels per unit of slope, from the vertical field of view: at 90 degrees it is 360, so a
        // point 1 to the right and 2 ahead lands at x = 640 + 180 = 820.
        float f = 360f / MathF.Tan(DemoScene.CameraFieldOfView * Space.Deg2Rad / 2f);
        return new Vector2(640 + x / z * f, 360 - y / z * f);
    }

    private static void AssertHue(PngImage png, Vector2 at, string what, Func<int, int, int, bool> looksRight)
    {
        // Judges a single pixel, so the point given should lie well inside the object and not near
        // its edge.
        var (r, g, b) = Pixel(png, (int)at.X, (int)at.Y);
        Assert.True(looksRight(r, g, b), what + " not seen at " + at + ": pixel " + (r, g, b));
    }

    private static (int R, int G, int B) Pixel(PngImage png, int x, int y)
    {
        // Four bytes a pixel, row by row. Coordinates are not checked, so boxes must stay inside
        // the picture.
        int i = (y * png.Width + x) * 4;
        return (png.Pixels[i], png.Pixels[i + 1], png.Pixels[i + 2]);
    }

    /// <summary>
    /// All three channels must be high, which keeps strong colours such as the crate's orange from
    /// passing as text.
    /// </summary>
    private static bool IsText(PngImage png, int x, int y)
    {
        var (r, g, b) = Pixel(png, x, y);
        return r > 200 && g > 200 && b > 200;
    }

    private static int CountText(PngImage png, Rect box) => CountText(png, box, (r, g, b) => r > 200 && g > 200 && b > 200);

    /// <summary>
    /// Counts the pixels that pass the given test, so it serves for overalls and overlay figures as
    /// well as text.
    /// </summary>
    private static int CountText(PngImage png, Rect box, Func<int, int, int, bool> looksRight)
    {
        int n = 0;
        for (int y = box.Top; y < box.Bottom; y++)
            for (int x = box.Left; x < box.Right; x++)
            {
                var (r, g, b) = Pixel(png, x, y);
                if (looksRight(r, g, b)) n++;
            }
        return n;
    }

    /// <summary>
    /// The mean column of the matching pixels, or NaN when none match, so callers check the count
    /// first.
    /// </summary>
    private static float CentreX(PngImage png, Rect box, Func<int, int, int, bool> looksRight)
    {
        double sum = 0;
        int n = 0;
        for (int y = box.Top; y < box.Bottom; y++)
            for (int x = box.Left; x < box.Right; x++)
            {
                var (r, g, b) = Pixel(png, x, y);
                if (looksRight(r, g, b)) { sum += x; n++; }
            }
        return n == 0 ? float.NaN : (float)(sum / n);
    }

    /// <summary>
    /// The mean of red, green and blue added together. The box must not be empty, as its area is
    /// the divisor.
    /// </summary>
    private static double MeanSum(PngImage png, Rect box)
    {
        double sum = 0;
        for (int y = box.Top; y < box.Bottom; y++)
            for (int x = box.Left; x < box.Right; x++)
            {
                var (r, g, b) = Pixel(png, x, y);
                sum += r + g + b;
            }
        return sum / (box.Width * box.Height);
    }

    /// <summary>A saturated pixel of about the colour's hue, however the lamps light it.</summary>
    private static bool SameHue(int r, int g, int b, Color c)
    {
        // Hue in degrees and saturation from 0 to 1. Both are ratios of the channels, so pixel
        // bytes and a Color compare whatever scale each uses.
        static (float hue, float sat) Hsv(float r, float g, float b)
        {
            float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
            if (max <= 0 || d <= 0) return (0, 0);
            // Counts in sixths of the circle from the strongest channel. For (200, 50, 100) it
            // gives -1/3, thus -20 degrees, which the next line turns into 340.
            float h = max == r ? (g - b) / d : max == g ? 2 + (b - r) / d : 4 + (r - g) / d;
            return ((h * 60 + 360) % 360, d / max);
        }
        var (ph, ps) = Hsv(r, g, b);
        var (ch, _) = Hsv(c.R, c.G, c.B);
        float diff = MathF.Abs(ph - ch);
        // Greyish and nearly black pixels are dropped, since their hue says little. Hues 350 and
        // 10 differ by 340, but by 20 the short way, and so match.
        return ps > 0.35f && r + g + b > 45 && MathF.Min(diff, 360 - diff) < 25;
    }

    private static Rect InkBounds(PngImage png, Rect box)
    {
        // The start values lie outside any picture, so the first text pixel sets all four edges.
        // If none is found r stays -1 and the result is an empty box, which the caller's size
        // check rejects.
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = box.Top; y < box.Bottom; y++)
            for (int x = box.Left; x < box.Right; x++)
                if (IsText(png, x, y)) { l = Math.Min(l, x); t = Math.Min(t, y); r = Math.Max(r, x + 1); b = Math.Max(b, y + 1); }
        return r < 0 ? default : new Rect(l, t, r, b);
    }

    /// <summary>
    /// Counts the steps from blank to ink along one row: a row crossing two separate stems gives 2,
    /// a solid bar 1.
    /// </summary>
    private static int Runs(PngImage png, Rect ink, int y)
    {
        int runs = 0;
        bool inside = false;
        for (int x = ink.Left; x < ink.Right; x++)
        {
            bool t = IsText(png, x, y);
            if (t && !inside) runs++;
            inside = t;
        }
        return runs;
    }

    /// <summary>
    /// Looks for a blank row below an inked one. Blank rows before any ink do not count, and the
    /// lower half is left out, so only a mark apart at the top, like a tilde, passes.
    /// </summary>
    private static bool HasGapRowInUpperHalf(PngImage png, Rect ink)
    {
        bool inkAbove = false;
        for (int y = ink.Top; y < ink.Top + ink.Height / 2; y++)
        {
            bool any = Runs(png, ink, y) > 0;
            if (any) inkAbove = true;
            else if (inkAbove) return true;
        }
        return false;
    }
}
