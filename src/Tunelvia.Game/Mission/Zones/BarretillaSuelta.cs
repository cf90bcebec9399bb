using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>The scaling bar lying by the spot of B or D ("B_ColliderBar"): a click picks it up and the bar-scaling form asks for its position.</summary>
public sealed class BarretillaSuelta : Behaviour
{
    public override void OnPointerDown(PointerInfo pointer)
    {
        if (GameController.Instance is not { } gc || gc.State.Paused || gc.State.Dead || gc.bDesatando) return;
        if (gc.State.Gallery(Object.Name[0]) is not { Watered: true, Scaled: false }) return;
        gc.SelectBarretilla(Object);
        gc.Scaling.ShowOptions();
    }
}
