using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A capsule along the object's own Y axis; <see cref="Height"/> is its total height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value || !Sizable(value, "radius", _radius)) return; _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { if (_height == value || !Sizable(value, "height", _height)) return; _height = value; ShapeChanged(); }
    }

    public override Aabb LocalBounds()
    {
        var h = new Vector3(_radius, MathF.Max(_height * 0.5f, _radius), _radius);
        return new Aabb(Center - h, Center + h);
    }
}
