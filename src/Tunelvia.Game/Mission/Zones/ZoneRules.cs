using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>Who the mine's volumes answer to: the player's body, and a machine while the player drives it.</summary>
public static class ZoneRules
{
    public const string PlayerBody = "Miner";
    public const string VehicleTag = "Vehiculo";

    public static bool IsPlayer(SceneObject? other) => other != null && other.Name == PlayerBody;

    public static bool IsDrivenVehicle(SceneObject? other) =>
        other != null && other.Tag == VehicleTag && GameController.Instance?.Machines is { Isincar: true };

    /// <summary>The gallery letter at the end of a volume's name ("Entrance_C" gives 'C'), or ' '.</summary>
    public static char LetterOf(string name, string prefix)
    {
        if (name.Length != prefix.Length + 1 || !name.StartsWith(prefix, StringComparison.Ordinal)) return ' ';
        char c = name[^1];
        return c >= 'A' && c <= 'K' ? c : ' ';
    }
}
