using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// Walks the miner with the on-screen stick, together with the follow camera: the stick's
/// horizontal turns the camera (the camera does that itself) and the miner with it, so the miner
/// faces the camera's heading; the stick's vertical walks the miner forward or back along that
/// heading. When the camera is orbited some other way (a mouse drag) the miner stands as he is
/// and turns to the camera's heading as soon as he walks. The character mover keeps the miner out
/// of the rock and on the floor.
/// </summary>
public sealed class MinerWalk : Behaviour
{
    /// <summary>The on-screen stick (the keys feed it when it is not dragged).</summary>
    public SceneObject? goController;
    /// <summary>The follow camera whose heading the miner takes.</summary>
    public CameraController? cameraController;
    public Animator? animator;
    public float walkSpeed = 3.2f;
    public float backSpeed = 1.6f;
    /// <summary>Below this much stick the miner stands.</summary>
    public float deadZone = 0.08f;
    /// <summary>Footstep sounds, one each time a foot lands.</summary>
    public AudioSource? footsteps;
    public AudioClip[] stepClips = Array.Empty<AudioClip>();
    public float stepInterval = 0.36f;
    /// <summary>Degrees a second the miner turns to the camera's heading when he sets off.</summary>
    public float turnSpeed = 720f;

    private CharacterMover? _mover;
    private float _stepTimer;
    private int _stepIndex;
    private bool _walking;

    public override void OnBegin() => _mover = GetComponent<CharacterMover>();

    public override void OnFrame()
    {
        // A window on screen (or a death, or the briefing not yet started) holds the miner where he
        // stands, as its blocker holds the stick; he still turns with the camera, which the keys
        // turn behind any window.
        bool held = Mission.GameController.Instance?.State is { } mission && (mission.WorldHeld || mission.Dead)
            || MachineWindowOpen;
        float ahead = held ? 0f : StickVertical();
        float yaw = Heading();
        float speed = MathF.Abs(ahead) < deadZone ? 0f : ahead > 0 ? ahead * walkSpeed : ahead * backSpeed;
        if (StickHorizontal() != 0f) Object.Rotation = Space.Euler(0, yaw, 0);
        else if (speed != 0f)
        {
            float facing = Object.Euler.Y;
            Object.Rotation = Space.Euler(0, facing + Math.Clamp(GameMath.DeltaAngle(facing, yaw), -turnSpeed * Time.Delta, turnSpeed * Time.Delta), 0);
        }
        var velocity = Geo(yaw) * speed;
        if (_mover != null && _mover.IsAlive) _mover.SimpleMove(velocity);
        else Object.Position += velocity * Time.Delta;

        bool walking = speed != 0f;
        if (walking != _walking)
        {
            _walking = walking;
            animator?.SetBool("Walk", walking);
            _stepTimer = stepInterval * 0.5f;
        }
        if (walking) Steps();
    }

    /// <summary>The quiz or the checklist on screen: they leave the mission running, but the miner waits at his place.</summary>
    private static bool MachineWindowOpen => Machines.Questions.instance is { IsOpen: true } || Machines.CheckList.instance is { IsOpen: true };

    private void Steps()
    {
        if (footsteps == null || stepClips.Length == 0) return;
        _stepTimer -= Time.Delta;
        if (_stepTimer > 0f) return;
        _stepTimer += stepInterval;
        footsteps.PlayOneShot(stepClips[_stepIndex++ % stepClips.Length], 0.7f);
    }

    /// <summary>The camera's heading in degrees: opposite the side of the miner the camera orbits on.</summary>
    private float Heading()
    {
        if (cameraController != null && cameraController.IsAlive) return cameraController.orbit.yRotation + 180f;
        var main = Cameras.Main(Engine);
        if (main == null) return Object.Euler.Y;
        var f = main.Owner.Forward;
        return MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
    }

    private float StickHorizontal()
    {
        if (goController.IsSet() && goController!.GetComponent<UiStick>() is { } stick)
            return goController.ActiveInHierarchy ? stick.Movement.X : 0f;
        return Engine.GetSystem<Input>().GetAxis(Input.Horizontal);
    }

    private float StickVertical()
    {
        if (goController.IsSet() && goController!.GetComponent<UiStick>() is { } stick)
            return goController.ActiveInHierarchy ? Math.Clamp(stick.Movement.Y, -1f, 1f) : 0f;
        return Engine.GetSystem<Input>().GetAxis(Input.Vertical);
    }

    private static Vector3 Geo(float yaw) => new(MathF.Sin(yaw * Space.Deg2Rad), 0, MathF.Cos(yaw * Space.Deg2Rad));
}
