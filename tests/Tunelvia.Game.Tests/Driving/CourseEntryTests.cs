/*
 * Follows a player from the intro menus into the driving course and back by pressing buttons and
 * stepping frames. IntroRun drives the menu half; once the course scene is active, the test works
 * on the same host directly and reads the course's state through the level manager's singleton.
 */
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Content.Intro;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Tests.Menus;
using Tunelvia.Platform;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Tests.Driving;

public sealed class CourseEntryTests
{
    [Fact]
    public void The_open_pit_button_lists_the_four_levels_one_opens_the_course_at_it_and_Salir_asks_before_going_back_to_the_menus()
    {
        // The saved game and the player added below carry the same name, and both are in place
        // before the run starts and btnContinuar is pressed.
        using var run = new IntroRun(() =>
        {
            Tunelvia.Game.Flow.Game.current = new Tunelvia.Game.Flow.Game { Nombre = "maria" };
            SaveLoad.Save();
        });
        run.AddPlayer("maria", 2);
        run.Start();
        run.Press("btnContinuar");
        run.Until(() => run.Shown("pnlSeleccionEscenario"), "the scenario panel");

        run.Press("btnTajoAbierto");
        Assert.True(run.Shown("pnlManejo"));
        foreach (var (button, title) in new[] { ("btnManejo0", "Entrenamiento"), ("btnManejo1", "Nivel 1"), ("btnManejo2", "Nivel 2"), ("btnManejo3", "Nivel 3") })
            Assert.Equal(title, run.Obj(button).FindChild("Text")!.GetComponent<UiText>()!.Text);
        run.Press("btnCerrarManejo");
        Assert.False(run.Shown("pnlManejo"));
        run.Press("btnTajoAbierto");
        run.Press("btnManejo1");
        // The scene change is not expected at once: the active scene is read after three frames,
        // here and on the way back.
        run.Host.StepFrames(3);
        Assert.Equal(DrivingCourse.SceneName, run.Host.Engine.Scenes.ActiveName);
        Assert.Equal(Level.Nivel1, SecondLevelControllerManager.singleton!.LevelActual);

        var host = run.Host;
        Assert.True(host.PressButton(CourseHud.ExitButton));
        Assert.True(host.Find("pnlSalir")!.ActiveInHierarchy);
        // The handbrake is on while the question is open, and answering no must release it, or the
        // car would stay held.
        Assert.Equal(1f, SecondLevelControllerManager.singleton!.CarUseControler!.handbrake);
        Assert.True(host.PressButton(CourseHud.ExitNo));
        Assert.Null(host.Find("pnlSalir"));
        Assert.Equal(0f, SecondLevelControllerManager.singleton!.CarUseControler!.handbrake);
        // Escape is the second way to the same question; unlike the button, it is seen only once a
        // frame is stepped.
        host.Input.PressKey(Key.Escape);
        host.Step();
        Assert.NotNull(host.Find("pnlSalir"));
        Assert.True(host.PressButton(CourseHud.ExitYes));
        host.StepFrames(3);
        Assert.Equal(IntroScene.Name, host.Engine.Scenes.ActiveName);
    }
}
