using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

/// <summary>
/// The trigger volumes' pass after each step: which collider pairs overlap now, compared with the
/// pairs of the step before, told as enters, stays and exits once per object pair. It keeps the
/// pairs between steps and the stamps that tell which colliders must be looked at afresh.
/// </summary>
internal sealed class TriggerPass
{
    private struct TriggerPair
    {
        public ulong Key;
        public Collider A;
        public Collider B;
        // The objects carrying A and B when the pair was found: events are per object pair, and a
        // destroyed collider no longer knows its object when its pair ends.
        public SceneObject? ObjectA;
        public SceneObject? ObjectB;
    }

    private struct PendingTrigger
    {
        public BehaviourEvents.Kind Kind;
        public Collider A;
        public Collider B;
        public SceneObject? ObjectA;
        public SceneObject? ObjectB;
    }

    /// <summary>
    /// The collider pairs of one object pair this step: how many overlapped before and now, and one
    /// pair of each kind to tell through (its colliders name the sides and the bodies they ride).
    /// </summary>
    private struct ObjectPairEvent
    {
        public int Before;
        public int Now;
        public Collider WasA, WasB;
        public Collider? NowA, NowB;
    }

    /// <summary>An unordered pair of objects, compared by reference.</summary>
    private readonly struct ObjectPairKey(SceneObject? x, SceneObject? y)
    {
        public readonly SceneObject? X = x;
        public readonly SceneObject? Y = y;
    }

    private sealed class ObjectPairComparer : IEqualityComparer<ObjectPairKey>
    {
        public bool Equals(ObjectPairKey a, ObjectPairKey b) =>
            (ReferenceEquals(a.X, b.X) && ReferenceEquals(a.Y, b.Y)) || (ReferenceEquals(a.X, b.Y) && ReferenceEquals(a.Y, b.X));

        public int GetHashCode(ObjectPairKey k) =>
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.X) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Y);
    }

    private List<TriggerPair> _previousPairs = new();
    private List<TriggerPair> _currentPairs = new();
    private readonly List<PendingTrigger> _triggerEvents = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    // Sized for a mine's worth of pairs from the start, so the grouping does not grow mid-play.
    private readonly List<ObjectPairEvent> _objectEvents = new(256);
    private readonly Dictionary<ObjectPairKey, int> _objectSlots = new(256, new ObjectPairComparer());
    private static readonly Comparison<TriggerPair> ByKey = (x, y) => x.Key.CompareTo(y.Key);

    private int _passIndex = 1;
    private int _staticChangedStamp = 1;

    /// <summary>Trigger pairs overlapping after the last pass.</summary>
    public int PairCount => _previousPairs.Count;

    /// <summary>Index of the next pass; a collider stamped with it is looked at afresh.</summary>
    public int PassIndex => _passIndex;

    /// <summary>When the pairs of the last pass were found (before the behaviours were told).</summary>
    public long PairsDoneAt { get; private set; }

    /// <summary>A static collider or the layer table changed: the next pass searches every pair.</summary>
    public void StaticChanged() => _staticChangedStamp = _passIndex;

    public void Clear()
    {
        _previousPairs.Clear();
        _currentPairs.Clear();
    }

    /// <summary>
    /// Finds every pair of colliders that overlap and where at least one is a trigger and at least
    /// one moves, compares with the pairs of the step before and tells enters, stays and exits.
    /// Sleeping bodies still count: a rock at rest inside a volume stays in it.
    /// </summary>
    public void Run(DynamicTree tree, List<BodyRecord> bodies, CollisionTable table)
    {
        var current = _currentPairs;
        current.Clear();
        var previous = _previousPairs;

        // Bodies that kept their pose since the last pass, with colliders unchanged, keep their pairs
        // with other such colliders without a search: a sleeping rock inside a volume costs nothing.
        bool full = _staticChangedStamp >= _passIndex;
        MarkStill(bodies);
        if (!full) full = !KeepStillPairs(previous, current);
        for (int bi = 0; bi < bodies.Count; bi++) FindPairs(tree, bodies[bi], table, full, current);
        _candidates.Clear();
        current.Sort(ByKey);

        ComparePairs(previous, current);
        GroupByObjects();
        _previousPairs = current;
        _currentPairs = previous;
        _currentPairs.Clear();
        // Changes made by the handlers below are for the next pass to see.
        _passIndex++;

        PairsDoneAt = System.Diagnostics.Stopwatch.GetTimestamp();
        TellObjects();
    }

    /// <summary>Notes which bodies kept their pose since the last pass.</summary>
    private void MarkStill(List<BodyRecord> bodies)
    {
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            var rec = bodies[bi];
            var body = rec.Body;
            JVector p = body.Position;
            JQuaternion q = body.Orientation;
            var lp = rec.PassPosition;
            var lq = rec.PassOrientation;
            rec.Still = rec.ChangedStamp < _passIndex && p.X == lp.X && p.Y == lp.Y && p.Z == lp.Z
                && q.X == lq.X && q.Y == lq.Y && q.Z == lq.Z && q.W == lq.W;
            rec.PassPosition = p;
            rec.PassOrientation = q;
        }
    }

    /// <summary>Keeps the last pass's pairs of two still colliders; false (and none kept) when a layer changed, so every pair is looked at again.</summary>
    private bool KeepStillPairs(List<TriggerPair> previous, List<TriggerPair> current)
    {
        for (int k = 0; k < previous.Count; k++)
        {
            var pair = previous[k];
            if (!IsStill(pair.A) || !IsStill(pair.B)) continue;
            if (pair.A.Owner.Layer != pair.A.State.PassLayer || pair.B.Owner.Layer != pair.B.State.PassLayer)
            {
                current.Clear();
                return false;
            }
            current.Add(pair);
        }
        return true;
    }

    /// <summary>Adds the pairs a body's colliders make with what their shapes overlap.</summary>
    private void FindPairs(DynamicTree tree, BodyRecord rec, CollisionTable table, bool full, List<TriggerPair> current)
    {
        var cols = rec.Colliders;
        for (int ci = 0; ci < cols.Count; ci++)
        {
            var c = cols[ci];
            var shapes = c.State.Shapes;
            if (shapes.Count == 0) continue;
            if (!full && IsStill(c)) continue;
            int layerC = c.Owner.Layer;
            c.State.PassLayer = layerC;
            for (int si = 0; si < shapes.Count; si++)
            {
                var s = shapes[si];
                _candidates.Clear();
                tree.Query(_candidates, s.WorldBoundingBox);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape other || other is not IOwnedShape owned) continue;
                    var d = owned.Collider;
                    if (d == c || d.State.Body == rec) continue;
                    if (!c.IsTrigger && !d.IsTrigger) continue;
                    int layerD = d.Owner.Layer;
                    if (!table.Collide(layerC, layerD)) continue;
                    ulong key = PairKey(c, d);
                    if (Contains(current, key)) continue;
                    if (!Overlaps(s, other)) continue;
                    d.State.PassLayer = layerD;
                    bool cFirst = c.State.Id < d.State.Id;
                    var ca = cFirst ? c : d;
                    var cb = cFirst ? d : c;
                    current.Add(new TriggerPair { Key = key, A = ca, B = cb, ObjectA = ca.OwnerOrNull, ObjectB = cb.OwnerOrNull });
                }
            }
        }
    }

    /// <summary>Walks both sorted lists: gone pairs exit, new pairs enter, kept pairs stay.</summary>
    private void ComparePairs(List<TriggerPair> previous, List<TriggerPair> current)
    {
        _triggerEvents.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            if (j >= current.Count || (i < previous.Count && previous[i].Key < current[j].Key))
            {
                AddPairEvent(BehaviourEvents.Kind.Exit, previous[i]);
                i++;
            }
            else if (i >= previous.Count || current[j].Key < previous[i].Key)
            {
                AddPairEvent(BehaviourEvents.Kind.Enter, current[j]);
                j++;
            }
            else
            {
                AddPairEvent(BehaviourEvents.Kind.Stay, current[j]);
                i++; j++;
            }
        }
    }

    /// <summary>Tells both objects of each object pair; exits first, so an object moved from one volume to the next leaves before it enters.</summary>
    private void TellObjects()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 0; k < _objectEvents.Count; k++)
            {
                var e = _objectEvents[k];
                var kind = e.Before == 0 ? BehaviourEvents.Kind.Enter : e.Now == 0 ? BehaviourEvents.Kind.Exit : BehaviourEvents.Kind.Stay;
                if ((kind == BehaviourEvents.Kind.Exit) != (pass == 0)) continue;
                var a = kind == BehaviourEvents.Kind.Exit ? e.WasA : e.NowA!;
                var b = kind == BehaviourEvents.Kind.Exit ? e.WasB : e.NowB!;
                BehaviourEvents.TellTrigger(kind, a, b);
                BehaviourEvents.TellTrigger(kind, b, a);
            }
        }
        _objectEvents.Clear();
        _triggerEvents.Clear();
    }

    private void AddPairEvent(BehaviourEvents.Kind kind, in TriggerPair pair) =>
        _triggerEvents.Add(new PendingTrigger { Kind = kind, A = pair.A, B = pair.B, ObjectA = pair.ObjectA, ObjectB = pair.ObjectB });

    /// <summary>
    /// Folds the collider pairs' changes into one event per object pair: an object made of several
    /// colliders (an L-shaped gallery of boxes) is entered when its first pair with the other object
    /// starts, stayed in once a step while any pair lasts, and left when the last one ends. Object
    /// pairs keep the order of their first collider pair, so single colliders are told as before.
    /// </summary>
    private void GroupByObjects()
    {
        _objectEvents.Clear();
        _objectSlots.Clear();
        for (int k = 0; k < _triggerEvents.Count; k++)
        {
            var e = _triggerEvents[k];
            var key = new ObjectPairKey(e.ObjectA, e.ObjectB);
            if (!_objectSlots.TryGetValue(key, out int slot))
            {
                slot = _objectEvents.Count;
                _objectSlots.Add(key, slot);
                _objectEvents.Add(new ObjectPairEvent { WasA = e.A, WasB = e.B });
            }
            var o = _objectEvents[slot];
            if (e.Kind != BehaviourEvents.Kind.Enter)
            {
                if (o.Before == 0) { o.WasA = e.A; o.WasB = e.B; }
                o.Before++;
            }
            if (e.Kind != BehaviourEvents.Kind.Exit)
            {
                if (o.Now == 0) { o.NowA = e.A; o.NowB = e.B; }
                o.Now++;
            }
            _objectEvents[slot] = o;
        }
        _objectSlots.Clear();
    }


    private bool IsStill(Collider c)
    {
        var st = c.State;
        if (!st.Live || st.Shapes.Count == 0 || st.Body == null || st.ChangedStamp >= _passIndex) return false;
        return st.Body.IsStatic || st.Body.Still;
    }

    private static bool Contains(List<TriggerPair> list, ulong key)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Key == key) return true;
        return false;
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.State.Id, y = (uint)b.State.Id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        // Volumes and walls are mostly plain boxes: a separating-axis test is several times cheaper.
        if (a is OwnedBox boxA && b is OwnedBox boxB)
            return BoxesOverlap(pa, oa, (Vector3)boxA.Size * 0.5f, pb, ob, (Vector3)boxB.Size * 0.5f);
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>Whether two oriented boxes overlap (touching counts), by the fifteen separating axes.</summary>
    internal static bool BoxesOverlap(Vector3 pa, Quaternion qa, Vector3 ha, Vector3 pb, Quaternion qb, Vector3 hb)
    {
        var ma = Matrix4x4.CreateFromQuaternion(qa);
        var mb = Matrix4x4.CreateFromQuaternion(qb);
        Span<Vector3> a = stackalloc Vector3[3];
        Span<Vector3> b = stackalloc Vector3[3];
        a[0] = new Vector3(ma.M11, ma.M12, ma.M13); a[1] = new Vector3(ma.M21, ma.M22, ma.M23); a[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        b[0] = new Vector3(mb.M11, mb.M12, mb.M13); b[1] = new Vector3(mb.M21, mb.M22, mb.M23); b[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        Span<float> ea = stackalloc float[3] { ha.X, ha.Y, ha.Z };
        Span<float> eb = stackalloc float[3] { hb.X, hb.Y, hb.Z };
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var d = pb - pa;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, a[0]), Vector3.Dot(d, a[1]), Vector3.Dot(d, a[2]) };
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(t[i]) > ea[i] + eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2]) return false;
        for (int j = 0; j < 3; j++)
        {
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j] + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float tv = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (tv > ra + rb) return false;
            }
        }
        return true;
    }

}
