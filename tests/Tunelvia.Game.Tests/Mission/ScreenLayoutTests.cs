using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>Where the mine's screen puts things a trainee reads at once.</summary>
public sealed class ScreenLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void No_window_covers_the_gas_readings(int width, int height)
    {
        using var m = new MissionHost(start: true);
        m.Host.Engine.ScreenSize = new System.Numerics.Vector2(width, height);
        var ui = m.Host.Engine.GetSystem<UiSystem>();
        var gc = m.Gc;
        gc.Gas.pnlValues!.Show();
        m.Host.Step();
        var readings = ui.ScreenRectOf(gc.Gas.pnlValues) ?? throw new InvalidOperationException("the gas readings are not on screen");

        // Every window the mission opens over the play, each at its own size.
        var windows = new (string Name, SceneObject? Window)[]
        {
            ("the general message", gc.Messages.pnlMessages),
            ("the message with buttons", gc.Messages._pnlMessage),
            ("the storage room's question", gc.Storage.pnlStorageMessage),
            ("the dialog's message", Response.instance?.objMensaje),
            ("the yes/no question", MessageTwoOption.instance?.ObjetoMensaje),
        };
        foreach (var (name, window) in windows)
        {
            Assert.NotNull(window);
            window!.Show();
            m.Host.Step();
            var card = Card(ui, window, width);
            Assert.True(card.Right <= readings.X || card.X >= readings.Right || card.Bottom <= readings.Y || card.Y >= readings.Bottom,
                name + " " + card + " covers the gas readings " + readings);
            window.Hide();
        }
    }

    /// <summary>The window's card: its first child with a box of its own, or the window itself when it is the card.</summary>
    private static ScreenRect Card(UiSystem ui, SceneObject window, float screenWidth)
    {
        var own = ui.ScreenRectOf(window) ?? throw new InvalidOperationException(window.Name + " is not on screen");
        // A full-screen window (a blocker with its card inside) is measured by its card.
        if (own.Width < screenWidth * 0.99f) return own;
        foreach (var child in window.Children)
            if (child.ActiveSelf && ui.ScreenRectOf(child) is { } r && r.Width > 50 && r.Width < own.Width * 0.99f) return r;
        return own;
    }

    [Fact]
    public void Over_the_final_count_nothing_of_the_play_shows_the_tool_box_nor_the_logo_puzzle()
    {
        using var m = new MissionHost(start: true);
        var gc = m.Gc;
        // In the storage room with an empty box: its notice is on screen.
        gc.Storage.bPlayer_OnStorage = true;
        m.Host.Step();
        Assert.True(gc.Storage.pnlToolBox.IsShown());
        // The level's galleries all done: the celebration comes first, the count after it.
        foreach (var l in "ACF") { gc.State[l].Enabled = true; }
        gc.State['C'].Blocked = gc.State['F'].Blocked = true;
        gc.Completion.CheckMissionIsDone();
        m.Host.Step();
        Assert.True(gc.Completion.Ending);
        Assert.False(gc.Storage.pnlToolBox.IsShown());
        gc.State.Completed = true;
        m.Host.Step();
        Assert.False(gc.Storage.pnlToolBox.IsShown());
        gc.Messages.OnButton(UiNames.ToolBoxButton);
        Assert.False(gc.Storage.pnlToolBox.IsShown());

        // The logo puzzle belongs to the HUD, drawn before the windows and the count's dimming.
        var canvas = gc.Completion.pnlFinalCount!.Parent!;
        var hud = canvas.Children.First(o => o.Name == "pnlHUD");
        Assert.NotNull(hud.FindChild("goLogos"));
        Assert.True(hud.SiblingIndex < gc.Completion.pnlFinalCount.SiblingIndex);
    }
}
