using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>Everything of a material a merged mesh has baked in, to see when it must be rebuilt.</summary>
internal readonly record struct MaterialLook(Material Material, Color Color, Color Emissive, Sprite? Texture, bool Unlit, bool Transparent, bool DoubleSided)
{
    public static MaterialLook Of(Material m) => new(m, m.Color, m.Emissive, m.Texture, m.Unlit, m.Transparent, m.DoubleSided);
}
