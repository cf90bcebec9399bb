using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles of one material into one mesh, so an area of
/// the mine becomes a handful of meshes instead of hundreds of small objects. Every face is given
/// with the direction it should face; the winding is chosen from that, so no builder has to think
/// about the world's handedness.
/// </summary>
public sealed class MeshSheet
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public bool IsEmpty => _positions.Count == 0;

    /// <summary>A triangle whose front faces <paramref name="facing"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing) =>
        Triangle(a, b, c, color, facing, ScenePicture.PlainUv, ScenePicture.PlainUv, ScenePicture.PlainUv);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 facing, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        // Front faces wind clockwise seen from the front, which is what the cross product of the
        // two edges points at in this space: flip the order when it points away from the facing.
        if (Vector3.Dot(n, facing) < 0) { (b, c) = (c, b); (ub, uc) = (uc, ub); n = -n; }
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _uvs.Add(ua); _uvs.Add(ub); _uvs.Add(uc);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d (in order around its edge) facing <paramref name="facing"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing)
    {
        Triangle(a, b, c, color, facing);
        Triangle(a, c, d, color, facing);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 facing,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Triangle(a, b, c, color, facing, ua, ub, uc);
        Triangle(a, c, d, color, facing, ua, uc, ud);
    }

    /// <summary>A box of the given full size, centred on the origin of <paramref name="place"/>.</summary>
    public void Box(Matrix4x4 place, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), place);
        var center = Vector3.Transform(Vector3.Zero, place);
        BoxFace(c, 0, 1, 3, 2, center, color); BoxFace(c, 4, 5, 7, 6, center, color); // -z, +z
        BoxFace(c, 0, 1, 5, 4, center, color); BoxFace(c, 2, 3, 7, 6, center, color); // -y, +y
        BoxFace(c, 0, 2, 6, 4, center, color); BoxFace(c, 1, 3, 7, 5, center, color); // -x, +x
    }

    private void BoxFace(Vector3[] c, int a, int b, int d, int e, Vector3 center, Color color)
    {
        var mid = (c[a] + c[b] + c[d] + c[e]) * 0.25f;
        Quad(c[a], c[b], c[d], c[e], color, mid - center);
    }

    public void Box(Vector3 center, Vector3 size, Color color) => Box(Matrix4x4.CreateTranslation(center), size, color);

    /// <summary>A box between two points with a square cross-section (beams, bars, rails).</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, Color color) => Beam(from, to, thickness, thickness, color);

    public void Beam(Vector3 from, Vector3 to, float width, float height, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-6f) return;
        var rot = Geo.LookRotation(d / len);
        Box(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f), new Vector3(width, height, len), color);
    }

    /// <summary>
    /// A beam set against a surface: only the faces that can be seen (the one turned to
    /// <paramref name="inward"/> and the two along <paramref name="across"/>), half the triangles of a box.
    /// </summary>
    public void Rib(Vector3 from, Vector3 to, Vector3 inward, Vector3 across, float width, float depth, Color color)
    {
        var n = Vector3.Normalize(inward);
        var w = Vector3.Normalize(across) * (width * 0.5f);
        var inner0 = from + n * depth; var inner1 = to + n * depth;
        Quad(inner0 - w, inner0 + w, inner1 + w, inner1 - w, color, n);
        Quad(from + w, to + w, inner1 + w, inner0 + w, color * 0.85f, across);
        Quad(from - w, to - w, inner1 - w, inner0 - w, color * 0.85f, -across);
    }

    /// <summary>A cylinder along the local Y axis of <paramref name="place"/>, base at its origin.</summary>
    public void Cylinder(Matrix4x4 place, float radius, float height, int sides, Color color, bool caps = true, float topRadius = -1)
    {
        if (topRadius < 0) topRadius = radius;
        var baseC = Vector3.Transform(Vector3.Zero, place);
        var topC = Vector3.Transform(new Vector3(0, height, 0), place);
        var axis = topC - baseC;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = Vector3.Transform(d0 * radius, place);
            var b1 = Vector3.Transform(d1 * radius, place);
            var t0 = Vector3.Transform(d0 * topRadius + new Vector3(0, height, 0), place);
            var t1 = Vector3.Transform(d1 * topRadius + new Vector3(0, height, 0), place);
            var outward = (b0 + b1 + t0 + t1) * 0.25f - (baseC + topC) * 0.5f;
            Quad(b0, b1, t1, t0, color, outward);
            if (caps)
            {
                Triangle(baseC, b0, b1, color, -axis);
                if (topRadius > 0) Triangle(topC, t0, t1, color, axis);
            }
        }
    }

    /// <summary>A cylinder between two points.</summary>
    public void Rod(Vector3 from, Vector3 to, float radius, int sides, Color color, bool caps = true)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-6f) return;
        var rot = Geo.RotationFromTo(Vector3.UnitY, d / len);
        Cylinder(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(from), radius, len, sides, color, caps);
    }

    /// <summary>A rough low-poly stone: an octahedron subdivided once and pushed by the noise.</summary>
    public void Stone(Vector3 center, Vector3 radii, int seed, Color color)
    {
        ReadOnlySpan<Vector3> v =
        [
            new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1),
        ];
        ReadOnlySpan<int> f = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 0, 4, 3, 4, 1, 3, 1, 5, 3, 5, 0, 3];
        for (int t = 0; t < f.Length; t += 3)
        {
            var a = v[f[t]]; var b = v[f[t + 1]]; var c = v[f[t + 2]];
            var ab = Vector3.Normalize(a + b); var bc = Vector3.Normalize(b + c); var ca = Vector3.Normalize(c + a);
            StoneFace(a, ab, ca); StoneFace(ab, b, bc); StoneFace(ca, bc, c); StoneFace(ab, bc, ca);
        }

        void StoneFace(Vector3 a, Vector3 b, Vector3 c)
        {
            var pa = StonePoint(a); var pb = StonePoint(b); var pc = StonePoint(c);
            float shade = 0.86f + 0.14f * ValueNoise.Value((a + b + c) * 3f, seed);
            Triangle(pa, pb, pc, color * shade, (pa + pb + pc) / 3f - center);
        }

        Vector3 StonePoint(Vector3 dir)
        {
            float k = 1f + 0.28f * ValueNoise.Value(dir * 1.9f + new Vector3(seed * 3.1f, 0, 0), seed);
            return center + dir * radii * k;
        }
    }

    /// <summary>Appends another sheet moved by a placement.</summary>
    public void Append(MeshSheet other, Matrix4x4 place)
    {
        int baseIndex = _positions.Count;
        for (int i = 0; i < other._positions.Count; i++)
        {
            _positions.Add(Vector3.Transform(other._positions[i], place));
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(other._normals[i], place)));
            _uvs.Add(other._uvs[i]);
            _colors.Add(other._colors[i]);
        }
        foreach (var i in other._indices) _indices.Add(baseIndex + i);
    }

    public MeshData ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colors.ToArray());
}
