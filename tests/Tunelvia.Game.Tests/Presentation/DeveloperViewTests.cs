using Tunelvia.Game.Flow;
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Presentation;

public sealed class DeveloperViewTests
{
    [Fact]
    public void The_view_comes_from_the_game_settings_and_without_them_nothing_moves()
    {
        using (var host = new HeadlessHost(new GameModule(new GameSettings { DeveloperView = "miner=4.5,-0.5,-7,90" })))
        {
            GlobalVars.iAvatar = 1;
            host.LoadScene(MineScene.Name);
            host.Step();
            Assert.True(host.LogContains("Developer view: miner=4.5,-0.5,-7,90"));
            Assert.True(Vector3.Distance(new Vector3(4.5f, -0.5f, -7f), host.Find("goHombre")!.Position) < 0.5f);
        }
        using (var host = new HeadlessHost(new GameModule()))
        {
            host.LoadScene(MineScene.Name);
            host.Step();
            Assert.False(host.LogContains("Developer view"));
        }
    }
}
