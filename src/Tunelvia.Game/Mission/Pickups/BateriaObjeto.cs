/*
 * Turns the battery every frame and, when the player or a driven vehicle enters its trigger,
 * refills the lamp through the mission's vitals and deactivates the object.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Pickups;

/// <summary>A spare lamp battery that spins in place; picked up, it fills the lamp.</summary>
public sealed class BateriaObjeto : Behaviour
{
#pragma warning disable CA1051 // the game's own field
    public float turnSpeed = 100f;
#pragma warning restore CA1051

    private SceneObject? _turning;

    public override void OnBegin()
    {
        Object.SetActive(true);
        _turning = Pickup.Turning(Object);
    }

    /// <summary>
    /// Scaling by the frame's delta keeps the speed steady: 100 times a delta of 0.02 is 2 degrees.
    /// </summary>
    public override void OnFrame() => Pickup.Spin(_turning ?? Object, Vector3.UnitX, turnSpeed * Time.Delta);

    public override void OnTriggerEnter(SceneObject other)
    {
        if (!Pickup.Collects(other)) return;
        GameController.Instance?.Vitals.AddBattery();
        Object.SetActive(false);
    }
}
