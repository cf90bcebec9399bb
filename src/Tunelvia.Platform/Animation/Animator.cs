using System.Runtime.CompilerServices;
using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameters and the current
/// state of each layer, takes at most one transition per layer and step (so a per-frame check of
/// the current state never misses a state), and animates objects under it. Showing the object
/// again restarts it in its default states with its parameters cleared; a parameter set right
/// after the object is shown is kept.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private CompiledController? _compiled;
    private bool[] _values = Array.Empty<bool>();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private Dictionary<AnimationTrack, SceneObject?>? _targets;
    private HashSet<MeshRenderer>? _ownMaterials;
    private HashSet<string>? _warned;
    private bool _restartedEarly;

    private struct LayerRun
    {
        public int State;
        public float Time;
    }

    /// <summary>The state machine played; setting it restarts the animator.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _compiled = null;
            Restart();
        }
    }

    /// <summary>A disabled animator keeps its state and parameters but does not advance.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    // ---------------------------------------------------------------- hashes and states

    /// <summary>The stable hash of a state name ("Base Layer.aIntermedioTransicion"), the same in every run.</summary>
    public static int StateHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>Full-path hash of the current state of layer 0 (0 without a controller).</summary>
    public int CurrentStateFullPathHash => GetCurrentState(0)?.FullPathHash ?? 0;

    public int GetCurrentStateHash(int layer) => GetCurrentState(layer)?.FullPathHash ?? 0;

    /// <summary>The current state of a layer, or null.</summary>
    public AnimatorState? GetCurrentState(int layer)
    {
        var c = Compiled();
        if (c == null || (uint)layer >= (uint)_layers.Length) return null;
        int s = _layers[layer].State;
        var states = c.Layers[layer].States;
        return (uint)s < (uint)states.Length ? states[s] : null;
    }

    /// <summary>"Base Layer.aIntermedioTransicion" or just the state's name; layer 0.</summary>
    public string CurrentStateName => GetCurrentState(0)?.FullPath ?? "";

    /// <summary>Whether layer 0 is in a state, given by full path ("Base Layer.X") or short name.</summary>
    public bool IsInState(string name)
    {
        var s = GetCurrentState(0);
        if (s == null) return false;
        return name.Contains('.') ? s.FullPath == name : s.Name == name;
    }

    /// <summary>Seconds spent in the current state of a layer.</summary>
    public float GetStateTime(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].Time : 0f;

    /// <summary>Plays of the current state's clip so far (1 = one full play).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        var s = GetCurrentState(layer);
        return s == null ? 0f : Normalized(s, _layers[layer].Time);
    }

    // ---------------------------------------------------------------- parameters

    /// <summary>Sets a trigger: it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, true);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, false);

    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterKind.Trigger);

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterKind.Bool, value);

    public bool GetBool(string name) => Read(name, AnimatorParameterKind.Bool);

    private void Write(string name, AnimatorParameterKind kind, bool value)
    {
        var c = Compiled();
        if (c == null) { Warn("has no controller; parameter \"" + name + "\" ignored"); return; }
        int i = IndexOf(name, kind);
        if (i < 0) return;
        RestartIfBeingShown();
        _values[i] = value;
    }

    private bool Read(string name, AnimatorParameterKind kind)
    {
        if (Compiled() == null) return false;
        int i = IndexOf(name, kind);
        return i >= 0 && _values[i];
    }

    private int IndexOf(string name, AnimatorParameterKind kind)
    {
        var ps = _controller!.Parameters;
        for (int i = 0; i < ps.Count; i++)
        {
            if (ps[i].Name != name) continue;
            if (ps[i].Kind == kind) return i;
            Warn("parameter \"" + name + "\" is a " + ps[i].Kind + ", not a " + kind);
            return -1;
        }
        Warn("parameter \"" + name + "\" does not exist");
        return -1;
    }

    private void Warn(string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_warned.Add(what)) return;
        Log.Write("Animator on \"" + (OwnerOrNull?.Name ?? "?") + "\" " + what);
    }

    // ---------------------------------------------------------------- restart and jumps

    /// <summary>Back to the default state of every layer, parameters cleared to their defaults.</summary>
    public void Restart()
    {
        var c = Compiled();
        if (c == null) { _layers = Array.Empty<LayerRun>(); return; }
        var ps = _controller!.Parameters;
        for (int i = 0; i < _values.Length; i++) _values[i] = i < ps.Count && ps[i].Kind == AnimatorParameterKind.Bool && ps[i].DefaultValue;
        for (int l = 0; l < _layers.Length; l++) _layers[l] = new LayerRun { State = c.Layers[l].Default, Time = 0 };
    }

    /// <summary>Jumps a layer to a state now (the state left is reported as left).</summary>
    public void Play(string state, int layer = 0)
    {
        var c = Compiled();
        if (c == null || (uint)layer >= (uint)_layers.Length) return;
        int s = c.Layers[layer].IndexOf(state);
        if (s < 0) { Warn("has no state \"" + state + "\""); return; }
        RestartIfBeingShown();
        Enter(layer, s);
    }

    // A behaviour woken in the same activation as this animator (its on-enable, or a parent's) may
    // set parameters before the engine tells the animator it was shown; restart first so they stay.
    private void RestartIfBeingShown()
    {
        var owner = OwnerOrNull;
        if (owner == null || EnabledCalled || !owner.ActiveInHierarchyCache || _restartedEarly) return;
        Restart();
        _restartedEarly = true;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (!active) return;
        if (!_restartedEarly) Restart();
        _restartedEarly = false;
    }

    protected internal override void OnAttached() => Engine.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnRemoved() => OwnerOrNull?.EngineRef.FindSystem<AnimationSystem>()?.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _values = (bool[])_values.Clone();
        _layers = (LayerRun[])_layers.Clone();
        _targets = null;
        _ownMaterials = null;
        _warned = null;
        _restartedEarly = false;
    }

    // ---------------------------------------------------------------- stepping

    /// <summary>True when the animator advances this frame: enabled, shown and woken.</summary>
    internal bool IsRunning => Enabled && EnabledCalled && !IsDestroyed && OwnerOrNull is { Dead: false, ActiveInHierarchyCache: true };

    internal void Step(float dt)
    {
        var c = Compiled();
        if (c == null) return;
        for (int l = 0; l < _layers.Length; l++)
        {
            var layer = c.Layers[l];
            if (layer.States.Length == 0) continue;
            ref var run = ref _layers[l];
            var state = layer.States[run.State];
            run.Time += dt * Speed * state.Speed;
            int dest = FindTransition(layer, run.State, run.Time);
            if (dest >= 0)
            {
                Enter(l, dest);
                if (!IsRunning || _compiled != c) return;
            }
            var current = layer.States[_layers[l].State];
            if (current.Clip != null) Apply(current.Clip, _layers[l].Time);
            if (!IsRunning) return;
        }
    }

    private static float Normalized(AnimatorState s, float time)
    {
        float length = s.Clip?.Length ?? 0f;
        return length > 1e-6f ? time / length : 1f;
    }

    private int FindTransition(CompiledLayer layer, int state, float time)
    {
        foreach (var t in layer.Any)
        {
            if (t.Dest == state && !t.CanReenter) continue;
            if (Holds(t, layer.States[state], time)) return Take(t);
        }
        foreach (var t in layer.PerState[state])
            if (Holds(t, layer.States[state], time)) return Take(t);
        return -1;
    }

    private bool Holds(CompiledTransition t, AnimatorState from, float time)
    {
        if (t.Dest < 0) return false;
        if (t.ExitTime is { } exit && Normalized(from, time) < exit) return false;
        for (int i = 0; i < t.Params.Length; i++)
        {
            int p = t.Params[i];
            if (p < 0 || p >= _values.Length) return false;
            bool v = _values[p];
            if (t.Kinds[i] == ConditionKind.IsFalse ? v : !v) return false;
        }
        return true;
    }

    private int Take(CompiledTransition t)
    {
        for (int i = 0; i < t.Params.Length; i++)
            if (t.Kinds[i] == ConditionKind.Trigger) _values[t.Params[i]] = false;
        return t.Dest;
    }

    private void Enter(int layer, int state)
    {
        var c = _compiled!;
        int leftHash = c.Layers[layer].States[_layers[layer].State].FullPathHash;
        _layers[layer] = new LayerRun { State = state, Time = 0 };
        TellStateLeft(leftHash);
    }

    private void TellStateLeft(int hash)
    {
        var owner = OwnerOrNull;
        if (owner == null) return;
        var comps = owner.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try { b.OnStateLeft(this, hash); }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.ReportFailure(b, nameof(Behaviour.OnStateLeft), e); }
        }
    }

    // ---------------------------------------------------------------- clips

    private void Apply(AnimationClip clip, float time)
    {
        float length = clip.Length;
        float t = clip.Loop && length > 1e-6f ? time % length : MathF.Min(time, length);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Target(track);
            if (target == null) continue;
            var v = track.Sample(t);
            switch (track.Property)
            {
                case AnimatedProperty.Position: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Scale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Rotation: target.LocalRotation = Space.Euler(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color: SetColor(target, new Color(v.X, v.Y, v.Z, v.W)); break;
                case AnimatedProperty.Fill:
                    if (target.GetComponent<UiImage>() is { } img) img.FillAmount = v.X;
                    break;
                case AnimatedProperty.Visible:
                    bool shown = v.X >= 0.5f;
                    if (target.ActiveSelf != shown) target.SetActive(shown);
                    break;
            }
        }
    }

    private void SetColor(SceneObject target, Color c)
    {
        if (target.GetComponent<UiGraphic>() is { } g) { g.Color = c; return; }
        if (target.GetComponent<MeshRenderer>() is not { } mr) return;
        // Materials are shared between renderers: tint a copy of our own.
        _ownMaterials ??= new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        if (_ownMaterials.Add(mr)) mr.Material = mr.Material.Copy();
        mr.Material.Color = c;
    }

    private SceneObject? Target(AnimationTrack track)
    {
        _targets ??= new Dictionary<AnimationTrack, SceneObject?>(ReferenceEqualityComparer.Instance);
        if (_targets.TryGetValue(track, out var o) && (o == null || !o.Dead)) return o;
        o = track.Path.Length == 0 ? Owner : Owner.FindChild(track.Path);
        if (o == null) Warn("finds no object \"" + track.Path + "\"");
        _targets[track] = o;
        return o;
    }

    // ---------------------------------------------------------------- names to indices

    private CompiledController? Compiled()
    {
        var ctl = _controller;
        if (ctl == null) return null;
        if (_compiled != null && _compiled.Version == ctl.Version) return _compiled;
        var fresh = CompiledController.For(ctl);
        bool layoutChanged = _compiled == null || _compiled.Layers.Length != fresh.Layers.Length;
        _compiled = fresh;
        if (_values.Length != ctl.Parameters.Count) Array.Resize(ref _values, ctl.Parameters.Count);
        if (layoutChanged)
        {
            _layers = new LayerRun[fresh.Layers.Length];
            for (int l = 0; l < _layers.Length; l++) _layers[l].State = fresh.Layers[l].Default;
        }
        for (int l = 0; l < _layers.Length; l++)
            if ((uint)_layers[l].State >= (uint)Math.Max(1, fresh.Layers[l].States.Length)) _layers[l] = new LayerRun { State = fresh.Layers[l].Default };
        _targets?.Clear();
        return fresh;
    }
}
