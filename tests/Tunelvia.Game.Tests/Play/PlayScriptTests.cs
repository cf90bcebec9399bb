/*
 * Checks how play scripts are turned into steps, without running any of them. Parse takes the text
 * and a name used in messages, and returns either a full script with an empty error or null with
 * the reason. Load does the same from a file, and a file that cannot be read is reported in the
 * same way instead of throwing.
 */
using Tunelvia.Game.Play;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Play;

public sealed class PlayScriptTests
{
    [Fact]
    public void A_script_reads_every_kind_of_step_with_its_defaults()
    {
        var script = PlayScript.Parse("""
            # comment
            scene _01_MinaSubterranea
            set level 1
            hold W 2.5
            tap e
            stick -0.5 1 3     # trailing comment
            press btnAceptar
            walk "Entrance_A" 90
            walk 0,-0.9,-40
            wait 1
            waitlog "RevisarMision" 10
            waitflag bA_enable
            waitflag iLifeCounter =2 8
            expect "¡MISIÓN COMPLETADA!" 20
            screenshot fin.png
            """, "t", out var error)!;
        Assert.Equal("", error);
        // The comment line yields no step, so fifteen lines give fourteen steps, indexed from 0 in
        // the order written.
        Assert.Equal(14, script.Steps.Count);
        var s = script.Steps;
        Assert.Equal((PlayStepKind.Scene, "_01_MinaSubterranea"), (s[0].Kind, s[0].Text));
        Assert.Equal((PlayStepKind.Set, "level", "1"), (s[1].Kind, s[1].Text, s[1].Value));
        Assert.Equal((Key.W, 2.5f), (s[2].Key, s[2].Seconds));
        Assert.Equal(Key.E, s[3].Key);
        Assert.Equal(new System.Numerics.Vector2(-0.5f, 1f), s[4].Stick);
        Assert.Equal(PlayScript.DefaultWait, s[5].Seconds);
        Assert.Equal(("Entrance_A", 90f), (s[6].Text, s[6].Seconds));
        Assert.Equal(("0,-0.9,-40", PlayScript.DefaultWalk), (s[7].Text, s[7].Seconds));
        // With no value given, waitflag waits for "true"; in the next case the "=" is dropped and
        // only "2" is kept.
        Assert.Equal(("bA_enable", "true", PlayScript.DefaultWait), (s[10].Text, s[10].Value, s[10].Seconds));
        Assert.Equal(("iLifeCounter", "2", 8f), (s[11].Text, s[11].Value, s[11].Seconds));
        Assert.Equal("¡MISIÓN COMPLETADA!", s[12].Text);
        Assert.Equal(4, s[2].Line);
    }

    /// <summary>
    /// Covers unknown words and keys, an unclosed text, numbers that are negative, not a number or
    /// out of range, and points lacking a coordinate.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 2: cannot read \"jump 3\"")]
    [InlineData("expect \"sin cerrar", "line 2: a text is not closed")]
    [InlineData("hold W -1", "line 2: cannot read")]
    [InlineData("hold W NaN", "line 2: cannot read")]
    [InlineData("hold Q9 1", "line 2: cannot read")]
    [InlineData("stick 2 0 1", "line 2: cannot read")]
    [InlineData("wait 99999", "line 2: cannot read")]
    [InlineData("waitflag bA_enable = 3 4", "line 2:")]
    [InlineData("sweep 0.2,0.4 1.5,0.4 3", "line 2: cannot read")]
    [InlineData("sweep 0.2 0.8,0.4 3", "line 2: cannot read")]
    [InlineData("clickuntil roca \"16 de 16\" 60 0", "line 2: cannot read")]
    public void A_bad_line_is_told_by_its_number_and_nothing_is_played(string line, string message)
    {
        // The bad line stands between two good ones: the number must be 2, and null shows that the
        // good lines are not returned as a partial script.
        Assert.Null(PlayScript.Parse("wait 1\n" + line + "\nwait 1", "t.play", out var error));
        Assert.StartsWith("t.play ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void An_empty_script_or_a_missing_file_is_refused_with_a_message()
    {
        Assert.Null(PlayScript.Parse("# nothing\n\n", "vacio.play", out var error));
        Assert.Contains("no steps", error);
        // The random folder name makes sure that the path does not exist.
        Assert.Null(PlayScript.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "x.play"), out error));
        Assert.Contains("could not be read", error);
    }
}
