using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>The arm's retraction stop: 1 while the piston's tip is inside the volume at the end of its travel back.</summary>
public sealed class DetenerBrazo : Behaviour
{
    public int i_detonadorBrazo;
    public Vector3 pos_inicial;

    public override void OnBegin() => pos_inicial = Object.Position;

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == MachineTags.RetractEnd) i_detonadorBrazo = 1;
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (other.Tag == MachineTags.RetractEnd) i_detonadorBrazo = 1;
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Tag == MachineTags.RetractEnd) i_detonadorBrazo = 0;
    }
}
#pragma warning restore CA1707, CA1051
