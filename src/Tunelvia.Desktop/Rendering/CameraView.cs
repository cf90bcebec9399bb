using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Rendering;

/// <summary>A camera's matrices for one frame: raylib's view and projection, and the engine-space view volume.</summary>
public readonly struct CameraView
{
    /// <summary>Raylib-space view (row vectors).</summary>
    public Matrix4x4 View { get; init; }
    public Matrix4x4 Projection { get; init; }
    /// <summary>Engine world straight to clip space: mirror, view, projection.</summary>
    public Matrix4x4 EngineViewProjection { get; init; }
    public Frustum Frustum { get; init; }
    /// <summary>Engine-space eye and axes of the camera.</summary>
    public Vector3 Eye { get; init; }
    public Vector3 Forward { get; init; }
    public Vector3 Right { get; init; }
    public Vector3 Up { get; init; }
    /// <summary>World size of one pixel at one metre in front of the camera (or everywhere, when orthographic).</summary>
    public float PixelSize { get; init; }
    public bool Orthographic { get; init; }

    public static CameraView For(Camera camera, float aspect, float targetHeight, float fogCutoff)
    {
        var o = camera.Owner;
        return For(o.Position, o.Rotation, camera.FieldOfView, camera.Near, camera.Far,
            camera.Orthographic, camera.OrthographicSize, camera.Aspect > 0 ? camera.Aspect : aspect, targetHeight, fogCutoff);
    }

    public static CameraView For(Vector3 position, Quaternion rotation, float fovY, float near, float far,
        bool orthographic, float orthoSize, float aspect, float targetHeight, float fogCutoff)
    {
        if (!(aspect > 0) || !float.IsFinite(aspect)) aspect = 16f / 9f;
        (near, far) = CameraMath.ClipPlanes(near, far);
        var forward = Vector3.Transform(Space.Forward, rotation);
        var up = Vector3.Transform(Space.Up, rotation);
        var right = Vector3.Transform(Space.Right, rotation);
        // The engine's own view and projection, turned into OpenGL's depth range and raylib's
        // mirrored space: one projection for drawing, picking and culling alike.
        var engineView = CameraMath.View(position, rotation);
        var clip = CameraMath.Projection(fovY, near, far, orthographic, orthoSize, aspect) * RaylibSpace.DepthToGl;
        var view = RaylibSpace.Mirror * engineView * RaylibSpace.Mirror;
        var proj = RaylibSpace.Mirror * clip;
        var evp = engineView * clip;
        float h = MathF.Max(targetHeight, 1f);
        float pixel = orthographic
            ? 2f * MathF.Max(orthoSize, 1e-4f) / h
            : 2f * MathF.Tan(Math.Clamp(fovY, 1f, 179f) * MathF.PI / 360f) / h;
        return new CameraView
        {
            View = view,
            Projection = proj,
            EngineViewProjection = evp,
            Frustum = Frustum.FromViewProjection(evp, position, fogCutoff),
            Eye = position,
            Forward = forward,
            Right = right,
            Up = up,
            PixelSize = pixel,
            Orthographic = orthographic,
        };
    }

    /// <summary>Normalised device coordinates of an engine point (x right, y up, -1..1 on screen) and its clip w.</summary>
    public Vector4 ToClip(Vector3 world) => Vector4.Transform(new Vector4(world, 1f), EngineViewProjection);

    /// <summary>World size of a pixel at a point (for outlines a few pixels wide).</summary>
    public float PixelSizeAt(Vector3 world) =>
        Orthographic ? PixelSize : PixelSize * MathF.Max(Vector3.Dot(world - Eye, Forward), 0.01f);
}
