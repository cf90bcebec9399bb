using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>A checkpoint of the tutorial's route: reached by the car, it hides and the next one shows.</summary>
public sealed class CheckpointScript : Behaviour
{
    public MinimapMarker? Item;

    public override void OnBegin() => Item ??= Object.GetComponentInChildren<MinimapMarker>(includeHidden: true);

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Name != SeñalCollision.CarTriggerName || other.Tag != OtroVehiculo.PlayerTag) return;
        Item?.Hide();
        Object.SetActive(false);
        SecondLevelControllerManager.singleton?.MiniMapElementos?.SiguienteTarget();
    }
}
