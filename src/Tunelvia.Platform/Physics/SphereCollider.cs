using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A sphere; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value || !Sizable(value, "radius", _radius)) return; _radius = value; ShapeChanged(); }
    }

    public override Aabb LocalBounds() => new(Center - new Vector3(_radius), Center + new Vector3(_radius));
}
