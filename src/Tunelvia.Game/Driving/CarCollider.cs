/*
 * Turns the car's contacts with tagged stations into calls on the level controller: entering one
 * offers its action and icon, and leaving one withdraws the action.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>On the car's trigger: at a station the action button shows with the station's icon.</summary>
public sealed class CarCollider : Behaviour
{
    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != InteractableObject.InteractableTag || other.GetComponent<InteractableObject>() is not { } station) return;
        var level = SecondLevelControllerManager.singleton;
        if (level == null) return;
        // A disabled or used station offers no action button, but its icon is still passed on
        // below.
        if (station.TipoObjeto is not (InteractableObject.TipoObjetoInteractable.ObjetoDesactivado or InteractableObject.TipoObjetoInteractable.ObjetoUsado))
            level.ButtonActionChange(true, station);
        level.ChangeIcon(station.TipoObjeto);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Tag != InteractableObject.InteractableTag || other.GetComponent<InteractableObject>() == null) return;
        // Withdraws the action for whichever station was left, without comparing it with the one
        // on offer.
        SecondLevelControllerManager.singleton?.ButtonActionChange(false, null);
    }
}
