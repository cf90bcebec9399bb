namespace Tunelvia.Platform;

/// <summary>
/// Triangles of a mesh, for walls, floors and other fixed surfaces; ray hits on it carry the
/// texture coordinate of the point hit.
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshData? _mesh;
    private int _meshVersion;

    public MeshData? Mesh
    {
        get => _mesh;
        set { if (_mesh == value) return; _mesh = value; _meshVersion = value?.Version ?? 0; ShapeChanged(); }
    }

    internal bool MeshEdited => _mesh != null && _mesh.Version != _meshVersion;
    internal void MeshSeen() => _meshVersion = _mesh?.Version ?? 0;

    public override Aabb LocalBounds()
    {
        if (_mesh == null) return new Aabb(Center, Center);
        return new Aabb(_mesh.Bounds.Min + Center, _mesh.Bounds.Max + Center);
    }
}
