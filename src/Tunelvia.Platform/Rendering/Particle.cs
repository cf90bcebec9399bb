using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>One live particle. Its position is in world space, or in the system's own space when <see cref="ParticleSystem.WorldSpace"/> is off.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0 ? GameMath.Clamp01(Age / Lifetime) : 1f;
}
