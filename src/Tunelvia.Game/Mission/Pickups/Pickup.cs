using System.Numerics;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Pickups;

/// <summary>What the pick-ups share: who collects them, and the spin.</summary>
internal static class Pickup
{
    public static bool Collects(SceneObject other) => ZoneRules.IsPlayer(other) || ZoneRules.IsDrivenVehicle(other);

    /// <summary>
    /// Turns the pick-up about one of its own axes: its picture, when it has one of its own, so the
    /// volume it is picked up by stands still and costs the physics nothing.
    /// </summary>
    public static void Spin(SceneObject o, Vector3 localAxis, float degrees)
    {
        if (degrees == 0f) return;
        if (o.ChildCount > 0 && o.GetChild(0).Name == Content.Mine.Props.Pickups.ModelName) o = o.GetChild(0);
        o.LocalRotation = Quaternion.Normalize(o.LocalRotation * Quaternion.CreateFromAxisAngle(localAxis, degrees * (MathF.PI / 180f)));
    }
}
