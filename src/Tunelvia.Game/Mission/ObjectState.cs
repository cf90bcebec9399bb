using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>The mission's questions about scene objects that may not be set.</summary>
public static class ObjectState
{
    /// <summary>Set, alive and shown itself (a panel hidden by its parent still counts as shown).</summary>
    public static bool IsShown(this SceneObject? o) => o.IsSet() && o!.ActiveSelf;

    /// <summary>Shows or hides, touching the object only when its state changes.</summary>
    public static void ShowIf(this SceneObject? o, bool shown)
    {
        if (o.IsSet() && o!.ActiveSelf != shown) o.SetActive(shown);
    }
}
