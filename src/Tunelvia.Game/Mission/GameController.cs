using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The mission controller of the mine scene, the hub every trigger, dialog and machine reaches
/// through <see cref="Instance"/>. Split by concern into partial files: its data, the set-up of a
/// level, the frame, the vitals, the coins, death and restart, the messages and buttons, the keys.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The controller of the scene in play; a holder left from a replaced scene gives way.</summary>
    public static GameController? Instance { get; private set; }

    public override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    internal static void ResetStatics()
    {
        Instance = null;
        iCoinCount = iNewCoinCount = 0;
        bPlayer_at_unsafe_zone = false;
        cUnsafeZone = ' ';
        bPlayer_OnDesatadoZone = false;
        MissionJournal.Reset();
    }
}
