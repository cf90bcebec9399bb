namespace Tunelvia.Platform;

/// <summary>Finding cameras: the scene's main camera and the cameras in the order they draw.</summary>
public static class Cameras
{
    /// <summary>
    /// The main camera: the first shown, enabled camera marked <see cref="Camera.IsMain"/>
    /// (first in the order the cameras were shown), or null.
    /// </summary>
    public static Camera? Main(Engine engine)
    {
        var list = engine.GetSystem<RenderRegistry>().Cameras;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsMain && c.Enabled && c.IsAlive) return c;
        }
        return null;
    }

    /// <summary>The main camera of the engine running on this thread.</summary>
    public static Camera? Main() => Engine.Current is { } e ? Main(e) : null;

    /// <summary>Every shown, enabled camera by increasing depth (equal depths keep the order they were shown in).</summary>
    public static List<Camera> InDrawOrder(Engine engine)
    {
        var list = new List<Camera>();
        InDrawOrder(engine, list);
        return list;
    }

    /// <summary>The cameras in the order they draw, into a list kept by the caller (a frame allocates nothing).</summary>
    public static void InDrawOrder(Engine engine, List<Camera> into)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var shown = engine.GetSystem<RenderRegistry>().Cameras;
        for (int i = 0; i < shown.Count; i++)
        {
            var c = shown[i];
            if (!c.Enabled || !c.IsAlive) continue;
            // Insertion by depth: stable, so equal depths keep the order they were shown in.
            int at = into.Count;
            into.Add(c);
            while (at > 0 && into[at - 1].Depth > c.Depth)
            {
                into[at] = into[at - 1];
                at--;
            }
            into[at] = c;
        }
    }
}
