using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A solid contact that began this step.</summary>
public sealed class CollisionInfo
{
    public CollisionInfo(SceneObject other, Vector3 point, Vector3 normal, float relativeSpeed)
    {
        Other = other; Point = point; Normal = normal; RelativeSpeed = relativeSpeed;
    }

    /// <summary>The object carrying the other collider.</summary>
    public SceneObject Other { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float RelativeSpeed { get; }
}
