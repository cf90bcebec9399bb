using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

/// <summary>
/// Walking figures' capsule sweeps: up by a jump or the step height, across sliding along walls,
/// down to the floor, and out of what the capsule was pushed into. It keeps the filters the tree
/// calls back and the capsule being swept.
/// </summary>
internal sealed class CharacterSweeps
{
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.RayCastFilterPre _groundRayPre;
    private BodyRecord? _sweepSelf;
    private int _sweepLayer;
    private DynamicTree? _tree;
    private CollisionTable? _table;
    private readonly List<IDynamicTreeProxy> _pushCandidates = new();

    public CharacterSweeps()
    {
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
        _groundRayPre = SweepPre;
    }

    /// <summary>Moves a figure by a displacement; the world is up to date and the displacement finite.</summary>
    public MoveContacts Move(DynamicTree tree, CollisionTable table, CharacterMover m, BodyRecord rec, Vector3 displacement, float dt)
    {
        var obj = m.Owner;
        _tree = tree;
        _table = table;
        var start = obj.Position;
        var offset = Vector3.Transform(m.Center, obj.Rotation);
        float r = m.Radius;
        float half = MathF.Max(0f, MathF.Max(m.Height, 2f * r) * 0.5f - r);
        float skin = MathF.Max(1e-4f, m.SkinWidth);
        _sweepSelf = rec;
        _sweepLayer = obj.Layer;

        var center = start + offset;
        var contacts = MoveContacts.None;
        Vector3 end;
        bool grounded;
        try
        {
            Depenetrate(ref center, r, half, skin, ref contacts);
            (end, grounded, var more) = MoveOnce(m, center, displacement, r, half, skin, m.StepOffset);
            contacts |= more;
        }
        finally
        {
            _sweepSelf = null;
            _tree = null;
            _table = null;
        }

        var feet = end - offset;
        // A sweep that came back with no number leaves the figure where it stood.
        if (!BadNumbers.IsFinite(feet)) { feet = start; grounded = false; }
        m.Velocity = dt > 0f ? (feet - start) / dt : Vector3.Zero;
        m.IsGrounded = grounded;
        m.Contacts = contacts;
        if (feet != start) obj.Position = feet;
        rec.Body.Position = feet;
        rec.Body.Orientation = obj.Rotation;
        rec.SeenVersion = obj.TransformVersion;
        return contacts;
    }

    private (Vector3 center, bool grounded, MoveContacts contacts) MoveOnce(CharacterMover m, Vector3 center, Vector3 displacement,
        float r, float half, float skin, float stepOffset)
    {
        float cosLimit = MathF.Cos(Math.Clamp(m.SlopeLimit, 0f, 90f) * Space.Deg2Rad);
        var contacts = MoveContacts.None;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        float vertical = displacement.Y;
        bool wasGrounded = m.IsGrounded;
        var startCenter = center;

        // 1. Up: a jump, or lifting by the step height so a low bump does not stop the walk.
        float lift = 0f;
        if (vertical > 0f)
        {
            float up = SweepDistance(center, Vector3.UnitY, vertical, r, half, skin, out _, out bool hitUp);
            center.Y += up;
            if (hitUp) contacts |= MoveContacts.Above;
        }
        if (horizontal.LengthSquared() > 1e-12f && stepOffset > 0f && (wasGrounded || vertical <= 0f))
        {
            lift = SweepDistance(center, Vector3.UnitY, stepOffset, r, half, skin, out _, out _);
            center.Y += lift;
        }

        // 2. Across, sliding along what is in the way.
        var remaining = horizontal;
        var wanted = horizontal;
        for (int iter = 0; iter < 5 && remaining.LengthSquared() > 1e-12f; iter++)
        {
            float dist = remaining.Length();
            var dir = remaining / dist;
            float moved = SweepDistance(center, dir, dist, r, half, skin, out var n, out bool hit);
            center += dir * moved;
            if (!hit) break;
            if (n.Y > cosLimit) contacts |= MoveContacts.Below;
            else if (n.Y < -0.7f) contacts |= MoveContacts.Above;
            else contacts |= MoveContacts.Sides;
            remaining = dir * (dist - moved);
            Vector3 plane;
            if (n.Y > cosLimit) plane = n; // walkable: follow the slope
            else
            {
                // A wall or a steep slope: slide along it without climbing.
                plane = new Vector3(n.X, 0f, n.Z);
                float pl = plane.Length();
                if (pl < 1e-6f) break;
                plane /= pl;
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (Vector3.Dot(remaining, wanted) <= 0f) break;
        }

        // 3. Down: the fall asked for, the lift given back, and a snap to the floor when walking off a small step.
        float fall = MathF.Max(0f, -vertical);
        float snap = wasGrounded && vertical <= 0f ? stepOffset : 0f;
        float downReach = lift + fall + snap;
        bool grounded = false;
        if (downReach > 0f)
        {
            float down = SweepDistance(center, -Vector3.UnitY, downReach, r, half, skin, out var n, out bool hit, out var at);
            if (hit)
            {
                if (n.Y > cosLimit || WalkableUnder(at, center, cosLimit))
                {
                    center.Y -= down;
                    grounded = true;
                    contacts |= MoveContacts.Below;
                }
                else
                {
                    // Steep ground: it holds the figure up but does not count as standing.
                    center.Y -= down;
                    contacts |= MoveContacts.Sides;
                }
            }
            else center.Y -= lift + fall;
        }
        else
        {
            // Standing still or rising: probe just below for the floor.
            SweepDistance(center, -Vector3.UnitY, skin * 2f, r, half, skin, out var n, out bool hit);
            grounded = hit && n.Y > cosLimit && vertical <= 0f;
        }

        // A lift that ended on a steep slope climbed it by the step: take the move again without lifting.
        if (lift > 0f && !grounded && center.Y > startCenter.Y + 1e-4f && (contacts & MoveContacts.Sides) != 0 && stepOffset > 0f)
            return MoveOnce(m, startCenter, displacement, r, half, skin, 0f);
        return (center, grounded, contacts);
    }

    /// <summary>How far the capsule can go along a direction (up to a distance), keeping the skin gap.</summary>
    private float SweepDistance(Vector3 center, Vector3 dir, float dist, float r, float half, float skin, out Vector3 normal, out bool hit)
        => SweepDistance(center, dir, dist, r, half, skin, out normal, out hit, out _);

    private float SweepDistance(Vector3 center, Vector3 dir, float dist, float r, float half, float skin, out Vector3 normal, out bool hit, out Vector3 point)
    {
        normal = Vector3.Zero;
        point = Vector3.Zero;
        hit = false;
        if (dist <= 0f) return 0f;
        var tree = _tree!;
        _sweepCenter = center;
        _sweepDir = dir;
        _sweepRadius = r;
        _sweepHalf = half;
        JQuaternion ori = JQuaternion.Identity;
        JVector p = center;
        JVector d = dir;
        bool found = half > 0f
            ? tree.SweepCastCapsule(r, half, ori, p, d, dist + skin, _sweepPre, _sweepPost, out var proxy, out _, out var pb, out var n, out var lambda)
            : tree.SweepCastSphere(r, p, d, dist + skin, _sweepPre, _sweepPost, out proxy, out _, out pb, out n, out lambda);
        if (!found) return dist;
        hit = true;
        point = pb;
        Vector3 nn = n;
        if (lambda <= 0f || nn.LengthSquared() < 1e-12f)
        {
            // Already touching: the sweep gives no normal, the overlap test does.
            nn = -TowardShape(proxy as RigidBodyShape, center, r, half);
            if (nn.LengthSquared() < 1e-12f) nn = -dir;
        }
        else
        {
            nn = Vector3.Normalize(nn);
        }
        if (Vector3.Dot(nn, dir) > 0f) nn = -nn;
        normal = nn;
        return Math.Clamp(lambda - skin, 0f, dist);
    }

    /// <summary>
    /// The rounded foot of the capsule meets the edge of a step at a slant; the surface there may
    /// still be a floor. A short ray down just past the edge tells.
    /// </summary>
    private bool WalkableUnder(Vector3 contact, Vector3 center, float cosLimit)
    {
        var side = new Vector3(contact.X - center.X, 0f, contact.Z - center.Z);
        float len = side.Length();
        side = len > 1e-6f ? side / len : Vector3.Zero;
        JVector o = contact + side * 0.01f + Vector3.UnitY * 0.05f;
        JVector d = -Vector3.UnitY;
        if (!_tree!.RayCast(o, d, 0.1f, _groundRayPre, null, out _, out var n, out var lambda) || lambda <= 0f) return false;
        return ((Vector3)n).Y > cosLimit;
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || proxy is not IOwnedShape owned) return false;
        var c = owned.Collider;
        if (c.IsTrigger) return false;
        if (shape.RigidBody?.Tag == _sweepSelf) return false;
        return _table!.Collide(_sweepLayer, c.Owner.Layer);
    }

    /// <summary>
    /// A shape the capsule already touches blocks the sweep only when the motion goes into it, so a
    /// figure standing on a floor can walk off along it and step away from a wall.
    /// </summary>
    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        var n = TowardShape(result.Entity as RigidBodyShape, _sweepCenter, _sweepRadius, _sweepHalf);
        return Vector3.Dot(n, _sweepDir) > 1e-3f;
    }

    private Vector3 _sweepCenter, _sweepDir;
    private float _sweepRadius, _sweepHalf;

    /// <summary>Unit direction from the capsule toward a shape it touches or overlaps.</summary>
    private static Vector3 TowardShape(RigidBodyShape? shape, Vector3 center, float r, float half)
    {
        var body = shape?.RigidBody;
        if (shape == null || body == null) return Vector3.Zero;
        var cap = SupportPrimitives.CreateCapsule(r, half);
        JQuaternion oa = JQuaternion.Identity, ob = body.Orientation;
        JVector pa = center, pb = body.Position;
        if (NarrowPhase.MprEpa(cap, shape, oa, ob, pa, pb, out _, out _, out var n, out _, 0.05f))
        {
            Vector3 v = n;
            if (v.LengthSquared() > 1e-12f) return Vector3.Normalize(v);
        }
        // Touching without overlap: the closest points tell the side.
        if (NarrowPhase.Distance(cap, shape, oa, ob, pa, pb, out var pA, out var pB, out _, out _))
        {
            var v = (Vector3)pB - pA;
            if (v.LengthSquared() > 1e-12f) return Vector3.Normalize(v);
        }
        var box = shape.WorldBoundingBox;
        var toward = (Vector3)box.Center - center;
        return toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : Vector3.Zero;
    }

    /// <summary>Pushes the capsule out of solid shapes it overlaps (after a teleport or a body moving into it).</summary>
    private void Depenetrate(ref Vector3 center, float r, float half, float skin, ref MoveContacts contacts)
    {
        var tree = _tree!;
        for (int iter = 0; iter < 4; iter++)
        {
            var ext = new Vector3(r + skin, r + half + skin, r + skin);
            var box = new JBoundingBox(center - ext, center + ext);
            _pushCandidates.Clear();
            tree.Query(_pushCandidates, box);
            bool moved = false;
            for (int k = 0; k < _pushCandidates.Count; k++)
            {
                if (!SweepPre(_pushCandidates[k]) || _pushCandidates[k] is not RigidBodyShape shape) continue;
                var body = shape.RigidBody;
                if (body == null) continue;
                var cap = SupportPrimitives.CreateCapsule(r, half);
                JQuaternion oa = JQuaternion.Identity, ob = body.Orientation;
                JVector pa = center, pb = body.Position;
                if (!NarrowPhase.MprEpa(cap, shape, oa, ob, pa, pb, out _, out _, out var n, out var depth, 0.05f)) continue;
                if (depth <= 0f) continue;
                center -= (Vector3)n * (depth + skin);
                moved = true;
                contacts |= n.Y > 0.5f ? MoveContacts.Above : n.Y < -0.5f ? MoveContacts.Below : MoveContacts.Sides;
            }
            if (!moved) break;
        }
        _pushCandidates.Clear();
    }
}
