using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Collects vertices and triangles, appends whole meshes under a transform and builds one
/// <see cref="MeshData"/>. Used to make the primitives, the mine's walls and merged static batches.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _anyColor;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index; without a colour it is white.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color ?? Color.White);
        if (color.HasValue) _anyColor = true;
        return _positions.Count - 1;
    }

    /// <summary>A triangle of three vertex indices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), "vertex index out of range");
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    /// <summary>Two triangles from four corners given clockwise from the front, starting at the bottom left.</summary>
    public void AddQuad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        AddTriangle(bottomLeft, topLeft, topRight);
        AddTriangle(bottomLeft, topRight, bottomRight);
    }

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/>, with <paramref name="up"/> as its upward
    /// edge seen from the front; texture coordinates run 0..1 left to right and bottom to top.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height, Color? color = null)
    {
        normal = Vector3.Normalize(normal);
        up = Vector3.Normalize(up);
        // Seen by a viewer looking against the normal, right is normal x up in this left-handed space.
        var right = Vector3.Cross(normal, up);
        var hu = right * (width * 0.5f);
        var hv = up * (height * 0.5f);
        int bl = AddVertex(center - hu - hv, normal, new Vector2(0, 0), color);
        int tl = AddVertex(center - hu + hv, normal, new Vector2(0, 1), color);
        int tr = AddVertex(center + hu + hv, normal, new Vector2(1, 1), color);
        int br = AddVertex(center + hu - hv, normal, new Vector2(1, 0), color);
        AddQuad(bl, tl, tr, br);
    }

    /// <summary>Appends a mesh placed by a transform, tinting its vertex colours.</summary>
    public void Append(MeshData mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int baseIndex = _positions.Count;
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        bool hasColor = mesh.Colors != null || tint.HasValue;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            float len = n.Length();
            n = len > 1e-12f ? n / len : mesh.Normals[i];
            var c = mesh.Colors?[i] ?? Color.White;
            if (tint.HasValue) c *= tint.Value;
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            _normals.Add(n);
            _uvs.Add(mesh.Uvs[i]);
            _colors.Add(c);
        }
        if (hasColor) _anyColor = true;
        // A mirroring transform turns clockwise into counter-clockwise: swap two corners to keep fronts in front.
        bool mirrored = transform.GetDeterminant() < 0;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            _indices.Add(baseIndex + idx[t]);
            if (mirrored) { _indices.Add(baseIndex + idx[t + 2]); _indices.Add(baseIndex + idx[t + 1]); }
            else { _indices.Add(baseIndex + idx[t + 1]); _indices.Add(baseIndex + idx[t + 2]); }
        }
    }

    public void Append(MeshData mesh) => Append(mesh, Matrix4x4.Identity);

    /// <summary>Sets every vertex added so far to a colour (e.g. a whole wall tinted before merging).</summary>
    public void SetColor(Color color)
    {
        for (int i = 0; i < _colors.Count; i++) _colors[i] = color;
        _anyColor = true;
    }

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
        _anyColor = false;
    }

    /// <summary>The mesh so far; vertex colours are kept only when some vertex was given one.</summary>
    public MeshData Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _anyColor ? _colors.ToArray() : null);

    /// <summary>
    /// The mesh cut into pieces of at most <paramref name="maxVertices"/> vertices each (whole
    /// triangles), for drawing back ends with 16-bit indices.
    /// </summary>
    public List<MeshData> BuildSplit(string name, int maxVertices = 65535)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var parts = new List<MeshData>();
        if (_positions.Count <= maxVertices) { parts.Add(Build(name)); return parts; }
        var part = new MeshBuilder();
        var remap = new Dictionary<int, int>();
        Span<int> tri = stackalloc int[3];
        for (int t = 0; t < _indices.Count; t += 3)
        {
            int needed = 0;
            for (int k = 0; k < 3; k++) if (!remap.ContainsKey(_indices[t + k])) needed++;
            if (part.VertexCount + needed > maxVertices)
            {
                parts.Add(part.BuildAs(name + "#" + parts.Count, _anyColor));
                part = new MeshBuilder();
                remap.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int src = _indices[t + k];
                if (!remap.TryGetValue(src, out var dst))
                {
                    dst = part.AddVertex(_positions[src], _normals[src], _uvs[src], _colors[src]);
                    remap[src] = dst;
                }
                tri[k] = dst;
            }
            part.AddTriangle(tri[0], tri[1], tri[2]);
        }
        if (part.VertexCount > 0) parts.Add(part.BuildAs(name + "#" + parts.Count, _anyColor));
        return parts;
    }

    private MeshData BuildAs(string name, bool keepColors) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), keepColors ? _colors.ToArray() : null);

    /// <summary>One mesh from many placed meshes.</summary>
    public static MeshData Merge(string name, IEnumerable<(MeshData mesh, Matrix4x4 transform)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.Append(mesh, transform);
        return b.Build(name);
    }
}
