/*
 * Checks that a mission keeps one state, whichever way it is reached: the controller's flags, the
 * names used by play scripts, or the shared statics. The name tests call MissionState alone; the
 * others build a scene and go through its GameController. The second class covers services and
 * licences, including what the trainee sees when an exercise is only a placeholder. The static
 * controller instance follows the latest scene, so anything to be compared across scenes must be
 * kept beforehand.
 */
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Dialogs;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Play;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

public sealed class MissionStateTests
{
    /// <summary>
    /// Two spellings lead to the same field: the flag name, with the letter inside it, and the
    /// short letter.field form. The short form ignores case, as "A.lit" and "e.Scaled" show.
    /// </summary>
    [Theory]
    [InlineData("bA_iluminated", 'A', GalleryField.Lit)]
    [InlineData("bK_ventilated", 'K', GalleryField.Ventilated)]
    [InlineData("bCheckSensorGalery_C", 'C', GalleryField.Checked)]
    [InlineData("bF_enable", 'F', GalleryField.Enabled)]
    [InlineData("bB_watered", 'B', GalleryField.Watered)]
    [InlineData("bG_Desatada", 'G', GalleryField.Scaled)]
    [InlineData("bC_blocked", 'C', GalleryField.Blocked)]
    [InlineData("bJ_ShotCrete", 'J', GalleryField.Shotcrete)]
    [InlineData("A.lit", 'A', GalleryField.Lit)]
    [InlineData("e.Scaled", 'E', GalleryField.Scaled)]
    public void A_gallery_field_is_named_by_the_rules_flag_or_by_letter_and_field(string name, char letter, GalleryField field)
    {
        Assert.True(MissionState.TryParseName(name, out var l, out var f));
        Assert.Equal((letter, field), (l, f));
    }

    /// <summary>
    /// Each name fails for its own reason: a flag that this gallery does not have, a letter outside
    /// the galleries, a flag of the main gallery, an unknown field, extra text after a valid name,
    /// or nothing at all. Parsing has to match the whole name, or "bA_iluminatedX" would pass as
    /// A's light.
    /// </summary>
    [Theory]
    [InlineData("bA_blocked")]
    [InlineData("bC_ShotCrete")]
    [InlineData("bL_enable")]
    [InlineData("bMainGalery_enable")]
    [InlineData("A.colour")]
    [InlineData("Z.lit")]
    [InlineData("bA_iluminatedX")]
    [InlineData("")]
    public void Names_of_no_gallery_field_are_refused(string name) =>
        Assert.False(MissionState.TryParseName(name, out _, out _));

    [Fact]
    public void The_controller_s_flags_and_the_play_scripts_read_and_write_the_one_state()
    {
        using var m = new MissionHost();
        var gc = m.Gc;
        // Every flag the rules name is a view of the state: set one, and only that field moves.
        foreach (var gallery in gc.State.Galleries)
        {
            foreach (var field in Enum.GetValues<GalleryField>())
            {
                // Not every gallery has a flag for every field; LegacyName gives null for such a
                // pair, as with A and Blocked, and there is no property to test.
                if (MissionState.LegacyName(gallery.Letter, field) is not { } name) continue;
                var property = typeof(GameController).GetProperty(name)!;
                // The flag is flipped from whatever it holds, so the check works for fields that
                // start true as well as false, and it is put back so that later rounds meet the
                // state the scene began with.
                bool before = gallery[field];
                property.SetValue(gc, !before);
                Assert.Equal(!before, gallery[field]);
                Assert.Equal(!before, (bool)property.GetValue(gc)!);
                property.SetValue(gc, before);
            }
        }

        // Written under one spelling and read under the other, in both directions, which would
        // fail if the scripts kept values of their own.
        Assert.True(PlayFlags.Write("C.blocked", "true", out _));
        Assert.True(gc.bC_blocked);
        Assert.Equal("true", PlayFlags.Read("bC_blocked"));
        Assert.True(PlayFlags.Write("bB_watered", "true", out _));
        Assert.Equal("true", PlayFlags.Read("b.watered"));
        Assert.True(PlayFlags.Exists("bJ_ShotCrete"));
        Assert.True(PlayFlags.Exists("bLevel_Completed"));
        Assert.False(PlayFlags.Exists("bA_blocked"));
        // A value that is not a boolean is refused with false and an error quoting it, so a
        // script's writer can find the mistake.
        Assert.False(PlayFlags.Write("A.lit", "quizás", out var error));
        Assert.Contains("quizás", error, StringComparison.Ordinal);

        // The statics the rules share are the mission's own.
        GameController.iNewCoinCount = 42;
        Assert.Equal(42, gc.State.Coins.Owned);
        Assert.Equal("42", PlayFlags.Read("iNewCoinCount"));
    }

    [Fact]
    public void Two_mine_scenes_keep_two_states()
    {
        using var first = new MissionHost();
        // Kept now because first.Gc returns the current instance, which is the new scene's
        // controller after the load.
        var state = first.Gc.State;
        first.Gc.bA_enable = true;
        first.Host.Engine.Scenes.Load(MineScene.Name);
        first.Host.StepFrames(3);
        Assert.NotSame(state, GameController.Instance!.State);
        Assert.False(GameController.Instance.bA_enable);
    }

    [Fact]
    public void The_rules_the_mission_plays_by_come_from_its_record()
    {
        using var m = new MissionHost(closeBriefing: true);
        var gc = m.Gc;
        // Each figure is chosen to be told apart in the sum: 7 + 300 + 55 = 362 coins. With full
        // energy at 120, an energy of 60 has to read as 50 percent.
        var rules = MissionRules.Standard with { CoinPickUp = 7, LogoPiece = 300, MachineTaskDone = 55, FullEnergy = 120f };
        // The same State is handed back with the new rules, so the coins counted before and after
        // belong to one purse.
        gc.Receive(new MineRefs { State = gc.State, Rules = rules, Hombre = gc.goHombre!, Mujer = gc.goMujer!, MainCamera = gc.mainCamera!, StaticCamera = gc.staticCamera!, Joystick = gc.goJoystick! });
        int coins = gc.State.Coins.Owned;
        gc.Scored();
        gc.ScoredLogo();
        gc.AddCoinDestado();
        Assert.Equal(coins + 7 + 300 + 55, gc.State.Coins.Owned);
        gc.fTotalEnergy = 60f;
        gc.RefreshEnergyHud();
        Assert.Equal(50f, gc.fEnergyPercentage);
    }
}

public sealed class PlaceholderTests
{
    [Fact]
    public void A_task_not_built_says_so_once_in_the_log_and_in_the_message_window()
    {
        using var d = new Machines.DialogHost();
        // A scene whose exercises are not built: the mission's record with the exercises a placeholder.
        var services = d.Controller.Services with
        {
            Exercises = new ExercisesPlaceholder((title, text) => d.Response.MostrarRespuestaMensaje(title, text, Response.TipoRespuesta.SinAccion)),
        };
        // Both must get the altered record: the window keeps its own reference and starts the
        // exercise from it when OK is pressed.
        d.Controller.Receive(services);
        d.Response.Receive(services);
        var exercises = Assert.IsType<ExercisesPlaceholder>(services.Exercises);
        // OK on a machine's work message starts its exercise, which this scene does not have.
        d.Response.MostrarRespuestaMensaje("Realizar Desatado", "Se va a realizar el desatado en la Zona E", Response.TipoRespuesta.ZonaE);
        d.Host.Step();
        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        d.Host.Step();

        // OK closes the work message, and the placeholder then uses the same window for its
        // notice, so it is open again with another text.
        Assert.True(d.Response.IsOpen);
        Assert.Equal(PlaceholderService.Title, d.Response.texTitulo!.Text);
        Assert.Equal("El ejercicio de trabajo no está disponible en esta versión. Continúe con las demás tareas de su misión.", d.Response.texDescripcion!.Text);
        Assert.Equal(exercises.Text, d.Response.texDescripcion.Text);
        Assert.Single(d.Host.LogLines, l => l == PlaceholderService.LogPrefix + exercises.Task);
        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        d.Host.Step();

        // Asked again: nothing more on screen or in the log, and the mission goes on.
        services.Exercises.Start(ExerciseKind.Shotcrete);
        // The two further requests are for different kinds of exercise, yet neither brings a
        // second notice: it is given once per placeholder, not once per kind.
        services.Exercises.Start(ExerciseKind.Scaler);
        d.Host.Step();
        Assert.Single(d.Host.LogLines, l => l == PlaceholderService.LogPrefix + exercises.Task);
        Assert.False(d.Response.IsOpen);
    }

    [Fact]
    public void Level_three_starts_with_the_scaler_licence_and_its_checklist_passed_and_no_notice()
    {
        // The briefing is left open, so what is checked was set by the start of the level and not
        // by anything played.
        using var m = new MissionHost(level: 3);
        var services = m.Gc.Services;
        Assert.True(services.Quiz.boTieneLicenciaScaler);
        Assert.True(services.Checklist.boMaquinaScaleCheck);
        Assert.False(services.Quiz.boTieneLicenciaShotCrete);
        Assert.DoesNotContain(m.Host.LogLines, l => l.StartsWith(PlaceholderService.LogPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void The_hose_away_from_a_scaling_spot_has_no_use()
    {
        using var m = new MissionHost(level: 2, closeBriefing: true);
        // Called directly, with no hose bought and the miner at no scaling spot; the refusal must
        // come as a message, and the call still leaves its line in the log.
        m.Gc.SetActiveManguera(null);
        Assert.Equal(MissionGalleries.MsgCannotUse, m.MessageText);
        Assert.Contains("SetActiveManguera", m.Host.LogLines);
    }
}
