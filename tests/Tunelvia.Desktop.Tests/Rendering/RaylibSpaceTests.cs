using System.Numerics;
using Tunelvia.Desktop.Rendering;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Tests.Rendering;

/// <summary>The conversion from the engine's left-handed world to raylib's, checked without raylib.</summary>
public sealed class RaylibSpaceTests
{
    private static CameraView View(Vector3 position, Vector3 euler, float fov = 60, float aspect = 16f / 9f) =>
        CameraView.For(position, Space.Euler(euler), fov, 0.1f, 200f, orthographic: false, orthoSize: 5, aspect, 720, float.PositiveInfinity);

    private static Vector2 Ndc(in CameraView view, Vector3 world)
    {
        var c = view.ToClip(world);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, -1f)]
    [InlineData(-30f, 1f)]
    public void Turning_right_moves_what_was_ahead_to_the_left_of_the_screen(float yaw, float expectedSide)
    {
        var view = View(Vector3.Zero, new Vector3(0, yaw, 0));
        var ahead = Ndc(view, new Vector3(0, 0, 10));
        Assert.Equal(expectedSide, MathF.Sign(MathF.Round(ahead.X, 4)));
        // And what lies in the new forward direction sits in the middle.
        var along = Ndc(view, view.Eye + view.Forward * 10);
        Assert.Equal(0f, along.X, 4);
        Assert.Equal(0f, along.Y, 4);
    }

    [Fact]
    public void Right_up_and_looking_down_land_where_the_engine_says()
    {
        var view = View(Vector3.Zero, Vector3.Zero);
        Assert.True(Ndc(view, new Vector3(2, 0, 10)).X > 0.1f, "+X is right");
        Assert.True(Ndc(view, new Vector3(0, 2, 10)).Y > 0.1f, "+Y is up");
        var down = View(Vector3.Zero, new Vector3(20, 0, 0));
        Assert.True(Ndc(down, new Vector3(0, 0, 10)).Y > 0.1f, "positive pitch looks down, so the horizon rises");
    }

    [Theory]
    [InlineData(0f, 1.7f, -6f, 8f, 0f, 1f, 0.5f, 3f)]
    [InlineData(3f, 2f, 4f, -10f, 135f, 8f, 1f, -2f)]
    [InlineData(-5f, 0.5f, 20f, 30f, -70f, -9f, 0f, 18f)]
    public void Pixels_match_the_engines_own_screen_mapping(float px, float py, float pz, float pitch, float yaw, float x, float y, float z)
    {
        // Clicks go through the engine's camera math: a thing must be drawn where a click finds it.
        using var engine = new Engine();
        var o = new SceneObject("cam") { Position = new Vector3(px, py, pz), Euler = new Vector3(pitch, yaw, 0) };
        var cam = o.AddComponent<Camera>(c => c.FieldOfView = 55);
        var screen = new Vector2(1280, 720);
        var view = CameraView.For(cam, screen.X / screen.Y, screen.Y, float.PositiveInfinity);
        var world = new Vector3(x, y, z);
        var expected = CameraMath.WorldToScreen(cam, world, screen);
        Assert.True(expected.Z > 0, "the fixture point is in front of the camera");
        var ndc = Ndc(view, world);
        var pixel = new Vector2((ndc.X * 0.5f + 0.5f) * screen.X, (0.5f - ndc.Y * 0.5f) * screen.Y);
        Assert.Equal(expected.X, pixel.X, 1);
        Assert.Equal(expected.Y, pixel.Y, 1);
    }

    [Fact]
    public void Faces_turned_to_the_camera_reach_OpenGL_counter_clockwise_and_the_others_clockwise()
    {
        // A box in front of a camera that looks at it from above and to the side: three faces seen, three not.
        var box = Primitives.Box(Vector3.One);
        var world = Matrix4x4.CreateFromQuaternion(Space.Euler(0, 25, 0)) * Matrix4x4.CreateTranslation(0.5f, 0, 6);
        var view = View(new Vector3(-1.5f, 2.5f, 0), new Vector3(20, 10, 0));
        int seen = 0, hidden = 0;
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var (a, b, c) = RaylibSpace.Triangle(box.Indices[t], box.Indices[t + 1], box.Indices[t + 2]);
            var pa = Vector3.Transform(box.Positions[a], world);
            var pb = Vector3.Transform(box.Positions[b], world);
            var pc = Vector3.Transform(box.Positions[c], world);
            var normal = Vector3.TransformNormal(box.Normals[a], world);
            bool facing = Vector3.Dot(normal, view.Eye - pa) > 0;
            var na = Ndc(view, pa);
            var nb = Ndc(view, pb);
            var nc = Ndc(view, pc);
            float area = (nb.X - na.X) * (nc.Y - na.Y) - (nc.X - na.X) * (nb.Y - na.Y);
            Assert.Equal(facing, area > 0);
            if (facing) seen++; else hidden++;
        }
        Assert.Equal(6, seen);
        Assert.Equal(6, hidden);
    }

    [Fact]
    public void Mirrored_normals_stay_square_to_scaled_surfaces()
    {
        var world = Matrix4x4.CreateScale(4, 1, 0.5f) * Matrix4x4.CreateFromQuaternion(Space.Euler(0, 30, 0));
        var model = RaylibSpace.Model(world);
        var n = Vector3.Normalize(Vector3.TransformNormal(Vector3.Normalize(new Vector3(1, 1, 1)), StaticWorld.NormalMatrix(model)));
        // Two directions lying in the surface, carried into raylib space, are perpendicular to the normal.
        var u = Vector3.TransformNormal(new Vector3(1, -1, 0), model);
        var v = Vector3.TransformNormal(new Vector3(0, 1, -1), model);
        Assert.Equal(0f, Vector3.Dot(n, u), 4);
        Assert.Equal(0f, Vector3.Dot(n, v), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true, true)]      // ahead
    [InlineData(0f, 0f, -10f, true, false)]    // behind
    [InlineData(40f, 0f, 10f, true, false)]    // far off to the right
    [InlineData(0f, 0f, 300f, false, false)]   // past the far plane, even for a glowing sign
    [InlineData(0f, 0f, 80f, true, false)]     // lost in the fog
    [InlineData(0f, 0f, 80f, false, true)]     // unlit things ignore the fog
    public void What_the_camera_cannot_see_is_culled(float x, float y, float z, bool fogged, bool seen)
    {
        float cutoff = RaylibSpace.FogCutoff(0.04f);
        var view = CameraView.For(Vector3.Zero, Quaternion.Identity, 60, 0.1f, 200f, false, 5, 16f / 9f, 720, cutoff);
        var box = new Aabb(new Vector3(x, y, z) - Vector3.One, new Vector3(x, y, z) + Vector3.One);
        Assert.Equal(seen, view.Frustum.Sees(box, fogged));
    }

    [Fact]
    public void The_fog_cutoff_is_where_a_hundredth_of_the_colour_survives()
    {
        float d = RaylibSpace.FogCutoff(0.04f);
        Assert.Equal(0.01f, RaylibSpace.FogVisibility(0.04f, d), 4);
        Assert.True(RaylibSpace.FogVisibility(0.04f, d * 0.8f) > 0.04f);
        Assert.Equal(float.PositiveInfinity, RaylibSpace.FogCutoff(0f));
    }

    [Fact]
    public void The_nearest_lights_win_and_lights_reaching_nothing_visible_are_left_out()
    {
        // A tunnel lit every 10 m ahead of the camera, plus a strong one far behind it.
        var lights = new List<LightInfo>();
        for (int i = 0; i < 20; i++)
            lights.Add(new LightInfo { Position = new Vector3(0, 3, 5 + i * 10), Range = 8, Intensity = 1, Radiance = Vector3.One });
        lights.Add(new LightInfo { Position = new Vector3(0, 3, -60), Range = 20, Intensity = 8, Radiance = Vector3.One * 8 });
        var view = CameraView.For(new Vector3(0, 1.7f, 0), Quaternion.Identity, 60, 0.1f, 500f, false, 5, 16f / 9f, 720, float.PositiveInfinity);
        Span<int> chosen = stackalloc int[8];
        int n = LightPicker.Pick(lights.ToArray(), view.Frustum, chosen);
        Assert.Equal(8, n);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, chosen.ToArray());

        // Walking on, the lights near the player take over: even the one just behind, which lights the floor at their feet.
        var further = CameraView.For(new Vector3(0, 1.7f, 120), Quaternion.Identity, 60, 0.1f, 500f, false, 5, 16f / 9f, 720, float.PositiveInfinity);
        n = LightPicker.Pick(lights.ToArray(), further.Frustum, chosen);
        Assert.Equal(new[] { 11, 12, 13, 14, 15, 16, 17, 18 }, chosen[..n].ToArray().Order().ToArray());
    }
}
