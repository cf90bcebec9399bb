namespace Tunelvia.Platform;

public abstract partial class Behaviour
{
    /// <summary>The physics of this behaviour's engine: rays, gravity, the collision table.</summary>
    public PhysicsWorld Physics => Engine.Physics();
}
