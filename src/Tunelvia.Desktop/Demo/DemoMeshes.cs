using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Demo;

/// <summary>A box mesh for the demo room until the engine's primitives exist.</summary>
internal static class DemoMeshes
{
    public static MeshData Box()
    {
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = pos.Count;
            Vector3 c = n * 0.5f;
            pos.Add(c - u * 0.5f - v * 0.5f); pos.Add(c + u * 0.5f - v * 0.5f); pos.Add(c + u * 0.5f + v * 0.5f); pos.Add(c - u * 0.5f + v * 0.5f);
            for (int i = 0; i < 4; i++) nor.Add(n);
            uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0)); uv.Add(new(0, 0));
            // Front faces wind clockwise in the left-handed world: the cross product points away from the normal.
            bool flip = Vector3.Dot(Vector3.Cross(pos[b + 1] - pos[b], pos[b + 2] - pos[b]), n) > 0;
            if (flip) idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            else idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new MeshData("box", pos.ToArray(), nor.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
