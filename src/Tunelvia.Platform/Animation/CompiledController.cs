/*
 * Turns a controller's names into array indices once per version, so transitions are tested
 * without name lookups. For returns the cached result while the version matches and otherwise runs
 * Build, which passes each layer's transitions through Compile. Animators share the result, so
 * their running state stays in Animator.
 */
using System.Runtime.CompilerServices;

namespace Tunelvia.Platform;

/// <summary>A controller with names resolved to indices, shared by every animator of one controller version.</summary>
internal sealed class CompiledController
{
    public int Version;
    public CompiledLayer[] Layers = Array.Empty<CompiledLayer>();

    /// <summary>
    /// Weak keys let an unused controller be collected even though its compiled states refer back
    /// to it.
    /// </summary>
    private static readonly ConditionalWeakTable<AnimatorController, CompiledController> Cache = new();

    public static CompiledController For(AnimatorController ctl)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(ctl, out var c) && c.Version == ctl.Version) return c;
            c = Build(ctl);
            Cache.AddOrUpdate(ctl, c);
            return c;
        }
    }

    private static CompiledController Build(AnimatorController ctl)
    {
        var c = new CompiledController { Version = ctl.Version, Layers = new CompiledLayer[ctl.Layers.Count] };
        for (int l = 0; l < ctl.Layers.Count; l++)
        {
            var layer = ctl.Layers[l];
            var cl = new CompiledLayer { States = layer.States.ToArray() };
            // States must be filled by now, because IndexOf searches it; an unknown default gives
            // -1, which is raised to 0.
            cl.Default = Math.Max(0, layer.DefaultState == null ? 0 : cl.IndexOf(layer.DefaultState));
            cl.Any = layer.AnyStateTransitions.Select(t => Compile(ctl, cl, layer, t)).ToArray();
            cl.PerState = layer.States.Select(s => s.Transitions.Select(t => Compile(ctl, cl, layer, t)).ToArray()).ToArray();
            c.Layers[l] = cl;
        }
        return c;
    }

    private static CompiledTransition Compile(AnimatorController ctl, CompiledLayer cl, AnimatorLayer layer, AnimatorTransition t)
    {
        // A missing state stays -1 and is logged; Animator.Holds refuses it, as it does a missing
        // parameter's -1.
        int dest = cl.IndexOf(t.To);
        if (dest < 0) Log.Write("Animator controller \"" + ctl.Name + "\": layer \"" + layer.Name + "\" has no state \"" + t.To + "\"");
        return new CompiledTransition
        {
            Dest = dest,
            Params = t.Conditions.Select(x => ctl.ParameterIndex(x.Parameter)).ToArray(),
            Kinds = t.Conditions.Select(x => x.Kind).ToArray(),
            ExitTime = t.ExitTime,
            CanReenter = t.CanReenter,
        };
    }
}
