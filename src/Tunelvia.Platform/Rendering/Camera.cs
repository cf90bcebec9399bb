namespace Tunelvia.Platform;

/// <summary>A camera: perspective or orthographic, drawn to the screen or into a render target, in depth order.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    /// <summary>Width over height; 0 means the target's own.</summary>
    public float Aspect { get; set; }
    public bool Orthographic { get; set; }
    /// <summary>Half the vertical size seen by an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get; set; }
    /// <summary>Null draws to the screen.</summary>
    public RenderTarget? Target { get; set; }
    /// <summary>The scene's main camera.</summary>
    public bool IsMain { get; set; }
    public bool Enabled { get; set; } = true;
    public Color ClearColor { get; set; } = Color.Black;
    /// <summary>Whether this camera clears before drawing (a second screen camera may draw over the first).</summary>
    public bool ClearsScreen { get; set; } = true;
    /// <summary>Layers drawn by this camera.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    protected internal override void OnActiveChanged(bool active) => Engine.GetSystem<RenderRegistry>().Set(this, active);
}
