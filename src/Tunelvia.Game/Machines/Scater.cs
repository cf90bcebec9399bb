using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// A nozzle that turns toward the point under the pointer, on every second frame, seeing only the
/// layers of its mask; it plays its spray sound from the start.
/// </summary>
public sealed class Scater : Behaviour
{
    public AudioSource? source;
    public AudioClip? Aclip_agua;
    public float rayLenght = 40f;
    public uint layerMask = Layers.DefaultRaycastMask;
    public RayHit hit;
    public float rotateSpeed = 3f;
    public SceneObject? obb;
    public int i_activador1;
    public int cont_frame;

    /// <summary>Frames the aiming has run, for a look at how often it does.</summary>
    public int Aims { get; private set; }

    public override void OnBegin()
    {
        source ??= GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = Aclip_agua;
        source.Play();
    }

    public override void OnFrame()
    {
        bool aim = cont_frame == 1;
        cont_frame++;
        if (!aim) return;
        cont_frame = 0;
        Aims++;
        var physics = Engine.FindSystem<PhysicsWorld>();
        if (physics == null || Cameras.Main(Engine) is not { } cam) return;
        var input = Engine.GetSystem<Input>();
        var ray = CameraMath.ScreenPointToRay(cam, input.PointerPosition, Engine.ScreenSize);
        if (!physics.Raycast(ray.Origin, ray.Direction, out hit, rayLenght, layerMask)) return;
        if (obb.IsSet()) obb!.Position = hit.Point;
        var to = hit.Point - Object.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var look = Space.LookRotation(to, Space.Up);
        Object.Rotation = Quaternion.Slerp(Object.Rotation, look, GameMath.Clamp01(rotateSpeed * Time.Delta));
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "pared") i_activador1 = 1;
    }
}
#pragma warning restore CA1707, CA1051
