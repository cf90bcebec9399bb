using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Tunelvia.Platform;

/// <summary>
/// Solid contacts that began during a step: gathered from the physics library's callback while it
/// steps, told to both sides' behaviours once the step is over.
/// </summary>
internal sealed class ContactEvents
{
    private struct Pending
    {
        public Arbiter Arbiter;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
        public float Speed;
    }

    private readonly List<Pending> _queue = new();

    public ContactEvents() => OnBeginCollide = Add;

    /// <summary>The handler every moving body's contact callback is given.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public void Clear() => _queue.Clear();

    private void Add(Arbiter arbiter)
    {
        for (int i = 0; i < _queue.Count; i++)
            if (ReferenceEquals(_queue[i].Arbiter, arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        var ca = FindCollider(arbiter.Body1, data.Key.Key1) ?? FindCollider(arbiter.Body1, data.Key.Key2);
        var cb = FindCollider(arbiter.Body2, data.Key.Key2) ?? FindCollider(arbiter.Body2, data.Key.Key1);
        if (ca == null || cb == null) return;
        Vector3 point = arbiter.Body1.Position;
        Vector3 normal = Vector3.UnitY;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (Vector3)arbiter.Body1.Position + data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        var rel = (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity;
        _queue.Add(new Pending { Arbiter = arbiter, A = ca, B = cb, Point = point, Normal = normal, Speed = rel.Length() });
    }

    private static Collider? FindCollider(Jitter2.Dynamics.RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId && shapes[i] is IOwnedShape o) return o.Collider;
        return null;
    }

    /// <summary>Tells the contacts gathered since the last call, then forgets them.</summary>
    public void Dispatch()
    {
        if (_queue.Count == 0) return;
        for (int i = 0; i < _queue.Count; i++)
        {
            var p = _queue[i];
            var a = p.A.OwnerOrNull;
            var b = p.B.OwnerOrNull;
            if (a == null || b == null) continue;
            // The normal points from B toward A: each side is told the normal facing itself.
            BehaviourEvents.TellCollision(p.A, new CollisionInfo(b, p.Point, p.Normal, p.Speed));
            BehaviourEvents.TellCollision(p.B, new CollisionInfo(a, p.Point, -p.Normal, p.Speed));
        }
        _queue.Clear();
    }
}
