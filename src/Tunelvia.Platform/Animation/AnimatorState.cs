/*
 * Builds a state's full path and hashes once, then serves as the live object from which animators
 * read the clip and speed while playing. Transitions added through To are tried in list order.
 */
namespace Tunelvia.Platform;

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
    /// <summary>
    /// Compiled layers hold this same object, so a new clip or speed applies on the next step
    /// without a version bump.
    /// </summary>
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
