namespace Tunelvia.Platform;

/// <summary>Reaching the physics of an engine.</summary>
public static class PhysicsExtensions
{
    /// <summary>The engine's physics world (made on first use).</summary>
    public static PhysicsWorld Physics(this Engine engine) => engine.GetSystem<PhysicsWorld>();
}
