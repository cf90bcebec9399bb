using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

/// <summary>
/// Rays through the physics world's tree: the nearest hit or every hit, with a layer mask and
/// triggers left out unless asked for. It keeps the filters the tree calls back and the ray being
/// cast; the physics world checks the ray and brings itself up to date before asking.
/// </summary>
internal sealed class RayQueries
{
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private readonly DynamicTree.RayCastFilterPost _postAll;
    private uint _mask;
    private bool _triggers;
    private Jitter2.Dynamics.RigidBody? _ignore;
    private readonly List<RayHit> _allHits = new();
    private Vector3 _origin, _dir;
    private float _max;

    public RayQueries()
    {
        _pre = Pre;
        _post = Post;
        _postAll = PostAll;
    }

    /// <summary>The nearest hit along a unit direction.</summary>
    public bool Nearest(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float maxDistance, uint layerMask, bool hitTriggers, out RayHit hit,
        Jitter2.Dynamics.RigidBody? ignore = null)
    {
        hit = default;
        Begin(origin, unitDirection, maxDistance, layerMask, hitTriggers);
        _ignore = ignore;
        JVector o = origin, d = unitDirection;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _pre, _post, out var proxy, out var normal, out var lambda)
            : tree.RayCast(o, d, maxDistance, _pre, _post, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owned) return false;
        hit = MakeHit(owned.Collider, proxy as RigidBodyShape, lambda, normal);
        return true;
    }

    /// <summary>Every hit along a unit direction into a list, nearest first, one per collider.</summary>
    public void All(DynamicTree tree, Vector3 origin, Vector3 unitDirection, float maxDistance, uint layerMask, bool hitTriggers, List<RayHit> into)
    {
        _allHits.Clear();
        Begin(origin, unitDirection, maxDistance, layerMask, hitTriggers);
        JVector o = origin, d = unitDirection;
        try
        {
            // The post filter keeps every hit and refuses it, so the search goes on through the whole ray.
            if (float.IsPositiveInfinity(maxDistance)) tree.RayCast(o, d, _pre, _postAll, out _, out _, out _);
            else tree.RayCast(o, d, maxDistance, _pre, _postAll, out _, out _, out _);
            _allHits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
            // One hit per collider (a mesh is many triangles): keep the nearest.
            for (int i = _allHits.Count - 1; i > 0; i--)
            {
                var c = _allHits[i].Collider;
                for (int j = 0; j < i; j++)
                    if (_allHits[j].Collider == c) { _allHits.RemoveAt(i); break; }
            }
            into.AddRange(_allHits);
        }
        finally { _allHits.Clear(); }
    }

    private void Begin(Vector3 origin, Vector3 unitDirection, float maxDistance, uint layerMask, bool hitTriggers)
    {
        _mask = layerMask;
        _triggers = hitTriggers;
        _origin = origin;
        _dir = unitDirection;
        _max = maxDistance;
        _ignore = null;
    }

    private bool Pre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape owned) return false;
        var c = owned.Collider;
        if (c.IsTrigger && !_triggers) return false;
        if (_ignore != null && proxy is RigidBodyShape { RigidBody: var owner } && ReferenceEquals(owner, _ignore)) return false;
        return (_mask & (1u << c.Owner.Layer)) != 0;
    }

    // A ray that starts inside a shape reports it at distance zero: such hits are not hits.
    private bool Post(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool PostAll(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Lambda < _max && result.Entity is IOwnedShape owned)
            _allHits.Add(MakeHit(owned.Collider, result.Entity as RigidBodyShape, result.Lambda, result.Normal));
        return false;
    }

    private RayHit MakeHit(Collider c, RigidBodyShape? shape, float lambda, Vector3 normal)
    {
        var point = _origin + _dir * lambda;
        if (Vector3.Dot(normal, _dir) > 0f) normal = -normal;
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
