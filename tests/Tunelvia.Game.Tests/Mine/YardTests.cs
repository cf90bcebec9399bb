/*
 * Checks how the open yard and the dark mine are kept apart in lighting and drawing, and how the
 * mine looks from its first camera view. The first test reads the render settings straight after
 * the scene loads and samples points and boxes on both sides of the mouth. The other two use
 * MineHost and the main camera: one places the camera by hand to see when the backdrop is drawn,
 * the other leaves it to its controller and projects the name board onto the screen.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

public sealed class YardTests
{
    [Fact]
    public void The_yard_has_its_own_daylight_and_every_place_inside_the_mine_keeps_the_mine_s_dark()
    {
        using var host = new HeadlessHost(new GameModule());
        host.LoadScene(MineScene.Name);
        var look = host.Engine.GetSystem<RenderSettings>();
        var yard = look.Outdoors;
        Assert.NotNull(yard);
        // Only the red channel is compared, as a measure of brightness: a mine ambient of 0.1
        // would need more than 0.2 in the yard.
        Assert.True(yard.Ambient.R > look.Ambient.R * 2f, "the yard is no brighter than the mine");
        Assert.True(yard.FogDensity < look.FogDensity / 3f, "the yard is as foggy as the mine");
        Assert.InRange(yard.SunIndoors, 0.05f, 0.5f);

        // Outdoors: the yard, from the mouth to its fence, up to the sky.
        var y = MineLayout.Yard;
        foreach (var p in new[] { new Vector3(0, 1, MineLayout.MouthZ + 1.5f), new Vector3(-15, 0, 30), new Vector3(15, 6, 20), new Vector3(0, 12, 12) })
            Assert.True(yard.Contains(p), p + " in the yard has the mine's look");
        Assert.True(y.Contains(new Vector3(0, 1, 20)));

        // Indoors: every room, every gallery and every stretch of the main gallery, floor to roof.
        var boxes = MineLayout.Volume("Main_Gallery").Boxes
            .Concat(MineLayout.Galleries.Select(g => g.Span(0.2f, g.Length, g.Profile.Height)))
            .Concat(new[] { MineLayout.Storage, MineLayout.Boards, MineLayout.Classroom }.Select(r => r.Floor(0f, r.Profile.Height)))
            .Select(b => new Aabb(b.Min, b.Max with { Z = MathF.Min(b.Max.Z, MineLayout.MouthZ - 1.2f) }));
        // The boxes were cut off 1.2 m inside the mouth, so the strip where the two looks meet is
        // not held to be indoors. The extra 0.3 m on top makes the dark reach a little above the
        // roof.
        foreach (var b in boxes)
            Assert.True(yard.Indoors(b.Min, b.Max + new Vector3(0, 0.3f, 0), 0f), "part of the mine at " + b.Min + "–" + b.Max + " has the yard's look");
        // Together with the point 1.5 m outside the mouth tested above, this pins the change of
        // look on the centre line to the 3.5 m between them.
        Assert.False(yard.Contains(new Vector3(0, 1, MineLayout.MouthZ - 2f)), "the access just inside the mouth has the yard's look");
    }

    [Fact]
    public void The_sky_and_the_hills_are_drawn_from_the_yard_and_out_of_the_mouth_but_not_deep_in_the_mine()
    {
        using var mine = new MineHost();
        var camera = mine.One("Main Camera");
        // The follow controller would move the camera back to the miner during the step and undo
        // the pose set below.
        mine.One("Main Camera").GetComponent<Tunelvia.Game.Presentation.CameraController>()!.Enabled = false;
        var sky = mine.One("Cielo").GetComponent<MeshRenderer>()!;
        var hills = mine.One("Cerros").GetComponent<MeshRenderer>()!;
        foreach (var (at, yaw, seen) in new[]
        {
            (new Vector3(0, 1.5f, 20), 180f, true),                              // in the yard, looking at the mouth
            (new Vector3(0, 1.2f, 0), 0f, true),                                 // just inside, looking out
            (new Vector3(0, 1.2f, 0), 180f, false),                              // just inside, looking in
            (new Vector3(4.5f, 0.5f, -7), 90f, false),                           // in the storage room
            (new Vector3(40, 0.5f, -49), 270f, false),                           // deep in the main gallery
        })
        {
            camera.Position = at;
            camera.Rotation = Space.Euler(0, yaw, 0);
            // Visibility is worked out as a frame runs, so the new pose needs a step before it can
            // be read.
            mine.Host.Step();
            Assert.True(sky.Visible == seen && hills.Visible == seen, "from " + at + " facing " + yaw + " the backdrop should " + (seen ? "" : "not ") + "be drawn");
        }
    }
    [Fact]
    public void The_mine_s_name_over_the_mouth_is_wholly_in_the_first_view_from_the_yard()
    {
        using var mine = new MineHost();
        // The controller stays on here, and the frames give it time to bring the camera to its
        // resting place behind the miner.
        mine.Host.StepFrames(60);
        var camera = mine.One("Main Camera").GetComponent<Camera>()!;
        var (centre, width, height) = Tunelvia.Game.Content.Mine.Tunnels.MouthBuilder.NameBoard(MineLayout.AccessProfile);
        var corners = new[] { new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0), new Vector3(-1, -1, 0) }
            .Select(k => centre + new Vector3(k.X * width * 0.5f, k.Y * height * 0.5f, 0)).ToArray();
        // A wide and a narrower screen are tried, about 1.78 and 1.33 to 1, because the same
        // camera shows less to the sides on the narrower one.
        foreach (var screen in new[] { new Vector2(1280, 720), new Vector2(1024, 768) })
            foreach (var corner in corners)
            {
                var p = CameraMath.WorldToScreen(camera, corner, screen);
                // Z must be positive because a point behind the camera can still project to
                // coordinates within the screen. The 1% margin at the low end of Y is 7.2 pixels
                // on a height of 720.
                Assert.True(p.Z > 0 && p.X >= 0 && p.X <= screen.X && p.Y >= 0.01f * screen.Y && p.Y <= screen.Y,
                    "the sign's corner " + corner + " is at " + p + " on a " + screen + " screen, from the camera at " + camera.Owner.Position);
            }
    }
}
