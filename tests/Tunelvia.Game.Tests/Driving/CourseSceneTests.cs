using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Tests.Driving;

public sealed class CourseSceneTests
{
    [Fact]
    public void The_course_builds_at_every_level_and_runs_without_a_fault()
    {
        foreach (var level in Enum.GetValues<Level>())
        {
            using var f = new CourseFixture(level);
            f.Host.RunSeconds(2f);
            Assert.DoesNotContain(f.Host.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
            Assert.Equal(level, f.Level.LevelActual);
        }
    }

    [Fact]
    public void The_driving_level_setting_opens_the_course_at_that_level()
    {
        using var host = new HeadlessHost(new GameModule(new Tunelvia.Game.Settings.GameSettings { DrivingLevel = 3 }));
        host.LoadScene(CourseScene.Name);
        host.Step();
        Assert.Equal(Level.Nivel3, SecondLevelControllerManager.singleton!.LevelActual);
        Assert.Equal("Curso de manejo · Nivel 3", host.Find("txtCurso")!.GetComponent<UiText>()!.Text);
    }
}
