using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>A small loose piece of the hand exercise: it comes loose on exactly its 1st, 2nd or 3rd hit.</summary>
public sealed class Particulas : LoosePiece
{
    public const int FewestHits = 1, MostHits = 3;

    public Collider? meshcollider;

    protected override int DrawHits(Rng rng) => rng.Range(FewestHits, MostHits + 1);

    protected override bool Loosens(int hits) => hits == random;

    /// <summary>The small piece lets go of its hold only; its collider stays a trigger.</summary>
    protected override bool SolidWhenLoose => false;

    public override void OnBegin()
    {
        meshcollider ??= GetComponent<Collider>();
        bc ??= meshcollider;
        base.OnBegin();
    }
}
#pragma warning restore CA1707, CA1051
