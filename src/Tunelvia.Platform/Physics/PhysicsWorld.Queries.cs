using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayPostAll;
    private uint _queryMask;
    private bool _queryTriggers;
    private readonly List<RayHit> _allHits = new();
    private Vector3 _rayOrigin, _rayDir;
    private float _rayMax;

    /// <summary>
    /// The nearest collider along a ray. The direction need not be of unit length; the distance is
    /// in metres along it. Layers outside the mask are passed through, and so are triggers unless
    /// asked for. A ray starting inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers, out var o, out var d)) return false;
        var tree = _world!.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owned) return false;
        hit = MakeHit(owned.Collider, proxy as RigidBodyShape, lambda, normal);
        return true;
    }

    /// <summary>Whether a ray hits anything (same rules as <see cref="Raycast"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along a ray, nearest first, one hit per collider.</summary>
    public RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        _allHits.Clear();
        CollectAll(origin, direction, maxDistance, layerMask, hitTriggers);
        var result = _allHits.ToArray();
        _allHits.Clear();
        return result;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's list (cleared first), without allocating; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        uint layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _allHits.Clear();
        CollectAll(origin, direction, maxDistance, layerMask, hitTriggers);
        results.AddRange(_allHits);
        _allHits.Clear();
        return results.Count;
    }

    private void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, bool hitTriggers)
    {
        if (!PrepareRay(origin, direction, maxDistance, layerMask, hitTriggers, out var o, out var d)) return;
        var tree = _world!.DynamicTree;
        // The post filter keeps every hit and refuses it, so the search goes on through the whole ray.
        if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(o, d, _rayPre, _rayPostAll, out _, out _, out _);
        else tree.RayCast(o, d, maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        _allHits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        // One hit per collider (a mesh is many triangles): keep the nearest.
        for (int i = _allHits.Count - 1; i > 0; i--)
        {
            var c = _allHits[i].Collider;
            for (int j = 0; j < i; j++)
                if (_allHits[j].Collider == c) { _allHits.RemoveAt(i); break; }
        }
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, bool hitTriggers,
        out JVector o, out JVector d)
    {
        o = origin;
        d = JVector.Zero;
        if (_disposed) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        Sync();
        if (_world == null) return false;
        var n = direction / len;
        d = n;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _rayOrigin = origin;
        _rayDir = n;
        _rayMax = maxDistance;
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape owned) return false;
        var c = owned.Collider;
        if (c.IsTrigger && !_queryTriggers) return false;
        return (_queryMask & (1u << c.Owner.Layer)) != 0;
    }

    // A ray that starts inside a shape reports it at distance zero: such hits are not hits.
    private bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Lambda < _rayMax && result.Entity is IOwnedShape owned)
            _allHits.Add(MakeHit(owned.Collider, result.Entity as RigidBodyShape, result.Lambda, result.Normal));
        return false;
    }

    private RayHit MakeHit(Collider c, RigidBodyShape? shape, float lambda, Vector3 normal)
    {
        var point = _rayOrigin + _rayDir * lambda;
        if (Vector3.Dot(normal, _rayDir) > 0f) normal = -normal;
        var hit = new RayHit { Point = point, Normal = normal, Distance = lambda, Collider = c, TriangleIndex = -1 };
        if (c is MeshCollider mc && shape is OwnedTriangle tri && mc.Mesh != null)
        {
            var map = c.State.TriangleMap;
            int t = map != null && tri.Index < map.Length ? map[tri.Index] : tri.Index;
            hit.TriangleIndex = t;
            hit.TextureCoord = TextureCoordAt(mc.Mesh, t, tri, point);
        }
        return hit;
    }

    private static Vector2 TextureCoordAt(MeshData mesh, int t, TriangleShape tri, Vector3 point)
    {
        if (t < 0 || 3 * t + 2 >= mesh.Indices.Length) return Vector2.Zero;
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        Vector3 a = ja, b = jb, c = jc;
        // Barycentric weights of the point in the triangle.
        var v0 = b - a; var v1 = c - a; var v2 = point - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-20f) return Vector2.Zero;
        float wb = (d11 * d20 - d01 * d21) / den;
        float wc = (d00 * d21 - d01 * d20) / den;
        float wa = 1f - wb - wc;
        var uv = mesh.Uvs;
        int i0 = mesh.Indices[3 * t], i1 = mesh.Indices[3 * t + 1], i2 = mesh.Indices[3 * t + 2];
        if ((uint)i0 >= (uint)uv.Length || (uint)i1 >= (uint)uv.Length || (uint)i2 >= (uint)uv.Length) return Vector2.Zero;
        return uv[i0] * wa + uv[i1] * wb + uv[i2] * wc;
    }
}
