namespace Tunelvia.Platform;

/// <summary>A layer: its states, the one it starts in, and transitions allowed from any state.</summary>
public sealed class AnimatorLayer
{
    internal AnimatorLayer(AnimatorController owner, string name) { _owner = owner; Name = name; }

    private readonly AnimatorController _owner;

    public string Name { get; }
    public List<AnimatorState> States { get; } = new();
    /// <summary>Short name of the state the layer starts in; the first state added when unset.</summary>
    public string? DefaultState { get; set; }
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (States.Any(s => s.Name == name)) throw new ArgumentException("state \"" + name + "\" already exists");
        var s = new AnimatorState(_owner, this, name, clip);
        States.Add(s);
        DefaultState ??= name;
        _owner.Touch();
        return s;
    }

    public AnimatorState? State(string name) => States.FirstOrDefault(s => s.Name == name);

    public AnimatorTransition FromAnyState(string destination)
    {
        var t = new AnimatorTransition(_owner, destination);
        AnyStateTransitions.Add(t);
        _owner.Touch();
        return t;
    }
}
