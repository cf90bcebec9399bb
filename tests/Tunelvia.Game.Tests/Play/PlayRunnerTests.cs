/*
 * Checks how PlayRunner carries out a script: walking, answering windows, waiting for flags and
 * log lines, setting values, and stopping at the first step that fails. RunHeadless returns null
 * for a play that held to its end and otherwise a text with the line, the step and the reason. The
 * walk uses the whole game, while the other tests use DialogHost and scripts written in place.
 */
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Play;
using Tunelvia.Game.Tests.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Play;

public sealed class PlayRunnerTests
{
    /// <summary>
    /// A script that does not parse throws here, so a typing error in a test cannot pass for a
    /// failure of the runner.
    /// </summary>
    private static PlayScript Script(string text) => PlayScript.Parse(text, "prueba.play", out var e) ?? throw new InvalidOperationException(e);

    /// <summary>
    /// Plays are read from the Plays folder beside the test binaries, so a new one must be copied
    /// there by the build. LevelPlayTests finds its files here too.
    /// </summary>
    public static string PlayFile(string name) => Path.Combine(AppContext.BaseDirectory, "Plays", name);

    [Fact]
    public void A_walk_goes_along_the_galleries_to_every_named_place()
    {
        using var host = new HeadlessHost(new GameModule());
        var script = PlayScript.Load(PlayFile("recorrido-mina.play"), out var error) ?? throw new InvalidOperationException(error);
        Assert.Null(PlayRunner.RunHeadless(script, host, 600f));
        var miner = Tunelvia.Game.Mission.GameController.Instance!.goPlayer!;
        // With a margin of 0 the miner has to end inside the first box of the last place, not
        // merely near it.
        Assert.True(PlayPlaces.Reached(miner.Position, default, [MineLayout.Volume("ZonaCertificacion").Boxes[0]], 0f));
        // First throws if no log line mentions the walk, so a place dropped from the script fails
        // here too.
        foreach (var place in new[] { "StorageEntrance", "Entrance_A", "Entrance_F", "Entrance_C", "ZonaCertificacion" })
            Assert.Contains("Play: line", host.LogLines.First(l => l.Contains("walk " + place, StringComparison.Ordinal)));
    }

    [Fact]
    public void Windows_are_answered_by_their_buttons_and_the_texts_and_log_lines_they_bring_are_waited_for()
    {
        using var d = new DialogHost();
        // The window is opened before the script starts, so its first step finds the text already
        // on screen.
        d.Response.MostrarRespuestaMensaje("Galeria Habilitada", "La galería A está habilitada.", Response.TipoRespuesta.CheckMission);
        // The number at the end of a wait is its limit in seconds. The last wait has 0, so the
        // value just set must be readable at once.
        Assert.Null(PlayRunner.RunHeadless(Script("""
            expect "Galeria Habilitada"
            waitflag bGame_Paused
            press btnAceptar
            waitlog RevisarMision 1
            waitflag bGame_Paused =false 1
            set iLifeCounter 5
            waitflag iLifeCounter =5 0
            """), d.Host));
    }

    [Fact]
    public void The_level_and_avatar_a_script_sets_are_the_global_record_s_even_with_a_mission_running()
    {
        using var d = new DialogHost();
        // The wait with a limit of 0 reads the level back through the script, and the next
        // assertion reads the same record directly.
        Assert.Null(PlayRunner.RunHeadless(Script("set level 2\nset avatar 1\nwaitflag level =2 0"), d.Host));
        Assert.Equal((2, 1), (Tunelvia.Game.Flow.GlobalVars.iLevel, Tunelvia.Game.Flow.GlobalVars.iAvatar));
    }

    [Theory]
    [InlineData("wait 0.2\nexpect \"¡MISIÓN COMPLETADA!\" 1", "prueba.play line 2 (expect \"¡MISIÓN COMPLETADA!\" 1): no text")]
    [InlineData("press btnAceptar 0.5", "line 1 (press btnAceptar 0.5): no shown button \"btnAceptar\"")]
    [InlineData("waitflag bNoExiste", "line 1 (waitflag bNoExiste): there is no flag")]
    [InlineData("waitflag bGame_Paused 0.5", "bGame_Paused is false, not true after 0.5 s")]
    [InlineData("waitlog \"nunca escrito\" 0.3", "no log line \"nunca escrito\" after 0.3 s")]
    [InlineData("scene _99_NoExiste", "there is no scene \"_99_NoExiste\"")]
    [InlineData("set iLifeCounter muchas", "\"muchas\" is not a value for iLifeCounter")]
    [InlineData("walk NingunLugar 2", "there is no place \"NingunLugar\"")]
    [InlineData("walk 0,-0.9,-40 1", "the miner did not reach 0,-0.9,-40 (stopped at")]
    public void The_first_expectation_that_does_not_hold_ends_the_play_with_its_line(string text, string failure)
    {
        using var d = new DialogHost();
        // The added wait gives the play a step after the failing one, so a result shows that the
        // play stopped and did not just run out of steps.
        var result = PlayRunner.RunHeadless(Script(text + "\nwait 1"), d.Host);
        Assert.NotNull(result);
        // The result starts at the line number. The file name is put in front so that a case may
        // name the file, as the first does, or only part of the message.
        Assert.Contains(failure, "prueba.play " + result);
        Assert.Contains(d.Host.LogLines, l => l.StartsWith("Play prueba.play failed at", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_under_a_window_cannot_be_pressed_by_a_script()
    {
        using var d = new DialogHost();
        // The button is offered first and the window opened over it, so the button exists but is
        // covered.
        d.Multiple.Ofrecer(ButtonMultiplePregunta.TipoBoton.BotonTablero);
        d.Response.MostrarRespuestaMensaje("Aviso", "", Response.TipoRespuesta.SinAccion);
        Assert.Contains("no shown button \"btnMultiple\"", PlayRunner.RunHeadless(Script("press btnMultiple 0.5"), d.Host));
        // The same button can be pressed once btnAceptar has closed the window, which shows that
        // the window alone was in the way.
        Assert.Null(PlayRunner.RunHeadless(Script("press btnAceptar\npress btnMultiple\nwaitflag bMainGalery_enable 0"), d.Host));
    }
}
