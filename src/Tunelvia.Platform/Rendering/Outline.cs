namespace Tunelvia.Platform;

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
