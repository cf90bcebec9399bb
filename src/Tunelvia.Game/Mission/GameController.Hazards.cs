using Tunelvia.Game.Machines;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>The danger zone's rock set back in place.</summary>
    partial void ResetDangerZoneRocks(SceneObject dangerZone) => dangerZone.GetComponent<ZonaCollider>()?.RocaCae?.fReset();

    /// <summary>The next haul truck, from the traffic on this object.</summary>
    partial void NuevoCamion() => (GetComponent<scCamion>() ?? scCamion.Instance)?.fNuevoCamion();
}
