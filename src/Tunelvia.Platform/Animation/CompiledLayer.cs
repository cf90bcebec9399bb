/*
 * Holds one layer's states and transitions as arrays, where PerState[i] lists the moves out of
 * States[i].
 */
using System.Runtime.CompilerServices;

namespace Tunelvia.Platform;

internal sealed class CompiledLayer
{
    public AnimatorState[] States = Array.Empty<AnimatorState>();
    public int Default;
    public CompiledTransition[] Any = Array.Empty<CompiledTransition>();
    public CompiledTransition[][] PerState = Array.Empty<CompiledTransition[]>();

    /// <summary>
    /// Matches a short name or a full path; the first match wins, and -1 means none.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < States.Length; i++)
            if (States[i].Name == name || States[i].FullPath == name) return i;
        return -1;
    }
}
