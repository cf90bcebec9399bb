using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>Small helpers every scene builder uses to make objects.</summary>
public static class SceneKit
{
    /// <summary>An empty object at the origin of its parent.</summary>
    public static SceneObject Group(string name, SceneObject? parent = null) => new(name, parent);

    /// <summary>An object at a place (local to its parent) with an optional yaw.</summary>
    public static SceneObject At(string name, SceneObject? parent, Vector3 position, float yaw = 0)
    {
        var o = new SceneObject(name, parent) { LocalPosition = position };
        if (yaw != 0) o.LocalRotation = Geo.Yaw(yaw);
        return o;
    }

    public static SceneObject At(string name, SceneObject? parent, Spot spot)
    {
        var o = new SceneObject(name, parent) { LocalPosition = spot.Position };
        o.LocalEuler = spot.Euler;
        return o;
    }

    /// <summary>Fixed geometry already in its parent's space; nothing is made for an empty sheet.</summary>
    public static SceneObject? Static(SceneObject parent, string name, MeshSheet sheet, Material material)
    {
        if (sheet.IsEmpty) return null;
        var o = new SceneObject(name, parent);
        var mesh = sheet.ToMesh(name);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.IsStatic = true; });
        return o;
    }

    /// <summary>Geometry that moves (people, pick-ups, falling rock).</summary>
    public static MeshRenderer Moving(SceneObject obj, MeshData mesh, Material material) =>
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });

    /// <summary>A light at a local place.</summary>
    public static Light Lamp(SceneObject parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = At(name, parent, position);
        return o.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = color; l.Intensity = intensity; l.Range = range; });
    }

    public static Light Spotlight(SceneObject parent, string name, Vector3 position, Vector3 direction, Color color, float intensity, float range, float angle)
    {
        var o = At(name, parent, position);
        o.LocalRotation = Geo.LookRotation(Vector3.Normalize(direction));
        return o.AddComponent<Light>(l => { l.Kind = LightKind.Spot; l.Color = color; l.Intensity = intensity; l.Range = range; l.SpotAngle = angle; });
    }

    /// <summary>A sound source of its own under <paramref name="parent"/>, silent until played.</summary>
    public static AudioSource Sound(SceneObject parent, string name, AudioClip clip, float volume, bool loop)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = volume; a.Loop = loop; });
    }
}
