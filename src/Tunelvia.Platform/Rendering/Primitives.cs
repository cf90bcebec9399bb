using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Meshes made in code, centred on their origin. Texture coordinates run 0..1, u to the right and
/// v upwards as seen from the front of each face; normals point out of the solid.
/// </summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveKind, MeshData> SharedMeshes = new();
    private static readonly object Gate = new();

    /// <summary>A unit-sized primitive shared by every caller; never edit its arrays (make your own instead).</summary>
    public static MeshData Shared(PrimitiveKind kind)
    {
        lock (Gate)
        {
            if (!SharedMeshes.TryGetValue(kind, out var m))
            {
                m = Create(kind);
                SharedMeshes[kind] = m;
            }
            return m;
        }
    }

    /// <summary>A new unit-sized primitive: 1 m box, 0.5 m radius sphere, 1 m wide cylinder and capsule 2 m tall, 10 m plane, 1 m quad.</summary>
    public static MeshData Create(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(Vector3.One),
        PrimitiveKind.Sphere => Sphere(0.5f),
        PrimitiveKind.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveKind.Capsule => Capsule(0.5f, 2f),
        PrimitiveKind.Plane => Plane(10f, 10f),
        _ => Quad(1f, 1f),
    };

    public static MeshData Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, color);
        return b.Build("Box");
    }

    /// <summary>Adds a box of 24 vertices (four per face, so every face has its own normal).</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        b.AddFace(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, color);
        b.AddFace(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y, color);
        b.AddFace(center + new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, color);
        b.AddFace(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y, color);
        b.AddFace(center + new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z, color);
        b.AddFace(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z, color);
    }

    public static MeshData Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        var b = new MeshBuilder();
        var ys = new (float y, float theta)[rings + 1];
        for (int i = 0; i <= rings; i++) ys[i] = (0f, MathF.PI * i / rings);
        AddRevolved(b, ys, radius, segments, 2f * radius);
        return b.Build("Sphere");
    }

    /// <summary>A capsule standing on Y: <paramref name="height"/> is the whole length, caps included.</summary>
    public static MeshData Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(segments, 3);
        capRings = Math.Max(capRings, 1);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var rows = new List<(float y, float theta)>();
        for (int i = 0; i <= capRings; i++) rows.Add((half, MathF.PI * 0.5f * i / capRings));
        for (int i = 0; i <= capRings; i++) rows.Add((-half, MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings));
        var b = new MeshBuilder();
        AddRevolved(b, rows.ToArray(), radius, segments, 2f * (half + radius));
        return b.Build("Capsule");
    }

    /// <summary>
    /// Rows of a surface of revolution about Y, from the top down: each row is a circle at polar
    /// angle theta from the top, lifted by y. Rows at the poles collapse to a point.
    /// </summary>
    private static void AddRevolved(MeshBuilder b, (float y, float theta)[] rows, float radius, int segments, float totalHeight)
    {
        int cols = segments + 1;
        for (int i = 0; i < rows.Length; i++)
        {
            var (lift, theta) = rows[i];
            float st = MathF.Sin(theta), ct = MathF.Cos(theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(st * MathF.Cos(phi), ct, st * MathF.Sin(phi));
                var p = n * radius + new Vector3(0, lift, 0);
                float v = totalHeight > 0 ? p.Y / totalHeight + 0.5f : 1f - (float)i / (rows.Length - 1);
                b.AddVertex(p, n, new Vector2((float)j / segments, v));
            }
        }
        for (int i = 0; i + 1 < rows.Length; i++)
        {
            bool topPole = MathF.Sin(rows[i].theta) < 1e-6f;
            bool bottomPole = MathF.Sin(rows[i + 1].theta) < 1e-6f;
            for (int j = 0; j < segments; j++)
            {
                // Seen from outside, growing phi goes right, growing row index goes down.
                int tl = i * cols + j, tr = i * cols + j + 1, bl = (i + 1) * cols + j, br = (i + 1) * cols + j + 1;
                if (!topPole) b.AddTriangle(bl, tl, tr);
                if (!bottomPole) b.AddTriangle(bl, tr, br);
            }
        }
    }

    /// <summary>A cylinder standing on Y, with flat caps.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(segments, 3);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int cols = segments + 1;
        int side = b.VertexCount;
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? h : -h;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                b.AddVertex(n * radius + new Vector3(0, y, 0), n, new Vector2((float)j / segments, row == 0 ? 1 : 0));
            }
        }
        for (int j = 0; j < segments; j++)
        {
            int tl = side + j, tr = side + j + 1, bl = side + cols + j, br = side + cols + j + 1;
            b.AddQuad(bl, tl, tr, br);
        }
        AddDisc(b, h, Vector3.UnitY, radius, segments);
        AddDisc(b, -h, -Vector3.UnitY, radius, segments);
        return b.Build("Cylinder");
    }

    private static void AddDisc(MeshBuilder b, float y, Vector3 normal, float radius, int segments)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s * MathF.Sign(normal.Y)));
        }
        for (int j = 0; j < segments; j++)
        {
            // Growing phi turns counter-clockwise seen from above.
            if (normal.Y > 0) b.AddTriangle(center, first + j + 1, first + j);
            else b.AddTriangle(center, first + j, first + j + 1);
        }
    }

    /// <summary>A flat square on the XZ plane facing up, cut into a grid.</summary>
    public static MeshData Plane(float width, float depth, int subdivisions = 10)
    {
        int n = Math.Max(subdivisions, 1);
        var b = new MeshBuilder();
        for (int iz = 0; iz <= n; iz++)
            for (int ix = 0; ix <= n; ix++)
            {
                float u = (float)ix / n, v = (float)iz / n;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++)
            {
                // Seen from above, +X is right and +Z is up.
                int bl = iz * (n + 1) + ix, br = bl + 1, tl = bl + n + 1, tr = tl + 1;
                b.AddQuad(bl, tl, tr, br);
            }
        return b.Build("Plane");
    }

    /// <summary>A rectangle on the XY plane facing -Z, i.e. towards a camera that looks along +Z.</summary>
    public static MeshData Quad(float width, float height)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height);
        return b.Build("Quad");
    }
}
