using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>The solid boxes of rock and floor: static colliders the miner walks on and the camera rays meet.</summary>
public static class MineSolids
{
    /// <summary>Tag of the rock walls, which the game's rules recognise by it.</summary>
    public const string WallTag = "pared";

    /// <summary>Tag of solid props (timber, ducts, furniture): solid, but not rock.</summary>
    public const string PropTag = "Untagged";

    /// <summary>The solid box of a beam from one point to another (as drawn by the mesh sheet's beams).</summary>
    public static BoxSolid Beam(Vector3 from, Vector3 to, float width, float height)
    {
        var d = to - from;
        float len = d.Length();
        var rot = len < 1e-6f ? Quaternion.Identity : Geo.LookRotation(d / len);
        return new BoxSolid((from + to) * 0.5f, new Vector3(width, height, MathF.Max(len, 0.01f)), rot);
    }

    public static void Add(SceneObject parent, IEnumerable<BoxSolid> solids, string name, string tag = WallTag)
    {
        var group = SceneKit.Group(name + "_Solidos", parent);
        int i = 0;
        foreach (var s in solids)
        {
            var o = new SceneObject(name + (i++), group) { LocalPosition = s.Center, LocalRotation = s.Rotation, Tag = tag };
            var size = s.Size;
            o.AddComponent<BoxCollider>(c => c.Size = size);
        }
    }

    /// <summary>A trigger volume made of one or more world boxes, on the layer the default rays ignore.</summary>
    public static SceneObject Volume(SceneObject parent, string name, IEnumerable<Aabb> boxes)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.IgnoreRaycast };
        foreach (var b in boxes)
        {
            var box = b;
            o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = box.Center; c.Size = box.Size; });
        }
        return o;
    }
}
