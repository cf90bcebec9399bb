using System.Collections;
using System.Reflection;

namespace Tunelvia.Platform;

/// <summary>
/// A behaviour of the game: a plain class with public fields, attached to an object, called by
/// the engine at fixed moments of the frame. A hidden object or a disabled behaviour gets no
/// frame, step or event calls.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Begun;
    internal bool BeginQueued;
    internal readonly HookSet Hooks;

    protected Behaviour() => Hooks = HookSet.For(GetType());

    /// <summary>Whether the behaviour gets its calls; switching it runs on-enable / on-disable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var owner = OwnerOrNull;
            if (owner != null && !owner.Dead && CreatedCalled && owner.ActiveInHierarchyCache)
                owner.EngineRef.BehaviourEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled, alive and on an object shown in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && OwnerOrNull is { Dead: false, ActiveInHierarchyCache: true };

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "a behaviour's object, the word every behaviour reads")]
    public SceneObject Object => Owner;
    public GameClock Time => Engine.Time;
    public Rng Random => Engine.Random;
    public SceneManager Scenes => Engine.Scenes;

    // ---------------------------------------------------------------- lifecycle

    /// <summary>The first time the object is active (for a scene load, before any before-first-frame call of that scene).</summary>
    public virtual void OnCreate() { }
    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    public virtual void OnEnable() { }
    /// <summary>Once, before its first step or frame.</summary>
    public virtual void OnBegin() { }
    /// <summary>Every fixed physics step of 1/60 s.</summary>
    public virtual void OnStep() { }
    /// <summary>Every frame.</summary>
    public virtual void OnFrame() { }
    /// <summary>Every frame, after all frame updates, routines and animators.</summary>
    public virtual void OnAfterFrame() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    // ---------------------------------------------------------------- events (raised by the services)

    public virtual void OnTriggerEnter(SceneObject other) { }
    public virtual void OnTriggerStay(SceneObject other) { }
    public virtual void OnTriggerExit(SceneObject other) { }
    public virtual void OnCollisionEnter(CollisionInfo collision) { }
    public virtual void OnParticleHit(SceneObject particles) { }
    public virtual void OnPointerDown(PointerInfo info) { }
    public virtual void OnPointerDrag(PointerInfo info) { }
    public virtual void OnPointerUp(PointerInfo info) { }
    public virtual void OnPointerEnter(PointerInfo info) { }
    public virtual void OnPointerExit(PointerInfo info) { }
    /// <summary>An animator on this object left a state (full-path hash of the state left).</summary>
    public virtual void OnStateLeft(Component animator, int stateFullPathHash) { }

    // ---------------------------------------------------------------- routines and calls

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls an action once after a delay of game time.</summary>
    public void CallLater(Action action, float delay) => Engine.Calls.Add(this, action, delay, -1f);

    /// <summary>Calls an action after a delay and then every interval, until cancelled.</summary>
    public void CallRepeating(Action action, float delay, float interval) =>
        Engine.Calls.Add(this, action, delay, MathF.Max(interval, 1e-4f));

    /// <summary>Cancels every pending call of this behaviour.</summary>
    public void CancelCalls() => Engine.Calls.Cancel(this, null);

    /// <summary>Cancels the pending calls of this behaviour to one method.</summary>
    public void CancelCalls(Action action) => Engine.Calls.Cancel(this, action);

    public bool IsCalling(Action action) => Engine.Calls.Has(this, action);

    // ---------------------------------------------------------------- conveniences

    public SceneObject? Find(string name) => Engine.Find(name);
    public SceneObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public void Destroy(SceneObject? obj) => Engine.Destroy(obj);
    public void Destroy(SceneObject? obj, float delay) => Engine.Destroy(obj, delay);
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => Engine.Instantiate(template, parent);

    private protected override void ResetAfterClone()
    {
        Begun = false;
        BeginQueued = false;
    }
}
