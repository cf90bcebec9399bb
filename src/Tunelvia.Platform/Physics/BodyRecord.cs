using Jitter2.LinearMath;

namespace Tunelvia.Platform;

/// <summary>One body of the physics world and the colliders on it.</summary>
internal sealed class BodyRecord
{
    public BodyRecord(Jitter2.Dynamics.RigidBody body, Component? owner, SceneObject obj)
    {
        Body = body; Owner = owner; Object = obj;
    }

    public readonly Jitter2.Dynamics.RigidBody Body;
    /// <summary>The rigid body or character mover; null for a static collider's own body.</summary>
    public readonly Component? Owner;
    /// <summary>The object whose placement the body follows.</summary>
    public readonly SceneObject Object;
    public readonly List<Collider> Colliders = new();
    public int SeenVersion = int.MinValue;
    public bool MassDirty;
    public int ChangedStamp;
    /// <summary>Pose at the last trigger pass, and whether it has kept it since.</summary>
    public JVector PassPosition;
    public JQuaternion PassOrientation;
    public bool Still;
    public bool IsStatic => Owner == null;
}
