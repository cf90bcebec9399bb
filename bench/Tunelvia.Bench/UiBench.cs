/*
 * Measures what the UI costs on a headless host with a 1280x720 screen. Run loads the HUD made by
 * Build, times draw lists and hit tests apart, then whole frames, and ends with LongText, which
 * does the same for very long strings. Every sample goes into an array in milliseconds, and Median
 * and P99 reduce the arrays for printing. The scenes are built inside callbacks, so the values
 * those callbacks assign are usable only after LoadScene.
 */
using System.Diagnostics;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>A mine HUD of 60 elements: cost of the draw list, of a hit test, and of whole frames with the pointer moving.</summary>
internal static class UiBench
{
    public static void Run()
    {
        using var host = new HeadlessHost { PacesBackgroundWork = false };
        host.Engine.ScreenSize = new Vector2(1280, 720);
        int elements = 0;
        host.AddScene("hud", _ => elements = Build());
        host.LoadScene("hud");
        host.StepFrames(300);
        var ui = host.Engine.GetSystem<UiSystem>();

        const int rounds = 5000;
        var build = new double[rounds];
        var hit = new double[rounds];
        var sw = new Stopwatch();
        // Read after the sample arrays and the stopwatch exist, so their memory is not counted.
        // The counter covers this thread alone; work on other threads would not show.
        long alloc = GC.GetAllocatedBytesForCurrentThread();
        int commands = 0;
        for (int i = 0; i < rounds; i++)
        {
            sw.Restart();
            commands = ui.BuildDrawList().Count;
            build[i] = sw.Elapsed.TotalMilliseconds;
            // Strides of 37 and 53 scatter the points over the screen, so hits and misses both
            // occur: round 100 tests (1140, 260).
            var p = new Vector2(i * 37 % 1280, i * 53 % 720);
            sw.Restart();
            ui.HitTest(p);
            hit[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc;

        const int frames = 2000;
        var frame = new double[frames];
        long allocFrames = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // The pointer goes 7 pixels right per frame along the middle of the screen and wraps
            // after 183 frames, so elements on that line are entered and left. It moves before the
            // stopwatch starts; the step that handles the move is timed.
            host.Input.MovePointer(new Vector2(i * 7 % 1280, 360));
            sw.Restart();
            host.Step(1f / 60f);
            ui.BuildDrawList();
            frame[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocatedFrames = GC.GetAllocatedBytesForCurrentThread() - allocFrames;

        // The "8 animators" is fixed text and has to follow the number Build adds; commands is the
        // count from the last round.
        Console.WriteLine($"ui: HUD of {elements} elements, {commands} draw commands, 8 animators, 1280x720");
        Console.WriteLine($"ui: draw list median {Median(build) * 1000:0.0} us, p99 {P99(build) * 1000:0.0} us");
        Console.WriteLine($"ui: hit test median {Median(hit) * 1000:0.00} us, p99 {P99(hit) * 1000:0.00} us");
        Console.WriteLine($"ui: allocated over {rounds} draw lists and hit tests: {allocated} bytes");
        Console.WriteLine($"ui: frame with UI events + animators + draw list median {Median(frame) * 1000:0.0} us, p99 {P99(frame) * 1000:0.0} us");
        // The cast keeps the fraction: 1000 bytes over 2000 frames print as 0.5, where integer
        // division would give 0.
        Console.WriteLine($"ui: allocated in {frames} frames: {allocatedFrames} bytes ({allocatedFrames / (double)frames:0.0} per frame)");
        LongText();
    }

    /// <summary>An input field holding the longest text a field takes, and a wrapped text of that length: a click, a key, a change.</summary>
    private static void LongText()
    {
        using var host = new HeadlessHost { PacesBackgroundWork = false };
        host.Engine.ScreenSize = new Vector2(1280, 720);
        // Both are assigned by the scene callback and stay null until LoadScene has run it.
        UiInputField field = null!;
        UiText wrapped = null!;
        host.AddScene("form", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = Element(canvas, "ifComentario", 0, 200, 1200, 80);
            o.AddComponent<UiImage>();
            field = o.AddComponent<UiInputField>();
            field.CharacterLimit = 0;
            var display = Element(o, "Text", 0, 0, 1180, 70).AddComponent<UiText>();
            display.Wrap = false;
            display.Alignment = TextAlign.Left;
            field.TextDisplay = display;
            wrapped = Element(canvas, "txtNotas", 0, -200, 1200, 400).AddComponent<UiText>();
            wrapped.FontSize = 20;
        });
        host.LoadScene("form");
        var words = "Revise la ventilación de la galería 👷 antes de entrar; ";
        // One copy more than the quotient makes sure the string is long enough to cut. With a
        // limit of 1000 and a sentence of 56 UTF-16 units, 18 copies give 1008, cut to 998. The
        // two units left free give the typed character room in the field.
        var text = string.Concat(Enumerable.Repeat(words, UiInputField.MaxCharacterLimit / words.Length + 1))[..(UiInputField.MaxCharacterLimit - 2)];
        field.Text = text;
        // The frame that takes in the new text runs here, ahead of the samples.
        host.Step();
        var ui = host.Engine.GetSystem<UiSystem>();
        var box = ui.ScreenRectOf(field.TextDisplay!.Owner)!.Value;

        const int rounds = 200;
        var click = new double[rounds];
        var key = new double[rounds];
        var wrap = new double[rounds];
        var sw = new Stopwatch();
        for (int i = 0; i < rounds; i++)
        {
            // Each click lands 5 pixels further right and wraps at the width, so the caret is
            // placed at changing spots. The box must be at least one pixel wide for the remainder
            // to work.
            var at = new Vector2(box.X + 5 + i * 5 % (int)box.Width, box.Center.Y);
            host.Input.PointerDown(at);
            sw.Restart();
            host.Step(1f / 60f);
            ui.BuildDrawList();
            click[i] = sw.Elapsed.TotalMilliseconds;
            // The release gets its own untimed frame, so the next round starts with a fresh press
            // and the key sample holds no click work.
            host.Input.PointerUp(at);
            host.Step(1f / 60f);
            // Even rounds type a character and odd rounds press Backspace, so the text hovers
            // around its starting length instead of growing with the rounds.
            host.Input.Type(i % 2 == 0 ? "ñ" : "");
            if (i % 2 == 1) host.Input.PressKey(Key.Backspace);
            sw.Restart();
            host.Step(1f / 60f);
            ui.BuildDrawList();
            key[i] = sw.Elapsed.TotalMilliseconds;
            // The string differs from the one before in every round, so an earlier layout cannot
            // serve again. No step runs in between, which puts the new layout into the timed draw
            // list.
            wrapped.Text = i % 2 == 0 ? text : text + "·";
            sw.Restart();
            ui.BuildDrawList();
            wrap[i] = sw.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine($"ui: input field of {field.Text.Length} characters: frame with a click placing the caret median {Median(click):0.00} ms, p99 {P99(click):0.00} ms; frame with a key median {Median(key):0.00} ms");
        Console.WriteLine($"ui: wrapped text of {text.Length} characters laid out again after a change: median {Median(wrap):0.00} ms, p99 {P99(wrap):0.00} ms");
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples keep their order. With an even count it takes the
    /// upper of the two middle values: index 100 of 200.
    /// </summary>
    private static double Median(double[] t) { var c = (double[])t.Clone(); Array.Sort(c); return c[c.Length / 2]; }
    /// <summary>
    /// The index is cut down to a whole number, so it stays below the length of a non-empty array:
    /// 4950 of 5000, 198 of 200.
    /// </summary>
    private static double P99(double[] t) { var c = (double[])t.Clone(); Array.Sort(c); return c[(int)(c.Length * 0.99)]; }

    private static SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Size = new Vector2(w, h);
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>
    /// Returns the number of elements without the canvas. The running count goes 32 after the
    /// buttons and their labels, 44 after the images, 52 after the texts, 53 with the stick, 55
    /// with the panel and its message, 57 with the last button and its label; the closing loop
    /// fills up to 60.
    /// </summary>
    private static int Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pulse = new AnimatorController("Highlight");
        // The first and last keys are equal, so the loop repeats without a jump in scale.
        var clip = new AnimationClip("pulse", loop: true)
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(1.2f, 1.2f, 1f)), (1f, Vector3.One));
        pulse.AddState("Normal");
        pulse.AddState("Highlight", clip);
        pulse.BaseLayer.FromAnyState("Highlight").WhenTrigger("Highlight");
        int n = 0;
        var sprite = new Sprite("icon", 16, 16);
        for (int i = 0; i < 16; i++)
        {
            var b = Element(canvas, "btn" + i, -880 + 110 * i, -480, 100, 100);
            b.AddComponent<UiImage>().Sprite = sprite;
            b.AddComponent<UiButton>().AddClickHandler(() => { });
            var label = Element(b, "Text", 0, 0, 100, 100).AddComponent<UiText>();
            label.Text = "Botón " + i;
            label.FontSize = 24;
            n += 2;
            // Only the first eight buttons animate. They share one controller, and the trigger
            // sent here starts the looping state, so the scale keeps changing while frames are
            // timed.
            if (i < 8)
            {
                var a = b.AddComponent<Animator>();
                a.Controller = pulse;
                a.SetTrigger("Highlight");
            }
        }
        for (int i = 0; i < 12; i++)
        {
            var img = Element(canvas, "img" + i, -800 + 140 * i, 480, 120, 30).AddComponent<UiImage>();
            // Runs from 0.3 to 0.85, so each image is partly filled and none is empty or full;
            // images 0, 3, 6 and 9 take the radial method.
            img.FillAmount = 0.3f + i * 0.05f;
            img.Color = Color.FromBytes(76, 189, 64);
            img.FillMethod = i % 3 == 0 ? FillMethod.Radial360 : FillMethod.Horizontal;
            n++;
        }
        for (int i = 0; i < 8; i++)
        {
            var t = Element(canvas, "txt" + i, 700, 300 - 60 * i, 400, 50).AddComponent<UiText>();
            t.Text = "Oxígeno: " + (90 - i) + " % de la reserva del casco";
            t.Alignment = TextAlign.Left;
            t.FontSize = 28;
            n++;
        }
        var stick = Element(canvas, "goJoystick", -750, -250, 300, 300);
        stick.AddComponent<UiStick>();
        n++;
        var panel = Element(canvas, "pnlMessages", 0, 0, 900, 500);
        panel.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.6f);
        n++;
        var msg = Element(panel, "txtMessage", 0, 40, 820, 300).AddComponent<UiText>();
        msg.Text = "Esta galería requiere  Reflectores y Mangas de ventilación. Obténgalos de la bodega.";
        n++;
        var got = Element(panel, "btnGotit", 0, -180, 260, 80);
        got.AddComponent<UiImage>();
        got.AddComponent<UiButton>();
        Element(got, "Text", 0, 0, 260, 80).AddComponent<UiText>().Text = "Entendido";
        n += 2;
        // Keeps the total at 60 when the groups above change, as long as they add up to no more
        // than that. n also makes the name and position of each filler distinct.
        while (n < 60)
        {
            Element(canvas, "deco" + n, -300 + 20 * n, 200, 10, 10).AddComponent<UiPanel>();
            n++;
        }
        return n;
    }
}
