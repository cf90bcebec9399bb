using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// The shotcrete machine's nozzle aimer: every frame it turns about the vertical only toward the
/// point under the pointer, slowly; it never tilts.
/// </summary>
public sealed class ShotCrete : Behaviour
{
    public Camera? cam;
    public AudioSource? source;
    public AudioClip? Aclip_agua;
    public float rayLenght = 40f;
    public RayHit hit;
    public SceneObject? obb;
    public int i_activador1;
    public SceneObject? goggpw;
    /// <summary>Share of the way turned a second.</summary>
    public float fGiro = 0.3f;

    public override void OnBegin()
    {
        source ??= GetComponent<AudioSource>();
        if (source != null)
        {
            source.Clip = Aclip_agua;
            source.Play();
        }
        if (goggpw.IsSet()) Log.Write("cont " + goggpw!.Children.Count);
    }

    public override void OnFrame()
    {
        var physics = Engine.FindSystem<PhysicsWorld>();
        var camera = cam ?? Cameras.Main(Engine);
        if (physics == null || camera == null) return;
        var input = Engine.GetSystem<Input>();
        var ray = CameraMath.ScreenPointToRay(camera, input.PointerPosition, Engine.ScreenSize);
        if (!physics.Raycast(ray.Origin, ray.Direction, out hit, rayLenght, Layers.All)) return;
        if (obb.IsSet()) obb!.Position = hit.Point;
        var look = Space.LookRotation(hit.Point - Object.Position, Space.Up);
        Object.Rotation = Quaternion.Slerp(Object.Rotation, Target(Object.Rotation, look), GameMath.Clamp01(fGiro * Time.Delta));
    }

    /// <summary>
    /// The rotation aimed at: the current one's x, z and w with the look's y, made a unit
    /// quaternion again (the mix alone is not one, and would skew the nozzle).
    /// </summary>
    public static Quaternion Target(Quaternion current, Quaternion look) =>
        Quaternion.Normalize(new Quaternion(current.X, look.Y, current.Z, current.W));

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "pared") i_activador1 = 1;
    }
}
#pragma warning restore CA1707, CA1051
