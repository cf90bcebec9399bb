/*
 * Caps the car's TopSpeed on entry and again on every stay callback, so a higher value set
 * meanwhile is lowered again. Leaving writes NormalSpeed, not the speed limit the car had before
 * it entered.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>A slow zone: the car's top speed is capped while its trigger is inside.</summary>
public sealed class ReduceVelocity : Behaviour
{
    public WheeledVehicle? controller;
    public float NormalSpeed = 60f;
    public float ReduceSpeed = 15f;

    public override void OnTriggerEnter(SceneObject other) => Cap(other);

    public override void OnTriggerStay(SceneObject other) => Cap(other);

    private void Cap(SceneObject other)
    {
        if (other.Name == SeñalCollision.CarTriggerName && controller != null) controller.TopSpeed = ReduceSpeed;
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Name == SeñalCollision.CarTriggerName && controller != null) controller.TopSpeed = NormalSpeed;
    }
}
