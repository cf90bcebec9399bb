/*
 * Starts the water clip when the behaviour begins, then each frame casts a ray from the main
 * camera through the pointer, moves the marker to the hit and turns the hose toward it.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>The hose in the trainee's hands: the water runs (its sound) and the hose points where the pointer aims.</summary>
public sealed class Manguera : Behaviour
{
    public float rotateSpeed = 45f;
    public SceneObject? obb;
    public RayHit hit;
    public AudioSource? source;
    public AudioClip? Aclip_agua;

    public override void OnBegin()
    {
        source = GetComponent<AudioSource>();
        // Without an audio source only the sound is lost, since aiming does not use it.
        if (source == null) return;
        source.Clip = Aclip_agua;
        source.Play();
    }

    public override void OnFrame()
    {
        if (Cameras.Main(Engine) is not { } camera || Engine.FindSystem<PhysicsWorld>() is not { } physics) return;
        var ray = CameraMath.ScreenPointToRay(camera, Engine.GetSystem<Input>().PointerPosition, Engine.ScreenSize);
        // A miss leaves marker and hose as they were, yet still overwrites hit.
        if (!physics.Raycast(ray.Origin, ray.Direction, out hit)) return;
        if (obb == null) return;
        obb.Position = hit.Point;
        Object.LookAt(obb.Position);
    }
}
#pragma warning restore CA1707, CA1051
