/*
 * Checks what the Minimap and OffscreenIndicator components draw, by reading the draw commands and
 * not rendered pixels. MapHost builds a map centred on a car, Marker adds markers in world
 * positions, and Commands builds the draw list for the tests to search by kind, colour or sprite
 * name. Because commands are found by colour, objects that must be told apart need different ones.
 * Expected positions are screen pixels with Y down, and a square marker is given by its top left
 * corner.
 */
using System.Numerics;
using static Tunelvia.Platform.Tests.UI.UiFixture;

namespace Tunelvia.Platform.Tests.UI;

public class MinimapAndIndicatorTests
{
    private static readonly Color Target = new(1, 1, 0, 1);
    private static readonly Color Hidden = new(1, 0, 1, 1);
    private static readonly Color Far = new(0, 1, 1, 1);

    /// <summary>
    /// Copies the commands, in drawing order, into a List that LINQ can search. Vertices are not
    /// copied, so the indicator test keeps the draw list itself.
    /// </summary>
    private static List<UiDrawCommand> Commands(HeadlessHost host)
    {
        var list = host.Engine.GetSystem<UiSystem>().BuildDrawList();
        var all = new List<UiDrawCommand>();
        foreach (var c in list.Commands) all.Add(c);
        return all;
    }

    /// <summary>A 400-unit map in the middle of a 1920x1080 screen, 50 m to its edge: 4 pixels a metre around (960, 540).</summary>
    private static HeadlessHost MapHost(bool rotate, out Minimap map, out SceneObject car, Action<SceneObject>? more = null)
    {
        // A lambda can't capture out parameters, so the objects are held in locals and handed out
        // once the host is built.
        Minimap m = null!;
        SceneObject c = null!;
        var host = Host(canvas =>
        {
            c = new SceneObject("car") { LocalPosition = new Vector3(100, 0, 100), LocalEuler = new Vector3(0, 90, 0) };
            var e = Element(canvas, "mapa", 0, 0, 400, 400);
            m = e.AddComponent<Minimap>(x =>
            {
                x.Center = c; x.Range = 50; x.RotateWithCenter = rotate;
                // The picture covers the ground from 0 to 200 on both axes, so the car at (100,
                // 100) stands in its middle.
                x.Picture = new Sprite("suelo", 8, 8); x.PictureMin = Vector2.Zero; x.PictureMax = new Vector2(200, 200);
            });
            // Runs last, when the car is already placed and turned, so the callback can put
            // markers relative to it or move it.
            more?.Invoke(c);
        });
        map = m;
        car = c;
        return host;
    }

    private static MinimapMarker Marker(Vector3 at, Color color, bool onEdge = false, bool shown = true)
    {
        var o = new SceneObject("marca") { LocalPosition = at };
        // Size is in pixels and stays the same at any range, while CircleRadius is in metres and
        // scales with the map.
        return o.AddComponent<MinimapMarker>(k => { k.Color = color; k.Size = 20; k.CircleRadius = 5; k.KeepOnEdge = onEdge; k.Visible = shown; });
    }

    [Fact]
    public void A_north_up_map_shows_its_window_of_the_ground_the_shown_markers_and_keeps_a_far_target_on_its_edge()
    {
        // One marker for each case: in range, in range but switched off, far and kept on the edge,
        // far and dropped. The two that must not show share the colour Hidden.
        using var host = MapHost(false, out _, out _, car =>
        {
            Marker(car.Position + new Vector3(25, 0, 0), Target);
            Marker(car.Position + new Vector3(-10, 0, 0), Hidden, shown: false);
            Marker(car.Position + new Vector3(0, 0, 500), Far, onEdge: true);
            Marker(car.Position + new Vector3(0, 0, -500), Hidden);
        });
        var cmds = Commands(host);
        var clip = cmds.Single(c => c.Kind == UiDrawKind.ClipBegin);
        Assert.Equal((760f, 340f, 400f, 400f), (clip.X, clip.Y, clip.Width, clip.Height));
        var ground = cmds.Single(c => c.Kind == UiDrawKind.Image && c.Sprite?.Name == "suelo");
        Assert.Equal((760f, 340f, 400f, 400f, 0f), (ground.X, ground.Y, ground.Width, ground.Height, ground.Rotation));
        // The window reaches 50 m each way from 100, so from 50 to 150 of 200: 0.25 to 0.75.
        Assert.Equal((0.25f, 0.25f, 0.75f, 0.75f), (ground.U0, ground.V0, ground.U1, ground.V1));

        var marks = cmds.Where(c => c.Kind == UiDrawKind.Rect && c.Color == Target).ToList();
        var target = Assert.Single(marks);
        // 25 m at 4 pixels a metre is 100 right of 960; half the 20 pixel marker comes off for its
        // corner.
        Assert.Equal(1060f - 10f, target.X, 2);
        Assert.Equal(540f - 10f, target.Y, 2);
        var area = cmds.Where(c => c.Kind == UiDrawKind.Circle).ToList();
        // The circle's Width carries its radius: 5 m times 4 is 20.
        Assert.Contains(area, c => MathF.Abs(c.X - 1060f) < 0.01f && c.Width == 20f);
        Assert.DoesNotContain(cmds, c => c.Color == Hidden);
        var edge = Assert.Single(cmds, c => c.Kind == UiDrawKind.Rect && c.Color == Far);
        Assert.Equal(960f - 10f, edge.X, 2);
        // The marker's top lies on the map's top edge at 340, so the whole square is kept inside,
        // not just its centre.
        Assert.Equal(340f, edge.Y, 2);
        Assert.Equal(UiDrawKind.ClipEnd, cmds.Last().Kind);
    }

    [Fact]
    public void A_turning_map_puts_what_lies_ahead_up_and_turns_the_ground_against_the_heading()
    {
        using var host = MapHost(true, out _, out _, c =>
        {
            c.LocalPosition = new Vector3(180, 0, 180);
            // The car still has its 90 degree yaw from MapHost, so ahead is along X. On the map
            // that must be straight up: 25 m is 100 pixels, from 540 to 440.
            Marker(c.Position + c.Forward * 25, Target);
        });
        var cmds = Commands(host);
        var target = Assert.Single(cmds, c => c.Kind == UiDrawKind.Rect && c.Color == Target);
        Assert.Equal(960f - 10f, target.X, 2);
        Assert.Equal(440f - 10f, target.Y, 2);
        var ground = Assert.Single(cmds, c => c.Kind == UiDrawKind.Image && c.Sprite?.Name == "suelo");
        Assert.Equal(-90f, ground.Rotation, 2);
        // Beyond the picture's own edge only the background shows: the window is cut at x = 200 and z = 200.
        Assert.Equal(1f, ground.U1, 3);
        Assert.Equal(0f, ground.V0, 3);
    }

    [Fact]
    public void Indicators_hang_over_a_seen_object_point_from_the_screen_edge_at_one_out_of_view_and_vanish_when_hidden()
    {
        OffscreenIndicator ahead = null!, aside = null!, box = null!;
        using var host = Host(_ =>
        {
            new SceneObject("cam").AddComponent<Camera>(c => c.IsMain = true);
            ahead = new SceneObject("gasolinera") { LocalPosition = new Vector3(0, 0, 10) }
                .AddComponent<OffscreenIndicator>(i => { i.Color = Color.Red; i.Size = 40; });
            // 100 to the side and only 1 ahead is far outside the camera's view, though not behind
            // it.
            aside = new SceneObject("oficina") { LocalPosition = new Vector3(100, 0, 1) }
                .AddComponent<OffscreenIndicator>(i => { i.Color = Color.Blue; i.Size = 40; });
            box = new SceneObject("personal") { LocalPosition = new Vector3(0, 0, 10) }
                .AddComponent<OffscreenIndicator>(i => { i.Color = Color.Green; i.Size = 40; i.Shape = IndicatorShape.Square; });
        });
        var list = host.Engine.GetSystem<UiSystem>().BuildDrawList();
        var cmds = new List<UiDrawCommand>();
        foreach (var c in list.Commands) cmds.Add(c);
        Vector2[] Tri(Color color)
        {
            var t = cmds.Single(c => c.Kind == UiDrawKind.Triangles && c.Color == color);
            // All triangles share one vertex list; a command owns just the stretch from its
            // VertexStart. The first vertex of an indicator is its tip, which the checks below
            // rely on.
            return list.Vertices.Slice(t.VertexStart, t.VertexCount).ToArray().Select(v => v.Position).ToArray();
        }
        // Seen: pointing down at the object, just above the middle of the screen.
        var down = Tri(Color.Red);
        Assert.Equal(960f, down[0].X, 2);
        Assert.True(down[0].Y < 540f && down[1].Y < down[0].Y);
        // Far to the right: at the right edge, pointing right.
        var right = Tri(Color.Blue);
        Assert.True(right[0].X > 1850f && right[0].X <= 1920f);
        Assert.True(right[1].X < right[0].X && right[2].X < right[0].X);
        // A square indicator is drawn as four bars, not as one filled rectangle.
        Assert.Equal(4, cmds.Count(c => c.Kind == UiDrawKind.Rect && c.Color == Color.Green));

        // Three ways to switch one off: its own flag, hiding its object, and refusing to show
        // while the object is in view. Each must leave no command at all.
        aside.Visible = false;
        box.Owner.Hide();
        ahead.ShowOnScreen = false;
        var after = host.Engine.GetSystem<UiSystem>().BuildDrawList();
        Assert.Equal(0, after.Count);
    }
}
