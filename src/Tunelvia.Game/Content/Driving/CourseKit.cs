using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>Helpers of the course's builders.</summary>
public static class CourseKit
{
    /// <summary>
    /// Fixed geometry drawn whole, in one draw. The renderer cuts static meshes into chunks of a
    /// few metres to cull a tunnel piece by piece and keep each chunk's lights few; an open pit
    /// seen far across under one sun would come to hundreds of chunks, where a few whole meshes
    /// cost a handful of draws. Nothing is made for an empty sheet.
    /// </summary>
    public static SceneObject? Whole(SceneObject parent, string name, MeshSheet sheet, Material material)
    {
        if (sheet.IsEmpty) return null;
        var o = new SceneObject(name, parent);
        var mesh = sheet.ToMesh(name);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.IsStatic = false; });
        return o;
    }
}
