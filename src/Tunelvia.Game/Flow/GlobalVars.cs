namespace Tunelvia.Game.Flow;

/// <summary>
/// The process-wide record every scene shares: chosen avatar, level, lives, scores, the flags of
/// the current mission, the last database error and the country and region lists. Never saved;
/// it starts from the values of <see cref="Reset"/> each run (and the game module puts them back
/// between tests). Each thread that runs an engine has its own record, so hosts on two threads never
/// share one; the game module's reset gives a thread its starting values.
/// </summary>
#pragma warning disable CA2211, CA1707 // the game reads and writes these fields by their own names
public static class GlobalVars
{
    /// <summary>1 = male miner, 2 = female miner.</summary>
    [ThreadStatic] public static int iAvatar;
    /// <summary>Highest level unlocked (remote column niveluno): 0 = only level 1, 2 = levels 1 and 2, 3 = all.</summary>
    [ThreadStatic] public static int iNivel1;
    [ThreadStatic] public static int iNivel2;
    [ThreadStatic] public static int iNivel3;
    /// <summary>0 = the miner stands at the start of the scenario screen; 1 = it walked into the mine entrance.</summary>
    [ThreadStatic] public static int iPhase;
    /// <summary>Mission level to play, 1 to 3.</summary>
    [ThreadStatic] public static int iLevel;
    [ThreadStatic] public static int iRank;
    [ThreadStatic] public static int iScoreFinal;
    [ThreadStatic] public static bool bPhase1_Level1_done;
    [ThreadStatic] public static bool bPhase1_Level2_done;
    [ThreadStatic] public static bool bPhase1_Level3_done;
    [ThreadStatic] public static bool bLogo1;
    [ThreadStatic] public static bool bLogo2;
    [ThreadStatic] public static bool bLogo3;
    [ThreadStatic] public static bool bLogo4;
    [ThreadStatic] public static int iLifeCounter;
    [ThreadStatic] public static int iVidasPerdidas;
    [ThreadStatic] public static int iEnergyCounter;
    [ThreadStatic] public static int iCoinCounter;
    [ThreadStatic] public static int iScore;
    [ThreadStatic] public static int iGlobalScore;
    /// <summary>A mission has been set up during this run: the intro skips its opening.</summary>
    [ThreadStatic] public static bool InicioJuego;
    /// <summary>Speed limit of the driving level, km/h.</summary>
    [ThreadStatic] public static int MaximaVelocidad;
    /// <summary>0 unsupported ground or falling rock, 2 oxygen exhausted, 3 in the way of a vehicle, 4 wrong scaling method.</summary>
    [ThreadStatic] public static int iDeathReason;
    [ThreadStatic] public static bool bPrimeraEntradaBodega;
    /// <summary>Text of the last failure of a database operation, or null.</summary>
    [ThreadStatic] public static string? error;
    [ThreadStatic] public static List<string> countries;
    [ThreadStatic] public static List<string> cities;

    static GlobalVars() => Reset();

    /// <summary>Back to the values the app starts with.</summary>
    [StaticReset]
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(countries), nameof(cities))]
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
