namespace Tunelvia.Platform;

/// <summary>
/// A service that plugs into the frame (physics, UI, animators, particles, audio). Each runs its
/// phase in <see cref="Order"/> within the phase; components reach theirs through
/// <see cref="Engine.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Once when the system joins the engine.</summary>
    protected internal virtual void OnAttached() { }
    /// <summary>After the step callbacks of each fixed step (the physics world and its events).</summary>
    protected internal virtual void OnFixedStep(float dt) { }
    /// <summary>Input and UI events, before the frame updates.</summary>
    protected internal virtual void OnInput() { }
    /// <summary>After routines: animators, particles, path followers.</summary>
    protected internal virtual void OnAnimate(float dt) { }
    /// <summary>After end-of-frame destroys and scene swaps.</summary>
    protected internal virtual void OnEndFrame() { }
    /// <summary>An object was destroyed (its components are already gone).</summary>
    protected internal virtual void OnObjectDestroyed(SceneObject obj) { }
    /// <summary>The engine is shutting down.</summary>
    protected internal virtual void OnShutdown() { }
}
