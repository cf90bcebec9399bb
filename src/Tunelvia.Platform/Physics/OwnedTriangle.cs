/*
 * One mesh triangle that keeps its collider, shared with sibling triangles.
 */
using Jitter2.Collision.Shapes;

namespace Tunelvia.Platform;

internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Collider { get; } = owner;
}
