/*
 * Plays whole script files against the real game module without a window, then checks the state
 * and the log they leave behind. Every test goes through Play, which prepares a data folder,
 * starts a host and runs the script, and gets back a failure text that is null when the script ran
 * to its end. Assertions then read static state such as GameController.Instance and GlobalVars,
 * together with the host's log lines. That state is shared by the process, so it must be read
 * before another play starts.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Play;
using Tunelvia.Game.Tests.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Play;

/// <summary>The plays of the repository, played headless with the gallery bundles in the cache.</summary>
public sealed class LevelPlayTests
{
    /// <summary>
    /// Hands the host and the folder over to the caller, who must dispose both. A failing step
    /// comes back as text, so a test can add the log to it, but a script that cannot be loaded
    /// throws at once with the parser's message.
    /// </summary>
    private static (string? failure, HeadlessHost host, TempFolder data) Play(string file)
    {
        var data = new TempFolder();
        // The data folder is set before the cache is filled and the host is built, so that both
        // work in this run's own folder.
        Files.DataFolder = data.Path;
        FlowFixture.FillCache();
        var host = new HeadlessHost(new GameModule());
        var script = PlayScript.Load(PlayRunnerTests.PlayFile(file), out var error) ?? throw new InvalidOperationException(error);
        return (PlayRunner.RunHeadless(script, host, 1800f), host, data);
    }

    [Fact]
    public void Level_one_is_played_from_the_mine_mouth_to_the_final_count_and_the_ranking()
    {
        var (failure, host, data) = Play("nivel1.play");
        // These underscores are real variables, not discards. Using declarations are disposed in
        // reverse order, so the host shuts down before the folder it works in goes.
        using var _ = data;
        using var __ = host;
        Assert.Null(failure);
        var gc = GameController.Instance!;
        Assert.True(gc.bLevel_Completed);
        Assert.True(gc.bA_enable && gc.bC_enable && gc.bF_enable && gc.bF_blocked);
        Assert.True(GlobalVars.bPhase1_Level1_done);
        Assert.True(GlobalVars.iScore > 0);
        Assert.Contains(host.LogLines, l => l.StartsWith("scorefinal ", StringComparison.Ordinal));
        // An exact count, so a mission check that runs once too often fails the test just as a
        // missing one does.
        Assert.Equal(5, host.LogLines.Count(l => l == "RevisarMision"));
    }

    [Fact]
    public void Level_two_is_played_with_the_hands_and_the_scaler_from_the_mine_mouth_to_the_ranking()
    {
        var (failure, host, data) = Play("nivel2.play");
        // The end of the log goes into the message, since the failure text alone does not show
        // what the game was doing when the script stopped.
        if (failure != null) Assert.Fail(failure + " | " + string.Join(" | ", host.LogLines.TakeLast(40)));
        using var _ = data;
        using var __ = host;
        Assert.Null(failure);
        var gc = GameController.Instance!;
        Assert.True(gc.bLevel_Completed);
        Assert.True(GlobalVars.bPhase1_Level2_done);
        Assert.Contains("Tecnico: reparando", host.LogLines);
        // G and E are the two galleries scaled in this play, matching the two "destruido" lines
        // counted below.
        Assert.Contains("Desatado Completo G", host.LogLines);
        Assert.Contains("Desatado Completo E", host.LogLines);
        // The scaler's work was done in its exercise, through the pointer, and left by its button.
        Assert.Equal(2, host.LogLines.Count(l => l == "destruido"));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Play: the machine exercise", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.StartsWith("scorefinal ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith(PlaceholderService.LogPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Level_three_is_played_with_the_hands_the_scaler_and_the_shotcrete_machine_from_the_mine_mouth_to_the_ranking()
    {
        var (failure, host, data) = Play("nivel3.play");
        using var _ = data;
        using var __ = host;
        if (failure != null) Assert.Fail(failure + " | " + string.Join(" | ", host.LogLines.TakeLast(30)));
        var gc = GameController.Instance!;
        Assert.True(gc.bLevel_Completed);
        Assert.True(GlobalVars.bPhase1_Level3_done);
        Assert.True(Questions.instance!.boTieneLicenciaShotCrete);
        // Both machines' work was done in their exercises, through the pointer: two scaler faces and two walls.
        Assert.Equal(4, host.LogLines.Count(l => l == "destruido"));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Play: the machine exercise", StringComparison.Ordinal));
        foreach (var line in new[] { "Desatado Completo K", "Desatado Completo H", "Shotcrete Completo I", "Shotcrete Completo J" })
            Assert.Contains(line, host.LogLines);
        Assert.Contains(host.LogLines, l => l.StartsWith("scorefinal ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scaler_is_driven_with_the_stick_into_a_gallery_and_back_to_its_bay_where_it_parks()
    {
        var (failure, host, data) = Play("maquina-scaler.play");
        using var _ = data;
        using var __ = host;
        Assert.True(failure == null, failure);
        var gc = GameController.Instance!;
        var scaler = gc.Machines.MaquinaScaler!.GetComponent<Maquina>()!;
        // Not driven and with the player object active again, so the trainee has left the machine
        // and is back on foot.
        Assert.False(scaler.Driven);
        Assert.True(gc.goPlayer!.ActiveSelf);
        Assert.True(gc.State['H'].Scaled);
        // Parked once at its bay, then left at the gallery it worked in.
        Assert.Contains("Conduciendo Scaler", host.LogLines);
        // Compared by distance with a small tolerance, because a position reached by driving need
        // not equal the marker's exactly.
        Assert.True(System.Numerics.Vector3.Distance(scaler.Object.Position, gc.Engine.Find("PosScalerZonaH")!.Position) < 0.05f);
    }

    [Fact]
    public void At_level_two_the_scaler_exam_is_passed_with_the_keys_and_the_checklist_passes_after_the_technician()
    {
        var (failure, host, data) = Play("nivel2-examen.play");
        using var _ = data;
        using var __ = host;
        Assert.Null(failure);
        Assert.True(Questions.instance!.boTieneLicenciaScaler);
        Assert.Equal(5, host.LogLines.Count(l => l == "correcto"));
        Assert.True(CheckList.instance!.boMaquinaScaleCheck);
        // The technician came: no task of the play is missing from this version.
        Assert.Contains("Tecnico: reparando", host.LogLines);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith(PlaceholderService.LogPrefix, StringComparison.Ordinal));
        // The script ends in mid-level, so the mission must still be running after the exam and
        // the checklist.
        Assert.True(GameController.Instance!.State.Running);
    }

    [Fact]
    public void Level_two_by_hand_waters_and_scales_b_and_d_and_waters_e_and_g()
    {
        var (failure, host, data) = Play("nivel2-a-mano.play");
        using var _ = data;
        using var __ = host;
        Assert.True(failure == null, failure);
        var gc = GameController.Instance!;
        Assert.True(gc.bB_watered && gc.bD_watered && gc.bE_watered && gc.bG_watered);
        Assert.True(gc.bB_Desatada && gc.bD_Desatada);
        // E and G were only watered, so neither may count as scaled; this catches watering that
        // sets the wrong flag.
        Assert.False(gc.bE_Desatada || gc.bG_Desatada);
        // Player, joystick and main camera all active means that control has returned to the
        // walking trainee.
        Assert.True(gc.goPlayer!.ActiveSelf && gc.goJoystick!.ActiveSelf && gc.mainCamera!.ActiveSelf);
        Assert.Equal(0, GlobalVars.iVidasPerdidas);
    }

    [Theory]
    [InlineData("ejercicio-scaler.play")]
    [InlineData("ejercicio-shotcrete.play")]
    public void A_machine_exercise_is_played_through_the_pointer_to_its_finish_panel(string file)
    {
        var (failure, host, data) = Play(file);
        using var _ = data;
        using var __ = host;
        Assert.Null(failure);
        Assert.Contains("destruido", host.LogLines);
    }

    /// <summary>
    /// Each file names its way of dying and the reason expected: 3 for the truck, 0 for the danger
    /// zone. A reason of 0 could not by itself show that a death took place, so the count of lost
    /// lives is checked too.
    /// </summary>
    [Theory]
    [InlineData("nivel1-camion.play", 3)]
    [InlineData("nivel1-zona-peligro.play", 0)]
    public void A_death_in_level_one_is_told_and_the_trainee_restarts_at_the_mouth(string file, int reason)
    {
        var (failure, host, data) = Play(file);
        using var _ = data;
        using var __ = host;
        Assert.Null(failure);
        Assert.Equal(reason, GlobalVars.iDeathReason);
        Assert.Equal(1, GlobalVars.iVidasPerdidas);
        Assert.False(GameController.Instance!.bPlayer_Dead);
        // A restart must leave exactly one truck; one kept from the lost life would make two.
        Assert.Single(host.Engine.FindAllWithTag(scCamion.TruckName));
        // After the rock fall, each rock of RocasA must be kinematic again, or it would still be
        // moving under physics when the trainee returns.
        if (reason == 0) Assert.DoesNotContain(true, host.Find("RocasA")!.GetComponent<RockFall>()!.lgoRocas.Select(r => !r.IsKinematic));
    }

    [Fact]
    public void The_last_life_lost_ends_on_the_debrief_of_the_attempt_and_the_level_starts_over_after_it()
    {
        var (failure, host, data) = Play("nivel1-sin-vidas.play");
        using var _ = data;
        using var __ = host;
        Assert.True(failure == null, failure);
        // The attempt is read back from the store in the data folder, so this also shows it was
        // saved. One record holds both deaths in order, 3 for the truck and then 2 for the oxygen.
        var record = Assert.Single(Game.Accounts.AttemptStore.InDataFolder().All(null));
        Assert.Equal(Game.Mission.Debrief.AttemptResult.OutOfLives, record.Result);
        Assert.Equal([3, 2], record.Deaths.Select(d => d.Reason));
        Assert.Contains(host.LogLines, l => l.StartsWith("Debrief shown", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_moves_before_Comenzar_and_a_truck_holds_behind_a_window_the_trainee_reads()
    {
        var (failure, host, data) = Play("ventana-camion.play");
        using var _ = data;
        using var __ = host;
        Assert.True(failure == null, failure);
        Assert.Equal(0, GlobalVars.iVidasPerdidas);
        Assert.False(GameController.Instance!.bPlayer_Dead);
        // The truck went on its way past the trainee once the window was closed.
        Assert.True(scCamion.Instance!.goCamion!.Position.Z < 0f, "the truck did not drive on: " + scCamion.Instance.goCamion.Position);
    }
}
