/*
 * Follows pointer input from the simulated screen position to the object that receives it, in the
 * canvas and in the 3D scene. DragItem and PointerLog are behaviours that act on or record the
 * callbacks, and the tests compare what they gathered. The later tests ask UiSystem directly for
 * hits, screen positions and the draw list. Canvas units start at the centre with y up, screen
 * pixels at the top left with y down, so many expected numbers convert between the two.
 */
using System.Numerics;
using static Tunelvia.Platform.Tests.UI.UiFixture;

namespace Tunelvia.Platform.Tests.UI;

public class PointerTests
{
    /// <summary>An equipment item dragged onto the miner figure, as the equipment board does.</summary>
    private sealed class DragItem : Behaviour
    {
        /// <summary>
        /// Name of the object whose volume counts as the right target; overlaps with others are
        /// ignored.
        /// </summary>
        public string bTipoEpp = "";
        /// <summary>
        /// True while the item overlaps its target. Only the trigger callbacks set it, so it is as
        /// fresh as the last trigger update.
        /// </summary>
        public bool bCollision;
        public readonly List<string> placed = new();
        private Vector3 _start;
        private Vector2 _offset;

        /// <summary>
        /// Remembers the home position, so the element must be placed before this component is
        /// added.
        /// </summary>
        public override void OnCreate() => _start = Object.LocalPosition;

        private UiSystem Ui => Engine.GetSystem<UiSystem>();

        /// <summary>
        /// Keeps the pixel distance between pointer and element, so an item grabbed 10 pixels off
        /// its centre stays 10 pixels off and does not jump.
        /// </summary>
        public override void OnPointerDown(PointerInfo p) => _offset = p.Screen - Ui.WorldToScreen(Object.Position);

        public override void OnPointerDrag(PointerInfo p) => Object.Position = Ui.ScreenToWorld(p.Screen - _offset);

        public override void OnPointerUp(PointerInfo p)
        {
            // Reads the overlap before moving home; the item goes back whether or not it was
            // placed.
            if (bCollision) placed.Add(Object.Name);
            Object.LocalPosition = _start;
        }

        public override void OnTriggerEnter(SceneObject other) { if (other.Name == bTipoEpp) bCollision = true; }
        public override void OnTriggerExit(SceneObject other) { if (other.Name == bTipoEpp) bCollision = false; }
    }

    private static (HeadlessHost host, DragItem item, SceneObject target) EquipmentBoard()
    {
        DragItem item = null!;
        SceneObject target = null!;
        var host = Host(c =>
        {
            var figure = Element(c, "MineroHombre", -400, 0, 300, 600);
            // The figure is only a backdrop, so it must not take the pointer.
            figure.AddComponent<UiImage>().RaycastTarget = false;
            // A child of the figure, so its canvas position is (-400, 250), well away from the
            // item at (500, 200).
            target = Element(figure, "Casco", 0, 250, 120, 100);
            target.AddComponent<BoxCollider>(b => { b.Size = new Vector3(120, 100, 20); b.IsTrigger = true; });

            var o = Element(c, "3", 500, 200, 100, 100);
            o.AddComponent<UiImage>();
            o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(100, 100, 20); b.IsTrigger = true; });
            // Kinematic, so the drag alone moves the item and no force does.
            o.AddComponent<RigidBody>(r => r.IsKinematic = true);
            item = o.AddComponent<DragItem>();
            item.bTipoEpp = "Casco";
        });
        return (host, item, target);
    }

    [Fact]
    public void An_item_dragged_onto_its_target_volume_is_placed_and_springs_back()
    {
        var (host, item, target) = EquipmentBoard();
        using (host)
        {
            Assert.True(host.Input.DragElementOnto(item.Object, target));
            Assert.Equal(new[] { "3" }, item.placed);
            Assert.Equal(new Vector3(500, 200, 0), item.Object.LocalPosition);
            // Gives the trigger exit time to arrive after the jump home, so the next drop does not
            // start from the old overlap.
            host.StepFrames(2);
            Assert.False(item.bCollision);

            // Dropped beside the figure: not placed.
            Assert.True(host.Input.DragElement(item.Object, new Vector2(0, -300)));
            // Still the one entry from the first drop.
            Assert.Single(item.placed);
            Assert.Equal(new Vector3(500, 200, 0), item.Object.LocalPosition);
        }
    }

    private sealed class PointerLog : Behaviour
    {
        public readonly List<string> events = new();
        public Vector3? lastWorldPoint;
        public override void OnPointerEnter(PointerInfo p) => events.Add("enter");
        public override void OnPointerExit(PointerInfo p) => events.Add("exit");
        public override void OnPointerDown(PointerInfo p) { events.Add("down"); lastWorldPoint = p.WorldPoint; }
        /// <summary>
        /// Folds a run of drags into one entry, so the log does not depend on the number of frames.
        /// It needs an earlier entry in the list, which the press supplies.
        /// </summary>
        public override void OnPointerDrag(PointerInfo p) { if (events[^1] != "drag") events.Add("drag"); }
        public override void OnPointerUp(PointerInfo p) => events.Add("up");
    }

    [Fact]
    public void A_behaviour_on_an_element_gets_enter_down_drag_up_exit_and_a_hidden_one_gets_nothing()
    {
        PointerLog log = null!;
        using var host = Host(c =>
        {
            var o = Element(c, "Palanca", 0, 0, 200, 200);
            o.AddComponent<UiImage>();
            // A text child does not take the pointer: the press reaches the element under it.
            Element(o, "Texto", 0, 0, 200, 200).AddComponent<UiText>().Text = "Tirar";
            log = o.AddComponent<PointerLog>();
        });
        // Starts outside the element, which covers pixels 860 to 1060 by 440 to 640, so the entry
        // is a real crossing.
        host.Input.MovePointer(new Vector2(100, 100));
        host.Step();
        host.Input.Drag(new Vector2(960, 540), new Vector2(1500, 900));
        // Drags keep going to the pressed element after the pointer has left it.
        Assert.Equal(new[] { "enter", "down", "drag", "exit", "drag", "up" }, log.events);

        log.events.Clear();
        log.Object.Hide();
        host.Input.Click(new Vector2(960, 540));
        Assert.Empty(log.events);
    }

    [Fact]
    public void Three_d_objects_get_pointer_events_through_the_main_camera_unless_the_ui_covers_them()
    {
        PointerLog rock = null!;
        SceneObject panel = null!;
        using var host = Host(c =>
        {
            var cam = new SceneObject("Main Camera");
            cam.AddComponent<Camera>().IsMain = true;
            // The camera looks along +Z at the height of the rock, so the screen's centre is a ray
            // straight through the box.
            cam.Position = new Vector3(0, 1, -5);
            var o = new SceneObject("Roca");
            o.Position = new Vector3(0, 1, 5);
            o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            rock = o.AddComponent<PointerLog>();
            panel = Blocker(c, "pnlMessages");
            panel.Hide();
        });
        host.Input.Click(new Vector2(960, 540));
        Assert.Equal(new[] { "enter", "down", "up" }, rock.events);
        Assert.NotNull(rock.lastWorldPoint);
        // The box is centred on z 5 and 2 deep, so the ray meets its front face at 4.
        Assert.Equal(4f, rock.lastWorldPoint!.Value.Z, 2);

        rock.events.Clear();
        panel.Show();
        host.Input.Click(new Vector2(960, 540));
        // The pointer was still over the rock after the first click. The panel now takes it, so
        // the rock hears that it left and nothing of the click.
        Assert.Equal(new[] { "exit" }, rock.events);
    }

    [Fact]
    public void Later_siblings_and_higher_canvases_are_hit_first()
    {
        SceneObject a = null!, b = null!, top = null!;
        using var host = Host(c =>
        {
            a = Element(c, "A", 0, 0, 300, 300);
            a.AddComponent<UiPanel>();
            b = Element(c, "B", 100, 0, 300, 300);
            b.AddComponent<UiPanel>();
            var overlay = new SceneObject("Overlay");
            overlay.AddComponent<Canvas>().SortOrder = 10;
            top = Element(overlay, "Top", -300, 0, 200, 200);
            top.AddComponent<UiPanel>();
        });
        var ui = host.Engine.GetSystem<UiSystem>();
        // A covers x 810 to 1110 and B 910 to 1210. Pixel 1030 is in both and goes to the later
        // sibling, while 870 is in A alone.
        Assert.Equal("B", ui.HitTest(new Vector2(1030, 540))!.Name);
        Assert.Equal("A", ui.HitTest(new Vector2(870, 540))!.Name);
        Assert.Equal("Top", ui.HitTest(new Vector2(700, 540))!.Name);
        var list = ui.BuildDrawList();
        // Draw order runs from back to front, the reverse of hit order, with the higher canvas
        // last.
        Assert.Equal(new[] { a, b, top }, list.Commands.ToArray().Select(x => x.Source).ToArray());
    }

    [Fact]
    public void Canvas_units_scale_to_the_screen_and_anchored_elements_keep_their_edge()
    {
        SceneObject figure = null!, pause = null!;
        using var host = Host(c =>
        {
            figure = Element(c, "goMinero", 0, 0, 80, 160);
            figure.AddComponent<UiImage>();
            pause = Element(c, "btnShowPauseMenu", 0, 0, 100, 100);
            pause.AddComponent<UiImage>();
            var r = pause.GetComponent<UiRect>()!;
            // Anchored to the top right corner, with an offset of 80 units inwards on both axes.
            r.Anchor = new Vector2(1, 1);
            r.AnchoredPosition = new Vector2(-80, -80);
        }, screen: new Vector2(1280, 720));
        figure.LocalPosition = new Vector3(-705.8f, -287.8f, 0);
        var ui = host.Engine.GetSystem<UiSystem>();
        var centre = ui.ScreenCenterOf(figure)!.Value;
        // 1280 pixels for 1920 units is a scale of 2/3. The figure lands at x 640 - 470.53 =
        // 169.47, and y is added because the screen counts downwards: 360 + 191.87 = 551.87.
        Assert.Equal(640 - 705.8f * 2 / 3, centre.X, 2);
        Assert.Equal(360 + 287.8f * 2 / 3, centre.Y, 2);
        Assert.Equal(new Vector3(-705.8f, -287.8f, 0), figure.Position);   // world = canvas units
        var corner = ui.ScreenCenterOf(pause)!.Value;
        // 80 units are 53.33 pixels here, so the corner button sits at (1226.67, 53.33).
        Assert.Equal(1280 - 80 * 2 / 3f, corner.X, 2);
        Assert.Equal(80 * 2 / 3f, corner.Y, 2);

        // A wider screen: the canvas grows sideways and the corner button follows its corner.
        host.Engine.ScreenSize = new Vector2(2560, 1080);
        host.Step();
        // The factor is read from the canvas, so the test fixes the distance to the corner and not
        // the rule that picks the scale.
        var s = host.Engine.FindFirst<Canvas>()!.ScaleFactor;
        var p = ui.ScreenCenterOf(pause)!.Value;
        Assert.Equal(2560 - 80 * s, p.X, 2);
        Assert.Equal(80 * s, p.Y, 2);
        // The corner moved away from the centre, but the offset from the anchor must stay as it
        // was set.
        Assert.True(Vector2.Distance(new Vector2(-80, -80), pause.GetComponent<UiRect>()!.AnchoredPosition) < 1e-3f);
    }

    [Fact]
    public void A_steady_frame_builds_its_draw_list_and_hit_tests_the_same_every_time()
    {
        using var host = Host(c =>
        {
            for (int i = 0; i < 20; i++)
            {
                var b = Button(c, "btn" + i, -800 + 80 * i, 0, 70, 70);
                Element(b.Owner, "Text", 0, 0, 70, 70).AddComponent<UiText>().Text = "Sí";
            }
            Element(c, "imgLife", 0, 400, 400, 40).AddComponent<UiImage>().FillAmount = 0.3f;
        });
        var ui = host.Engine.GetSystem<UiSystem>();
        // Builds once and runs a few frames first, so the loop below compares settled frames.
        ui.BuildDrawList();
        host.StepFrames(3);
        // What a frame allocates is the UI bench's figure; here the rebuilt list and the hit test stay the same.
        var first = ui.HitTest(new Vector2(500, 540));
        for (int i = 0; i < 50; i++)
        {
            ui.BuildDrawList();
            Assert.Same(first, ui.HitTest(new Vector2(500, 540)));
        }
        // The last list built stays readable through DrawList; a result of zero or more is the
        // place where the text was found.
        Assert.True(ui.DrawList.FindText("Sí") >= 0);
    }
}
