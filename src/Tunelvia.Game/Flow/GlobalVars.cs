namespace Tunelvia.Game.Flow;

/// <summary>
/// The process-wide record every scene shares: chosen avatar, level, lives, scores, the flags of
/// the current mission, the last database error and the country and region lists. Never saved;
/// it starts from these values each run (and the game module puts them back between tests).
/// </summary>
#pragma warning disable CA2211, CA1707 // the game reads and writes these fields by their own names
public static class GlobalVars
{
    /// <summary>1 = male miner, 2 = female miner.</summary>
    public static int iAvatar = 2;
    /// <summary>Highest level unlocked (remote column niveluno): 0 = only level 1, 2 = levels 1 and 2, 3 = all.</summary>
    public static int iNivel1;
    public static int iNivel2;
    public static int iNivel3;
    /// <summary>0 = the miner stands at the start of the scenario screen; 1 = it walked into the mine entrance.</summary>
    public static int iPhase;
    /// <summary>Mission level to play, 1 to 3.</summary>
    public static int iLevel = 3;
    public static int iRank;
    public static int iScoreFinal;
    public static bool bPhase1_Level1_done;
    public static bool bPhase1_Level2_done;
    public static bool bPhase1_Level3_done;
    public static bool bLogo1;
    public static bool bLogo2;
    public static bool bLogo3;
    public static bool bLogo4;
    public static int iLifeCounter = 3;
    public static int iVidasPerdidas;
    public static int iEnergyCounter = 1;
    public static int iCoinCounter;
    public static int iScore;
    public static int iGlobalScore;
    /// <summary>A mission has been set up during this run: the intro skips its opening.</summary>
    public static bool InicioJuego;
    /// <summary>Speed limit of the driving level, km/h.</summary>
    public static int MaximaVelocidad = 50;
    /// <summary>0 unsupported ground or falling rock, 2 oxygen exhausted, 3 in the way of a vehicle, 4 wrong scaling method.</summary>
    public static int iDeathReason;
    public static bool bPrimeraEntradaBodega;
    /// <summary>Text of the last failure of a database operation, or null.</summary>
    public static string? error;
    public static List<string> countries = new();
    public static List<string> cities = new();

    /// <summary>Back to the values the app starts with.</summary>
    [StaticReset]
    public static void Reset()
    {
        iAvatar = 2;
        iNivel1 = iNivel2 = iNivel3 = 0;
        iPhase = 0;
        iLevel = 3;
        iRank = 0;
        iScoreFinal = 0;
        bPhase1_Level1_done = bPhase1_Level2_done = bPhase1_Level3_done = false;
        bLogo1 = bLogo2 = bLogo3 = bLogo4 = false;
        iLifeCounter = 3;
        iVidasPerdidas = 0;
        iEnergyCounter = 1;
        iCoinCounter = 0;
        iScore = 0;
        iGlobalScore = 0;
        InicioJuego = false;
        MaximaVelocidad = 50;
        iDeathReason = 0;
        bPrimeraEntradaBodega = false;
        error = null;
        countries = new List<string>();
        cities = new List<string>();
    }
}
#pragma warning restore CA2211, CA1707
