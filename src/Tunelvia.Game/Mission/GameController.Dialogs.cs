using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>Asks whether the level's galleries are all in the required state.</summary>
    public void CheckMissionIsDone() => Log.Write("CheckMissionIsDone");

    /// <summary>Switches on the main gallery's fans.</summary>
    public void TurnOnVentiladores() => Log.Write("TurnOnVentiladores");
}
