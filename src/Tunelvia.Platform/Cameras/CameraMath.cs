using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// Camera projections in the world's left-handed space (the camera looks along its +Z, depth from
/// 0 at the near plane to 1 at the far plane) and conversions between screen and world. Screen
/// pixels have their origin at the top left, y down; viewport points run 0..1 from the bottom left.
/// </summary>
public static class CameraMath
{
    /// <summary>The pixel size the camera draws to: its target's, else the engine's screen.</summary>
    public static Vector2 ViewportSize(Camera camera)
    {
        if (camera.Target is { } t) return new Vector2(t.Width, t.Height);
        return camera.IsAlive ? camera.Engine.ScreenSize : new Vector2(1920, 1080);
    }

    /// <summary>Width over height: the camera's own, else its target's, else the given screen's.</summary>
    public static float AspectOf(Camera camera, Vector2 screenSize)
    {
        if (camera.Aspect > 0) return camera.Aspect;
        if (camera.Target is { Width: > 0, Height: > 0 } t) return (float)t.Width / t.Height;
        return screenSize.Y > 0 ? screenSize.X / screenSize.Y : 16f / 9f;
    }

    public static float AspectOf(Camera camera) => AspectOf(camera, ViewportSize(camera));

    /// <summary>World to camera space (scale of the camera's object ignored).</summary>
    public static Matrix4x4 View(Camera camera) => View(camera.Owner.Position, camera.Owner.Rotation);

    /// <summary>World to the space of a camera at this place, looking along its +Z.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>Camera space to clip space, for row vectors (System.Numerics order).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect) =>
        Projection(camera.FieldOfView, camera.Near, camera.Far, camera.Orthographic, camera.OrthographicSize, aspect);

    /// <summary>
    /// Camera space to clip space (depth 0 at the near plane, 1 at the far plane), for row vectors:
    /// the one projection of the engine, which a renderer converts to its own conventions.
    /// </summary>
    public static Matrix4x4 Projection(float fieldOfView, float near, float far, bool orthographic, float orthographicSize, float aspect)
    {
        var (n, f) = ClipPlanes(near, far);
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 1f;
        if (orthographic)
        {
            float size = float.IsFinite(orthographicSize) ? MathF.Max(orthographicSize, 1e-4f) : 1f;
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, 1f / (f - n), 0,
                0, 0, -n / (f - n), 1);
        }
        float ys = 1f / MathF.Tan(Math.Clamp(float.IsFinite(fieldOfView) ? fieldOfView : 60f, 1e-3f, 179f) * Space.Deg2Rad * 0.5f);
        float xs = ys / aspect;
        return new Matrix4x4(
            xs, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, f / (f - n), 1,
            0, 0, -n * f / (f - n), 0);
    }

    /// <summary>Usable clip planes: a positive near plane, and a far plane beyond it.</summary>
    public static (float Near, float Far) ClipPlanes(float near, float far)
    {
        float n = float.IsFinite(near) ? MathF.Max(near, 1e-4f) : 0.01f;
        float f = float.IsFinite(far) && far > n + 1e-3f ? far : MathF.Max(n * 1000f, n + 1e-3f);
        return (n, f);
    }

    public static Matrix4x4 ViewProjection(Camera camera, Vector2 screenSize) =>
        View(camera) * Projection(camera, AspectOf(camera, screenSize));

    /// <summary>Half extents of what the camera sees on the plane one metre ahead (perspective) or at any depth (orthographic).</summary>
    private static Vector2 HalfExtents(Camera camera, float aspect)
    {
        if (camera.Orthographic)
        {
            float size = MathF.Max(camera.OrthographicSize, 1e-4f);
            return new Vector2(size * aspect, size);
        }
        float t = MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-3f, 179f) * Space.Deg2Rad * 0.5f);
        return new Vector2(t * aspect, t);
    }

    /// <summary>The ray from the camera's near plane through a screen pixel.</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPixel, Vector2 screenSize)
    {
        var v = new Vector2(
            screenSize.X > 0 ? screenPixel.X / screenSize.X : 0.5f,
            screenSize.Y > 0 ? 1f - screenPixel.Y / screenSize.Y : 0.5f);
        return ViewportPointToRay(camera, v, AspectOf(camera, screenSize));
    }

    /// <summary>The ray through a pixel of the camera's own viewport (its target, else the screen).</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPixel) =>
        ScreenPointToRay(camera, screenPixel, ViewportSize(camera));

    private static Ray ViewportPointToRay(Camera camera, Vector2 viewport, float aspect)
    {
        var o = camera.Owner;
        var rot = o.Rotation;
        var half = HalfExtents(camera, aspect);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        float near = MathF.Max(camera.Near, 1e-4f);
        if (camera.Orthographic)
        {
            var local = new Vector3(nx * half.X, ny * half.Y, near);
            return new Ray(o.Position + Vector3.Transform(local, rot), Vector3.Transform(Space.Forward, rot));
        }
        var dir = new Vector3(nx * half.X, ny * half.Y, 1f);
        return new Ray(o.Position + Vector3.Transform(dir * near, rot), Vector3.Transform(dir, rot));
    }

    /// <summary>
    /// A world point in screen pixels (x, y from the top left) with z its distance in front of the
    /// camera along its forward; z is negative for points behind it.
    /// </summary>
    public static Vector3 WorldToScreen(Camera camera, Vector3 world, Vector2 screenSize)
    {
        var vp = WorldToViewport(camera, world, AspectOf(camera, screenSize));
        return new Vector3(vp.X * screenSize.X, (1f - vp.Y) * screenSize.Y, vp.Z);
    }

    public static Vector3 WorldToScreen(Camera camera, Vector3 world) => WorldToScreen(camera, world, ViewportSize(camera));

    /// <summary>A world point in viewport units (0..1 from the bottom left) with z its distance ahead of the camera.</summary>
    public static Vector3 WorldToViewport(Camera camera, Vector3 world) => WorldToViewport(camera, world, AspectOf(camera));

    private static Vector3 WorldToViewport(Camera camera, Vector3 world, float aspect)
    {
        var c = Vector3.Transform(world, View(camera));
        var half = HalfExtents(camera, aspect);
        float x, y;
        if (camera.Orthographic)
        {
            x = c.X / half.X;
            y = c.Y / half.Y;
        }
        else
        {
            // Points on the camera's plane have no projection: keep them far off to the side they lie on.
            float z = MathF.Abs(c.Z) < 1e-6f ? MathF.CopySign(1e-6f, c.Z == 0 ? 1f : c.Z) : c.Z;
            x = c.X / (z * half.X);
            y = c.Y / (z * half.Y);
        }
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, c.Z);
    }

    /// <summary>The world point at a viewport point (0..1 from the bottom left) and a distance z ahead of the camera.</summary>
    public static Vector3 ViewportToWorld(Camera camera, Vector3 viewport) => ViewportToWorld(camera, viewport, AspectOf(camera));

    private static Vector3 ViewportToWorld(Camera camera, Vector3 viewport, float aspect)
    {
        var o = camera.Owner;
        var half = HalfExtents(camera, aspect);
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var local = camera.Orthographic
            ? new Vector3(nx * half.X, ny * half.Y, viewport.Z)
            : new Vector3(nx * half.X * viewport.Z, ny * half.Y * viewport.Z, viewport.Z);
        return o.Position + Vector3.Transform(local, o.Rotation);
    }

    /// <summary>The world point at a screen pixel and a distance z ahead of the camera.</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector3 screen, Vector2 screenSize)
    {
        var v = new Vector3(
            screenSize.X > 0 ? screen.X / screenSize.X : 0.5f,
            screenSize.Y > 0 ? 1f - screen.Y / screenSize.Y : 0.5f,
            screen.Z);
        return ViewportToWorld(camera, v, AspectOf(camera, screenSize));
    }
}
