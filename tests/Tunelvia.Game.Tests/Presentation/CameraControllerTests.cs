using System.Numerics;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Presentation;

public sealed class CameraControllerTests
{
    /// <summary>A floorless scene: a target at the origin, the main camera following it, a stick, and optionally a wall.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Action<SceneObject>? withTarget = null, bool noTarget = false)
        {
            Host = new HeadlessHost();
            Host.AddScene("cam", _ =>
            {
                Target = new SceneObject("Miner");
                var canvas = new SceneObject("HUD");
                canvas.AddComponent<Canvas>();
                Stick = new SceneObject("goJoystick", canvas);
                Stick.AddComponent<UiRect>().Size = new Vector2(300, 300);
                Stick.AddComponent<UiStick>();
                var cam = new SceneObject("Main Camera");
                cam.AddComponent<Camera>(c => c.IsMain = true);
                Controller = cam.AddComponent<CameraController>(c =>
                {
                    c.target = noTarget ? null : Target;
                    c.goController = Stick;
                    c.collision.collisionLayer = Layers.Mask(Layers.Default);
                    c.orbit.yRotation = 0f;
                });
                withTarget?.Invoke(Target);
            });
            Host.LoadScene("cam");
        }

        public HeadlessHost Host { get; }
        public SceneObject Target { get; private set; } = null!;
        public SceneObject Stick { get; private set; } = null!;
        public CameraController Controller { get; private set; } = null!;
        public Vector3 CameraPosition => Controller.Object.Position;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_camera_without_a_target_says_so_and_stays_put()
    {
        using var rig = new Rig(noTarget: true);
        rig.Host.StepFrames(3);
        Assert.True(rig.Host.LogContains("Your camera needs a target!"));
        Assert.Equal(Vector3.Zero, rig.CameraPosition);
        rig.Controller.SetCameraTarget(rig.Target);
        rig.Host.StepFrames(30);
        Assert.True(Vector3.Distance(rig.CameraPosition, rig.Controller.destination) < 0.01f);
    }

    [Theory]
    [InlineData(40f, 25f)]
    [InlineData(25.001f, 25f)]
    [InlineData(-200f, -85f)]
    [InlineData(-85.5f, -85f)]
    [InlineData(10f, 10f)]
    public void The_pitch_stays_between_its_limits(float set, float expected)
    {
        using var rig = new Rig();
        rig.Host.Step();
        rig.Controller.orbit.xRotation = set;
        rig.Host.Step();
        Assert.Equal(expected, rig.Controller.orbit.xRotation);
    }

    [Theory]
    [InlineData(1f, 300f)]
    [InlineData(-1f, -300f)]
    public void A_stick_held_fully_to_one_side_for_a_second_turns_the_yaw_by_300(float stick, float turn)
    {
        using var rig = new Rig();
        rig.Host.Step();
        float before = rig.Controller.orbit.yRotation;
        rig.Host.Input.HoldAxis(Input.Horizontal, stick);
        // The stick takes the held value at the next input phase; count the frames it is held.
        rig.Host.Step();
        float start = rig.Controller.orbit.yRotation;
        rig.Host.StepFrames(60);
        Assert.Equal(turn, rig.Controller.orbit.yRotation - start, 2);
        Assert.NotEqual(before, start);
    }

    [Fact]
    public void A_wall_between_camera_and_target_pulls_the_camera_in_from_the_next_frame()
    {
        using var rig = new Rig();
        rig.Host.StepFrames(30);
        var free = rig.CameraPosition;
        float freeDistance = Vector3.Distance(free, rig.Controller.targetPos);
        Assert.True(freeDistance > 3.5f, "the camera should settle about 4 m out, was " + freeDistance);

        // A wall across the line of sight, 2 m out from the target toward the camera.
        var f = rig.Controller.OrbitForward;
        var wall = new SceneObject("pared", null, rig.Host.Engine) { Position = rig.Target.Position + f * 2f };
        wall.Rotation = Space.LookRotation(f, Vector3.UnitY);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 6f, 0.2f));
        rig.Host.Step();
        Assert.True(rig.Controller.collision.colliding);
        Assert.True(Vector3.Distance(rig.CameraPosition, free) < 0.05f, "the occlusion found in a frame moves the camera only in the next");
        rig.Host.Step();
        float pulled = Vector3.Distance(rig.CameraPosition, rig.Controller.targetPos);
        Assert.True(pulled < 2.6f, "the camera should come in front of the wall, was at " + pulled);
    }

    [Fact]
    public void Only_the_occlusion_test_heeds_the_layer_mask()
    {
        using var rig = new Rig();
        rig.Host.StepFrames(30);
        var f = rig.Controller.OrbitForward;
        var glass = new SceneObject("cristal", null, rig.Host.Engine) { Position = rig.Target.Position + f * 2f, Layer = 8 };
        glass.Rotation = Space.LookRotation(f, Vector3.UnitY);
        glass.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 6f, 0.2f));
        rig.Host.StepFrames(5);
        Assert.False(rig.Controller.collision.colliding);
        Assert.InRange(rig.Controller.position.adjustmentDistance, 0.1f, 2.5f);
        Assert.True(Vector3.Distance(rig.CameraPosition, rig.Controller.targetPos) > 3.5f);
    }
}
