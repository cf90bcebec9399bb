/*
 * Builds the scenes the widget tests run on. Host lets the caller's callback fill a new canvas,
 * loads the scene and runs one frame before returning; the caller then owns the host and disposes
 * it. The other helpers attach a child to the parent they are given.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.UI;

/// <summary>Builds small canvases in a headless host.</summary>
internal static class UiFixture
{
    /// <summary>A host with one scene "ui" built by <paramref name="build"/> and loaded.</summary>
    public static HeadlessHost Host(Action<SceneObject> build, Vector2? screen = null)
    {
        var host = new HeadlessHost();
        // Set before the scene loads, so the first frame already has this size; null keeps the
        // engine's own.
        if (screen is { } s) host.Engine.ScreenSize = s;
        host.AddScene("ui", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            build(canvas);
        });
        host.LoadScene("ui");
        host.Step();
        return host;
    }

    /// <summary>
    /// y points up, unlike screen coordinates: on a 1920x1080 screen a canvas child at y = 400 is
    /// centred at screen y 540 - 400 = 140.
    /// </summary>
    public static SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Size = new Vector2(w, h);
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    public static UiButton Button(SceneObject parent, string name, float x, float y, float w = 200, float h = 80)
    {
        var o = Element(parent, name, x, y, w, h);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>();
    }

    /// <summary>A panel covering the whole canvas that takes the pointer.</summary>
    public static SceneObject Blocker(SceneObject parent, string name = "goBackground")
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        o.AddComponent<UiPanel>().Color = new Color(0, 0, 0, 0.5f);
        return o;
    }
}
