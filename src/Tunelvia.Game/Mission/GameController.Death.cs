using Tunelvia.Game.Flow;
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

    /// <summary>The objects tagged so hold five coins each, which come back after a death.</summary>
    public const string CoinGroupTag = "CoinQuimbaral";
    public const string TruckTag = "Camion";

    /// <summary>
    /// The player dies for the reason already stored in <see cref="GlobalVars.iDeathReason"/>.
    /// Ignored once the mission is completed.
    /// </summary>
    public void Die()
    {
        if (bLevel_Completed) return;
        bool already = bPlayer_Dead;
        bPlayer_Dead = true;
        GlobalVars.iCoinCounter = iNewCoinCount;
        int reason = GlobalVars.iDeathReason;
        if (reason != 4 && animPlayer != null)
        {
            animPlayer.SetBool("ResetGame", false);
            animPlayer.SetBool("Die", true);
        }
        SetGotitLabel(LabelReiniciar);
        // A reason without a message still gets the restart button: a death with no way on would end the mission.
        bool known = (uint)reason < (uint)DeathMessages.Length;
        if (!known) Log.Write("Die: no message for reason " + reason);
        string message = known ? DeathMessages[reason] : UnknownDeathMessage;
        if (!already) Journal(JournalKind.Death, reason, message);
        ShowMessage(message, false);
    }

    /// <summary>Shown for a death whose reason has no message of its own.</summary>
    public const string UnknownDeathMessage = "Perdiste una vida.";

    /// <summary>
    /// The restart after a death: a life less, fresh vitals, a new truck, the rock sets and coin
    /// pick-ups renewed, the player back at the start. Gallery flags, coins counted and the tool
    /// box survive. The death that takes the last life starts the level over with fresh counters.
    /// </summary>
    public void ResetGame()
    {
        SetGotitLabel(LabelEntendido);
        if (bPlayer_Dead)
        {
            Engine.DestroyNow(FindWithTag(TruckTag));
            NuevoCamion();
            GlobalVars.iLifeCounter--;
            GlobalVars.iVidasPerdidas++;
            ShowLives();
            if (animPlayer != null)
            {
                animPlayer.SetBool("Die", false);
                animPlayer.SetBool("ResetGame", true);
            }
            bPlayer_Dead = false;
            for (int i = 0; i < listDangerZone.Count; i++)
            {
                Log.Write("Reset " + i);
                ResetDangerZoneRocks(listDangerZone[i]);
            }
            foreach (var group in Engine.FindAllWithTag(CoinGroupTag))
            {
                for (int c = 0; c < 5 && c < group.ChildCount; c++)
                {
                    group.GetChild(c).Hide();
                    group.GetChild(c).Show();
                }
            }
            Journal(JournalKind.Restart, GlobalVars.iLifeCounter, "Vidas: " + GlobalVars.iLifeCounter);
        }
        if (GlobalVars.iLifeCounter <= 0)
        {
            GlobalVars.iLifeCounter = 3;
            GlobalVars.iVidasPerdidas = 0;
            GlobalVars.iEnergyCounter = 1;
            GlobalVars.iCoinCounter = 0;
            Journal(JournalKind.Reload, 0, "Sin vidas: el nivel empieza de nuevo");
            Scenes.Load(Scenes.ActiveName);
        }
        mainCamera?.Hide();
        fLifePercentage = 100f;
        if (imgLife != null) imgLife.FillAmount = 1f;
        fEnergyPercentage = 100f;
        fTotalEnergy = FullEnergy;
        if (imgEnergy != null) imgEnergy.FillAmount = 1f;
        cUnsafeZone = ' ';
        if (Isincar)
        {
            DesactivarCarroScaler();
            if (_follow != null) _follow.target = goPlayer;
        }
        PlacePlayerAtStart();
        mainCamera?.Show();
        bGame_Paused = false;
        goPlayer?.Show();
        if (_follow != null) _follow.orbit.yRotation = 0f;
        if (goLevel2Colliders.IsShown() && bB_watered) goColliderBarB?.Show();
    }
}
