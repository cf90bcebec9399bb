/*
 * Follows the end of a mission: the check that a level is done, the connection probe, the final
 * count, the upload of the score and the ranking. CompletionRun supplies a small scene and a
 * player table in a data folder, and its Until steps frames until a condition holds. The failure
 * tests cut off either the probe or the table, then check that retrying resumes where the mission
 * stopped without completing it twice. A score that could not be stored is kept through
 * PendingScore and must outlive the run.
 */
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;
using Player = Tunelvia.Game.Flow.Game;

namespace Tunelvia.Game.Tests.Mission;

public sealed class CompletionTests
{
    /// <summary>
    /// The columns are level, lives lost, new total, total as shown, lives afterwards and level
    /// stored. With no life lost, 2000 + 1015 = 3015 and a fourth life is earned; with two lost,
    /// 2000 + 1015 - 2000 = 1015 and the lives stay at 3. Completing level 1 stores 2, while level
    /// 3 stays at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3015, "003015", 4, 2)]
    [InlineData(1, 2, 1015, "001015", 3, 2)]
    [InlineData(3, 0, 3015, "003015", 4, 3)]
    public void The_final_count_adds_coins_life_and_logos_takes_lives_lost_and_stores_the_shown_total(
        int level, int livesLost, int total, string shown, int lives, int storedLevel)
    {
        using var run = new CompletionRun(level);
        var gc = run.Gc;
        // 0 coins, 0 logo pieces, life 50.4: 5 + 510 + 500 = 1015 points on a total of 2000.
        GameController.iCoinCount = GameController.iNewCoinCount = 0;
        gc.fLifePercentage = 50.4f;
        // No term of the sum uses the energy: its row on the card is expected to show a dash even
        // at 80.
        gc.fEnergyPercentage = 80f;
        GlobalVars.iVidasPerdidas = livesLost;
        GlobalVars.iGlobalScore = 2000;
        GlobalVars.iLifeCounter = 3;
        // Started directly, without CheckMissionIsDone, so no completion bonus enters the coins.
        gc.StartRoutine(gc.SetFinalCountScore());
        run.Until(() => gc.BotonFinalJuego.IsShown(), "the end-of-game button");

        // The mission's own score may go below zero: two lives lost give 1015 - 2000 = -985.
        Assert.Equal(1015 - 1000 * livesLost, GlobalVars.iScore);
        Assert.Equal(total, GlobalVars.iGlobalScore);
        Assert.Equal(shown, gc.txtScore!.Text);
        Assert.Equal(lives, GlobalVars.iLifeCounter);
        // The card then tells what was counted and what each row gave, not the bars the count emptied.
        Assert.Equal(livesLost.ToString(System.Globalization.CultureInfo.InvariantCulture), gc.txtVidasPerdidas!.Text);
        // The life before the count, 50.4, rounded; by now the counted field itself has run below
        // zero.
        Assert.Equal("50 %", gc.txtRemainLifePecentage!.Text);
        Assert.Equal(0.5f, gc.imgRemainLife!.FillAmount, 2);
        var c = gc.Completion;
        Assert.Equal(("+5", "+510", "—", "+500"), (c.txtPuntosMonedas!.Text, c.txtPuntosOxigeno!.Text, c.txtPuntosLampara!.Text, c.txtPuntosLogos!.Text));
        Assert.Equal((-1000 * livesLost).ToString(System.Globalization.CultureInfo.InvariantCulture), c.txtPuntosVidas!.Text);
        Assert.Equal(lives > 3, c.goVidaGanada.IsShown());
        // The counters run past zero to -1, so a start of 0 still gives one step, worth 5 for
        // coins and 500 for logos. Life going 50.4, 49.4 and so on down to -0.6 makes 51 steps,
        // which matches the 510 points.
        Assert.Equal(-1, gc.iTmpCoinCounter);
        Assert.Equal(-1, gc.iCantidadLogos);
        Assert.Equal(-1, GlobalVars.iVidasPerdidas);
        Assert.True(gc.fLifePercentage < -0.5f);
        Assert.True(gc.bLevel_Completed);
        Assert.True(gc.pnlFinalCount.IsShown());
        Assert.True(gc.pnlFinalCountImgMujer.IsShown());
        Assert.False(gc.pnlFinalCountImgHombre.IsShown());
        Assert.Equal(level, Player.current.LevelCompleted);

        // Stored, then ranked: the ranking window shows the player with the uploaded total.
        run.Until(() => run.Ranking.ObjShowMessage.IsShown() && GlobalVars.iScoreFinal == total, "the ranking after the count");
        // The wait above also asks for the total, because the ranking opened by the set-up would
        // satisfy a check on the window alone. The rank is 1 as the fresh table holds a single
        // player.
        Assert.Equal(1, GlobalVars.iRank);
        Assert.Equal(storedLevel, GlobalVars.iNivel1);
        Assert.Equal(CompletionRun.Nick, run.Ranking.goRanking1!.FindChild("txtNombre")!.GetComponent<Platform.UiText>()!.Text);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture),
            run.Ranking.goRanking1!.FindChild("txtPuntaje")!.GetComponent<Platform.UiText>()!.Text);
        Assert.Contains("scorefinal 0", run.Host.LogLines);
        Assert.Equal(level > 2 ? "Terminar" : "Siguiente nivel",
            gc.BotonFinalJuego!.FindChild(UiNames.NextLevel + "/Text")!.GetComponent<Platform.UiText>()!.Text);

        // The debrief over it closed, closing the ranking after the count leaves the count and its way on, not the pause menu.
        run.CloseDebrief();
        Assert.True(run.Host.PressButton("btnCerrarRanking"));
        // Leaves time for a delayed reaction to the closing, so a pause menu opening late would be
        // noticed.
        run.Host.RunSeconds(1.5f);
        Assert.False(run.Ranking.ObjShowMessage.IsShown());
        Assert.False(gc.pnlPauseMenu.IsShown());
        Assert.True(gc.BotonFinalJuego.IsShown());
    }

    /// <summary>
    /// Each level logs its own line on completion, which shows which set of conditions was met.
    /// </summary>
    [Theory]
    [InlineData(1, "AQUI FINAL 5")]
    [InlineData(2, "AQUI FINAL 6")]
    [InlineData(3, "AQUI FINAL 7")]
    public void A_level_is_complete_once_when_all_its_conditions_hold(int level, string logLine)
    {
        using var run = new CompletionRun(level);
        var gc = run.Gc;
        run.MakeLevelDone();
        // One condition missing: nothing happens.
        switch (level)
        {
            case 1: gc.bA_enable = false; break;
            case 2: gc.bG_Desatada = false; break;
            default: gc.bK_Desatada = false; break;
        }
        gc.CheckMissionIsDone();
        run.Host.StepFrames(3);
        Assert.DoesNotContain(logLine, run.Host.LogLines);
        Assert.False(gc.goMujer!.GetComponent<Platform.Animator>()!.GetBool("Win"));

        // Sets the whole group again, which restores the one condition taken away above.
        run.MakeLevelDone();
        gc.CheckMissionIsDone();
        Assert.Contains(logLine, run.Host.LogLines);
        Assert.Contains("Sin ERROR", run.Host.LogLines);
        Assert.True(gc.goMujer!.GetComponent<Platform.Animator>()!.GetBool("Win"));
        Assert.True(level switch { 1 => GlobalVars.bPhase1_Level1_done, 2 => GlobalVars.bPhase1_Level2_done, _ => GlobalVars.bPhase1_Level3_done });
        // Completing clears condition flags, so the state set up above no longer holds when the
        // check is called again below.
        Assert.False(level switch { 1 => gc.bC_blocked, 2 => gc.bB_Desatada, _ => gc.bJ_ShotCrete });
        if (level == 1) Assert.Contains("AQUI FINAL 10", run.Host.LogLines);

        run.Until(() => gc.pnlFinalCount.IsShown(), "the final count panel");
        Assert.Equal(MissionCompletion.MissionCompleteMessage, gc.txtMessage?.Text ?? MissionCompletion.MissionCompleteMessage);
        // The completion bonus was counted in before the count began.
        Assert.Equal(MissionRules.Standard.MissionCompleted, GlobalVars.iCoinCounter);

        // A second call must add neither the level's line nor another start of the count; both
        // stay single in the log.
        gc.CheckMissionIsDone();
        run.Host.StepFrames(2);
        Assert.Single(run.Host.LogLines, l => l == logLine);
        Assert.Single(run.Host.LogLines, l => l == "AQUI FINAL 11");
    }

    [Fact]
    public void Offline_at_completion_shows_the_error_panel_and_its_retry_reaches_the_count_once_online()
    {
        // The probe address is a file URI. While the file does not exist the probe fails as if
        // offline, and creating it later brings the connection back. The GUID keeps runs from
        // sharing a file.
        var probeFile = Path.Combine(Path.GetTempPath(), "tunelvia-probe-" + Guid.NewGuid().ToString("N"));
        using var run = new CompletionRun(2, new Uri(probeFile).AbsoluteUri);
        var gc = run.Gc;
        run.MakeLevelDone();
        gc.CheckMissionIsDone();
        run.Until(() => gc.pnlMessageError.IsShown(), "the error panel");
        // Gives a count that wrongly started after the panel time to appear.
        run.Host.RunSeconds(2f);
        Assert.False(gc.pnlFinalCount.IsShown());
        Assert.DoesNotContain("Sin ERROR", run.Host.LogLines);
        // The completion is remembered as pending, and the retry button picks it up from there.
        Assert.True(gc.bFinalCountPending);

        // Still offline: the retry probes again and the panel comes back.
        run.Ranking.ObjShowMessage?.Hide();
        Assert.True(run.Host.PressButton("btnReintentarMision"));
        // The panel alone could be the one from the first failure, so the wait also needs a second
        // log line naming the probe file.
        run.Until(() => run.Host.LogLines.Count(l => l.Contains("tunelvia-probe", StringComparison.Ordinal)) >= 2 && gc.pnlMessageError.IsShown(), "the second probe");

        File.WriteAllText(probeFile, "ok");
        try
        {
            Assert.True(run.Host.PressButton("btnReintentarMision"));
            run.Until(() => gc.pnlFinalCount.IsShown(), "the final count after the retry");
            Assert.False(gc.pnlMessageError.IsShown());
            // However many retries it took, the probe succeeds once and the level is completed
            // once.
            Assert.Single(run.Host.LogLines, l => l == "Sin ERROR");
            Assert.Single(run.Host.LogLines, l => l == "AQUI FINAL 6");
        }
        finally { File.Delete(probeFile); }
    }

    [Fact]
    public void A_score_the_table_does_not_take_is_told_kept_and_sent_by_the_retry()
    {
        using var run = new CompletionRun(1);
        var gc = run.Gc;
        GlobalVars.iGlobalScore = 1000;
        run.MakeLevelDone();
        // Cut off only now, because the set-up needs the table to register the player.
        run.TableReachable(false);
        gc.CheckMissionIsDone();
        run.Until(() => gc.pnlMessageError.IsShown(), "the error panel");
        var c = gc.Completion;
        int total = GlobalVars.iGlobalScore;
        Assert.True(total > 1000);
        Assert.Equal(MissionCompletion.UploadFailedTitle, c.txtErrorTitulo!.Text);
        Assert.StartsWith("No hay conexión con el servidor de jugadores", c.txtError!.Text);
        Assert.Contains("se enviará en la próxima conexión", c.txtError.Text);
        Assert.True(c.btnSeguirMision.IsShown());
        // The entry holds the nick, the new global total and the level to store, which is 2 after
        // completing level 1.
        Assert.Equal(new PendingScore.Entry(CompletionRun.Nick, total, 2), PendingScore.Read());

        // Still out of reach: the retry tells again and keeps the score.
        run.CloseDebrief();
        run.Ranking.ObjShowMessage?.Hide();
        Assert.True(run.Host.PressButton(UiNames.RetryMission));
        // The first failure already logged one such line, so a count of 2 marks the second
        // attempt.
        run.Until(() => run.Host.LogLines.Count(l => l.StartsWith("Score kept", StringComparison.Ordinal)) == 2 && gc.pnlMessageError.IsShown(), "the second failure");

        run.TableReachable(true);
        Assert.True(run.Host.PressButton(UiNames.RetryMission));
        run.Until(() => !c.bUploadPending, "the upload");
        Assert.False(gc.pnlMessageError.IsShown());
        // The kept entry is dropped once the table has taken the score, which is then read
        // straight from the database file.
        Assert.Null(PendingScore.Read());
        Assert.Equal(total, run.StoredScore());
        run.Until(() => run.Ranking.ObjShowMessage.IsShown(), "the ranking");
    }

    [Fact]
    public void A_kept_score_is_counted_on_from_and_sent_at_the_next_connection_once()
    {
        // Passed to each run below, since a CompletionRun deletes the folder it makes itself but
        // keeps one it is given. The finally block removes it.
        var data = Directory.CreateTempSubdirectory("tunelvia-end-").FullName;
        int total;
        using (var run = new CompletionRun(2, dataFolder: data))
        {
            run.MakeLevelDone();
            run.TableReachable(false);
            run.Gc.CheckMissionIsDone();
            run.Until(() => run.Gc.pnlMessageError.IsShown(), "the error panel");
            total = GlobalVars.iGlobalScore;
            run.CloseDebrief();
            run.Ranking.ObjShowMessage?.Hide();
            // Going on closes the error panel and still leads to the end-of-game button, with the
            // score left for a later connection.
            Assert.True(run.Host.PressButton(UiNames.GoOnWithoutUpload));
            run.Host.StepFrames(2);
            Assert.False(run.Gc.pnlMessageError.IsShown());
            run.Until(() => run.Gc.BotonFinalJuego.IsShown(), "the end-of-game button");
        }
        try
        {
            // The next start, still offline: the kept total is the one a new mission counts on from.
            using (var offline = new CompletionRun(2, dataFolder: data, tableReachable: false))
            {
                Assert.Contains("Kept score not sent yet", string.Join("\n", offline.Host.LogLines));
                // Zeroed so that the total can only come back through fGlobalScore, which has no
                // table to read and must use the kept score.
                GlobalVars.iGlobalScore = 0;
                offline.Await(_BaseDatos.Singleton!.fGlobalScore(CompletionRun.Nick));
                Assert.Equal(total, GlobalVars.iGlobalScore);
                // The first run left the table file moved aside; it is put back here so that the
                // next run finds the player in it.
                offline.TableReachable(true);
            }
            // Online again: the gateway sends it as it starts, and only once.
            using (var online = new CompletionRun(2, dataFolder: data))
            {
                online.Until(() => online.Host.LogLines.Contains("Kept score sent"), "the kept score");
                Assert.Null(PendingScore.Read());
                Assert.Equal(total, online.StoredScore());
            }
            using (var later = new CompletionRun(2, dataFolder: data))
            {
                // No line about a kept score may appear, sent or unsent, since the previous run
                // cleared it.
                later.Host.StepFrames(5);
                Assert.DoesNotContain(later.Host.LogLines, l => l.StartsWith("Kept score", StringComparison.Ordinal));
            }
        }
        finally { Directory.Delete(data, true); }
    }
}
