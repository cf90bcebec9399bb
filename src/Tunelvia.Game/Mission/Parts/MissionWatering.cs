using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The watering of the galleries of levels 2 and 3, before they are scaled: the hose from the
/// tool box and the watering exercise, played by the rules of the mission's watering service.
/// </summary>
public sealed class MissionWatering : MissionPart, IMineRefsReceiver
{
    /// <summary>Template of the hand exercise used for watering.</summary>
    public SceneObject? GO_Regado;
    /// <summary>The watering copy in play.</summary>
    public SceneObject? goRegado;

    public void Receive(MineRefs refs)
    {
        ArgumentNullException.ThrowIfNull(refs);
        GO_Regado = refs.HandExercise ?? GO_Regado;
    }

    /// <summary>The hose: at the scaling spot of a gallery not yet watered it waters; elsewhere it has no use.</summary>
    public void SetActiveManguera(SceneObject? goItem)
    {
        Log.Write("SetActiveManguera");
        if (!State.OnScalingSpot)
        {
            Mission.Messages.ShowMessage(MissionGalleries.MsgCannotUse, false);
            return;
        }
        Services.Watering.SetActiveManguera(goItem);
    }

    /// <summary>The watering of the gallery of the unsafe zone starts: it counts as watered from now, and the hose exercise is in play.</summary>
    public void PlayWateringAnimation()
    {
        char z = State.UnsafeZone;
        if (!HandWatering.Watered.Contains(z, StringComparison.Ordinal)) return;
        Mission.goPlayer?.Hide();
        Log.Write("Regar en " + z);
        State[z].Watered = true;
        Journal(JournalKind.Task, 0, "Galería " + z + " regada");
        goRegado = HandExercise.Start(Mission, GO_Regado, HandExercise.Watering);
        // Without an exercise to play the watering is over at once, so the trainee is not left without a miner.
        if (goRegado == null) Services.Watering.fFinRegado();
    }

    /// <summary>Called by the watering copy when it is finished.</summary>
    public void fFinRegado() => Services.Watering.fFinRegado();
}
