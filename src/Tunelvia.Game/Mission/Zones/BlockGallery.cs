using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>Where the block of gallery C or F goes ("Block_C", "Block_F"): it asks for the block.</summary>
public sealed class BlockGallery : Behaviour
{
    public override void OnTriggerEnter(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        char x = ZoneRules.LetterOf(Object.Name, "Block_");
        if (x != 'C' && x != 'F') return;
        gc.Galleries.BlockGalleryMessage();
        gc.Storage.EnableToolBoxItemButtons(true);
    }

    public override void OnTriggerExit(SceneObject other) => GameController.Instance?.Storage.EnableToolBoxItemButtons(false);
}
