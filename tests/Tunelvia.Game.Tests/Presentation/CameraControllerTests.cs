using System.Numerics;
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Presentation;

public sealed class CameraControllerTests
{
    /// <summary>A floorless scene: a target at the origin, the main camera following it, a stick, and optionally a wall.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The scene's objects are made inside the AddScene callback, and the constructor loads the
        /// scene at its end; Target, Stick and Controller are set only by then. The yaw starts at 0
        /// and only the default layer counts for occlusion, which the wall tests depend on.
        /// </summary>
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
        // Once given a target, the same controller has to recover and reach its destination within
        // 30 frames.
        rig.Controller.SetCameraTarget(rig.Target);
        rig.Host.StepFrames(30);
        Assert.True(Vector3.Distance(rig.CameraPosition, rig.Controller.destination) < 0.01f);
    }

    /// <summary>
    /// The limits are 25 up and -85 down. Values just outside, such as 25.001, come back to the
    /// limit itself, and 10 is left alone.
    /// </summary>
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
        // The value is written straight into the orbit, so it is brought within the limits only
        // when the controller runs in this step.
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
        // Pressed on its centre and dragged past its rim to one side.
        var centre = rig.Host.Engine.GetSystem<UiSystem>().ScreenCenterOf(rig.Stick)!.Value;
        rig.Host.Input.PointerDown(centre);
        rig.Host.Step();
        // The drag goes 400 pixels out, so the push is held at its full 1 or -1, whatever the
        // exact distance.
        rig.Host.Input.MovePointer(centre + new Vector2(stick * 400f, 0));
        // The stick takes the dragged value at the next input phase; count the frames it is held.
        rig.Host.Step();
        float start = rig.Controller.orbit.yRotation;
        // Sixty frames are one second, and a full push for that long turns 300 degrees.
        rig.Host.StepFrames(60);
        Assert.Equal(turn, rig.Controller.orbit.yRotation - start, 2);
        // The turn had already begun in the step before the count, which is why the measure starts
        // at start and not at before.
        Assert.NotEqual(before, start);
    }

    [Fact]
    public void The_keys_turn_at_a_rate_one_can_aim_with_and_the_stick_shows_their_push()
    {
        using var rig = new Rig();
        rig.Host.Step();
        var stick = rig.Stick.GetComponent<UiStick>()!;

        // A tap of a tenth of a second: a few degrees.
        float start = rig.Controller.orbit.yRotation;
        rig.Host.Input.HoldKey(Key.D);
        rig.Host.StepFrames(6);
        rig.Host.Input.ReleaseKey(Key.D);
        // The push dies away over some frames after the key is let go, so the turn is read only
        // when that tail has run out.
        rig.Host.StepFrames(30);
        Assert.InRange(rig.Controller.orbit.yRotation - start, 2f, 8f);

        // Held for two seconds: about a right angle a second once the push is full, the knob pushed all the way.
        start = rig.Controller.orbit.yRotation;
        rig.Host.Input.HoldKey(Key.A);
        // Half a second lets the push grow to its full -1, so the next 60 frames measure the
        // steady rate: 90 to 120 degrees a second, against 300 for the dragged stick.
        rig.Host.StepFrames(30);
        Assert.Equal(-1f, stick.Movement.X, 3);
        float middle = rig.Controller.orbit.yRotation;
        rig.Host.StepFrames(60);
        Assert.InRange(middle - rig.Controller.orbit.yRotation, 90f, 120f);
        rig.Host.Input.ReleaseKey(Key.A);
        rig.Host.StepFrames(30);
        Assert.Equal(0f, stick.Movement.X, 3);
        // The whole turn, 140 to 180 degrees, takes in the growing push, the steady second and the
        // tail after release.
        Assert.InRange(start - rig.Controller.orbit.yRotation, 140f, 180f);
    }

    [Fact]
    public void A_drag_over_open_view_orbits_the_camera_and_the_wheel_zooms_within_the_limits()
    {
        using var rig = new Rig();
        rig.Host.StepFrames(3);
        // The orbit is held by reference, so the later reads see what the controller has changed
        // in it; the starting yaw and pitch are copied out as numbers.
        var orbit = rig.Controller.orbit;
        float yaw = orbit.yRotation, pitch = orbit.xRotation;

        // A drag across open view turns the yaw; a drag down raises the camera (lower pitch), up to its limit.
        var open = new Vector2(1500, 300);
        rig.Host.Input.Drag(open, open + new Vector2(100, 0), 5);
        Assert.Equal(yaw + 100 * orbit.dragDegreesPerPixel, orbit.yRotation, 2);
        // 2000 pixels are far more than the pitch range needs, so the drag must end exactly at the
        // lower limit. The check after it makes sure the pitch did not start there.
        rig.Host.Input.Drag(open, open + new Vector2(0, 2000), 5);
        Assert.Equal(orbit.minXRotation, orbit.xRotation);
        Assert.NotEqual(pitch, orbit.xRotation);

        // A drag that starts on the stick drives the stick, not the orbit.
        float before = orbit.yRotation;
        var centre = rig.Host.Engine.GetSystem<UiSystem>().ScreenCenterOf(rig.Stick)!.Value;
        rig.Host.Input.Drag(centre, centre + new Vector2(0, -60), 3);
        Assert.Equal(before, orbit.yRotation, 3);

        // The wheel: forward brings it nearer, never nearer than the nearest zoom, nor farther than the farthest.
        var position = rig.Controller.position;
        float distance = position.distanceFromTarget;
        // The last drag ended near the stick, so the pointer goes back to open view before the
        // wheel is turned.
        rig.Host.Input.MovePointer(open);
        rig.Host.Input.Scroll(1f);
        rig.Host.Step();
        // Forward adds zoomStep to distanceFromTarget, so a larger value is nearer: maxZoom is the
        // closest view and minZoom the farthest.
        Assert.Equal(distance + position.zoomStep, position.distanceFromTarget, 3);
        for (int i = 0; i < 40; i++) { rig.Host.Input.Scroll(1f); rig.Host.Step(); }
        Assert.Equal(position.maxZoom, position.distanceFromTarget);
        // Going back has the whole range to cross from the near limit, hence more turns than on
        // the way in.
        for (int i = 0; i < 60; i++) { rig.Host.Input.Scroll(-1f); rig.Host.Step(); }
        Assert.Equal(position.minZoom, position.distanceFromTarget);
    }

    [Fact]
    public void A_wall_between_camera_and_target_pulls_the_camera_in_from_the_next_frame()
    {
        using var rig = new Rig();
        // Half a second for the camera to settle, so that its free place can be compared with the
        // place it takes behind a wall.
        rig.Host.StepFrames(30);
        var free = rig.CameraPosition;
        float freeDistance = Vector3.Distance(free, rig.Controller.targetPos);
        Assert.True(freeDistance > 3.5f, "the camera should settle about 4 m out, was " + freeDistance);

        // A wall across the line of sight, 2 m out from the target toward the camera.
        var f = rig.Controller.OrbitForward;
        var wall = new SceneObject("pared", null, rig.Host.Engine) { Position = rig.Target.Position + f * 2f };
        // Turned to face along the line of sight, the wall puts its 6 by 6 side across it and its
        // 0.2 thickness along it.
        wall.Rotation = Space.LookRotation(f, Vector3.UnitY);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 6f, 0.2f));
        rig.Host.Step();
        // The first frame only finds the wall; the camera is moved by that finding one frame
        // later, so the two steps are checked apart.
        Assert.True(rig.Controller.collision.colliding);
        Assert.True(Vector3.Distance(rig.CameraPosition, free) < 0.05f, "the occlusion found in a frame moves the camera only in the next");
        rig.Host.Step();
        float pulled = Vector3.Distance(rig.CameraPosition, rig.Controller.targetPos);
        // The wall is 2 m from the target object, but this distance runs from targetPos, which
        // leaves some room in the limit of 2.6.
        Assert.True(pulled < 2.6f, "the camera should come in front of the wall, was at " + pulled);
    }

    [Fact]
    public void Only_the_occlusion_test_heeds_the_layer_mask()
    {
        using var rig = new Rig();
        rig.Host.StepFrames(30);
        var f = rig.Controller.OrbitForward;
        // Layer 8 is not in the rig's mask, which holds the default layer only. Otherwise the pane
        // stands just like the wall in the test before.
        var glass = new SceneObject("cristal", null, rig.Host.Engine) { Position = rig.Target.Position + f * 2f, Layer = 8 };
        glass.Rotation = Space.LookRotation(f, Vector3.UnitY);
        glass.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 6f, 0.2f));
        rig.Host.StepFrames(5);
        Assert.False(rig.Controller.collision.colliding);
        // The distance to the obstacle is still measured through the pane's layer, but without the
        // colliding flag it is not used, and the camera stays more than 3.5 m out.
        Assert.InRange(rig.Controller.position.adjustmentDistance, 0.1f, 2.5f);
        Assert.True(Vector3.Distance(rig.CameraPosition, rig.Controller.targetPos) > 3.5f);
    }

    [Theory]
    [InlineData("Camion", true)]
    [InlineData("Vehiculo", true)]
    [InlineData("", false)]   // a zone's volume: the camera passes through it
    public void A_vehicle_between_camera_and_target_keeps_the_camera_in_front_of_it_at_once(string tag, bool keepsOut)
    {
        using var rig = new Rig();
        rig.Host.StepFrames(30);
        // A truck's volume (a trigger, as the truck has no solid body) across the line of sight, 2 m out.
        var f = rig.Controller.OrbitForward;
        var truck = new SceneObject("Camion", null, rig.Host.Engine) { Position = rig.Target.Position + f * 2.5f, Tag = tag };
        truck.Rotation = Space.LookRotation(f, Vector3.UnitY);
        truck.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        truck.AddComponent<BoxCollider>(c => { c.Size = new Vector3(8f, 3f, 1.9f); c.IsTrigger = true; });
        rig.Host.Step();
        float d = Vector3.Distance(rig.CameraPosition, rig.Controller.targetPos);
        if (keepsOut) Assert.True(d < 1.6f, "the camera should stand before the truck's near side (about 1.6 m out), was at " + d);
        else Assert.True(d > 3.5f, "a volume that is no vehicle should not move the camera, which was at " + d);
        Assert.False(rig.Controller.collision.colliding);

        // Following a target inside the vehicle (a machine's seat), the vehicle does not push the camera.
        if (!keepsOut) return;
        rig.Target.SetParent(truck);
        rig.Host.StepFrames(30);
        Assert.True(Vector3.Distance(rig.CameraPosition, rig.Controller.targetPos) > 3.5f);
    }
}
