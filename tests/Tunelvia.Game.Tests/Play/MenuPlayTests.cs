using Tunelvia.Game.Flow;
using Tunelvia.Game.Play;
using Tunelvia.Game.Tests.Flow;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Play;

/// <summary>The menus' plays of the repository, played headless from a fresh data folder.</summary>
public sealed class MenuPlayTests
{
    [Fact]
    public void The_story_s_wrong_choice_leads_back_to_the_login_and_the_map_still_opens_the_levels()
    {
        using var data = new TempFolder();
        Files.DataFolder = data.Path;
        FlowFixture.FillCache();
        using var host = new HeadlessHost(new GameModule());
        var script = PlayScript.Load(PlayRunnerTests.PlayFile("cuento-regreso.play"), out var error) ?? throw new InvalidOperationException(error);
        var failure = PlayRunner.RunHeadless(script, host, 600f);
        Assert.True(failure == null, failure);
        Assert.Equal("_01_MinaSubterranea", host.Engine.Scenes.ActiveName);
        Assert.Equal(1, GlobalVars.iLevel);
        // The sad ending's camera trigger is one the intro camera knows.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("does not exist", StringComparison.Ordinal));
    }
}
