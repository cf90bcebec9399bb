/*
 * Stores a transition by index: Params[i] is tested as Kinds[i], and a negative Dest never fires.
 */
using System.Runtime.CompilerServices;

namespace Tunelvia.Platform;

internal sealed class CompiledTransition
{
    public int Dest;
    public int[] Params = Array.Empty<int>();
    public ConditionKind[] Kinds = Array.Empty<ConditionKind>();
    public float? ExitTime;
    public bool CanReenter;
}
