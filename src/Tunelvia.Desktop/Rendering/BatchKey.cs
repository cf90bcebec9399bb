using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>
/// What surfaces must share to be drawn in one call: the texture and the two switches that
/// change how a draw is made. Colour and emission ride on the vertices of a merged mesh.
/// </summary>
internal readonly record struct BatchKey(Sprite? Texture, bool DoubleSided, bool Unlit)
{
    public static BatchKey Of(Material m) => new(m.Texture, m.DoubleSided, m.Unlit);

    /// <summary>Emission in rgb and "unlit" in w, as the shader reads a merged vertex's tangent.</summary>
    public static Vector4 Extra(Material m) => new(m.Emissive.R, m.Emissive.G, m.Emissive.B, m.Unlit ? 1f : 0f);
}
