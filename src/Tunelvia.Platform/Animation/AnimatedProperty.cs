namespace Tunelvia.Platform;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,
    /// <summary>Local scale (x, y, z).</summary>
    Scale,
    /// <summary>Local Euler angles in degrees (x, y, z), blended per angle.</summary>
    Rotation,
    /// <summary>Colour (r, g, b, a) of the UI graphic, else of the mesh material, on the target.</summary>
    Color,
    /// <summary>Fill amount (x) of the UI image on the target.</summary>
    Fill,
    /// <summary>Shown when x is 0.5 or more (never blended: a key holds until the next one).</summary>
    Visible,
}
