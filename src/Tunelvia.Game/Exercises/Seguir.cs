using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>A spot of the wall to be covered: the spray's particles meeting it count it once and it is gone.</summary>
public sealed class Seguir : Behaviour
{
    public Change_T? cscript;

    private bool _covered;

    public override void OnParticleHit(SceneObject particles) => Met(particles);

    public override void OnTriggerEnter(SceneObject other) => Met(other);

    private void Met(SceneObject other)
    {
        if (_covered || other.Tag != MachineTags.Spray) return;
        _covered = true;
        cscript?.SpotCovered();
        Engine.DestroyNow(Object);
    }
}
#pragma warning restore CA1707, CA1051
