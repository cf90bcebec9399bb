/*
 * Wraps another shape with an offset and rotation, keeping the collider it was made for.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

internal sealed class OwnedTransformed(Collider owner, RigidBodyShape inner, JVector offset, JMatrix rotation)
    : TransformedShape(inner, offset, rotation), IOwnedShape
{
    public Collider Collider { get; } = owner;
}
