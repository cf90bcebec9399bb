/*
 * Turns the coin, or just its model child when it has one, every frame until the player or a
 * driven vehicle touches it, then scores it through the mission's coins and deactivates it.
 */
using System.Numerics;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Pickups;

/// <summary>A coin that spins about its own right axis; picked up, it is worth one coin.</summary>
public sealed class CoinController : Behaviour
{
#pragma warning disable CA1051 // the game's own fields
    /// <summary>
    /// When false, the object still spins, but touching it neither scores nor hides it.
    /// </summary>
    public bool moneda = true;
    public float turnSpeed = 100f;
#pragma warning restore CA1051

    private SceneObject? _turning;

    public override void OnBegin()
    {
        Object.SetActive(true);
        _turning = Pickup.Turning(Object);
    }

    public override void OnFrame() => Pickup.Spin(_turning ?? Object, Vector3.UnitX, turnSpeed * Time.Delta);

    public override void OnTriggerEnter(SceneObject other)
    {
        if (!moneda || !Pickup.Collects(other)) return;
        GameController.Instance?.Coins.Scored();
        Object.SetActive(false);
    }
}
