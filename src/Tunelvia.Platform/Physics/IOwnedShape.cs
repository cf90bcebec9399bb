namespace Tunelvia.Platform;

/// <summary>A shape in the physics world that knows the collider it was made for.</summary>
internal interface IOwnedShape
{
    Collider Collider { get; }
}
