using System.Numerics;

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

/// <summary>Draws a mesh with a material at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }
    public Material Material { get; set; } = new();
    /// <summary>Never moves after the scene is built: the renderer may merge it with others of its material.</summary>
    public bool IsStatic { get; set; }
    /// <summary>Drawn or not, independently of the object's active flag.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Bumped when mesh, material or static flag change, so a merged batch is rebuilt.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}

public enum LightKind { Directional, Point, Spot }

/// <summary>A light: directional (along the object's forward), point or spot.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach in metres of point and spot lights.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle in degrees of a spot light.</summary>
    public float SpotAngle { get; set; } = 60f;
    public bool Visible { get; set; } = true;
}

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

/// <summary>A texture a camera draws into; the desktop keeps its pixels.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height) { Width = width; Height = height; }
    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "target";

    /// <summary>Set by the program that owns the texture: returns its pixels (rows from the top, RGBA).</summary>
    public Func<RenderTarget, byte[]?>? PixelReader { get; set; }

    /// <summary>
    /// The texture's pixels, rows from the top, 4 bytes a pixel; fully transparent when nothing
    /// has drawn it (as in the headless host) or the reader fails.
    /// </summary>
    public byte[] ReadPixels()
    {
        try
        {
            var px = PixelReader?.Invoke(this);
            if (px != null && px.Length == Width * Height * 4) return px;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Error("Render target \"" + Name + "\"", e); }
        return new byte[Width * Height * 4];
    }
}

/// <summary>A scene's ambient light and fog, kept by the engine.</summary>
public sealed class RenderSettings : EngineSystem
{
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.38f);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.03f);
    /// <summary>Exponential fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.04f;
    public Color SkyColor { get; set; } = new(0.45f, 0.62f, 0.85f);
}
