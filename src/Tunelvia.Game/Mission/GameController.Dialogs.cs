using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>Switches on the main gallery's fans.</summary>
    public void TurnOnVentiladores() => Log.Write("TurnOnVentiladores");
}
