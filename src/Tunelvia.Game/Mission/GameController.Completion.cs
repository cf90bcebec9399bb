using System.Collections;
using System.Globalization;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

// Mission completion and the final count: the level's conditions, the connectivity check, the
// count panel, the score counted up phase by phase, the upload of the total, the ranking and the
// end-of-game button.
public sealed partial class GameController
{
    public const string MissionCompleteMessage = "¡MISIÓN COMPLETADA!";
    /// <summary>How long the connectivity probe may take before the device counts as offline.</summary>
    public const float ProbeTimeoutSeconds = 8f;
    /// <summary>Coins awarded on completion.</summary>
    public const int CompletionBonusCoins = 20;
    /// <summary>The end-of-game button's way on, under <see cref="BotonFinalJuego"/>.</summary>
    public const string NextLevelButton = "btnSiguienteNivel";

    /// <summary>The mission was completed and its final count still waits for the device to be online.</summary>
    public bool bFinalCountPending;

    private RoutineHandle? _connectivity;

    /// <summary>
    /// Asks whether the level's galleries are all in the required state; when they are, the
    /// mission is complete (once: the level's first condition is cleared). While a completed
    /// mission waits for the network (the error panel's retry), the check goes straight back to
    /// the connectivity check.
    /// </summary>
    public void CheckMissionIsDone()
    {
        if (bFinalCountPending)
        {
            if (_connectivity is not { IsRunning: true }) _connectivity = StartRoutine(ConnectivityCheck());
            return;
        }
        switch (iLevel)
        {
            case 1 when bC_blocked && bF_blocked && bA_enable && bC_enable && bF_enable:
                bC_blocked = false;
                Complete("AQUI FINAL 5", "AQUI FINAL 10");
                GlobalVars.bPhase1_Level1_done = true;
                break;
            case 2 when bB_Desatada && bD_Desatada && bE_Desatada && bG_Desatada:
                bB_Desatada = false;
                Complete("AQUI FINAL 6");
                GlobalVars.bPhase1_Level2_done = true;
                break;
            case 3 when bJ_ShotCrete && bI_ShotCrete && bH_Desatada && bK_Desatada:
                bJ_ShotCrete = false;
                Complete("AQUI FINAL 7");
                GlobalVars.bPhase1_Level3_done = true;
                break;
        }
    }

    private void Complete(params string[] logLines)
    {
        animPlayer?.SetBool("Win", true);
        AddCoins(CompletionBonusCoins, "Misión completada");
        foreach (var line in logLines) Log.Write(line);
        Journal(JournalKind.Completed, iLevel, "Misión completada");
        bFinalCountPending = true;
        _connectivity = StartRoutine(ConnectivityCheck());
    }

    /// <summary>"btnReintentarMision": the completion check again (which, for a completed mission, probes again).</summary>
    partial void RetryMissionCheck()
    {
        pnlMessageError?.Hide();
        CheckMissionIsDone();
    }

    /// <summary>
    /// The final count needs the network for the upload and the ranking: a GET to the probe
    /// address (a setting; none means an offline installation, which counts as online).
    /// </summary>
    private IEnumerator ConnectivityCheck()
    {
        pnlMessageError?.Hide();
        var address = Engine.Settings.ConnectivityProbeAddress;
        if (address.Length > 0)
        {
            // The waiting sign while the probe runs; let go when it ends, whatever becomes of this routine.
            var queue = DatabaseQueue.Of(Engine);
            queue.Hold();
            var probe = WebRequests.Of(Engine).Probe(address, ProbeTimeoutSeconds, _ => queue.Release());
            yield return probe;
            if (!probe.Succeeded)
            {
                pnlMessageError?.Show();
                yield break;
            }
        }
        Log.Write("Sin ERROR");
        bFinalCountPending = false;
        StartRoutine(SetFinalCountScore());
    }

    /// <summary>The final count panel filled from the mission's end state, then the count.</summary>
    public IEnumerator SetFinalCountScore()
    {
        Log.Write("AQUI FINAL 11");
        ShowMessage(MissionCompleteMessage, true);
        yield return Wait.Seconds(1.5f);

        asVentilador?.Stop();
        asSonidoSinBateria?.Stop();
        fStopSensorAlarma();
        EstadoRecorridoCamion(false);
        StopTrucks();
        Log.Write("AQUI FINAL 4");
        Log.Write("AQUI FINAL 3");

        iCantidadLogos = (GlobalVars.bLogo1 ? 1 : 0) + (GlobalVars.bLogo2 ? 1 : 0) + (GlobalVars.bLogo3 ? 1 : 0) + (GlobalVars.bLogo4 ? 1 : 0);
        SetText(txtLogosPecentage, iCantidadLogos);
        SetText(txtVidasPerdidas, GlobalVars.iVidasPerdidas);
        Log.Write("AQUI FINAL 2");

        ShowLife();
        if (txtRemainBateryPecentage != null) txtRemainBateryPecentage.Text = Whole(MathF.Round(fEnergyPercentage));
        if (imgRemainBatery != null) imgRemainBatery.FillAmount = fEnergyPercentage / 100f;

        GlobalVars.iCoinCounter = iTmpCoinCounter = iCoinCount;
        SetText(txtFinalCoinsCount, iTmpCoinCounter);
        Log.Write("AQUI FINAL 1");

        HideMessage();
        pnlFinalCount?.Show();
        bool man = GlobalVars.iAvatar == 1;
        pnlFinalCountImgHombre.ShowIf(man);
        pnlFinalCountImgMujer.ShowIf(!man);

        bLevel_Completed = true;
        txtTitle?.Owner.GetComponent<Animator>()?.SetTrigger("Highlight");
        StartRoutine(RoutineScore());
    }

    /// <summary>For the developer view: the ranking closed as the trainee would, every gallery of the level done, the completion check.</summary>
    public void DeveloperFinishLevel()
    {
        if (PuntuacionFinalPersonaje.instance?.ObjShowMessage is { ActiveSelf: true }) PuntuacionFinalPersonaje.instance.CerrarMisiones();
        switch (iLevel)
        {
            case 1: bC_blocked = bF_blocked = bA_enable = bC_enable = bF_enable = true; break;
            case 2: bB_Desatada = bD_Desatada = bE_Desatada = bG_Desatada = true; break;
            default: bJ_ShotCrete = bI_ShotCrete = bH_Desatada = bK_Desatada = true; break;
        }
        CheckMissionIsDone();
    }

    /// <summary>The mission's score before the count may earn coin points up to this.</summary>
    public int FinalCountCap() =>
        (int)MathF.Round(GlobalVars.iScore + fLifePercentage * 10f + fEnergyPercentage * 5f + iTmpCoinCounter * 5f + 30f);

    /// <summary>The score counted up: coins, life, logo pieces, lives lost; then stored, ranked and the way on offered.</summary>
    public IEnumerator RoutineScore()
    {
        fTiempo = 0.005f;
        mainCamera?.Hide();
        yield return Wait.Seconds(0.05f);

        int cap = FinalCountCap();
        Log.Write("scorefinal " + GlobalVars.iScore.ToString(CultureInfo.InvariantCulture));
        asSonidoRecoleccionMoneda?.Play();

        while (iTmpCoinCounter >= 0)
        {
            SetText(txtFinalCoinsCount, iTmpCoinCounter);
            if (GlobalVars.iScore <= cap) AddScore(5);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            iTmpCoinCounter--;
        }
        yield return EndPhase();

        while (MathF.Round(fLifePercentage) >= 0)
        {
            ShowLife();
            AddScore(10);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            fLifePercentage -= 1f;
        }
        yield return EndPhase();

        while (iCantidadLogos >= 0)
        {
            SetText(txtLogosPecentage, iCantidadLogos);
            AddScore(500);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            iCantidadLogos--;
        }
        yield return EndPhase();

        while (GlobalVars.iVidasPerdidas >= 0)
        {
            SetText(txtVidasPerdidas, GlobalVars.iVidasPerdidas);
            if (GlobalVars.iVidasPerdidas != 0) AddScore(-1000);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            GlobalVars.iVidasPerdidas--;
        }

        animScore?.SetTrigger("Highlight");
        // The total uploaded is the one the panel shows.
        if (txtScore != null && int.TryParse(txtScore.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
            GlobalVars.iGlobalScore = shown;
        asSonidoRecoleccionMoneda?.Stop();

        if (GlobalVars.iScore > imaxcantidadpntos)
        {
            GlobalVars.iLifeCounter++;
            ShowLives();
        }
        if (Flow.Game.current.LevelCompleted < iLevel)
        {
            Flow.Game.current.LevelCompleted = iLevel;
            SaveLoad.Save();
        }
        _BaseDatos.Singleton?.fActualizarScore(Flow.Game.current.Nombre, GlobalVars.iGlobalScore, iLevel == 1 ? 2 : 3);
        Journal(JournalKind.Score, GlobalVars.iScore, "Puntaje final");
        StartRoutine(RankingAfterCount());
        // After the last level the way on is the way back to the menus.
        var next = BotonFinalJuego?.FindChild(NextLevelButton + "/Text")?.GetComponent<UiText>();
        if (next != null) next.Text = iLevel > 2 ? "Terminar" : "Siguiente nivel";
        ActivarCambioEscena();
    }

    /// <summary>Between two phases: the total's highlight, a pause in the count sound.</summary>
    private IEnumerator EndPhase()
    {
        animScore?.SetTrigger("Highlight");
        asSonidoRecoleccionMoneda?.Stop();
        yield return Wait.Seconds(0.8f);
        asSonidoRecoleccionMoneda?.Play();
    }

    private IEnumerator RankingAfterCount()
    {
        yield return null;
        RankingRefresh();
    }

    /// <summary>Set-up: the player's stored total into the global record.</summary>
    partial void LoadGlobalScore() => _BaseDatos.Singleton?.fGlobalScore(Flow.Game.current.Nombre);

    /// <summary>The top list and the player's rank loaded, then shown in the ranking window.</summary>
    partial void RankingRefresh() => StartRoutine(LoadRanking());

    private static IEnumerator LoadRanking()
    {
        var db = _BaseDatos.Singleton;
        if (db != null)
        {
            db.fListaDatos();
            yield return db.fPosRanking();
        }
        PuntuacionFinalPersonaje.instance?.ShowRanking();
    }

    /// <summary>The haul trucks' own behaviour switched off for the rest of the mission.</summary>
    partial void StopTrucks();

    private static void AddScore(int points)
    {
        GlobalVars.iScore += points;
        GlobalVars.iGlobalScore += points;
    }

    private void ShowScore()
    {
        if (txtScore != null) txtScore.Text = GlobalVars.iGlobalScore.ToString("000000", CultureInfo.InvariantCulture);
    }

    private void ShowLife()
    {
        if (txtRemainLifePecentage != null) txtRemainLifePecentage.Text = Whole(MathF.Round(fLifePercentage)) + " %";
        if (imgRemainLife != null) imgRemainLife.FillAmount = fLifePercentage / 100f;
    }

    private static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private static void SetText(UiText? text, int value)
    {
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
