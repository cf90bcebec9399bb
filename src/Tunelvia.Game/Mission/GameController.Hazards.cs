using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>The danger zone's rock set back in place.</summary>
    partial void ResetDangerZoneRocks(SceneObject dangerZone) => dangerZone.GetComponent<ZonaCollider>()?.RocaCae?.fReset();

    /// <summary>The next haul truck, from the traffic on this object.</summary>
    partial void NuevoCamion() => (GetComponent<scCamion>() ?? scCamion.Instance)?.fNuevoCamion();

    /// <summary>Every truck stands where it is, engine off, and no window's closing drives it on again.</summary>
    partial void StopTrucks()
    {
        foreach (var truck in Engine.FindAllWithTag(TruckTag))
        {
            if (truck.GetComponent<PathFollower>() is { } road) road.Speed = 0f;
            if (truck.GetComponent<scCamiones>() is { } t) t.Enabled = false;
            truck.GetComponent<AudioSource>()?.Stop();
        }
    }
}
