using Tunelvia.Game.Driving;
using Tunelvia.Game.Play;
using Tunelvia.Game.Tests.Play;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Driving;

/// <summary>The driving course's plays, driven headless through the stick as a trainee would.</summary>
public sealed class CoursePlayTests
{
    [Theory]
    [InlineData("manejo-entrenamiento.play")]
    [InlineData("manejo-nivel1.play")]
    public void The_level_is_driven_to_the_congratulations_without_breaking_a_rule(string file)
    {
        using var host = new HeadlessHost(new GameModule());
        var script = PlayScript.Load(PlayRunnerTests.PlayFile(file), out var error) ?? throw new InvalidOperationException(error);
        var failure = PlayRunner.RunHeadless(script, host, 900f);
        Assert.True(failure == null, failure + "\n" + string.Join("\n", host.LogLines.Where(l => !l.StartsWith("Play: line", StringComparison.Ordinal)).TakeLast(25)));
        Assert.DoesNotContain("Countdown: 1", host.LogLines);
        Assert.Contains(host.LogLines, l => l.StartsWith("Play " + file + ": every expectation held", StringComparison.Ordinal));
    }
}
