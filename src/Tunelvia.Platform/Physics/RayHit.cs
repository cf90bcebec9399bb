using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RayHit
{
    /// <summary>The world point hit.</summary>
    public Vector3 Point;
    /// <summary>The surface normal there, in world space, facing the ray's origin side.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin.</summary>
    public float Distance;
    public Collider Collider;
    /// <summary>Texture coordinate of the point, for mesh colliders (zero on other shapes).</summary>
    public Vector2 TextureCoord;
    /// <summary>Index of the triangle hit on a mesh collider, or -1.</summary>
    public int TriangleIndex;

    /// <summary>The object carrying the collider hit.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the object hit, named as on a behaviour")]
    public readonly SceneObject Object => Collider.Owner;
    /// <summary>The rigid body the collider moves with, or null.</summary>
    public readonly RigidBody? RigidBody => Collider.AttachedRigidBody;
}
