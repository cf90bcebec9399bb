namespace Tunelvia.Platform;

/// <summary>
/// The display the game runs on and the resolution it asks for. The host tells the display's own
/// size; a phone's host applies a requested resolution, a desktop window keeps the size the
/// player gave it (the request is logged once).
/// </summary>
public sealed class ScreenControl : EngineSystem
{
    private Vector2Int? _display;

    /// <summary>The display's own size in pixels; the screen's when the host did not tell it.</summary>
    public Vector2Int DisplaySize
    {
        get => _display ?? new Vector2Int((int)Engine.ScreenSize.X, (int)Engine.ScreenSize.Y);
        set => _display = value;
    }

    /// <summary>The last resolution asked for, or null.</summary>
    public (int Width, int Height, bool Fullscreen)? Requested { get; private set; }

    /// <summary>Set by a host that can change the resolution; without one the request is only recorded.</summary>
    public Action<int, int, bool>? Apply { get; set; }

    public void SetResolution(int width, int height, bool fullscreen)
    {
        if (width < 1 || height < 1) return;
        bool changed = Requested != (width, height, fullscreen);
        Requested = (width, height, fullscreen);
        if (Apply != null) Apply(width, height, fullscreen);
        else if (changed) Log.Write("Resolution " + width + "x" + height + (fullscreen ? " full screen" : " windowed") + " asked for; the window keeps its size");
    }
}

/// <summary>A size in whole pixels.</summary>
public readonly record struct Vector2Int(int X, int Y);
