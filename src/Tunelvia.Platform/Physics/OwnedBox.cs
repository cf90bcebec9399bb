/*
 * Box shape that keeps its collider, so queries can return it.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

internal sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IOwnedShape
{
    public Collider Collider { get; } = owner;
}
