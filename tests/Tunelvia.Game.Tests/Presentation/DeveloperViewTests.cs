/*
 * Starts the mine with a semicolon-separated developer-view setting that mixes an unknown command,
 * a bare word and a bad value with good commands. Each bad entry must be logged, and hiding the
 * joystick, the last entry, must still take effect.
 */
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Settings;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Presentation;

public sealed class DeveloperViewTests
{
    [Fact]
    public void Unknown_and_malformed_commands_are_reported_and_the_known_ones_still_apply()
    {
        using var host = new HeadlessHost(new GameModule(new GameSettings { DeveloperView = "zoom=3; nonsense ;miner=oops;trace=2;hide=goJoystick" }));
        host.LoadScene(MineScene.Name);
        host.StepFrames(4);
        Assert.True(host.LogContains("Developer view: unknown command \"zoom\""));
        Assert.True(host.LogContains("Developer view: \"nonsense\" is not a command"));
        Assert.True(host.LogContains("Developer view: bad value in \"miner=oops\""));
        Assert.True(host.LogContains("Developer view: miner at "));
        Assert.Null(host.Find("goJoystick"));
    }
}
