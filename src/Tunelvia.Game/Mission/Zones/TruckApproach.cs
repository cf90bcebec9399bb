using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>
/// Carries the truck-approach volume along with the truck on the road. The volume is an object of
/// its own, not part of the truck, so coming near is never taken for being hit.
/// </summary>
public sealed class TruckApproach : Behaviour
{
    public override void OnStep()
    {
        var truck = scCamion.Instance?.goCamion;
        bool driving = truck.IsSet() && truck!.ActiveInHierarchy;
        if (driving) Object.Position = truck!.Position;
        else Object.Position = Parked;
    }

    /// <summary>Where the volume waits while there is no truck: far from every place the miner can reach.</summary>
    public static readonly System.Numerics.Vector3 Parked = new(0f, -500f, 0f);
}
