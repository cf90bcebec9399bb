/*
 * Checks the conversions between screen pixels, world points and rays, where the aspect ratio
 * comes from, and how the main camera and the draw order are chosen. CameraAt gives each test a
 * host with one main camera, and the test has to dispose that host, hence the using blocks. No
 * frame is stepped, so the results follow from the state of the host and its cameras at the time
 * of the call.
 */
using System.Numerics;

namespace Tunelvia.Platform.Tests.Rendering;

public class CameraTests
{
    private static (HeadlessHost host, Camera cam) CameraAt(Vector3 pos, Vector3 euler, Action<Camera>? setup = null)
    {
        var host = new HeadlessHost();
        Camera cam = null!;
        host.AddScene("s", _ =>
        {
            var o = new SceneObject("cam") { LocalPosition = pos, LocalEuler = euler };
            // setup runs after IsMain is set, so a test's own settings have the last word.
            cam = o.AddComponent<Camera>(c => { c.IsMain = true; setup?.Invoke(c); });
        });
        host.LoadScene("s");
        return (host, cam);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 20f, 135f)]
    [InlineData(true, 90f, 0f)]
    [InlineData(true, 10f, -40f)]
    public void A_screen_point_ray_passes_through_the_world_point_that_projects_there(bool ortho, float pitch, float yaw)
    {
        var (host, cam) = CameraAt(new Vector3(3, 8, -2), new Vector3(pitch, yaw, 0), c => { c.Orthographic = ortho; c.OrthographicSize = 6; c.FieldOfView = 55; });
        using (host)
        {
            var screen = new Vector2(1280, 720);
            foreach (var px in new[] { new Vector2(640, 360), new Vector2(10, 700), new Vector2(1200, 40) })
            {
                // Goes from pixel to ray, to a point 17 along it and back to a pixel; a match
                // shows that the two conversions undo each other in both projections.
                var ray = CameraMath.ScreenPointToRay(cam, px, screen);
                var world = ray.GetPoint(17f);
                var back = CameraMath.WorldToScreen(cam, world, screen);
                Assert.Equal(px.X, back.X, 2);
                Assert.Equal(px.Y, back.Y, 2);
                Assert.True(back.Z > 0);
                // The projected point carries its depth in Z, which is what makes the way back to
                // one world point possible.
                var again = CameraMath.ScreenToWorld(cam, back, screen);
                Assert.True(Vector3.Distance(world, again) < 1e-3f);
            }
            // The centre ray looks along the camera's forward; a point behind gets a negative depth.
            Assert.True(Vector3.Distance(cam.Owner.Forward, CameraMath.ScreenPointToRay(cam, screen / 2, screen).Direction) < 1e-5f);
            Assert.True(CameraMath.WorldToScreen(cam, cam.Owner.Position - cam.Owner.Forward * 5, screen).Z < 0);
        }
    }

    [Fact]
    public void Screen_y_grows_downwards_and_x_to_the_right_of_the_camera()
    {
        var (host, cam) = CameraAt(Vector3.Zero, Vector3.Zero);
        using (host)
        {
            var screen = host.Engine.ScreenSize;
            // An unrotated camera looks along +Z, so this point has depth 10 and lies right of and
            // above the centre; above means a smaller pixel Y.
            var rightUp = CameraMath.WorldToScreen(cam, new Vector3(1, 1, 10));
            Assert.True(rightUp.X > screen.X / 2);
            Assert.True(rightUp.Y < screen.Y / 2);
            Assert.Equal(10f, rightUp.Z, 4);
        }
    }

    [Fact]
    public void Aspect_comes_from_the_camera_then_its_target_then_the_screen()
    {
        var (host, cam) = CameraAt(Vector3.Zero, Vector3.Zero);
        using (host)
        {
            host.Engine.ScreenSize = new Vector2(800, 400);
            Assert.Equal(2f, CameraMath.AspectOf(cam), 4);
            cam.Target = new RenderTarget(300, 300);
            // The square target gives 1 although the screen is still 800 by 400.
            Assert.Equal(1f, CameraMath.AspectOf(cam), 4);
            Assert.Equal(new Vector2(300, 300), CameraMath.ViewportSize(cam));
            cam.Aspect = 1.5f;
            // The camera's own value wins even while a target is set.
            Assert.Equal(1.5f, CameraMath.AspectOf(cam), 4);
        }
    }

    [Fact]
    public void The_main_camera_is_the_shown_enabled_one_marked_main()
    {
        var (host, cam) = CameraAt(Vector3.Zero, Vector3.Zero);
        using (host)
        {
            // Also marked main, but at depth -1: it gives way to the first camera while that one
            // is shown, and comes before it in draw order.
            var other = new SceneObject("second").AddComponent<Camera>(c => { c.IsMain = true; c.Depth = -1; });
            Assert.Same(cam, Cameras.Main(host.Engine));
            cam.Owner.Hide();
            Assert.Same(other, Cameras.Main(host.Engine));
            other.Enabled = false;
            // One camera is out because its owner is hidden, the other because the component is
            // disabled; with none left the answer is null.
            Assert.Null(Cameras.Main(host.Engine));
            cam.Owner.Show();
            other.Enabled = true;
            Assert.Equal(new[] { other, cam }, Cameras.InDrawOrder(host.Engine));
        }
    }
}
