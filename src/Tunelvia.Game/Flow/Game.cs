namespace Tunelvia.Game.Flow;

/// <summary>The player record kept on the device: the last nick, its avatar and the highest level completed here.</summary>
#pragma warning disable CA2211, CA1707 // the game's own names
public sealed class Game
{
    /// <summary>The record in use; set by <see cref="SaveLoad.Load"/>.</summary>
    [ThreadStatic] public static Game current;

    static Game() => current = new Game();

    /// <summary>A new, empty player record, as at the start of a run.</summary>
    [StaticReset]
    internal static void ResetStatics() => current = new Game();

    /// <summary>Nick of the player who last logged in or registered on this device.</summary>
    public string Nombre = "";
    /// <summary>0 = none chosen yet, 1 = male, 2 = female.</summary>
    public int iPersonaje;
    /// <summary>Highest level completed on this device, 0 to 3.</summary>
    public int LevelCompleted;
}
#pragma warning restore CA2211, CA1707
