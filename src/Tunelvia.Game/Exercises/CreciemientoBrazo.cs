using System.Collections;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>
/// The scaler's telescopic arm: pressed on a loose rock, the boom turns to it and the piston
/// extends until its tip knocks the rock, recoils off it and waits for the next press; pressed on
/// bare rock face, it draws back to its stop. This behaviour sits on the piston's tip, which
/// carries the trigger the rocks and the face are met by.
/// </summary>
public sealed class CreciemientoBrazo : Behaviour
{
    /// <summary>Arm states.</summary>
    public const int Idle = -1, Extending = 0, Touched = 1, Pressing = 2, Recoiled = 10;

    public ParticleSystem? polvo;
    public DetenerBrazo? script;
    public SceneObject? T_piston1;
    /// <summary>The boom's pivot, turned toward the pressed point.</summary>
    public SceneObject? T_base;
    public float rayLenght = 60f;
    public uint layerMask = Layers.DefaultRaycastMask;
    public Ray ray;
    public int i_detonadorBrazo = Idle;
    public RayHit hit;
    public Vector3 pos_inicial;
    public int EntradaAdicional;
    /// <summary>Metres a second the piston extends.</summary>
    public float fAvance = 1f;
    /// <summary>How fast the boom turns to the pressed point.</summary>
    public float fGiro = 10f;

    private Vector3? _aim;

    public override void OnBegin()
    {
        if (T_piston1.IsSet()) pos_inicial = T_piston1!.Position;
    }

    public override void OnFrame()
    {
        var input = Engine.GetSystem<Input>();
        var physics = Engine.FindSystem<PhysicsWorld>();
        if (physics == null || !T_piston1.IsSet()) return;
        if (input.PointerPressed && Cameras.Main(Engine) is { } cam)
        {
            ray = CameraMath.ScreenPointToRay(cam, input.PointerPosition, Engine.ScreenSize);
            i_detonadorBrazo = Extending;
            if (physics.Raycast(ray.Origin, ray.Direction, out var pressed, rayLenght, layerMask)) _aim = pressed.Point;
        }
        Aim();
        if (i_detonadorBrazo == Idle) return;
        if (!physics.Raycast(ray.Origin, ray.Direction, out hit, rayLenght, layerMask)) return;
        float dt = Time.Delta;
        if (hit.Object.Name == MachineTags.Rock)
        {
            if (EntradaAdicional != 0) BackToStop(dt);
            else if (i_detonadorBrazo == Touched)
            {
                Move(-5f * dt);
                EntradaAdicional = 1;
                i_detonadorBrazo = Recoiled;
            }
            else if (i_detonadorBrazo == Extending) Move(fAvance * dt);
        }
        else BackToStop(dt);
    }

    /// <summary>
    /// Draws the piston back until it is at its stop; there the recoil is over and the arm may
    /// strike again.
    /// </summary>
    private void BackToStop(float dt)
    {
        if (script == null || script.i_detonadorBrazo == 0) Move(-1.5f * dt);
        else EntradaAdicional = 0;
    }

    private void Aim()
    {
        if (_aim is not { } target || !T_base.IsSet()) return;
        var to = target - T_base!.Position;
        if (to.LengthSquared() < 1e-6f) return;
        var look = Space.LookRotation(to, Space.Up);
        T_base.Rotation = Quaternion.Slerp(T_base.Rotation, look, GameMath.Clamp01(fGiro * Time.Delta));
    }

    private void Move(float metres) => T_piston1!.Position += T_piston1.Forward * metres;

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag is MachineTags.Wall or MachineTags.Stop) i_detonadorBrazo = Touched;
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (other.Tag != MachineTags.Wall || !T_piston1.IsSet()) return;
        i_detonadorBrazo = Pressing;
        Move(-5f * Time.FixedDelta);
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (other.Tag is MachineTags.Wall or MachineTags.Stop) i_detonadorBrazo = Recoiled;
    }

    /// <summary>A short push of the piston and back.</summary>
    public IEnumerator subirLapiz()
    {
        Log.Write("a");
        if (T_piston1.IsSet()) Move(5f * Time.Delta);
        yield return new WaitSeconds(0.1f);
        if (T_piston1.IsSet()) Move(-5f * Time.Delta);
    }
}
#pragma warning restore CA1707, CA1051
