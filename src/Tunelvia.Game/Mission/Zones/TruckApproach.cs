using System.Numerics;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>
/// The truck's approach, heard within <see cref="Radius"/> of the truck on the road: it follows
/// the truck and tells its <see cref="CheckProximity"/> when the miner comes within hearing and
/// when he leaves. A distance, not a volume, so the truck's neighbourhood costs the physics
/// nothing and coming near is never taken for touching it.
/// </summary>
public sealed class TruckApproach : Behaviour
{
#pragma warning disable CA1051 // set by the scene
    public float Radius = HearingRadius;
    public CheckProximity? proximity;
#pragma warning restore CA1051

    /// <summary>How near a truck is heard, and shown on the HUD (metres).</summary>
    public const float HearingRadius = 14f;

    private bool _near;

    public override void OnStep()
    {
        var truck = scCamion.Instance?.goCamion;
        var miner = GameController.Instance?.goPlayer;
        bool driving = truck.IsSet() && truck!.ActiveInHierarchy;
        if (driving) Object.Position = truck!.Position;
        bool near = driving && miner.IsSet() && miner!.ActiveInHierarchy
            && Vector3.DistanceSquared(truck!.Position, miner.Position) < Radius * Radius;
        if (near == _near) return;
        _near = near;
        if (near) proximity?.Near();
        else proximity?.Away();
    }
}
