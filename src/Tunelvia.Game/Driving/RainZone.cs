using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>A rain area: it rains on the car while the car is inside.</summary>
public sealed class RainZone : Behaviour
{
    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == OtroVehiculo.PlayerTag) SecondLevelControllerManager.singleton?.RainControler?.ChangeEstadoLluvia(true);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Tag == OtroVehiculo.PlayerTag) SecondLevelControllerManager.singleton?.RainControler?.ChangeEstadoLluvia(false);
    }
}
