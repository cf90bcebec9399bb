using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

public sealed partial class GameController
{
    /// <summary>The mission's frame, each concern in the order the rules fix.</summary>
    public override void OnFrame()
    {
        float dt = Time.Delta;
        // Danger zones stand exactly while their gallery is not scaled.
        var galleries = State.Galleries;
        for (int i = 0; i < listDangerZone.Count && i < galleries.Count; i++)
            listDangerZone[i].ShowIf(!galleries[i].Scaled);
        Machines.Step();
        State.Vitals.LifeLossRate = 0;
        Vitals.StepEnergy(dt);
        Coins.Step();
        Gas.StepAir();
        Storage.Step();
        Galleries.GrowGalleryHighArrows();
        Scaling.Step();
        Gas.StepUnsafeZone();
        Vitals.StepLife(dt, InShotcreteView);
        Messages.StepKeys();
        StepAttemptWatch();
    }

    /// <summary>The follow camera looks through the shotcrete machine's view.</summary>
    private bool InShotcreteView => _follow != null && _follow.target is { } t && t.IsSet() && t.Name == ShotcreteViewName;
}
