/*
 * Brings the mission to its starting state for the avatar and level held in GlobalVars, and keeps
 * the clock that stamps its journal entries. OnBegin chooses the player figure first, because the
 * camera target, the animator and the start position all depend on it. It then prepares the level,
 * resets the counters and flags, and opens the journal last. The ranking refresh is left to a
 * routine, and the haul truck switch serves the pause menu and the storage room during play.
 */
using System.Collections;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    public const string VentilatedGalleryA = "_01_GaleriaA_IluminadaVentilada";
    /// <summary>The follow camera's target while the shotcrete machine's view is on: no oxygen is lost then.</summary>
    public const string ShotcreteViewName = "CamaraShotCrete";
    public static readonly System.Numerics.Vector3 PlayerStartPosition = new(0f, -0.111f, 10.097f);
    public static readonly System.Numerics.Vector3 PlayerStartEuler = new(0f, 180f, 0f);

    /// <summary>The mission text of each level (index 0 is level 1).</summary>
    public static readonly string[] MissionTexts =
    {
        "Realizar la habilitacion de las galerías A, C y F y bloqueo de C y F.",
        "Realizar desatado de rocas en las galerías B, D, E y G.",
        "Realizar lanzado de shotcrete en las galerías J e I y desatado mecanizado  de las galerías H y K.",
    };

    private CameraController? _follow;
    /// <summary>
    /// Kept as double so that the subtraction in MissionTime is done in double and only the small
    /// difference is narrowed to float.
    /// </summary>
    private double _setupTime;

    /// <summary>Seconds since this mission's set-up.</summary>
    public float MissionTime => (float)(Time.Now - _setupTime);

    public override void OnBegin()
    {
        _setupTime = Time.Now;
        GlobalVars.InicioJuego = true;
        foreach (var zone in listDangerZone) ResetDangerZoneRocks(zone);
        // NextLevelScene stores the raised level in GlobalVars before the mine loads again; this
        // is where the new mission picks it up.
        iPlayer = GlobalVars.iAvatar;
        iLevel = GlobalVars.iLevel;
        GlobalVars.bLogo1 = GlobalVars.bLogo2 = GlobalVars.bLogo3 = GlobalVars.bLogo4 = false;
        SaveLoad.Load();
        BotonFinalJuego?.Hide();
        pnlPauseMenu?.Hide();

        // Avatar 1 is the man; any other value selects the woman.
        bool man = iPlayer == 1;
        goPlayer = man ? goHombre : goMujer;
        goHombre.ShowIf(man);
        goAvatarHombre.ShowIf(man);
        goMujer.ShowIf(!man);
        goAvatarMujer.ShowIf(!man);
        animPlayer = goPlayer?.GetComponent<Animator>();
        animPlayer?.SetBool("Win", false);
        animPlayer?.SetBool("Die", false);
        BarillaB?.Hide();
        BarillaD?.Hide();
        _follow = mainCamera?.GetComponent<CameraController>();
        if (_follow != null) _follow.target = goPlayer;
        if (MessageLevel != null) MessageLevel.Text = "Nivel " + iLevel;

        // At most one barrier is shown: level 2 shows only goColliderNivel2, and a level outside 1
        // to 3 shows none.
        goColliderNivel1.ShowIf(iLevel == 1);
        goColliderNivel2.ShowIf(iLevel == 2);
        goColliderNivel3.ShowIf(iLevel == 3);
        if (iLevel == 2 || iLevel == 3)
        {
            // The scene swap runs on as a routine, while the two flags below are set at once
            // without waiting for it.
            LoadGalleryScene(goGaleriaA, VentilatedGalleryA);
            bA_iluminated = bA_ventilated = true;
        }
        if (iLevel == 3) GrantScalerLicence();
        // The range check protects the index: level 3 reads entry 2, and any other level outside 1
        // to 3 leaves the text alone.
        if (txtMission != null && iLevel >= 1 && iLevel <= 3) txtMission.Text = MissionTexts[iLevel - 1];

        ShowLives();
        GlobalVars.iVidasPerdidas = 0;
        ShowEnergyCounter();
        if (txtCoinCounter != null) txtCoinCounter.Text = HudText.Of(GlobalVars.iCoinCounter);
        // Started midway through the set-up; its one-frame wait lets the rest of OnBegin finish
        // before the refresh.
        StartRoutine(RankingRoutine());
        LoadGlobalScore();
        GlobalVars.iScore = 0;

        PlacePlayerAtStart();
        animPlayer = goPlayer?.GetComponent<Animator>();
        fEnergyPercentage = 100f;
        fTotalEnergy = FullEnergy;
        fLifePercentage = 100f;
        iLifeLossRate = 0;
        // CoinsOwned reads iNewCoinCount, which is static, so without this reset coins could carry
        // over from an earlier mission.
        iCoinCount = iNewCoinCount = 0;
        if (txtCoinCounter != null) txtCoinCounter.Text = "0";

        // Each animator is looked up only while its field is still null; one already assigned is
        // kept.
        animCoin ??= txtCoinCounter?.Owner.GetComponent<Animator>();
        animBtnSensor ??= btnCheckSensor?.GetComponent<Animator>();
        animBtnVentilar ??= btnTurnOn?.GetComponent<Animator>();
        animBtnShowGallery ??= btnShowGalleryHigh?.GetComponent<Animator>();
        animScore ??= txtScore?.Owner.GetComponent<Animator>();
        btnCheckSensor?.Show();
        btnShowGalleryHigh?.Hide();
        bFirstTimeCheck = true;
        iEndDesatado2Animation = Animator.StateHash("Base Layer.FinDesatado2");
        bDesatando = false;

        SelectedToolsList = new List<int>();

        bMainGalery_enable = bPlayer_OnStorage = bPlayer_Dead = bGame_Paused = bGasValuesOk = false;
        // Makes SetUpGame take its briefing branch once, showing the sensor button after 0.2 + 0.5
        // seconds; that branch clears the flag, and later closings lead to the pause menu.
        bFirstTime = true;
        // Flag returns a reference, so these assignments write to the stored flags of all eleven
        // galleries, A to K inclusive.
        for (char l = 'A'; l <= 'K'; l++)
        {
            Flag(l, GalleryFlag.CheckSensor) = false;
            Flag(l, GalleryFlag.Enable) = false;
            Flag(l, GalleryFlag.Desatada) = false;
        }
        bI_ShotCrete = bJ_ShotCrete = b_Extintor = false;
        TPosicionActual = TiposPosiciones.Afuera;
        bPlayer_at_unsafe_zone = bPlayer_at_Maquina = false;
        fPercentage = 0f;
        pnlToolBox?.Hide();

        // Begin comes before the first Journal call so that the set-up entry lands in this
        // mission's journal. Flow.Game.current must not be null by now.
        MissionJournal.Begin(iLevel, Flow.Game.current.Nombre);
        Journal(JournalKind.SetUp, iLevel, "Nivel " + iLevel);
    }

    /// <summary>One frame after the set-up, the ranking is loaded and shown.</summary>
    private IEnumerator RankingRoutine()
    {
        yield return null;
        RankingRefresh();
    }

    /// <summary>
    /// Needs goPlayer chosen beforehand; the start values are relative to the player's parent
    /// object.
    /// </summary>
    private void PlacePlayerAtStart()
    {
        if (goPlayer == null) return;
        goPlayer.LocalPosition = PlayerStartPosition;
        goPlayer.LocalEuler = PlayerStartEuler;
    }

    /// <summary>Halts (false) or resumes (true) the haul truck on its path.</summary>
    public void EstadoRecorridoCamion(bool estado)
    {
        // Looked up on each call because NuevoCamion can replace the truck, and a kept reference
        // would then point to the destroyed one.
        var truck = FindWithTag(TruckTag);
        if (truck == null) return;
        // A follower on the truck itself takes precedence over one on its children.
        var path = truck.GetComponent<PathFollower>() ?? truck.GetComponentInChildren<PathFollower>();
        if (path != null) path.Enabled = estado;
    }

    /// <summary>
    /// Stamps the entry with seconds since set-up: begun at 100 and written at 130 gives 30.
    /// </summary>
    private void Journal(JournalKind kind, int amount, string text) => MissionJournal.Write(MissionTime, kind, amount, text);
}
