namespace Tunelvia.Platform;

public enum AnimatorParameterKind { Trigger, Bool }

/// <summary>A named parameter of a controller; booleans start at their default after every restart.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterKind kind, bool defaultValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name; Kind = kind; DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterKind Kind { get; }
    public bool DefaultValue { get; }
}

public enum ConditionKind
{
    /// <summary>Holds while the trigger is set; taking the transition consumes it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind);

/// <summary>
/// A move to another state of the same layer, taken when every condition holds and, with an exit
/// time, once the source state has played that fraction of its clip (1 = one full play).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorController owner, string to) { _owner = owner; To = to; }

    private readonly AnimatorController _owner;

    /// <summary>Short name of the destination state.</summary>
    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Normalized time of the source state from which the transition may fire; null for any time.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>For transitions from any state: whether it may fire while already in its destination.</summary>
    public bool CanReenter { get; set; }

    public AnimatorTransition WhenTrigger(string trigger)
    {
        _owner.EnsureParameter(trigger, AnimatorParameterKind.Trigger);
        Conditions.Add(new AnimatorCondition(trigger, ConditionKind.Trigger));
        _owner.Touch();
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        _owner.EnsureParameter(name, AnimatorParameterKind.Bool);
        Conditions.Add(new AnimatorCondition(name, value ? ConditionKind.IsTrue : ConditionKind.IsFalse));
        _owner.Touch();
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        _owner.Touch();
        return this;
    }
}

/// <summary>A state of a layer: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimatorController owner, AnimatorLayer layer, string name, AnimationClip? clip)
    {
        _owner = owner;
        Name = name;
        FullPath = layer.Name + "." + name;
        FullPathHash = Animator.StateHash(FullPath);
        ShortNameHash = Animator.StateHash(name);
        Clip = clip;
    }

    private readonly AnimatorController _owner;

    public string Name { get; }
    /// <summary>"Base Layer.aIntermedioTransicion".</summary>
    public string FullPath { get; }
    public int FullPathHash { get; }
    public int ShortNameHash { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorTransition To(string destination)
    {
        var t = new AnimatorTransition(_owner, destination);
        Transitions.Add(t);
        _owner.Touch();
        return t;
    }

    public override string ToString() => FullPath;
}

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

/// <summary>
/// An animator's state machine as data, shared by every animator that plays it (the running state
/// lives in the <see cref="Animator"/>). Built in code: layers of states, parameters, transitions.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    public AnimatorController(string name = "controller") => Name = name;

    public string Name { get; }
    public List<AnimatorLayer> Layers { get; } = new();
    public List<AnimatorParameter> Parameters { get; } = new();

    /// <summary>Bumped by every edit, so animators re-resolve names.</summary>
    internal int Version { get; private set; }
    internal void Touch() => Version++;

    /// <summary>The first layer, "Base Layer", made when missing.</summary>
    public AnimatorLayer BaseLayer => Layers.Count > 0 ? Layers[0] : AddLayer(BaseLayerName);

    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(this, name);
        Layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>A state of the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    public AnimatorController AddTrigger(string name) { EnsureParameter(name, AnimatorParameterKind.Trigger); return this; }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        var existing = Parameters.FindIndex(p => p.Name == name);
        if (existing >= 0) Parameters[existing] = new AnimatorParameter(name, AnimatorParameterKind.Bool, defaultValue);
        else Parameters.Add(new AnimatorParameter(name, AnimatorParameterKind.Bool, defaultValue));
        Touch();
        return this;
    }

    public int ParameterIndex(string name)
    {
        for (int i = 0; i < Parameters.Count; i++) if (Parameters[i].Name == name) return i;
        return -1;
    }

    internal void EnsureParameter(string name, AnimatorParameterKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int i = ParameterIndex(name);
        if (i >= 0)
        {
            if (Parameters[i].Kind != kind)
                throw new ArgumentException("parameter \"" + name + "\" is a " + Parameters[i].Kind + ", not a " + kind);
            return;
        }
        Parameters.Add(new AnimatorParameter(name, kind));
        Touch();
    }
}
