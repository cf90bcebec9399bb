using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>Base of the rendering components the registry tracks while their object is shown.</summary>
public abstract class RegisteredComponent : Component
{
    protected internal override void OnActiveChanged(bool active)
    {
        Engine.GetSystem<RenderRegistry>().Set(this, active);
        OnShownChanged(active);
    }

    /// <summary>After the registry learnt that the object was shown or hidden.</summary>
    private protected virtual void OnShownChanged(bool shown) { }
}

/// <summary>A colour over the whole screen, drawn after every camera and the UI (fades, tints).</summary>
public sealed class ScreenOverlay : RegisteredComponent
{
    /// <summary>The colour; its alpha is the opacity.</summary>
    public Color Color { get; set; } = Color.Clear;
    public bool Visible { get; set; } = true;
    /// <summary>Overlays draw in increasing order.</summary>
    public int Order { get; set; }
    /// <summary>An optional picture stretched over the screen, tinted by the colour.</summary>
    public Sprite? Picture { get; set; }
}

/// <summary>
/// A flashing outline around an object's meshes: it holds the start colour until the delay has
/// passed, then swings between start and end colour <see cref="Frequency"/> times a second.
/// </summary>
public sealed class Outline : RegisteredComponent
{
    public Color StartColor { get; set; } = new(0, 1, 1);
    public Color EndColor { get; set; } = Color.FromBytes(198, 124, 2);
    /// <summary>Seconds of game time before flashing starts.</summary>
    public float Delay { get; set; }
    /// <summary>Full swings (start, end and back) per second; 0 holds the start colour.</summary>
    public float Frequency { get; set; } = 0.5f;
    /// <summary>Drawn through the objects in front of it.</summary>
    public bool SeeThrough { get; set; } = true;
    public bool Visible { get; set; } = true;
    /// <summary>Game time at which the outline was put on.</summary>
    public double StartTime { get; set; }

    protected internal override void OnAttached()
    {
        StartTime = Engine.Time.Now;
        // The drawing half of the facility sits beside the settings, as the game expects to remove both.
        if (Owner.GetComponent<Highlighter>() == null) Owner.AddComponent<Highlighter>();
    }

    /// <summary>The colour to draw at a game time.</summary>
    public Color ColorAt(double now)
    {
        double t = now - StartTime - Delay;
        if (t <= 0 || Frequency <= 0) return StartColor;
        // A smooth swing: start colour at whole periods, end colour half way.
        float k = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * Frequency * t));
        return Color.Lerp(StartColor, EndColor, k);
    }

    /// <summary>The colour to draw now.</summary>
    public Color CurrentColor => ColorAt(Engine.Time.Now);
}

/// <summary>The part of the highlighting facility that marks an object as outlined for the renderer.</summary>
public sealed class Highlighter : Component
{
    /// <summary>Width of the drawn outline in pixels.</summary>
    public float Width { get; set; } = 3f;
}

/// <summary>Marks an object that an arrow at the screen edge points to while it is off screen.</summary>
public sealed class OffscreenIndicator : RegisteredComponent
{
    /// <summary>The look: the game uses 0 for the red arrow and 2 for the yellow square.</summary>
    public int Style { get; set; }
    public Color Color { get; set; } = Color.Red;
    public bool Visible { get; set; } = true;
    /// <summary>Also drawn over the object while it is on screen.</summary>
    public bool ShowOnScreen { get; set; } = true;
    /// <summary>Size of the mark in pixels.</summary>
    public float Size { get; set; } = 48f;

    /// <summary>Where to draw the mark for this camera and screen.</summary>
    public IndicatorPlacement Place(Camera camera, Vector2 screenSize, float margin = 40f) =>
        IndicatorPlacement.For(camera, Owner.Position, screenSize, margin);
}

/// <summary>Where an indicator's mark goes: on the object, or clamped to the screen edge pointing at it.</summary>
public readonly record struct IndicatorPlacement(Vector2 Screen, bool OnScreen, float AngleDegrees)
{
    /// <summary>
    /// The mark's place in pixels (origin top left); off screen or behind the camera it sits on
    /// the edge, <paramref name="margin"/> inside, turned (degrees, clockwise from up) towards the object.
    /// </summary>
    public static IndicatorPlacement For(Camera camera, Vector3 world, Vector2 screenSize, float margin)
    {
        var s = CameraMath.WorldToScreen(camera, world, screenSize);
        bool behind = s.Z <= 0;
        var p = new Vector2(s.X, s.Y);
        if (!behind && p.X >= 0 && p.Y >= 0 && p.X <= screenSize.X && p.Y <= screenSize.Y)
            return new IndicatorPlacement(p, true, 0f);
        var center = screenSize * 0.5f;
        var d = p - center;
        // Behind the camera the projection mirrors through the centre.
        if (behind) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, 1);
        var half = Vector2.Max(center - new Vector2(margin), new Vector2(1f));
        float scale = MathF.Min(half.X / MathF.Max(MathF.Abs(d.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(d.Y), 1e-6f));
        var edge = center + d * scale;
        float angle = MathF.Atan2(d.X, -d.Y) * Space.Rad2Deg;
        return new IndicatorPlacement(edge, false, angle);
    }
}

/// <summary>A marker drawn on the minimap at its object's place, with an optional circle area around it.</summary>
public sealed class MinimapMarker : RegisteredComponent
{
    public bool Visible { get; set; } = true;
    public Color Color { get; set; } = Color.Green;
    public Sprite? Icon { get; set; }
    /// <summary>Size of the icon on the map, in map pixels.</summary>
    public float Size { get; set; } = 16f;
    public bool CircleVisible { get; set; } = true;
    /// <summary>Radius of the circle area in metres of the world.</summary>
    public float CircleRadius { get; set; } = 5f;
    public Color CircleColor { get; set; } = new(0, 1, 0, 0.35f);

    public void Show() => Visible = true;
    public void Hide() => Visible = false;
    public void HideCircle() => CircleVisible = false;
    public void ShowCircle() => CircleVisible = true;
}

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
