using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// The minimap: a top view around a centre object, drawn by the UI inside its element (a square
/// in a corner of the HUD). It shows a picture of the ground seen from above, every shown
/// <see cref="MinimapMarker"/> within its range (with its circle area), and the centre object's
/// own icon turned to its heading.
/// </summary>
public sealed class Minimap : UiComponent
{
    /// <summary>The object at the centre of the map (the player's car); null keeps the owner's place.</summary>
    public SceneObject? Center { get; set; }
    /// <summary>Metres of the world from the map's centre to its edge.</summary>
    public float Range { get; set; } = 60f;
    /// <summary>Turns the map so the centre object's forward points up; off, north (+Z) is up.</summary>
    public bool RotateWithCenter { get; set; } = true;
    public bool Visible { get; set; } = true;

    /// <summary>The ground seen from above; its top row lies at <see cref="PictureMax"/>.Y (Z), its left column at <see cref="PictureMin"/>.X.</summary>
    public Sprite? Picture { get; set; }
    /// <summary>The world rectangle (X, Z) the picture covers.</summary>
    public Vector2 PictureMin { get; set; }
    public Vector2 PictureMax { get; set; } = Vector2.One;
    /// <summary>The colour under the picture and where it ends.</summary>
    public Color Background { get; set; } = new(0.1f, 0.1f, 0.1f, 0.85f);
    /// <summary>The centre object's icon (pointing up in its picture) and its size in pixels of the reference canvas.</summary>
    public Sprite? CenterIcon { get; set; }
    public Color CenterColor { get; set; } = Color.White;
    public float CenterIconSize { get; set; } = 34f;

    private SceneObject CenterObject => Center.IsSet() ? Center! : Owner;

    /// <summary>The centre object's heading in degrees (0 along +Z, 90 along +X).</summary>
    public float CenterYaw
    {
        get
        {
            var f = CenterObject.Forward;
            return MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
        }
    }

    /// <summary>
    /// A world point on the map, from -1 to 1 on each axis (x right, y up); points further than
    /// the range fall outside that square.
    /// </summary>
    public Vector2 ToMap(Vector3 world)
    {
        var centerObj = CenterObject;
        var d = world - centerObj.Position;
        var flat = new Vector2(d.X, d.Z);
        if (RotateWithCenter)
        {
            float yaw = CenterYaw * Space.Deg2Rad;
            float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
            // Undo the centre's yaw (positive yaw turns right seen from above).
            flat = new Vector2(flat.X * c - flat.Y * s, flat.X * s + flat.Y * c);
        }
        return Range > 0 ? flat / Range : Vector2.Zero;
    }

    /// <summary>A map point (-1..1, y up) pulled onto the square's edge, <paramref name="inset"/> inside, when it lies beyond it.</summary>
    public static Vector2 ClampToEdge(Vector2 map, float inset)
    {
        float limit = MathF.Max(1f - inset, 0f);
        float m = MathF.Max(MathF.Abs(map.X), MathF.Abs(map.Y));
        return m <= limit || m < 1e-6f ? map : map * (limit / m);
    }
}
