namespace Tunelvia.Platform;

/// <summary>"Is it set?" for references that may hold a destroyed object.</summary>
public static class SetExtensions
{
    public static bool IsSet(this SceneObject? o) => o != null && !o.Dead;
    public static bool IsSet(this Component? c) => c != null && !c.IsDestroyed && c.Owner.IsSet();
}
