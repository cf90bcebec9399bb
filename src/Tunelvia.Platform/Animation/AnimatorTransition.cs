namespace Tunelvia.Platform;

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
