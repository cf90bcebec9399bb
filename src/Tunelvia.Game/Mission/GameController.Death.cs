using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>The message for each death reason, by <see cref="GlobalVars.iDeathReason"/>.</summary>
    public static readonly string[] DeathMessages =
    {
        "¡Nunca debiste ingresar a una zona sin desatar ni sostener!",
        "¡Te quedaste sin batería para la lámpara y sensor de gases!",
        "¡Te quedaste sin oxígeno!",
        "¡No deberías estar en la galería principal mientras pasa un vehículo!",
        "¡Modo de desatado incorrecto!",
        "¡Te quedaste sin vidas por no salvar al minero!",
    };

    /// <summary>The objects tagged so hold coins, which come back after a death.</summary>
    public const string CoinGroupTag = "CoinQuimbaral";
    public const string TruckTag = "Camion";

    /// <summary>Shown for a death whose reason has no message of its own.</summary>
    public const string UnknownDeathMessage = "Perdió una vida.";

    /// <summary>The player dies for this reason.</summary>
    public void Die(DeathReason reason)
    {
        GlobalVars.iDeathReason = (int)reason;
        Die();
    }

    /// <summary>
    /// The player dies for the reason already stored in <see cref="GlobalVars.iDeathReason"/>.
    /// Ignored once the mission is completed.
    /// </summary>
    public void Die()
    {
        if (State.Completed) return;
        bool already = State.Dead;
        State.Dead = true;
        GlobalVars.iCoinCounter = State.Coins.Owned;
        int reason = GlobalVars.iDeathReason;
        if (reason != (int)DeathReason.WrongScaling && animPlayer != null)
        {
            animPlayer.SetBool("ResetGame", false);
            animPlayer.SetBool("Die", true);
        }
        Messages.SetGotitLabel(MissionMessages.LabelReiniciar);
        // A reason without a message still gets the restart button: a death with no way on would end the mission.
        bool known = (uint)reason < (uint)DeathMessages.Length;
        if (!known) Log.Write("Die: no message for reason " + reason);
        string message = known ? DeathMessages[reason] : UnknownDeathMessage;
        if (!already) Journal(JournalKind.Death, reason, message, Debrief.AttemptPlaces.Describe(State.Position, goPlayer?.Position));
        Messages.ShowMessage(message, false);
    }

    /// <summary>
    /// The restart after a death: a life less, fresh vitals, a new truck, the rock sets and coin
    /// pick-ups renewed, the player back at the start. Gallery flags, coins counted and the tool
    /// box survive. The death that takes the last life starts the level over with fresh counters.
    /// </summary>
    public void ResetGame()
    {
        bool reloadAfterDebrief = false;
        Messages.SetGotitLabel(MissionMessages.LabelEntendido);
        if (State.Dead)
        {
            Engine.DestroyNow(FindWithTag(TruckTag));
            NuevoCamion();
            GlobalVars.iLifeCounter--;
            GlobalVars.iVidasPerdidas++;
            Vitals.ShowLives();
            if (animPlayer != null)
            {
                animPlayer.SetBool("Die", false);
                animPlayer.SetBool("ResetGame", true);
            }
            State.Dead = false;
            for (int i = 0; i < listDangerZone.Count; i++)
            {
                Log.Write("Reset " + i);
                ResetDangerZoneRocks(listDangerZone[i]);
            }
            foreach (var group in Engine.FindAllWithTag(CoinGroupTag))
            {
                for (int c = 0; c < Rules.CoinsPerGroup && c < group.ChildCount; c++)
                {
                    group.GetChild(c).Hide();
                    group.GetChild(c).Show();
                }
            }
            Journal(JournalKind.Restart, GlobalVars.iLifeCounter, "Vidas: " + GlobalVars.iLifeCounter);
        }
        if (GlobalVars.iLifeCounter <= 0)
        {
            GlobalVars.iLifeCounter = Rules.LivesAtStart;
            GlobalVars.iVidasPerdidas = 0;
            GlobalVars.iEnergyCounter = Rules.BatteriesAtStart;
            GlobalVars.iCoinCounter = 0;
            Journal(JournalKind.Reload, 0, "Sin vidas: el nivel empieza de nuevo");
            // The debrief of the attempt comes first; the level starts over when it is closed.
            var record = EndAttempt(Debrief.AttemptResult.OutOfLives);
            if (record != null && DebriefCard != null) reloadAfterDebrief = true;
            ShowDebrief(record, () => Scenes.Load(Scenes.ActiveName));
        }
        mainCamera?.Hide();
        Vitals.Renew();
        State.UnsafeZone = ' ';
        bool driving = Machines.Isincar;
        Machines.AfterDeath();
        if (driving && _follow != null) _follow.target = goPlayer;
        PlacePlayerAtStart();
        mainCamera?.Show();
        State.Paused = false;
        goPlayer?.Show();
        if (_follow != null) _follow.orbit.yRotation = 0f;
        Galleries.Renew();
        // The world holds while the debrief is read, until the level starts over.
        if (reloadAfterDebrief) State.Paused = true;
    }

    // ---------------------------------------------------------------- the haul trucks

    /// <summary>Halts (false) or resumes (true) the haul truck on its path.</summary>
    public void EstadoRecorridoCamion(bool estado)
    {
        var truck = FindWithTag(TruckTag);
        if (truck == null) return;
        var path = truck.GetComponent<PathFollower>() ?? truck.GetComponentInChildren<PathFollower>();
        if (path != null) path.Enabled = estado;
    }

    /// <summary>The miner is inside: the haul trucks (the truck behaviour scCamion on this object) start moving.</summary>
    public void EnableTrucks()
    {
        if (GetComponent<scCamion>() is { Enabled: false } traffic) traffic.Enabled = true;
    }

    /// <summary>The next haul truck, from the traffic on this object.</summary>
    private void NuevoCamion() => (GetComponent<scCamion>() ?? scCamion.Instance)?.fNuevoCamion();

    /// <summary>Every truck stands where it is, engine off, and no window's closing drives it on again.</summary>
    public void StopTrucks()
    {
        foreach (var truck in Engine.FindAllWithTag(TruckTag))
        {
            if (truck.GetComponent<PathFollower>() is { } road) road.Speed = 0f;
            if (truck.GetComponent<scCamiones>() is { } t) t.Enabled = false;
            truck.GetComponent<AudioSource>()?.Stop();
        }
    }
}
