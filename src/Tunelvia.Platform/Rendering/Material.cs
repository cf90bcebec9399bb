namespace Tunelvia.Platform;

/// <summary>How a surface looks: colour, an optional texture, emitted light.</summary>
public sealed class Material
{
    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    /// <summary>An RGBA picture painted in code (see <see cref="Sprite"/>), or null.</summary>
    public Sprite? Texture { get; set; }
    /// <summary>Light the surface gives off on its own (not lit by the scene).</summary>
    public Color Emissive { get; set; } = Color.Black;
    /// <summary>Drawn with its colour only, without lighting or fog (signs, glowing lamps).</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended by its alpha; drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }
    /// <summary>Drawn from both sides.</summary>
    public bool DoubleSided { get; set; }

    public Material Copy() => (Material)MemberwiseClone();
}
