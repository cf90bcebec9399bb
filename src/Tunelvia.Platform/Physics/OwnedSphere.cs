/*
 * Sphere shape that keeps its collider for contacts and rays.
 */
using Jitter2.Collision.Shapes;

namespace Tunelvia.Platform;

internal sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IOwnedShape
{
    public Collider Collider { get; } = owner;
}
