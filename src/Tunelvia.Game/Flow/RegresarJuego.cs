using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Flow;

/// <summary>
/// The entry of the intro scene: loads the saved player, starts the menus at level 1, marks the
/// levels the player has completed on this device, and when a mission was already played in
/// this run skips the opening straight to the menu layer.
/// </summary>
#pragma warning disable CA1707 // the game's own names
public sealed class RegresarJuego : Behaviour
{
    public SceneObject? CapaJuego;
    public SceneObject? Apertura;
    public SceneObject? goCamara;
    public SceneObject? Minero;

    /// <summary>Seconds the miner stays hidden while the camera settles on the menus.</summary>
    public const float MinerPause = 0.5f;

    public override void OnCreate()
    {
        SaveLoad.Load();
        GlobalVars.iLevel = 1;
        MarkCompleted(Game.current.LevelCompleted);
        if (!GlobalVars.InicioJuego) return;
        CapaJuego?.Show();
        Apertura?.Hide();
        goCamara?.GetComponent<Animator>()?.SetTrigger("bFin");
        StartRoutine(HideMinerAMoment());
    }

    /// <summary>The done flags of the three levels from the highest completed; any other value leaves them.</summary>
    public static void MarkCompleted(int levelCompleted)
    {
        if (levelCompleted is < 0 or > 3) return;
        GlobalVars.bPhase1_Level1_done = levelCompleted >= 1;
        GlobalVars.bPhase1_Level2_done = levelCompleted >= 2;
        GlobalVars.bPhase1_Level3_done = levelCompleted >= 3;
    }

    private IEnumerator HideMinerAMoment()
    {
        if (!Minero.IsSet()) yield break;
        Minero!.Hide();
        yield return Wait.Seconds(MinerPause);
        if (Minero.IsSet()) Minero!.Show();
    }
}
#pragma warning restore CA1707
