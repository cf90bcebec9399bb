using Tunelvia.Game.Mission;
using Tunelvia.Game.Play;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mission;

/// <summary>A fault in the mission's code fails the run that met it: a test, a play.</summary>
public sealed class FaultTests
{
    /// <summary>Throws from its frame once armed, as a fault at the end of the controller's frame would.</summary>
    private sealed class FailingPart : Behaviour
    {
        public bool Armed;

        public override void OnFrame()
        {
            if (Armed) throw new InvalidOperationException("la parte falló");
        }
    }

    [Fact]
    public void A_throw_in_a_frame_of_the_controller_s_object_fails_the_headless_run_with_the_object_and_the_call()
    {
        using var mission = new MissionHost(closeBriefing: true);
        var part = GameController.Instance!.Object.AddComponent<FailingPart>();
        mission.Host.StepFrames(5);
        part.Armed = true;
        var failure = Assert.Throws<HeadlessRunFailedException>(() => mission.Host.StepFrames(60));
        Assert.StartsWith("Error in FailingPart on \"" + GameController.Instance.Name + "\" during OnFrame: InvalidOperationException: la parte falló",
            failure.Message, StringComparison.Ordinal);
        Assert.Contains("FaultTests.FailingPart.OnFrame()", failure.Message, StringComparison.Ordinal);
        // It failed at the first frame that threw, not after the sixty asked for.
        Assert.Equal(1, mission.Host.Engine.Faults.Count);
    }

    [Fact]
    public void A_play_fails_at_the_first_error_with_the_step_it_was_in()
    {
        using var mission = new MissionHost(closeBriefing: true);
        GameController.Instance!.Object.AddComponent<FailingPart>(p => p.Armed = true);
        var script = PlayScript.Parse("wait 0.5\nset bGame_Paused true\nwait 30", "falla.play", out var error) ?? throw new InvalidOperationException(error);
        var result = PlayRunner.RunHeadless(script, mission.Host, 60f);
        Assert.NotNull(result);
        Assert.Contains("line 1 (wait 0.5): an error escaped the game: Error in FailingPart", result, StringComparison.Ordinal);
        Assert.Equal(1, mission.Host.Engine.Faults.Count);
    }
}
