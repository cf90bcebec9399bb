/*
 * Works out by reflection which of three frame hooks a behaviour type overrides, and keeps one
 * shared result per type under a lock, so the reflection runs once for each type.
 */
using System.Reflection;

namespace Tunelvia.Platform;

/// <summary>Which frame hooks a behaviour type overrides, so the engine lists only those.</summary>
internal sealed class HookSet
{
    private static readonly Dictionary<Type, HookSet> Cache = new();
    private static readonly object Gate = new();

    public bool Step, Frame, AfterFrame;

    public static HookSet For(Type t)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new HookSet
            {
                Step = Overrides(t, nameof(Behaviour.OnStep)),
                Frame = Overrides(t, nameof(Behaviour.OnFrame)),
                AfterFrame = Overrides(t, nameof(Behaviour.OnAfterFrame)),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from a class between the type and Behaviour counts too, since
        // DeclaringType names that class.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
