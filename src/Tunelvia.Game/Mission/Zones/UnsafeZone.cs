using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>
/// The part of a side gallery under rock not yet made safe ("UnsafeZone_A" … "UnsafeZone_K"). It
/// answers to the player and, while the player drives, to the machine.
/// </summary>
public sealed class UnsafeZone : Behaviour
{
    private const string Prefix = "UnsafeZone_";

    public override void OnTriggerEnter(SceneObject other)
    {
        if (!Counts(other) || GameController.Instance is not { } gc) return;
        gc.State.AtUnsafeZone = true;
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (!Counts(other) || GameController.Instance is not { } gc) return;
        var state = gc.State;
        state.AtUnsafeZone = true;
        char x = ZoneRules.LetterOf(Object.Name, Prefix);
        if (x == ' ') return;
        state.UnsafeZone = x;
        state.Position = GameController.ZoneOf(x);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        // Leaving counts for the player and for any machine, driven or not.
        if ((ZoneRules.IsPlayer(other) || other.Tag == ZoneRules.VehicleTag) && GameController.Instance is { } gc) gc.State.AtUnsafeZone = false;
    }

    private static bool Counts(SceneObject other) => ZoneRules.IsPlayer(other) || ZoneRules.IsDrivenVehicle(other);
}
