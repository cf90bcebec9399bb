using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// Paints into a surface's picture where the pointer presses it: on every <see cref="numFrames"/>th
/// frame while the pointer is held, a ray from the scene's camera that meets a mesh collider
/// stamps the brush at the hit's texture coordinate. The stamps are baked into the canvas, so
/// they cost nothing once laid; the canvas can be saved as a PNG under the data folder.
/// </summary>
public sealed class TexturePainter : Behaviour
{
    public const string FileName = "CanvasTexture.png";
    public const string Folder = "UserCanvas";

    public SceneObject? brushCursor;
    public Camera? sceneCamera;
    /// <summary>The picture painted into (the surface's texture).</summary>
    public PaintCanvas? canvas;
    public Sprite? cursorPaint;
    public Sprite? cursorDecal;
    public int mode;
    /// <summary>Brush radius as a share of the canvas's width.</summary>
    public float brushSize = 0.008f;
    public Color brushColor = Color.FromBytes(150, 150, 148);
    public bool saving;
    public int numFrames = 2;
    public int brushCounter;
    public const int MAX_BRUSH_COUNT = 10000000;
    /// <summary>The surface whose texture the canvas is.</summary>
    public MeshRenderer? rendPintado;
    /// <summary>The reach of the brush's ray.</summary>
    public float fAlcance = 200f;

    /// <summary>Where the last stamp landed on the canvas.</summary>
    public Vector2 LastStamp { get; private set; }

    /// <summary>The painting starts on a canvas of its own, shown on the painted surface.</summary>
    public override void OnBegin()
    {
        if (canvas == null) return;
        canvas = canvas.Copy();
        if (rendPintado == null) return;
        var m = rendPintado.Material.Copy();
        m.Texture = canvas.Sprite;
        rendPintado.Material = m;
    }

    public override void OnFrame()
    {
        if (Time.FrameCount % Math.Max(numFrames, 1) == 0 && Engine.GetSystem<Input>().PointerHeld) TryStamp();
        canvas?.Flush();
    }

    /// <summary>One stamp under the pointer, if it is over a painted mesh; true when it landed.</summary>
    public bool TryStamp()
    {
        if (saving || canvas == null) return false;
        var physics = Engine.FindSystem<PhysicsWorld>();
        var cam = sceneCamera ?? Cameras.Main(Engine);
        if (physics == null || cam == null) return false;
        var ray = CameraMath.ScreenPointToRay(cam, Engine.GetSystem<Input>().PointerPosition, Engine.ScreenSize);
        if (!physics.Raycast(ray.Origin, ray.Direction, out var hit, fAlcance)) return false;
        if (hit.Collider is not MeshCollider { Mesh: not null }) return false;
        if (!canvas.Stamp(hit.TextureCoord, brushSize * canvas.Sprite.Width, brushColor)) return false;
        LastStamp = hit.TextureCoord;
        brushCounter = Math.Min(brushCounter + 1, MAX_BRUSH_COUNT);
        if (brushCursor.IsSet()) brushCursor!.Position = hit.Point + hit.Normal * 0.02f;
        return true;
    }

    public void SetBrushMode(int brushMode)
    {
        mode = brushMode;
        if (brushCursor?.GetComponent<MeshRenderer>() is { } r) r.Material.Texture = mode == 0 ? cursorPaint : cursorDecal;
    }

    public void SetBrushSize(float newBrushSize)
    {
        brushSize = newBrushSize;
        if (brushCursor.IsSet()) brushCursor!.LocalScale = new Vector3(brushSize);
    }

    /// <summary>The canvas as a PNG in the data folder's "UserCanvas"; a save that fails is logged as such.</summary>
    public bool SaveTextureToFile(PaintCanvas? savedTexture)
    {
        brushCounter = 0;
        if (savedTexture == null)
        {
            Log.Write("No se guardó el lienzo: no hay lienzo que guardar");
            return false;
        }
        var path = Path.Combine(Files.DataFolder, Folder, FileName);
        saving = true;
        try
        {
            if (savedTexture.Save(path))
            {
                Log.Write("Lienzo guardado en " + path);
                return true;
            }
            Log.Write("No se guardó el lienzo en " + path);
            return false;
        }
        finally { saving = false; }
    }
}
#pragma warning restore CA1707, CA1051
