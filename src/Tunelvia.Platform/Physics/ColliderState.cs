using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tunelvia.Platform;

/// <summary>Per-collider bookkeeping of the physics world.</summary>
internal sealed class ColliderState
{
    /// <summary>Registered: object shown, collider enabled and alive.</summary>
    public bool Live;
    /// <summary>Order of first registration, which orders trigger pairs and their events.</summary>
    public int Id;
    public BodyRecord? Body;
    /// <summary>The object of the moving body it last rode on (told of its trigger events, exits included).</summary>
    public SceneObject? LastBodyObject;
    public readonly List<RigidBodyShape> Shapes = new();
    public bool ShapeDirty = true;
    /// <summary>Listed for the next synchronisation.</summary>
    public bool Queued;
    /// <summary>The collider's space relative to its body, as last built.</summary>
    public Matrix4x4 BuiltRelative;
    /// <summary>Mesh colliders: the mesh triangle behind each triangle shape.</summary>
    public int[]? TriangleMap;
    public TriangleMesh? Mesh;
    /// <summary>Index of the first trigger pass that must look at it afresh (shapes rebuilt, trigger switched).</summary>
    public int ChangedStamp;
    /// <summary>Its object's layer when the trigger pass last looked at it.</summary>
    public int PassLayer;
}
