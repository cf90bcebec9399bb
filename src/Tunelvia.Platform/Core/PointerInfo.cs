using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A pointer event on a UI element or a 3D object.</summary>
public sealed class PointerInfo
{
    /// <summary>Screen position in pixels, origin at the top left.</summary>
    public Vector2 Screen { get; set; }
    /// <summary>Movement since the previous event, in pixels.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>Where the press started, in pixels.</summary>
    public Vector2 PressScreen { get; set; }
    /// <summary>The world point hit, for events on 3D objects.</summary>
    public Vector3? WorldPoint { get; set; }
    /// <summary>The object that received the press.</summary>
    public SceneObject? Target { get; set; }
}
