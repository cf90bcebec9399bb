namespace Tunelvia.Platform;

/// <summary>Steps every running animator once a frame, after routines (frame phase 6).</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _scratch = new();
    private bool _dirty;

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }

    internal void Remove(Animator a) => _dirty |= _animators.Remove(a);

    public int Count => _animators.Count;

    protected internal override void OnAnimate(float dt)
    {
        // A state-left callback may add or remove animators: step a snapshot.
        _scratch.Clear();
        _scratch.AddRange(_animators);
        foreach (var a in _scratch)
        {
            if (!a.IsRunning) continue;
            try { a.Step(dt); }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.Faults.Record("the animator on \"" + a.Owner.Name + "\"", "animation step", e); }
        }
        _scratch.Clear();
    }

    protected internal override void OnEndFrame()
    {
        if (!_dirty) return;
        _dirty = false;
        _animators.RemoveAll(a => a.IsDestroyed);
    }
}
