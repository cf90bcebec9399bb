namespace Tunelvia.Platform;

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
