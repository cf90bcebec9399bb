using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// A loose slab of the hand exercise: 10 to 19 hits bring it down (every hit from then on still
/// knocks it loose); water on it makes it fall. A trickle of dust runs from it while it hangs.
/// </summary>
public sealed class Escombros : LoosePiece
{
    public const int FewestHits = 10, MostHits = 19;

    public Collider? meshCollider;
    /// <summary>Cleared by the first water that hits the piece.</summary>
    public bool activate_rgb = true;

    protected override int DrawHits(Rng rng) => rng.Range(FewestHits, MostHits + 1);

    protected override bool Loosens(int hits) => hits >= random;

    public override void OnBegin()
    {
        source ??= Object.GetComponentInParent<AudioSource>();
        meshCollider ??= GetComponent<Collider>();
        bc ??= meshCollider;
        base.OnBegin();
    }

    public override void OnFrame()
    {
        if (particula_polvo != null)
        {
            particula_polvo.Owner.Position = Object.Position;
            particula_polvo.Play();
        }
        base.OnFrame();
    }

    public override void OnParticleHit(SceneObject particles)
    {
        activate_rgb = false;
        Fall();
    }
}
#pragma warning restore CA1707, CA1051
