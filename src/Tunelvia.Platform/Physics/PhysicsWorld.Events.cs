/*
 * Turns what the physics library reports into calls on behaviours. Solid contacts arrive through
 * OnBeginCollide, wait in a queue and are told by DispatchCollisions. TriggerPass searches the
 * broad-phase tree from the moving bodies, then compares the pairs found with those of the pass
 * before to get enters, stays and exits. Both paths end in Tell, which reaches the collider's own
 * object and the object of the body it rides on. The lists are fields reused from pass to pass, so
 * a pass must not be started from inside another.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        /// <summary>
        /// Both ids packed with the smaller first, so a pair has the same key whichever side finds
        /// it.
        /// </summary>
        public ulong Key;
        public Collider A;
        public Collider B;
    }

    private struct PendingCollision
    {
        public Arbiter Arbiter;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
        public float Speed;
    }

    private enum TriggerEvent : byte { Enter, Stay, Exit }

    private struct PendingTrigger
    {
        public TriggerEvent Kind;
        public Collider A;
        public Collider B;
    }

    /// <summary>
    /// Sorted by key once a pass has filled it, ready for the next comparison. The two lists swap
    /// roles after each pass, which reuses their storage.
    /// </summary>
    private List<TriggerPair> _previousPairs = new();
    private List<TriggerPair> _currentPairs = new();
    private readonly List<PendingTrigger> _triggerEvents = new();
    private readonly List<PendingCollision> _collisionQueue = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private static readonly Comparison<TriggerPair> ByKey = (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => _previousPairs.Count;

    // ---------------------------------------------------------------- solid contacts

    private void OnBeginCollide(Arbiter arbiter)
    {
        // An arbiter already waiting is not queued twice, so one contact gives one event per
        // dispatch.
        for (int i = 0; i < _collisionQueue.Count; i++)
            if (ReferenceEquals(_collisionQueue[i].Arbiter, arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        // The keys are tried in the order of the bodies first, then the other way round, in case
        // the arbiter holds its shape ids in the opposite order.
        var ca = FindCollider(arbiter.Body1, data.Key.Key1) ?? FindCollider(arbiter.Body1, data.Key.Key2);
        var cb = FindCollider(arbiter.Body2, data.Key.Key2) ?? FindCollider(arbiter.Body2, data.Key.Key1);
        if (ca == null || cb == null) return;
        Vector3 point = arbiter.Body1.Position;
        Vector3 normal = Vector3.UnitY;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            // The stored contact position is an offset from the first body, so that body's
            // position is added to reach world space.
            point = (Vector3)arbiter.Body1.Position + data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        // Linear velocities alone count, not spin: bodies moving at (3,0,0) and (-1,0,0) meet at
        // speed 4.
        var rel = (Vector3)arbiter.Body1.Velocity - arbiter.Body2.Velocity;
        _collisionQueue.Add(new PendingCollision { Arbiter = arbiter, A = ca, B = cb, Point = point, Normal = normal, Speed = rel.Length() });
    }

    private static Collider? FindCollider(Jitter2.Dynamics.RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId && shapes[i] is IOwnedShape o) return o.Collider;
        return null;
    }

    private void DispatchCollisions()
    {
        if (_collisionQueue.Count == 0) return;
        for (int i = 0; i < _collisionQueue.Count; i++)
        {
            var p = _collisionQueue[i];
            // Owners are looked up now rather than when queued, since an earlier handler may have
            // removed one; then neither side is told.
            var a = p.A.OwnerOrNull;
            var b = p.B.OwnerOrNull;
            if (a == null || b == null) continue;
            // The normal points from B toward A: each side is told the normal facing itself.
            TellCollision(p.A, new CollisionInfo(b, p.Point, p.Normal, p.Speed));
            TellCollision(p.B, new CollisionInfo(a, p.Point, -p.Normal, p.Speed));
        }
        _collisionQueue.Clear();
    }

    private static void TellCollision(Collider side, CollisionInfo info)
    {
        var own = side.OwnerOrNull;
        if (own == null) return;
        Tell(own, TriggerEvent.Enter, null, info);
        // A collider on a child object also reports to the object whose body carries it. The
        // comparison keeps one object from hearing the same contact twice.
        var bodyObj = side.State.LastBodyObject;
        if (bodyObj != null && bodyObj != own) Tell(bodyObj, TriggerEvent.Enter, null, info);
    }

    // ---------------------------------------------------------------- triggers

    /// <summary>
    /// Finds every pair of colliders that overlap and where at least one is a trigger and at least
    /// one moves, compares with the pairs of the step before and tells enters, stays and exits.
    /// Sleeping bodies still count: a rock at rest inside a volume stays in it.
    /// </summary>
    private void TriggerPass()
    {
        var current = _currentPairs;
        current.Clear();
        var world = _world!;
        var tree = world.DynamicTree;
        // The search starts from moving bodies, so two static colliders are not paired.
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            var rec = _bodies[bi];
            var cols = rec.Colliders;
            for (int ci = 0; ci < cols.Count; ci++)
            {
                var c = cols[ci];
                var shapes = c.State.Shapes;
                // A collider whose shapes are not built yet, or that has none, cannot overlap.
                if (shapes.Count == 0) continue;
                int layerC = c.Owner.Layer;
                for (int si = 0; si < shapes.Count; si++)
                {
                    var s = shapes[si];
                    var box = s.WorldBoundingBox;
                    _candidates.Clear();
                    tree.Query(_candidates, box);
                    for (int k = 0; k < _candidates.Count; k++)
                    {
                        if (_candidates[k] is not RigidBodyShape other || other is not IOwnedShape owned) continue;
                        var d = owned.Collider;
                        // Colliders riding on the same body are parts of one thing and do not
                        // trigger each other.
                        if (d == c || d.State.Body == rec) continue;
                        if (!c.IsTrigger && !d.IsTrigger) continue;
                        if (!Collide(layerC, d.Owner.Layer)) continue;
                        ulong key = PairKey(c, d);
                        // A pair can turn up from both sides and once per shape. Looking up its
                        // key first also spares the costlier exact overlap test below.
                        if (Contains(current, key)) continue;
                        if (!Overlaps(s, other)) continue;
                        // The lower id becomes A, so the order in which the two sides are told
                        // does not depend on who found the pair.
                        bool cFirst = c.State.Id < d.State.Id;
                        current.Add(new TriggerPair { Key = key, A = cFirst ? c : d, B = cFirst ? d : c });
                    }
                }
            }
        }
        _candidates.Clear();
        current.Sort(ByKey);

        // Walk both sorted lists: gone pairs exit, new pairs enter, kept pairs stay.
        var previous = _previousPairs;
        _triggerEvents.Clear();
        int i = 0, j = 0;
        // With previous keys 3, 5 and current keys 5, 8 the walk gives exit 3, stay 5, enter 8.
        // Both lists must be sorted for this to hold.
        while (i < previous.Count || j < current.Count)
        {
            if (j >= current.Count || (i < previous.Count && previous[i].Key < current[j].Key))
            {
                _triggerEvents.Add(new PendingTrigger { Kind = TriggerEvent.Exit, A = previous[i].A, B = previous[i].B });
                i++;
            }
            else if (i >= previous.Count || current[j].Key < previous[i].Key)
            {
                _triggerEvents.Add(new PendingTrigger { Kind = TriggerEvent.Enter, A = current[j].A, B = current[j].B });
                j++;
            }
            else
            {
                _triggerEvents.Add(new PendingTrigger { Kind = TriggerEvent.Stay, A = current[j].A, B = current[j].B });
                i++; j++;
            }
        }
        // Swapped before anyone is told, so a handler reading TriggerPairCount sees this pass's
        // result.
        _previousPairs = current;
        _currentPairs = previous;
        _currentPairs.Clear();

        // Exits first, so an object moved from one volume to the next leaves before it enters.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < _triggerEvents.Count; k++)
            {
                var e = _triggerEvents[k];
                // Pass 0 takes the exits; pass 1 takes enters and stays together, in key order.
                if ((e.Kind == TriggerEvent.Exit) != (pass == 0)) continue;
                TellTrigger(e.Kind, e.A, e.B);
                TellTrigger(e.Kind, e.B, e.A);
            }
        }
        _triggerEvents.Clear();
    }

    private static bool Contains(List<TriggerPair> list, ulong key)
    {
        // Searched from the end, where the pairs just added by the same collider lie.
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Key == key) return true;
        return false;
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        // Ids 7 and 3, in either order, give 3 in the high half and 7 in the low half:
        // 12884901895.
        uint x = (uint)a.State.Id, y = (uint)b.State.Id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        // A shape no longer on a body has no placement to test, so it overlaps nothing.
        if (ba == null || bb == null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    private static void TellTrigger(TriggerEvent kind, Collider side, Collider other)
    {
        var own = side.OwnerOrNull;
        var otherObj = other.OwnerOrNull;
        if (own == null || otherObj == null) return;
        Tell(own, kind, otherObj, null);
        // LastBodyObject outlasts the detaching of the collider, so an exit can still reach the
        // object that carried it.
        var bodyObj = side.State.LastBodyObject;
        if (bodyObj != null && bodyObj != own) Tell(bodyObj, kind, otherObj, null);
    }

    /// <summary>Calls the event on every behaviour of an object that is active and enabled, each guarded.</summary>
    private static void Tell(SceneObject target, TriggerEvent kind, SceneObject? other, CollisionInfo? info)
    {
        if (target.Dead) return;
        var comps = target.ComponentList;
        // The count is read afresh each turn, because a handler may change the component list
        // while it is walked.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                // A collision is recognised by its info, and kind is then ignored; trigger events
                // pass null info and must bring the other object.
                if (info != null) b.OnCollisionEnter(info);
                else if (kind == TriggerEvent.Enter) b.OnTriggerEnter(other!);
                else if (kind == TriggerEvent.Stay) b.OnTriggerStay(other!);
                else b.OnTriggerExit(other!);
            }
            catch (Exception e) when (e is not OutOfMemoryException) { Engine.ReportFailure(b, e); }
        }
    }
}
