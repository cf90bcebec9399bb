using System.Numerics;
using Tunelvia.Game.Mission.Zones;
using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Pickups;

/// <summary>What the pick-ups share: who collects them, and the spin.</summary>
internal static class Pickup
{
    public static bool Collects(SceneObject other) => ZoneRules.IsPlayer(other) || ZoneRules.IsDrivenVehicle(other);

    /// <summary>
    /// The part of a pick-up that turns: its picture, when it has one of its own, so the volume it
    /// is picked up by stands still and costs the physics nothing; else the pick-up itself.
    /// </summary>
    public static SceneObject Turning(SceneObject o) =>
        o.FindChild(Content.Mine.Props.Pickups.ModelName) ?? o;

    /// <summary>Turns an object about one of its own axes.</summary>
    public static void Spin(SceneObject o, Vector3 localAxis, float degrees)
    {
        if (degrees == 0f) return;
        o.LocalRotation = Quaternion.Normalize(o.LocalRotation * Quaternion.CreateFromAxisAngle(localAxis, degrees * (MathF.PI / 180f)));
    }
}
