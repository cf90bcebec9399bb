/*
 * Checks at 1280x720 that parts of the mission's screen do not get in each other's way. One test
 * compares the rectangles that Boxes collects from visible widgets and their captions; the other
 * asks the UI which object a click would reach while the mission is being left. Both set the
 * screen size before running a frame, so the layout is measured at that size.
 */
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

public sealed class HudLayoutTests
{
    /// <summary>Every shown box of a widget and its captions, in screen pixels.</summary>
    private static List<ScreenRect> Boxes(UiSystem ui, SceneObject widget) =>
        widget.SelfAndDescendants()
            .Where(o => o.ActiveInHierarchy && (o == widget || o.GetComponent<UiText>() != null))
            .Select(o => ui.ScreenRectOf(o))
            .Where(r => r is { Width: > 0, Height: > 0 })
            .Select(r => r!.Value)
            .ToList();

    [Fact]
    public void The_context_button_covers_none_of_the_side_buttons_nor_their_captions_at_1280x720()
    {
        using var m = new MissionHost(level: 1, closeBriefing: true);
        m.Host.Engine.ScreenSize = new System.Numerics.Vector2(1280, 720);
        var context = ButtonMultiplePregunta.instance!.objBotonMultiple!;
        // Both buttons are forced on, since hidden objects yield no boxes to compare.
        context.SetActive(true);
        m.Gc.btnShowGalleryHigh!.SetActive(true);
        m.Host.Step();
        var ui = m.Host.Engine.GetSystem<UiSystem>();
        var own = Boxes(ui, context);
        // Without a box of its own the context button would pass the loops below unchecked.
        Assert.NotEmpty(own);
        foreach (var side in new[] { m.Gc.btnCheckSensor!, m.Gc.btnToolBox!, m.Gc.btnShowGalleryHigh, m.Gc.btnShowPauseMenu! })
            foreach (var a in own)
                foreach (var b in Boxes(ui, side))
                    Assert.True(a.Intersect(b).Width * a.Intersect(b).Height == 0, side.Name + " is overlapped by the context button: " + a + " over " + b);
    }

    [Fact]
    public void Leaving_the_mission_covers_the_final_count_with_the_loading_panel_until_the_next_scene()
    {
        using var m = new MissionHost(level: 1, closeBriefing: true);
        m.Host.Engine.ScreenSize = new System.Numerics.Vector2(1280, 720);
        m.Gc.pnlFinalCount!.Show();
        m.Gc.SalirMenuPrincipal();
        m.Host.Step();
        var loading = m.Gc.goPanelPreCarga;
        Assert.NotNull(loading);
        Assert.True(loading!.ActiveInHierarchy);
        var ui = m.Host.Engine.GetSystem<UiSystem>();
        // The point lies on the vertical centre line, 640 of 1280, low on the screen where the
        // final count has its buttons. The hit may be the loading panel or anything inside it.
        var top = ui.HitTest(new System.Numerics.Vector2(640, 620));
        Assert.True(top == loading || top?.IsDescendantOf(loading) == true, "the final count's buttons stay on top: " + top?.Name);
        // Two seconds beyond the rule's delay leave room for the scene change to complete.
        m.Host.RunSeconds(MissionRules.Standard.SceneChangeDelay + 2f);
        Assert.Equal(Tunelvia.Game.Content.Intro.IntroScene.Name, m.Host.Engine.Scenes.ActiveName);
    }
}
