using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>The storage room's floor: walking in opens the tool box for buying and selling back.</summary>
public sealed class StorageEntrance : Behaviour
{
    public override void OnTriggerEnter(SceneObject other)
    {
        if (ZoneRules.IsPlayer(other)) GameController.Instance?.Storage.EnterStorage();
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (ZoneRules.IsPlayer(other)) GameController.Instance?.Storage.ExitStorage();
    }
}
