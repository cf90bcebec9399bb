namespace Tunelvia.Platform;

public enum ConditionKind
{
    /// <summary>Holds while the trigger is set; taking the transition consumes it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
}
