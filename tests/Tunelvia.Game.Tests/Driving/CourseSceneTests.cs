/*
 * Builds the driving course's scene and checks it as a whole: that each level starts and runs,
 * that the level setting reaches the scene, and that the timed message fits the HUD. The layout
 * test compares screen rectangles from the UI system and estimates the wrapping with the
 * approximate text measurer.
 */
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Tests.Driving;

public sealed class CourseSceneTests
{
    [Fact]
    public void The_course_builds_at_every_level_and_runs_without_a_fault()
    {
        // The levels come from the enum, so one added later is built here too. Each gets its own
        // fixture, disposed before the next is made.
        foreach (var level in Enum.GetValues<Level>())
        {
            using var f = new CourseFixture(level);
            f.Host.RunSeconds(2f);
            // Faults are looked for in the log: a line that mentions "Exception" fails the level.
            Assert.DoesNotContain(f.Host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
            Assert.Equal(level, f.Level.LevelActual);
        }
    }

    [Fact]
    public void The_driving_level_setting_opens_the_course_at_that_level()
    {
        using var host = new HeadlessHost(new GameModule(new Tunelvia.Game.Settings.GameSettings { DrivingLevel = 3 }));
        host.LoadScene(CourseScene.Name);
        host.Step();
        Assert.Equal(Level.Nivel3, SecondLevelControllerManager.singleton!.LevelActual);
        Assert.Equal("Curso de manejo · Nivel 3", host.Find("txtCurso")!.GetComponent<UiText>()!.Text);
    }
    /// <summary>Lines a text takes when wrapped at spaces in a box of a width.</summary>
    private static int Lines(string text, float size, float width)
    {
        var m = ApproximateTextMeasurer.Instance;
        int lines = 1;
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            // A first word wider than the box still takes the line, so no empty line is counted.
            // With a width of 100, a word of 60 followed by one of 50 gives two lines.
            if (m.Width(longer, size) <= width || line.Length == 0) line = longer;
            else { lines++; line = word; }
        }
        return lines;
    }

    [Fact]
    public void The_timed_message_keeps_clear_of_the_hud_s_cards_and_holds_its_longest_text_on_wide_and_4_3_screens()
    {
        using var f = new CourseFixture(Level.Nivel1);
        var ui = f.Host.Engine.GetSystem<UiSystem>();
        const string longest = "Vaya al punto verde, no exceda de los 50 KM, no adelante a otros carros en curva y no se acerque a otros carros";
        foreach (var screen in new[] { new System.Numerics.Vector2(1280, 720), new System.Numerics.Vector2(1024, 768) })
        {
            // The size has to change before the step, which lays the canvas out again for the
            // rectangles read below.
            f.Host.Engine.ScreenSize = screen;
            f.Messages.StartRoutineShowMessage("CONDUZCA CORRECTAMENTE", longest, MessageControl.SegundosAviso);
            f.Host.Step();
            var notice = f.Made.Hud.Aviso;
            Assert.True(notice.ActiveInHierarchy);
            var cards = new[] { "pnlIndicadores", "pnlVelocidad", "pnlMinimapa", "pnlMonedas", CourseHud.ExitButton }
                .Select(n => (n, ui.ScreenRectOf(f.Host.Find(n)!)!.Value)).ToList();
            var all = cards.Append(("ObjMensajeTiempo", ui.ScreenRectOf(notice)!.Value)).ToList();
            foreach (var (a, ra) in all)
                foreach (var (b, rb) in all)
                    if (string.CompareOrdinal(a, b) < 0)
                        Assert.True(ra.Intersect(rb).Width <= 0 || ra.Intersect(rb).Height <= 0, a + " " + ra + " overlaps " + b + " " + rb + " at " + screen);

            // The text wraps within its box, and its box within the card.
            var text = f.Made.Hud.AvisoTexto;
            var box = ui.ScreenRectOf(text.Owner)!.Value;
            // Screen rectangles are in pixels, while font sizes are in canvas units, so the box is
            // divided by the canvas scale before the two are compared.
            float scale = text.Owner.GetComponentInParent<Canvas>()!.ScaleFactor;
            int lines = Lines(longest, text.FontSize, box.Width / scale);
            Assert.True(lines * ApproximateTextMeasurer.Instance.LineHeight(text.FontSize) <= box.Height / scale, lines + " lines do not fit the message's box at " + screen);
            var card = ui.ScreenRectOf(notice)!.Value;
            Assert.True(box.Bottom <= card.Bottom && box.Right <= card.Right && box.X >= card.X, "the message's text leaves its card at " + screen);
        }
    }
}
