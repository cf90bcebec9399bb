using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The watering of the galleries of levels 2 and 3, before they are scaled: the hose from the
/// tool box and the watering exercise, carried out by the mission's watering service.
/// </summary>
public sealed class MissionWatering : MissionPart
{
    /// <summary>Template of the hand exercise used for watering.</summary>
    public SceneObject? GO_Regado;
    /// <summary>The watering copy in play.</summary>
    public SceneObject? goRegado;

    /// <summary>The hose: at the scaling spot of a gallery not yet watered it waters; elsewhere it has no use.</summary>
    public void SetActiveManguera(SceneObject? goItem)
    {
        if (!State.OnScalingSpot)
        {
            Mission.Messages.ShowMessage(MissionGalleries.MsgCannotUse, false);
            return;
        }
        Services.Watering.SetActiveManguera(goItem);
    }

    /// <summary>Called by the watering copy when it is finished.</summary>
    public void fFinRegado() => Services.Watering.fFinRegado();
}
