using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051, CS8981 // the game reads and writes these fields by their own names

/// <summary>
/// The hose's nozzle: a ray from the exercise's camera through the pointer finds where the trainee
/// aims; the marker goes to the last hit and the nozzle turns toward it.
/// </summary>
public sealed class pileta : Behaviour
{
    /// <summary>How fast the nozzle follows the aim (share of the turn per second).</summary>
    public const float TurnRate = 50f;

    public float rayLenght = 300f;
    public uint layerMask = Layers.DefaultRaycastMask;
    public RayHit hit;
    public float rotateSpeed = 10f;
    public SceneObject? obb;
    public Camera? cam;
    public Ray ray;
    public int numFrames = 20;

    private bool _hasHit;

    public override void OnFrame()
    {
        if (cam == null || !cam.IsAlive) return;
        var input = Engine.GetSystem<Input>();
        ray = CameraMath.ScreenPointToRay(cam, input.PointerPosition, Engine.ScreenSize);
        if (_hasHit && obb != null) obb.Position = hit.Point;
        var physics = Engine.FindSystem<PhysicsWorld>();
        if (physics == null || !physics.Raycast(ray.Origin, ray.Direction, out hit, rayLenght, Layers.DefaultRaycastMask)) return;
        _hasHit = true;
        if (obb == null) return;
        var to = obb.Position - Object.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var look = Space.LookRotation(Vector3.Normalize(to), Space.Up);
        Object.Rotation = Quaternion.Slerp(Object.Rotation, look, Math.Clamp(TurnRate * Time.Delta, 0f, 1f));
    }
}
#pragma warning restore CA1707, CA1051, CS8981
