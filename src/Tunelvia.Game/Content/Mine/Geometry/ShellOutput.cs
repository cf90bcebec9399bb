using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>The meshes and solids of one tunnel piece.</summary>
public sealed class ShellOutput
{
    /// <summary>Rock and floor of the piece, one sheet per chunk along it.</summary>
    public List<MeshSheet> Chunks { get; } = new();
    public List<BoxSolid> Solids { get; } = new();
}
