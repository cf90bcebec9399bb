/*
 * Gathers an area's geometry in four sheets, to be filled before Emit turns each into a static
 * object under one parent.
 */
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>Sheets by material for one area, turned into objects in one go.</summary>
public sealed class MineSheets
{
    public MeshSheet Rock { get; } = new();
    public MeshSheet Props { get; } = new();
    public MeshSheet Glow { get; } = new();
    public MeshSheet Signs { get; } = new();

    public void Emit(SceneObject parent, string name)
    {
        // Rock and Props return the same Lit instance, so this split changes the object names, not
        // the material.
        SceneKit.Static(parent, name + "_Roca", Rock, MinePalette.Rock);
        SceneKit.Static(parent, name + "_Utileria", Props, MinePalette.Props);
        SceneKit.Static(parent, name + "_Luz", Glow, MinePalette.Glow);
        SceneKit.Static(parent, name + "_Letreros", Signs, MinePalette.Signs);
    }
}
