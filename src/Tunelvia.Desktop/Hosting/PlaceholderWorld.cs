/*
 * Draws visible meshes through one camera with raylib's default material. DrawWorld uploads a mesh
 * when it first meets it and keeps it in a cache until Dispose. The engine's space is mirrored in
 * z to suit raylib, which affects the camera, the object matrices and the triangle order alike.
 * The window must be open for drawing and for Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Tunelvia.Platform;
using RColor = Raylib_cs.Color;

namespace Tunelvia.Desktop.Hosting;

/// <summary>
/// A stand-in for the scene renderer while it is being written: the main camera only, meshes in
/// their material colour with a fixed light baked per vertex. Removed when the renderer lands.
/// </summary>
internal sealed unsafe class PlaceholderWorld : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);
    private readonly Dictionary<MeshData, Mesh> _meshes = new();
    private Raylib_cs.Material _material;
    private bool _loaded;

    public void DrawWorld(Engine engine)
    {
        var cam = engine.FindFirst<Camera>();
        if (cam == null || !cam.Enabled) return;
        // Loaded on first draw, since the default material needs a live graphics context.
        if (!_loaded) { _material = Raylib.LoadMaterialDefault(); _loaded = true; }
        Raylib.ClearBackground(cam.ClearColor.ToRaylib());
        var o = cam.Owner;
        var eye = Vector3.Transform(o.Position, Mirror);
        // The camera looks at a target point, so the point one step ahead of the eye is mirrored,
        // not the direction.
        var camera = new Camera3D(eye, Vector3.Transform(o.Position + o.Forward, Mirror), Vector3.Transform(o.Up, Mirror), cam.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        foreach (var r in engine.FindAll<MeshRenderer>())
        {
            if (!r.Visible || r.Mesh == null) continue;
            if (!_meshes.TryGetValue(r.Mesh, out var mesh)) _meshes[r.Mesh] = mesh = Upload(r.Mesh);
            // One material serves all meshes, so its colour is set anew before each draw.
            _material.Maps[0].Color = r.Material.Color.ToRaylib();
            var m = r.Owner.WorldMatrix * Mirror;
            // System.Numerics keeps translation in the last row and raylib expects it in the last
            // column, hence the transpose.
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(m));
        }
        Raylib.EndMode3D();
    }

    private static Mesh Upload(MeshData d)
    {
        var mesh = new Mesh(d.VertexCount, d.TriangleCount);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords(); mesh.AllocColors(); mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<RColor>();
        var light = Vector3.Normalize(new Vector3(0.4f, 0.8f, -0.5f));
        for (int i = 0; i < d.VertexCount; i++)
        {
            v[i] = d.Positions[i]; n[i] = d.Normals[i]; t[i] = d.Uvs[i];
            // Brightness runs from 0.45 facing away (byte 114) to 1 facing the light (255). The
            // normals are the mesh's own, so the shading turns with the object.
            byte k = (byte)(255 * (0.45f + 0.55f * MathF.Max(0, Vector3.Dot(d.Normals[i], light))));
            c[i] = new RColor(k, k, k, (byte)255);
        }
        var idx = mesh.IndicesAs<ushort>();
        // Mirroring the space keeps the picture but turns clockwise front faces into raylib's back faces.
        for (int i = 0; i < d.Indices.Length; i += 3)
        {
            // Swapping the last two corners turns 0, 1, 2 into 0, 2, 1. Indices are 16-bit, so
            // vertex numbers must stay below 65,536.
            idx[i] = (ushort)d.Indices[i]; idx[i + 1] = (ushort)d.Indices[i + 2]; idx[i + 2] = (ushort)d.Indices[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void DrawOverlays(Engine engine) { }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
