using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>The solid boxes of rock and floor: static colliders the miner walks on and the camera rays meet.</summary>
public static class MineSolids
{
    /// <summary>Tag of the rock walls, which the game's rules recognise by it.</summary>
    public const string WallTag = "pared";

    public static void Add(SceneObject parent, IEnumerable<BoxSolid> solids, string name)
    {
        var group = SceneKit.Group(name + "_Solidos", parent);
        int i = 0;
        foreach (var s in solids)
        {
            var o = new SceneObject(name + (i++), group) { LocalPosition = s.Center, LocalRotation = s.Rotation, Tag = WallTag };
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
