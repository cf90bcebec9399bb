using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>The minimap: a top view around a centre object, drawn in a corner of the screen.</summary>
public sealed class Minimap : Component
{
    /// <summary>The object at the centre of the map (the player's car); null keeps the owner's place.</summary>
    public SceneObject? Center { get; set; }
    /// <summary>Metres of the world from the map's centre to its edge.</summary>
    public float Range { get; set; } = 60f;
    /// <summary>Turns the map so the centre object's forward points up.</summary>
    public bool RotateWithCenter { get; set; } = true;
    /// <summary>Centre and size of the map on the screen, in canvas units (origin at the screen centre, y up).</summary>
    public Vector2 CanvasPosition { get; set; } = new(760, 340);
    public float CanvasSize { get; set; } = 320f;
    public bool Visible { get; set; } = true;

    /// <summary>
    /// A world point on the map, from -1 to 1 on each axis (x right, y up); points further than
    /// the range fall outside that square.
    /// </summary>
    public Vector2 ToMap(Vector3 world)
    {
        var centerObj = Center.IsSet() ? Center! : Owner;
        var d = world - centerObj.Position;
        var flat = new Vector2(d.X, d.Z);
        if (RotateWithCenter)
        {
            var f = centerObj.Forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
            // Undo the centre's yaw (positive yaw turns right seen from above).
            flat = new Vector2(flat.X * c - flat.Y * s, flat.X * s + flat.Y * c);
        }
        return Range > 0 ? flat / Range : Vector2.Zero;
    }
}
