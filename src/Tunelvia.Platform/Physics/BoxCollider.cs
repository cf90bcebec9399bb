using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A box, <see cref="Size"/> being its full size in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value || !Sizable(value, "size", _size)) return; _size = value; ShapeChanged(); }
    }

    public override Aabb LocalBounds() => new(Center - _size * 0.5f, Center + _size * 0.5f);
}
