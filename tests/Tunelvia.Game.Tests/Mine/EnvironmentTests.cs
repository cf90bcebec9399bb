/*
 * Loads the mine, an empty menu scene and the mine again, and checks that RenderSettings follows
 * the active scene each time.
 */
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

public sealed class EnvironmentTests
{
    [Fact]
    public void The_mine_s_dark_and_fog_leave_with_it_and_come_back_with_it()
    {
        using var host = new HeadlessHost(new GameModule());
        host.AddScene("menu de prueba", _ => new SceneObject("Canvas"));
        var look = host.Engine.GetSystem<RenderSettings>();
        // A fresh SceneEnvironment supplies the values expected in a scene that sets none of its
        // own.
        var defaults = new SceneEnvironment();

        host.LoadScene(MineScene.Name);
        // The tuple keeps these values through the scene changes, so the second visit can be
        // compared whole.
        var mine = (look.FogEnabled, look.FogDensity, look.Ambient, look.FogColor);
        Assert.True(mine.FogEnabled);
        Assert.NotEqual(defaults.Ambient, mine.Ambient);

        host.Engine.Scenes.Load("menu de prueba");
        host.Step();
        Assert.Equal("menu de prueba", host.Engine.Scenes.ActiveName);
        Assert.Equal((false, defaults.FogDensity, defaults.Ambient, defaults.FogColor), (look.FogEnabled, look.FogDensity, look.Ambient, look.FogColor));

        host.Engine.Scenes.Load(MineScene.Name);
        host.Step();
        Assert.Equal(mine, (look.FogEnabled, look.FogDensity, look.Ambient, look.FogColor));
    }
}
