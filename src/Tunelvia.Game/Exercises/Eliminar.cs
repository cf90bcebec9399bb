using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// A wash target on the rock face: the water pushes it along its own up axis while it hits; at
/// the roof it counts as washed, on the floor it is lost.
/// </summary>
public sealed class Eliminar : Behaviour
{
    /// <summary>How far the water pushes the target, per second of hitting.</summary>
    public const float Push = 0.1f;

    public bool activate_rgb = true;
    public Cambio_tarea? scriptC_t;

    private bool _gone;

    public override void OnParticleHit(SceneObject particles)
    {
        if (_gone) return;
        Object.Position += Object.Up * (Push * Time.Delta);
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (_gone) return;
        if (other.Tag == ExerciseTags.Piso)
        {
            _gone = true;
            Destroy(Object);
        }
        else if (other.Tag == ExerciseTags.Techo)
        {
            _gone = true;
            scriptC_t?.TargetWashed();
            Destroy(Object);
        }
    }
}
#pragma warning restore CA1707, CA1051
