/*
 * Turns a collider and its placement relative to its body into shapes that know their collider,
 * which the trigger pass relies on to trace a shape back. Build splits the placement into scale,
 * rotation and offset through Decompose and makes one shape for a box, sphere or capsule. A mesh
 * collider goes through BuildMesh instead, which puts its vertices through the whole matrix and
 * adds one shape per triangle kept. The ColliderState receives the mesh and the map from its
 * triangles back to the source mesh; the simple shapes leave both null.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tunelvia.Platform;

/// <summary>Builds the physics shapes of a collider in its body's space.</summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// Floor for box edges and for radii, so a flat or zero size still gives a solid: a box of size
    /// (2, 0, 2) at scale 1 is built 0.001 thick.
    /// </summary>
    private const float MinSize = 1e-3f;

    /// <summary>
    /// Builds the shapes into a list; false, with nothing built, when a size or the placement in the
    /// body is not a finite number within the physics' reach.
    /// </summary>
    public static bool Build(Collider c, in Matrix4x4 relative, List<RigidBodyShape> into, ColliderState st)
    {
        // A mesh returns true even when no triangle survives, so true does not promise that the
        // list has grown.
        if (c is MeshCollider mc)
        {
            st.TriangleMap = null;
            st.Mesh = null;
            BuildMesh(mc, relative, into, st);
            return true;
        }
        Decompose(relative, out var scale, out var rot, out var trans);
        var a = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        // The centre takes the signed scale, so a mirrored object carries its offset to the
        // correct side; sizes below use the absolute scale.
        Vector3 offset = trans + Vector3.Transform(c.Center * scale, rot);
        if (!BadNumbers.Within(offset, BadNumbers.MaxCoordinate) || !BadNumbers.IsFinite(rot)) return false;
        st.TriangleMap = null;
        st.Mesh = null;
        RigidBodyShape raw;
        switch (c)
        {
            case BoxCollider b:
            {
                var size = Vector3.Max(new Vector3(MinSize), new Vector3(MathF.Abs(b.Size.X), MathF.Abs(b.Size.Y), MathF.Abs(b.Size.Z)) * a);
                if (!BadNumbers.Within(size, BadNumbers.MaxSize)) return false;
                // Only an unmoved, unturned box becomes an OwnedBox, the type the trigger pass can
                // test by separating axes; others are wrapped further down.
                raw = IsIdentity(offset, rot) ? new OwnedBox(c, size) : new BoxShape(size);
                break;
            }
            case SphereCollider s:
            {
                float r = MathF.Max(MinSize, MathF.Abs(s.Radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
                if (!BadNumbers.Within(r, BadNumbers.MaxSize)) return false;
                raw = IsIdentity(offset, rot) ? new OwnedSphere(c, r) : new SphereShape(r);
                break;
            }
            case CapsuleCollider cap:
            {
                float r = MathF.Max(MinSize, MathF.Abs(cap.Radius) * MathF.Max(a.X, a.Z));
                float h = MathF.Abs(cap.Height) * a.Y;
                // Height includes both caps, so the straight part is what two radii leave: height
                // 2 and radius 0.5 give 1. With Y scaled by 0.5 nothing is left, and a sphere is
                // built instead.
                float len = MathF.Max(0f, h - 2f * r);
                if (!BadNumbers.Within(r, BadNumbers.MaxSize) || !BadNumbers.Within(len, BadNumbers.MaxSize)) return false;
                bool plain = IsIdentity(offset, rot);
                if (len <= 1e-5f) raw = plain ? new OwnedSphere(c, r) : new SphereShape(r);
                else raw = plain ? new OwnedCapsule(c, r, len) : new CapsuleShape(r, len);
                break;
            }
            default:
                return true;
        }
        // A plain shape has no place of its own, so the wrapper carries the offset and rotation as
        // well as the collider.
        if (raw is IOwnedShape) into.Add(raw);
        else into.Add(new OwnedTransformed(c, raw, offset, JMatrix.CreateFromQuaternion(rot)));
        return true;
    }

    /// <summary>
    /// The absolute W matters because a quaternion and its negative are the same turn. Offsets
    /// below 1e-6 and turns below about 0.16 degrees count as none.
    /// </summary>
    private static bool IsIdentity(Vector3 offset, Quaternion rot) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(rot.W) > 0.999999f;

    private static void BuildMesh(MeshCollider mc, in Matrix4x4 relative, List<RigidBodyShape> into, ColliderState st)
    {
        var mesh = mc.Mesh;
        mc.MeshSeen();
        if (mesh == null || mesh.TriangleCount == 0) return;
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        var center = mc.Center;
        var tris = new List<JTriangle>(mesh.TriangleCount);
        var map = new List<int>(mesh.TriangleCount);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int i0 = idx[3 * t], i1 = idx[3 * t + 1], i2 = idx[3 * t + 2];
            // The unsigned cast turns a negative index into a huge one, so a single comparison
            // covers both ends.
            if ((uint)i0 >= (uint)pos.Length || (uint)i1 >= (uint)pos.Length || (uint)i2 >= (uint)pos.Length) continue;
            JVector v0 = Vector3.Transform(pos[i0] + center, relative);
            JVector v1 = Vector3.Transform(pos[i1] + center, relative);
            JVector v2 = Vector3.Transform(pos[i2] + center, relative);
            // A vertex the physics cannot hold (no number, or beyond reach) drops its triangle.
            if (!BadNumbers.Within(v0, BadNumbers.MaxCoordinate) || !BadNumbers.Within(v1, BadNumbers.MaxCoordinate)
                || !BadNumbers.Within(v2, BadNumbers.MaxCoordinate)) continue;
            var n = Vector3.Cross((Vector3)v1 - v0, (Vector3)v2 - v0);
            // The cross product's length is twice the area, so slivers under about 5e-8 are
            // dropped; the negated test also drops NaN.
            if (!(n.LengthSquared() > 1e-14f)) continue;
            tris.Add(new JTriangle(v0, v1, v2));
            // Grows in step with tris: if source triangle 1 of four is skipped, map holds 0, 2, 3.
            map.Add(t);
        }
        if (tris.Count == 0) return;
        TriangleMesh tm;
        try { tm = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris), true); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Write("Mesh collider on \"" + mc.Owner.Name + "\" not built: " + e.Message);
            return;
        }
        var indices = tm.Indices;
        var verts = tm.Vertices;
        var finalMap = new int[indices.Length];
        // The mesh may drop triangles it finds degenerate; walk both lists to keep the mapping exact.
        int k = 0;
        // Relies on the mesh keeping triangle and corner order, since k only moves forward. With
        // map 0, 2, 3 and the middle triangle dropped by the mesh, the result is 0, 3.
        for (int j = 0; j < indices.Length; j++)
        {
            var a = verts[indices[j].IndexA];
            var b = verts[indices[j].IndexB];
            var c = verts[indices[j].IndexC];
            while (k < tris.Count - 1 && !(Same(tris[k].V0, a) && Same(tris[k].V1, b) && Same(tris[k].V2, c))) k++;
            finalMap[j] = map[Math.Min(k, map.Count - 1)];
            k++;
        }
        st.TriangleMap = finalMap;
        st.Mesh = tm;
        // The index given to each shape is also its index into TriangleMap.
        for (int j = 0; j < indices.Length; j++) into.Add(new OwnedTriangle(mc, tm, j));
    }

    private static bool Same(JVector a, JVector b) => ((Vector3)a - b).LengthSquared() < 1e-12f;

    /// <summary>Scale, rotation and translation of a matrix, tolerating skew and mirroring.</summary>
    public static void Decompose(in Matrix4x4 m, out Vector3 scale, out Quaternion rot, out Vector3 trans)
    {
        // Vectors multiply from the left here, so the matrix rows are the scaled axes and their
        // lengths are the scale.
        trans = m.Translation;
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        float sx = r0.Length(), sy = r1.Length(), sz = r2.Length();
        // A mirrored matrix is no rotation, so the flip is put on X whichever axis caused it:
        // scale (1, 1, -1) comes out as (-1, 1, 1) with a half turn about Y.
        if (Vector3.Dot(Vector3.Cross(r0, r1), r2) < 0) sx = -sx;
        scale = new Vector3(sx, sy, sz);
        // A collapsed axis has no direction to divide out, so the rotation is given up while scale
        // and translation are still returned.
        if (MathF.Abs(sx) < 1e-9f || sy < 1e-9f || sz < 1e-9f)
        {
            rot = Quaternion.Identity;
            return;
        }
        var rm = new Matrix4x4(
            r0.X / sx, r0.Y / sx, r0.Z / sx, 0,
            r1.X / sy, r1.Y / sy, r1.Z / sy, 0,
            r2.X / sz, r2.Y / sz, r2.Z / sz, 0,
            0, 0, 0, 1);
        // Skewed rows are not at right angles and can yield a quaternion that is not of unit
        // length, hence the normalising.
        rot = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rm));
        if (!float.IsFinite(rot.W)) rot = Quaternion.Identity;
    }

    /// <summary>
    /// Compares entry by entry, with a tighter tolerance for the axes than for the offset; a NaN on
    /// either side makes the two differ.
    /// </summary>
    public static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        // The offset is worked out from world placements: a body turning a hundred metres from the
        // origin moves it by float rounding alone, and half a millimetre is no change of shape.
        const float offset = 5e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
            && MathF.Abs(a.M41 - b.M41) < offset && MathF.Abs(a.M42 - b.M42) < offset && MathF.Abs(a.M43 - b.M43) < offset;
    }
}
