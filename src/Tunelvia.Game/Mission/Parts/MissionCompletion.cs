using System.Collections;
using System.Globalization;
using Tunelvia.Game.Accounts;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// Mission completion and the final count: the level's conditions, the connectivity check, the
/// count panel, the score counted up phase by phase, the upload of the total, the ranking, the
/// end-of-game button and the scene that follows. A total the player table does not take is
/// never lost in silence: the error panel says so with its retry (and a way on), and the total is
/// kept in the data folder and sent at the next connection.
/// </summary>
public sealed class MissionCompletion : MissionPart
{
    public const string MissionCompleteMessage = "¡MISIÓN COMPLETADA!";
    public const string UploadFailedTitle = "No se pudo guardar tu puntaje";

    public SceneObject? pnlFinalCount;
    public SceneObject? pnlFinalCountImgHombre;
    public SceneObject? pnlFinalCountImgMujer;
    public SceneObject? pnlMessageError;
    public UiText? txtErrorTitulo;
    public UiText? txtError;
    /// <summary>The error panel's way on after a failed upload.</summary>
    public SceneObject? btnSeguirMision;
    public SceneObject? btnReintentarMision;
    public UiText? txtTitle;
    public UiText? txtScore;
    public UiText? txtRemainLifePecentage;
    public UiText? txtRemainBateryPecentage;
    public UiText? txtLogosPecentage;
    public UiText? txtVidasPerdidas;
    public UiText? txtFinalCoinsCount;
    public UiImage? imgRemainLife;
    public UiImage? imgRemainBatery;
    /// <summary>
    /// After the count, what each row gave (coins, oxygen, lamp, logo pieces, lives lost), and the
    /// life the mission won: the card then tells what was counted rather than the empty bars the
    /// count leaves. Optional (set in the scene).
    /// </summary>
    public UiText? txtPuntosMonedas, txtPuntosOxigeno, txtPuntosLampara, txtPuntosLogos, txtPuntosVidas;
    public SceneObject? goVidaGanada;

    /// <summary>What the final count counted and the points each row gave; filled as it runs.</summary>
    public readonly record struct FinalCountRows(int Coins, int CoinPoints, int Life, int LifePoints, int Lamp, int Logos, int LogoPoints, int LivesLost, int LivesLostPoints, bool LifeWon);

    /// <summary>The last final count's rows (all zero before one ran).</summary>
    public FinalCountRows LastCount { get; private set; }
    public Animator? animScore;
    public int iTmpCoinCounter;
    public int iCantidadLogos;
    /// <summary>Mission score above which a life is won.</summary>
    public int imaxcantidadpntos = MissionRules.Standard.ScoreForALife;
    public float fTiempo;
    public AudioSource? asSonidoRecoleccionMoneda;
    public SceneObject? BotonFinalJuego;
    public SceneObject? goPanelPreCarga;

    /// <summary>The mission was completed and its final count still waits for the device to be online.</summary>
    public bool bFinalCountPending;

    /// <summary>The count's total was not taken by the player table: it is kept, and the retry sends it again.</summary>
    public bool bUploadPending;

    /// <summary>The level's galleries are done: from the celebration on (before the count marks the mission completed).</summary>
    public bool Ending { get; private set; }

    private PendingScore.Entry? _upload;

    private RoutineHandle? _connectivity;
    private SceneLoad? _pendingSceneLoad;

    /// <summary>Set-up: the end-of-game button hidden, the score animator taken.</summary>
    public void Begin()
    {
        BotonFinalJuego?.Hide();
        animScore ??= txtScore?.Owner.GetComponent<Animator>();
    }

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
        var s = State;
        switch (Mission.iLevel)
        {
            case 1 when s['C'].Blocked && s['F'].Blocked && s['A'].Enabled && s['C'].Enabled && s['F'].Enabled:
                s['C'].Blocked = false;
                Complete("AQUI FINAL 5", "AQUI FINAL 10");
                GlobalVars.bPhase1_Level1_done = true;
                break;
            case 2 when s['B'].Scaled && s['D'].Scaled && s['E'].Scaled && s['G'].Scaled:
                s['B'].Scaled = false;
                Complete("AQUI FINAL 6");
                GlobalVars.bPhase1_Level2_done = true;
                break;
            case 3 when s['J'].Shotcrete && s['I'].Shotcrete && s['H'].Scaled && s['K'].Scaled:
                s['J'].Shotcrete = false;
                Complete("AQUI FINAL 7");
                GlobalVars.bPhase1_Level3_done = true;
                break;
        }
    }

    private void Complete(params string[] logLines)
    {
        Mission.animPlayer?.SetBool("Win", true);
        Mission.Coins.AddCoins(Rules.MissionCompleted, "Misión completada");
        foreach (var line in logLines) Log.Write(line);
        Journal(JournalKind.Completed, Mission.iLevel, "Misión completada");
        Ending = true;
        bFinalCountPending = true;
        _connectivity = StartRoutine(ConnectivityCheck());
    }

    /// <summary>
    /// "btnReintentarMision": after a failed upload, the upload again; otherwise the completion
    /// check again (which, for a completed mission, probes again).
    /// </summary>
    public void RetryMissionCheck()
    {
        pnlMessageError?.Hide();
        if (bUploadPending && _upload != null)
        {
            StartRoutine(Upload(_upload));
            return;
        }
        CheckMissionIsDone();
    }

    /// <summary>"btnSeguirMision": on without the upload; the total stays kept for the next connection.</summary>
    public void GoOnWithoutUpload()
    {
        pnlMessageError?.Hide();
        Log.Write("Going on with the score kept for the next connection");
    }

    /// <summary>
    /// Sends the count's total. Taken: any older total kept for the player goes, and the ranking is
    /// refreshed. Not taken: the total is kept in the data folder and the error panel tells why.
    /// </summary>
    private IEnumerator Upload(PendingScore.Entry total)
    {
        _upload = total;
        var call = _BaseDatos.Singleton?.fActualizarScore(total.Nick, total.Total, total.Level);
        if (call != null) yield return call;
        if (call is { Result: true })
        {
            bUploadPending = false;
            // A total kept from an earlier failure is older than this one and must not follow it.
            if (PendingScore.For(total.Nick) != null) PendingScore.Clear();
            yield return null;
            RankingRefresh();
            yield break;
        }
        bUploadPending = true;
        PendingScore.Keep(total.Nick, total.Total, total.Level);
        ShowError(UploadFailedTitle,
            (call?.PlayerMessage ?? DbCall.MessageFor(unreachable: true)) + " Tu puntaje de " + total.Total.ToString(CultureInfo.InvariantCulture)
            + " puntos quedó guardado en este equipo y se enviará en la próxima conexión.", canGoOn: true);
    }

    /// <summary>The error panel with a title and text; its way on only after a failed upload.</summary>
    private void ShowError(string title, string text, bool canGoOn)
    {
        if (txtErrorTitulo != null) txtErrorTitulo.Text = title;
        if (txtError != null) txtError.Text = text;
        btnSeguirMision.ShowIf(canGoOn);
        // The retry alone in the middle, or the two side by side.
        if (btnReintentarMision.IsSet()) btnReintentarMision!.LocalPosition = btnReintentarMision.LocalPosition with { X = canGoOn ? -230f : 0f };
        pnlMessageError?.Show();
    }

    /// <summary>For the developer view: the ranking closed as the trainee would, every gallery of the level done, the completion check.</summary>
    public void DeveloperFinishLevel()
    {
        if (PuntuacionFinalPersonaje.instance?.ObjShowMessage is { ActiveSelf: true }) PuntuacionFinalPersonaje.instance.CerrarMisiones();
        var s = State;
        switch (Mission.iLevel)
        {
            case 1:
                s['C'].Blocked = s['F'].Blocked = s['A'].Enabled = s['C'].Enabled = s['F'].Enabled = true;
                break;
            case 2:
                s['B'].Scaled = s['D'].Scaled = s['E'].Scaled = s['G'].Scaled = true;
                break;
            default:
                s['J'].Shotcrete = s['I'].Shotcrete = s['H'].Scaled = s['K'].Scaled = true;
                break;
        }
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
            var probe = WebRequests.Of(Engine).Probe(address, Rules.ProbeTimeoutSeconds, _ => queue.Release());
            yield return probe;
            if (!probe.Succeeded)
            {
                ShowError(Content.Mine.Completion.CompletionWindows.OfflineTitle, Content.Mine.Completion.CompletionWindows.OfflineText, canGoOn: false);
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
        var gc = Mission;
        Log.Write("AQUI FINAL 11");
        gc.Messages.ShowMessage(MissionCompleteMessage, true);
        yield return Wait.Seconds(Rules.CompletedMessageSeconds);

        gc.Gas.asVentilador?.Stop();
        gc.Vitals.asSonidoSinBateria?.Stop();
        gc.Gas.fStopSensorAlarma();
        gc.EstadoRecorridoCamion(false);
        gc.StopTrucks();
        Log.Write("AQUI FINAL 4");
        Log.Write("AQUI FINAL 3");

        iCantidadLogos = (GlobalVars.bLogo1 ? 1 : 0) + (GlobalVars.bLogo2 ? 1 : 0) + (GlobalVars.bLogo3 ? 1 : 0) + (GlobalVars.bLogo4 ? 1 : 0);
        SetText(txtLogosPecentage, iCantidadLogos);
        SetText(txtVidasPerdidas, GlobalVars.iVidasPerdidas);
        Log.Write("AQUI FINAL 2");

        ShowLife();
        float energy = State.Vitals.EnergyPercentage;
        if (txtRemainBateryPecentage != null) txtRemainBateryPecentage.Text = Whole(MathF.Round(energy));
        if (imgRemainBatery != null) imgRemainBatery.FillAmount = energy / 100f;

        GlobalVars.iCoinCounter = iTmpCoinCounter = State.Coins.Shown;
        SetText(txtFinalCoinsCount, iTmpCoinCounter);
        Log.Write("AQUI FINAL 1");

        gc.Messages.HideMessage();
        pnlFinalCount?.Show();
        bool man = GlobalVars.iAvatar == 1;
        pnlFinalCountImgHombre.ShowIf(man);
        pnlFinalCountImgMujer.ShowIf(!man);

        State.Completed = true;
        txtTitle?.Owner.GetComponent<Animator>()?.SetTrigger("Highlight");
        StartRoutine(RoutineScore());
    }

    /// <summary>The mission's score before the count may earn coin points up to this.</summary>
    public int FinalCountCap() =>
        (int)MathF.Round(GlobalVars.iScore + State.Vitals.Life * Rules.CapPerLife + State.Vitals.EnergyPercentage * Rules.CapPerEnergy
            + iTmpCoinCounter * Rules.CapPerCoin + Rules.CapExtra);

    /// <summary>The score counted up: coins, life, logo pieces, lives lost; then stored, ranked and the way on offered.</summary>
    public IEnumerator RoutineScore()
    {
        var gc = Mission;
        var vitals = State.Vitals;
        fTiempo = Rules.FinalCountStep;
        gc.mainCamera?.Hide();
        yield return Wait.Seconds(Rules.FinalCountStartDelay);

        int cap = FinalCountCap();
        Log.Write("scorefinal " + GlobalVars.iScore.ToString(CultureInfo.InvariantCulture));
        asSonidoRecoleccionMoneda?.Play();
        int coins = iTmpCoinCounter, life = (int)MathF.Round(vitals.Life), lamp = (int)MathF.Round(vitals.EnergyPercentage);
        int logos = iCantidadLogos, lost = GlobalVars.iVidasPerdidas;
        int start = GlobalVars.iScore;

        while (iTmpCoinCounter >= 0)
        {
            SetText(txtFinalCoinsCount, iTmpCoinCounter);
            if (GlobalVars.iScore <= cap) AddScore(Rules.CoinPoints);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            iTmpCoinCounter--;
        }
        int coinPoints = GlobalVars.iScore - start;
        yield return EndPhase();

        start = GlobalVars.iScore;
        while (MathF.Round(vitals.Life) >= 0)
        {
            ShowLife();
            AddScore(Rules.LifePoints);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            vitals.Life -= 1f;
        }
        int lifePoints = GlobalVars.iScore - start;
        yield return EndPhase();

        start = GlobalVars.iScore;
        while (iCantidadLogos >= 0)
        {
            SetText(txtLogosPecentage, iCantidadLogos);
            AddScore(Rules.LogoPoints);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            iCantidadLogos--;
        }
        int logoPoints = GlobalVars.iScore - start;
        yield return EndPhase();

        start = GlobalVars.iScore;
        while (GlobalVars.iVidasPerdidas >= 0)
        {
            SetText(txtVidasPerdidas, GlobalVars.iVidasPerdidas);
            if (GlobalVars.iVidasPerdidas != 0) AddScore(Rules.LifeLostPoints);
            ShowScore();
            yield return Wait.Seconds(fTiempo);
            GlobalVars.iVidasPerdidas--;
        }
        int lostPoints = GlobalVars.iScore - start;
        LastCount = new FinalCountRows(coins, coinPoints, life, lifePoints, lamp, logos, logoPoints, lost, lostPoints, GlobalVars.iScore > imaxcantidadpntos);
        ShowCountedRows(LastCount);

        animScore?.SetTrigger("Highlight");
        // The total uploaded is the one the panel shows.
        if (txtScore != null && int.TryParse(txtScore.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown))
            GlobalVars.iGlobalScore = shown;
        asSonidoRecoleccionMoneda?.Stop();

        if (GlobalVars.iScore > imaxcantidadpntos)
        {
            GlobalVars.iLifeCounter++;
            gc.Vitals.ShowLives();
        }
        int level = gc.iLevel;
        if (Flow.Game.current.LevelCompleted < level)
        {
            Flow.Game.current.LevelCompleted = level;
            SaveLoad.Save();
        }
        Journal(JournalKind.Score, GlobalVars.iScore, "Puntaje final");
        gc.ShowDebrief(gc.EndAttempt(Debrief.AttemptResult.Completed));
        StartRoutine(Upload(new PendingScore.Entry(Flow.Game.current.Nombre, GlobalVars.iGlobalScore, level == 1 ? 2 : 3)));
        // After the last level the way on is the way back to the menus.
        var next = BotonFinalJuego?.FindChild(UiNames.NextLevel + "/Text")?.GetComponent<UiText>();
        if (next != null) next.Text = level > 2 ? "Terminar" : "Siguiente nivel";
        ActivarCambioEscena();
    }

    /// <summary>Between two phases: the total's highlight, a pause in the count sound.</summary>
    private IEnumerator EndPhase()
    {
        animScore?.SetTrigger("Highlight");
        asSonidoRecoleccionMoneda?.Stop();
        yield return Wait.Seconds(Rules.FinalCountPhasePause);
        asSonidoRecoleccionMoneda?.Play();
    }

    /// <summary>Set-up: one frame later the ranking is loaded and shown; the player's stored total is loaded now.</summary>
    public void StartRanking()
    {
        StartRoutine(RankingAfterCount());
        LoadGlobalScore();
    }

    /// <summary>A frame later, the ranking refreshed.</summary>
    private IEnumerator RankingAfterCount()
    {
        yield return null;
        RankingRefresh();
    }

    /// <summary>Set-up: the player's stored total into the global record.</summary>
    public static void LoadGlobalScore() => _BaseDatos.Singleton?.fGlobalScore(Flow.Game.current.Nombre);

    /// <summary>The top list and the player's rank loaded, then shown in the ranking window.</summary>
    public void RankingRefresh() => StartRoutine(LoadRanking());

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

    private static void AddScore(int points)
    {
        GlobalVars.iScore += points;
        GlobalVars.iGlobalScore += points;
    }

    private void ShowScore()
    {
        if (txtScore != null) txtScore.Text = GlobalVars.iGlobalScore.ToString("000000", CultureInfo.InvariantCulture);
    }

    /// <summary>The rows after the count: what was counted, and the points each gave.</summary>
    private void ShowCountedRows(FinalCountRows r)
    {
        SetText(txtFinalCoinsCount, r.Coins);
        if (txtRemainLifePecentage != null) txtRemainLifePecentage.Text = r.Life.ToString(CultureInfo.InvariantCulture) + " %";
        if (imgRemainLife != null) imgRemainLife.FillAmount = Math.Clamp(r.Life / 100f, 0f, 1f);
        SetText(txtLogosPecentage, r.Logos);
        SetText(txtVidasPerdidas, r.LivesLost);
        Points(txtPuntosMonedas, r.CoinPoints);
        Points(txtPuntosOxigeno, r.LifePoints);
        // The lamp has no points of its own: what was left of it raised the coins' limit.
        if (txtPuntosLampara != null) txtPuntosLampara.Text = "—";
        Points(txtPuntosLogos, r.LogoPoints);
        Points(txtPuntosVidas, r.LivesLostPoints);
        goVidaGanada.ShowIf(r.LifeWon);
    }

    private static void Points(UiText? t, int points)
    {
        if (t == null) return;
        t.Text = (points > 0 ? "+" : "") + points.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowLife()
    {
        float life = State.Vitals.Life;
        if (txtRemainLifePecentage != null) txtRemainLifePecentage.Text = Whole(MathF.Round(life)) + " %";
        if (imgRemainLife != null) imgRemainLife.FillAmount = life / 100f;
    }

    private static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private static void SetText(UiText? text, int value)
    {
        if (text != null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------- the scene that follows

    /// <summary>After the final count: a short pause, then the end-of-game button.</summary>
    public RoutineHandle ActivarCambioEscena() => StartRoutine(ShowEndButton());

    private IEnumerator ShowEndButton()
    {
        yield return Wait.Seconds(Rules.EndButtonDelay);
        if (BotonFinalJuego.IsSet()) BotonFinalJuego!.Show();
    }

    /// <summary>Back to the menus, behind the loading panel.</summary>
    public void SalirMenuPrincipal() => ChangeScene(() => IntroScene.Name);

    /// <summary>On to the next level in the mine, or back to the menus after the last one.</summary>
    public void CargarSiguienteNivel() => ChangeScene(NextLevelScene);

    /// <summary>The scene that follows this mission; moving on to a level stores it for the next mission.</summary>
    private string NextLevelScene()
    {
        var gc = Mission;
        if (gc.iLevel > 2) return IntroScene.Name;
        gc.iLevel++;
        GlobalVars.iLevel = gc.iLevel;
        return MineScene.Name;
    }

    private void ChangeScene(Func<string> pickScene)
    {
        if (goPanelPreCarga.IsSet()) goPanelPreCarga!.Show();
        Log.Write("PASAR ESCENA DE JUEGO");
        StartRoutine(StartHeldLoad(pickScene));
        StartRoutine(ReleaseHeldLoad());
    }

    private IEnumerator StartHeldLoad(Func<string> pickScene)
    {
        var load = Scenes.LoadAsync(pickScene());
        load.AllowActivation = false;
        _pendingSceneLoad = load;
        yield break;
    }

    private IEnumerator ReleaseHeldLoad()
    {
        yield return Wait.Seconds(Rules.SceneChangeDelay);
        if (_pendingSceneLoad != null) _pendingSceneLoad.AllowActivation = true;
    }
}
