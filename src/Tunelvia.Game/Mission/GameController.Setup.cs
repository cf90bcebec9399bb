/*
 * Prepares a level when the mission begins and keeps the clock that its journal lines are stamped
 * with. OnBegin copies the chosen avatar and level from GlobalVars, picks the player object, then
 * runs the Begin of the controller's parts and opens the journal. The order matters: later steps
 * read iLevel, goPlayer and _setupTime, which earlier ones set.
 */
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>The follow camera's target while the shotcrete machine's view is on: no oxygen is lost then.</summary>
    public const string ShotcreteViewName = "CamaraShotCrete";
    /// <summary>
    /// Local to the player's parent, because PlacePlayerAtStart writes LocalPosition and
    /// LocalEuler.
    /// </summary>
    public static readonly System.Numerics.Vector3 PlayerStartPosition = new(0f, -0.111f, 10.097f);
    public static readonly System.Numerics.Vector3 PlayerStartEuler = new(0f, 180f, 0f);

    private CameraController? _follow;
    /// <summary>
    /// Held as a double so that MissionTime subtracts before narrowing to float. With set-up at
    /// 10,000,000 and the clock at 10,000,000.25 it gives 0.25, a fraction a float of that size
    /// cannot hold.
    /// </summary>
    private double _setupTime;

    /// <summary>Seconds since this mission's set-up.</summary>
    public float MissionTime => (float)(Time.Now - _setupTime);

    /// <summary>The set-up of the level in <see cref="GlobalVars.iLevel"/>, in the order the rules fix.</summary>
    public override void OnBegin()
    {
        // Set first, since a journal line written during set-up is stamped with the time since
        // this value.
        _setupTime = Time.Now;
        GlobalVars.InicioJuego = true;
        foreach (var zone in listDangerZone) ResetDangerZoneRocks(zone);
        iPlayer = GlobalVars.iAvatar;
        iLevel = GlobalVars.iLevel;
        GlobalVars.bLogo1 = GlobalVars.bLogo2 = GlobalVars.bLogo3 = GlobalVars.bLogo4 = false;
        SaveLoad.Load();
        Completion.Begin();
        Messages.Begin(iLevel);

        // Only 1 selects the man; any other value, 0 included, selects the woman.
        bool man = iPlayer == 1;
        goPlayer = man ? goHombre : goMujer;
        goHombre.ShowIf(man);
        goAvatarHombre.ShowIf(man);
        goMujer.ShowIf(!man);
        goAvatarMujer.ShowIf(!man);
        animPlayer = goPlayer?.GetComponent<Animator>();
        animPlayer?.SetBool("Win", false);
        animPlayer?.SetBool("Die", false);
        _follow = mainCamera?.GetComponent<CameraController>();
        // Has to follow the choice of goPlayer, or the camera would keep the previous target.
        if (_follow != null) _follow.target = goPlayer;
        Galleries.BeginLevel(iLevel);
        Machines.Begin(iLevel);

        Vitals.ShowLives();
        GlobalVars.iVidasPerdidas = 0;
        Vitals.ShowEnergyCounter();
        if (Coins.txtCoinCounter != null) Coins.txtCoinCounter.Text = HudText.Of(GlobalVars.iCoinCounter);
        Completion.StartRanking();
        GlobalVars.iScore = 0;

        PlacePlayerAtStart();
        animPlayer = goPlayer?.GetComponent<Animator>();
        Vitals.Begin();
        Coins.Begin();
        Gas.Begin();
        Galleries.Begin();
        Scaling.Begin();
        Storage.Begin();
        // Comes after the Begin calls, so a pause or death flag they leave set does not carry into
        // play.
        State.Dead = State.Paused = false;
        Storage.pnlToolBox?.Hide();

        // The journal is begun for this level before its first line is written below.
        MissionJournal.Of(Engine).Begin(iLevel, Flow.Game.current.Nombre);
        Journal(JournalKind.SetUp, iLevel, "Nivel " + iLevel);
        BeginAttemptWatch();
    }

    private void PlacePlayerAtStart()
    {
        if (goPlayer == null) return;
        goPlayer.LocalPosition = PlayerStartPosition;
        goPlayer.LocalEuler = PlayerStartEuler;
    }

    /// <summary>The danger zone's rock set back in place.</summary>
    private static void ResetDangerZoneRocks(SceneObject dangerZone) => dangerZone.GetComponent<ZonaCollider>()?.RocaCae?.fReset();

    /// <summary>A line in the mission's journal, at the mission's time.</summary>
    internal void Journal(JournalKind kind, int amount, string text, string place = "") => MissionJournal.Of(Engine).Write(MissionTime, kind, amount, text, place);
}
