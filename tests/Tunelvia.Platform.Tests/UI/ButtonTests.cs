/*
 * Checks when a UiButton may be clicked and what a click does. Each test builds its canvas in the
 * Host callback and presses by name through host.Input, whose PressButton returns whether the
 * click went through. The results are read from handler counters, from the UiSystem's last pressed
 * name or from the colours in the draw list. Positions are offsets from the middle of a 1920x1080
 * screen, with Y up, while pointer positions are screen pixels.
 */
using System.Numerics;
using static Tunelvia.Platform.Tests.UI.UiFixture;

namespace Tunelvia.Platform.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_pressed_button_runs_its_handlers_in_order_and_is_known_by_name()
    {
        var calls = new List<string>();
        using var host = Host(c =>
        {
            var b = Button(c, "btnContinue", 300, -200);
            b.AddClickHandler(() => calls.Add("first"));
            // A handler that throws must not keep the later ones from running; its exception is
            // recorded as a fault of the host, naming the button.
            b.AddClickHandler(() => throw new InvalidOperationException("boom"));
            b.AddClickHandler(() => calls.Add("third"));
        });
        // The press sits inside ExpectFaults because the second handler throws on purpose.
        using (host.ExpectFaults()) Assert.True(host.Input.PressButton("btnContinue"));
        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.Equal("btnContinue", host.Engine.GetSystem<UiSystem>().LastPressedName);
        Assert.Equal("Error in button \"btnContinue\" during click handler: InvalidOperationException: boom", Assert.Single(host.Faults).Summary);
    }

    [Fact]
    public void A_button_under_a_full_screen_blocker_cannot_be_pressed()
    {
        int clicks = 0;
        SceneObject blocker = null!;
        using var host = Host(c =>
        {
            Button(c, "btnToolBox", 0, 0).AddClickHandler(() => clicks++);
            blocker = Blocker(c);
        });
        Assert.False(host.Input.PressButton("btnToolBox"));
        Assert.Equal(0, clicks);
        // With the blocker hidden the same press succeeds, which shows that the blocker alone was
        // in the way.
        blocker.Hide();
        Assert.True(host.Input.PressButton("btnToolBox"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hidden_button_or_one_in_a_hidden_panel_cannot_be_pressed()
    {
        int clicks = 0;
        SceneObject panel = null!;
        using var host = Host(c =>
        {
            panel = Element(c, "pnlPauseMenu", 0, 0, 600, 600);
            Button(panel, "btnExit", 0, 0).AddClickHandler(() => clicks++);
            // Only the panel is hidden, not the button: a hidden parent is enough to take its
            // children out of reach.
            panel.Hide();
        });
        Assert.False(host.Input.PressButton("btnExit"));
        // A click where it would be reaches nothing either.
        host.Input.Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        panel.Show();
        Assert.True(host.Input.PressButton("btnExit"));
    }

    [Fact]
    public void A_renamed_button_is_dispatched_under_its_new_name()
    {
        var seen = new List<string>();
        UiSystem ui = null!;
        UiButton button = null!;
        using var host = Host(c =>
        {
            button = Button(c, "_btnBtnCenter", 0, -300);
        });
        ui = host.Engine.GetSystem<UiSystem>();
        // One handler reads the name of the element just pressed, as the mission's HUD does.
        button.AddClickHandler(() => seen.Add(ui.LastPressedName));
        button.Owner.Name = "btnGotIt";
        // The lookup goes by the object's present name; the old one no longer finds it.
        Assert.False(host.Input.PressButton("_btnBtnCenter"));
        Assert.True(host.Input.PressButton("btnGotIt"));
        Assert.Equal(new[] { "btnGotIt" }, seen);
    }

    [Fact]
    public void A_button_that_is_not_interactable_blocks_but_does_not_click_and_looks_disabled()
    {
        int clicks = 0;
        UiButton b = null!;
        using var host = Host(c =>
        {
            b = Button(c, "btnShowPauseMenu", 0, 0);
            b.AddClickHandler(() => clicks++);
            b.GetComponent<UiImage>()!.Color = Color.FromBytes(200, 100, 50);
        });
        var ui = host.Engine.GetSystem<UiSystem>();
        b.Interactable = false;
        Assert.False(host.Input.PressButton("btnShowPauseMenu"));
        Assert.Equal(0, clicks);
        // A refused press leaves the last pressed name empty, as it was before.
        Assert.Equal("", ui.LastPressedName);
        var list = ui.BuildDrawList();
        // The state tint is multiplied into the image's own colour and does not replace it.
        Assert.Equal(Color.FromBytes(200, 100, 50) * b.DisabledColor, list[0].Color);

        b.Interactable = true;
        // The pointer goes down on the button and is held, so the pressed tint can be read before
        // the release.
        host.Input.PointerDown(new Vector2(960, 540));
        host.Step();
        Assert.Equal(Color.FromBytes(200, 100, 50) * b.PressedColor, ui.BuildDrawList()[0].Color);
        // Released away from the button: no click.
        host.Input.PointerUp(new Vector2(100, 100));
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(Color.FromBytes(200, 100, 50), ui.BuildDrawList()[0].Color);
    }

    [Fact]
    public void A_button_moved_off_the_screen_cannot_be_pressed()
    {
        UiButton b = null!;
        using var host = Host(c => b = Button(c, "btnGotMission", 0, 0));
        // 2000 right of the middle puts the centre at x = 2960, beyond the 1920 pixel width.
        b.Owner.LocalPosition = new Vector3(2000, 0, 0);
        Assert.False(host.Input.PressButton("btnGotMission"));
        Assert.Equal(0, b.ClickCount);
    }
}
