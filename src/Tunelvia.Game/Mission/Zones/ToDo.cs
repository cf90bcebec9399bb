using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>A one-time reminder volume in gallery C or F ("TODO_C", "TODO_F"); it hides itself once entered.</summary>
public sealed class ToDo : Behaviour
{
    public override void OnTriggerEnter(SceneObject other)
    {
        if (!ZoneRules.IsPlayer(other) || GameController.Instance is not { } gc) return;
        char x = ZoneRules.LetterOf(Object.Name, "TODO_");
        if (x != 'C' && x != 'F') return;
        gc.ToDoInGalleryMessage(x);
        Object.SetActive(false);
    }
}
