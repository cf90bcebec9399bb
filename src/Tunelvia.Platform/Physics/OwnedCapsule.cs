/*
 * Capsule shape that keeps its collider, so contact callbacks can find it.
 */
using Jitter2.Collision.Shapes;

namespace Tunelvia.Platform;

internal sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public Collider Collider { get; } = owner;
}
