namespace Tunelvia.Platform;

/// <summary>Draws a mesh with a material at its object's placement.</summary>
public sealed class MeshRenderer : RegisteredComponent
{
    public MeshData? Mesh { get; set; }
    public Material Material { get; set; } = new();
    /// <summary>Never moves after the scene is built: the renderer may merge it with others of its material.</summary>
    public bool IsStatic { get; set; }
    /// <summary>Drawn or not, independently of the object's active flag.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Bumped when mesh, material or static flag change, so a merged batch is rebuilt.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}
