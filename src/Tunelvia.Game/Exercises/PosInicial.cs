using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// The striking tool: a press on a piece sends it flying there; it bounces back off the rock and
/// may strike again once it has left it.
/// </summary>
public sealed class PosInicial : Behaviour
{
    public const int Idle = 0, Striking = 1, Returning = 2;
    /// <summary>How far the strike's ray reaches.</summary>
    public const float Reach = 50f;

    public uint layerMask = 1u << ExerciseTags.PiecesLayer;
    /// <summary>Share of the way covered each frame.</summary>
    public float speed = 0.3f;
    public int golpe;
    public bool E = true;
    public RayHit hit;
    public Vector3 pos_ini;

    public override void OnBegin() => pos_ini = Object.Position;

    public override void OnFrame()
    {
        var input = Engine.GetSystem<Input>();
        if (input.PointerPressed && E && Engine.GetSystem<UiSystem>().HitTest(input.PointerPosition) == null
            && Cameras.Main(Engine) is { } camera && Engine.FindSystem<PhysicsWorld>() is { } physics)
        {
            var ray = CameraMath.ScreenPointToRay(camera, input.PointerPosition, Engine.ScreenSize);
            if (physics.Raycast(ray.Origin, ray.Direction, out hit, Reach, layerMask, hitTriggers: true)) golpe = Striking;
        }
        if (golpe == Striking)
        {
            if (hit.Collider is not { IsAlive: true } struck) { golpe = Returning; return; }
            var target = struck.Owner.Position;
            Object.LookAt(target);
            Object.Position = Vector3.Lerp(Object.Position, target, speed);
        }
        else if (golpe == Returning)
        {
            Object.Position = Vector3.Lerp(Object.Position, pos_ini, speed);
        }
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != ExerciseTags.Roca) return;
        golpe = Returning;
        E = false;
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Tag != ExerciseTags.Roca) return;
        golpe = Returning;
        E = true;
    }
}
#pragma warning restore CA1707, CA1051
