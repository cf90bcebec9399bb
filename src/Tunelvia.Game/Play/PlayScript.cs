using System.Globalization;
using System.Numerics;
using System.Text;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>
/// A play script: a text of timed steps a trainee would take, one a line. Blank lines and lines
/// starting with '#' are left out; texts with spaces go between double quotes.
/// <code>
/// scene _01_MinaSubterranea        load a scene
/// set level 1                      a value of the global record or the mission controller
/// hold W 2.5                       hold a key for seconds (W, A, S, D, E, Enter, Space, Up, 1 …)
/// tap E                            press a key once
/// stick 0 1 3                      hold the on-screen stick at (x, y) for seconds
/// press btnAceptar [10]            press a shown button by name, waiting up to 10 s (5 by default) for it
/// walk Entrance_A [90]             walk the miner to a named place or to "x,y,z" (60 s by default)
/// drive OficinaCollider [90] [pass] drive the course's car along its lane to a place and stop there (or pass through it)
/// face Articulos/1                 turn the miner toward a place
/// click Articulos/1 [5]            click a shown thing where the camera sees it (or a UI element)
/// point Objetivo13 6               hold the pointer on a thing for seconds, pressing nothing
/// knock Losa1 [20]                 click a thing again and again until it is gone
/// wait 2                           let seconds pass
/// waitlog "RevisarMision" [10]     until a log line contains the text
/// waitflag bA_enable [=true] [10]  until a flag has a value (true when none is given)
/// expect "Galeria Habilitada" [5]  until a shown text contains the text
/// screenshot galeria.png           a picture of the window
/// type "Rosa Quispe"               type into the field that has the keys (click it first)
/// drag Activos/1 Cabeza [5]        drag a shown element onto another and let go there
/// clickuntil roca "16 de 16" [300] [1.2]  click a shown thing every 1.2 s (1 by default) until a text shows ("log:TEXT": a log line)
/// sweep 0.2,0.4 0.8,0.4 6          hold the pointer down and sweep it across the screen (shares of its size) for seconds
/// </code>
/// </summary>
public sealed class PlayScript
{
    public const float DefaultWait = 5f;
    public const float DefaultWalk = 60f;

    private PlayScript(string name, List<PlayStep> steps) { Name = name; Steps = steps; }

    public string Name { get; }
    public IReadOnlyList<PlayStep> Steps { get; }

    /// <summary>Reads a script from a file; null with a message when it cannot be read or has a bad line.</summary>
    public static PlayScript? Load(string path, out string error)
    {
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "the play script " + path + " could not be read: " + e.Message;
            return null;
        }
        return Parse(text, Path.GetFileName(path), out error);
    }

    /// <summary>Reads a script from its text; null with the first bad line's message.</summary>
    public static PlayScript? Parse(string text, string name, out string error)
    {
        var steps = new List<PlayStep>();
        var lines = (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var step = ParseLine(i + 1, line, out error);
            if (step == null)
            {
                error = name + " line " + (i + 1) + ": " + error;
                return null;
            }
            steps.Add(step);
        }
        if (steps.Count == 0)
        {
            error = name + ": the script has no steps";
            return null;
        }
        error = "";
        return new PlayScript(name, steps);
    }

    private static PlayStep? ParseLine(int number, string line, out string error)
    {
        var words = Words(line, out error);
        if (words == null) return null;
        var verb = words[0].ToLowerInvariant();
        var args = words.Skip(1).ToList();
        var step = new PlayStep(number, PlayStepKind.Wait) { Source = line };
        switch (verb)
        {
            case "scene" when args.Count == 1:
                return step with { Kind = PlayStepKind.Scene, Text = args[0], Seconds = 30f };
            case "set" when args.Count == 2:
                return step with { Kind = PlayStepKind.Set, Text = args[0], Value = args[1] };
            case "hold" when args.Count == 2 && KeyOf(args[0], out var held) && Seconds(args[1], out var hs):
                return step with { Kind = PlayStepKind.Hold, Key = held, Seconds = hs };
            case "tap" when args.Count == 1 && KeyOf(args[0], out var tapped):
                return step with { Kind = PlayStepKind.Tap, Key = tapped };
            case "stick" when args.Count == 3 && Number(args[0], out var x) && Number(args[1], out var y) && Seconds(args[2], out var ss)
                              && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f:
                return step with { Kind = PlayStepKind.Stick, Stick = new Vector2(x, y), Seconds = ss };
            case "press" when args.Count is 1 or 2 && Limit(args, 1, DefaultWait, out var ps):
                return step with { Kind = PlayStepKind.Press, Text = args[0], Seconds = ps };
            case "walk" when args.Count is 1 or 2 && Limit(args, 1, DefaultWalk, out var ws):
                return step with { Kind = PlayStepKind.Walk, Text = args[0], Seconds = ws };
            case "drive" when args.Count is >= 1 and <= 3:
                return Drive(step, args, out error);
            case "finishwork" when args.Count == 0:
                return step with { Kind = PlayStepKind.FinishWork };
            case "face" when args.Count is 1 or 2 && Limit(args, 1, DefaultWait, out var fs):
                return step with { Kind = PlayStepKind.Face, Text = args[0], Seconds = fs };
            case "click" when args.Count is 1 or 2 && Limit(args, 1, DefaultWait, out var cs):
                return step with { Kind = PlayStepKind.Click, Text = args[0], Seconds = cs };
            case "point" or "knock" or "clickuntil" or "sweep":
                return Aim(step, verb, args, out error);
            case "wait" when args.Count == 1 && Seconds(args[0], out var w):
                return step with { Kind = PlayStepKind.Wait, Seconds = w };
            case "waitlog" when args.Count is 1 or 2 && Limit(args, 1, DefaultWait, out var ls):
                return step with { Kind = PlayStepKind.WaitLog, Text = args[0], Seconds = ls };
            case "waitflag" when args.Count is >= 1 and <= 3:
                return Flag(step, args, out error);
            case "expect" when args.Count is 1 or 2 && Limit(args, 1, DefaultWait, out var es):
                return step with { Kind = PlayStepKind.Expect, Text = args[0], Seconds = es };
            case "screenshot" when args.Count == 1:
                return step with { Kind = PlayStepKind.Screenshot, Text = args[0] };
            case "type" when args.Count == 1 && args[0].Length > 0:
                return step with { Kind = PlayStepKind.Type, Text = args[0] };
            case "drag" when args.Count is 2 or 3 && Limit(args, 2, DefaultWait, out var ds):
                return step with { Kind = PlayStepKind.Drag, Text = args[0], Value = args[1], Seconds = ds };
            case "scroll" when args.Count == 2 && Number(args[1], out var notches):
                return step with { Kind = PlayStepKind.Scroll, Text = args[0], Amount = notches, Seconds = DefaultWait };
        }
        error = "cannot read \"" + line + "\" (steps: scene, set, hold, tap, stick, press, walk, drive, face, click, point, knock, wait, waitlog, waitflag, expect, screenshot, type, drag, scroll, clickuntil, sweep)";
        return null;
    }

    /// <summary>"point THING SECONDS" holds the pointer on a thing; "knock THING [SECONDS]" clicks it until it is gone.</summary>
    private static PlayStep? Aim(PlayStep step, string verb, List<string> args, out string error)
    {
        error = "";
        if (verb is "clickuntil" or "sweep")
        {
            var pointer = PointerStep(step, verb, args);
            if (pointer == null) error = "cannot read \"" + step.Source + "\" (clickuntil THING TEXT [SECONDS] [EVERY], sweep X,Y X,Y SECONDS)";
            return pointer;
        }
        bool point = verb == "point";
        if (point && args.Count == 2 && Seconds(args[1], out var ps))
            return step with { Kind = PlayStepKind.Point, Text = args[0], Seconds = ps };
        if (!point && args.Count is 1 or 2 && Limit(args, 1, DefaultWait, out var ks))
            return step with { Kind = PlayStepKind.Knock, Text = args[0], Seconds = ks };
        error = "cannot read \"" + step.Source + "\" (point THING SECONDS, knock THING [SECONDS])";
        return null;
    }

    private static PlayStep? Drive(PlayStep step, List<string> args, out string error)
    {
        error = "";
        float seconds = DefaultWalk;
        bool pass = false;
        for (int i = 1; i < args.Count; i++)
        {
            if (string.Equals(args[i], "pass", StringComparison.OrdinalIgnoreCase)) pass = true;
            else if (string.Equals(args[i], "stop", StringComparison.OrdinalIgnoreCase)) pass = false;
            else if (!Seconds(args[i], out seconds)) { error = "drive PLACE [SECONDS] [stop|pass]"; return null; }
        }
        return step with { Kind = PlayStepKind.Drive, Text = args[0], Seconds = seconds, Value = pass ? "pass" : "stop" };
    }

    private static PlayStep? Flag(PlayStep step, List<string> args, out string error)
    {
        error = "";
        string name = args[0], value = "true";
        int next = 1;
        if (next < args.Count && args[next].StartsWith('='))
        {
            value = args[next][1..];
            next++;
        }
        else if (name.Contains('=', StringComparison.Ordinal))
        {
            value = name[(name.IndexOf('=', StringComparison.Ordinal) + 1)..];
            name = name[..name.IndexOf('=', StringComparison.Ordinal)];
        }
        float seconds = DefaultWait;
        if (next < args.Count && !Seconds(args[next++], out seconds)) { error = "bad number of seconds"; return null; }
        if (next < args.Count || name.Length == 0 || value.Length == 0) { error = "waitflag NAME [=VALUE] [SECONDS]"; return null; }
        return step with { Kind = PlayStepKind.WaitFlag, Text = name, Value = value, Seconds = seconds };
    }

    /// <summary>Words separated by spaces; a text between double quotes is one word.</summary>
    private static List<string>? Words(string line, out string error)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '#') break;
            if (line[i] == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) { error = "a text is not closed with '\"'"; return null; }
                words.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            words.Add(line[start..i]);
        }
        error = "";
        return words.Count > 0 ? words : null;
    }

    private static bool KeyOf(string name, out Key key)
    {
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = "Digit" + name;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    private static bool Number(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A duration: finite, not negative, at most an hour.</summary>
    private static bool Seconds(string s, out float value) => Number(s, out value) && value >= 0f && value <= 3600f;

    /// <summary>The steps that click or sweep the pointer over the scene: clickuntil, sweep; null when the words do not fit.</summary>
    private static PlayStep? PointerStep(PlayStep step, string verb, List<string> args)
    {
        switch (verb)
        {
            case "clickuntil" when args.Count is >= 2 and <= 4 && Limit(args, 2, DefaultWalk, out var us) && Limit(args, 3, 1f, out var every) && every > 0:
                return step with { Kind = PlayStepKind.ClickUntil, Text = args[0], Value = args[1], Seconds = us, Amount = every };
            case "sweep" when args.Count == 3 && Share(args[0], out var from) && Share(args[1], out var to) && Seconds(args[2], out var sws):
                return step with { Kind = PlayStepKind.Sweep, Stick = from, To = to, Seconds = sws };
            default:
                return null;
        }
    }

    /// <summary>A point of the screen as "x,y", each a share from 0 to 1.</summary>
    private static bool Share(string s, out Vector2 value)
    {
        value = default;
        var parts = s.Split(',');
        if (parts.Length != 2 || !Number(parts[0], out var x) || !Number(parts[1], out var y) || x < 0 || x > 1 || y < 0 || y > 1) return false;
        value = new Vector2(x, y);
        return true;
    }

    private static bool Limit(List<string> args, int index, float fallback, out float value)
    {
        value = fallback;
        return args.Count <= index || Seconds(args[index], out value);
    }
}
