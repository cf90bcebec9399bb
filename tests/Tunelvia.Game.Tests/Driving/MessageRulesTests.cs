/*
 * Checks the rules behind the course's messages: which text wins, what the OK button does, and
 * when speeding, keeping too close or touching another vehicle ends the activity. Each test builds
 * a course fixture, usually clears or places the traffic, and then either calls the message
 * controller directly or pins the car at a place and speed for some seconds. The results are read
 * from the OK dialog, the timed notice and the controller's flags. Time matters throughout, since
 * the countdowns only move while the host steps.
 */
using Tunelvia.Game.Content.Driving;
using Tunelvia.Game.Driving;
using Tunelvia.Game.Flow;
using Tipo = Tunelvia.Game.Driving.MessageControl.TipoMensajeBoton;
using Level = Tunelvia.Game.Driving.SecondLevelControllerManager.Level;

namespace Tunelvia.Game.Tests.Driving;

public sealed class MessageRulesTests
{
    /// <summary>
    /// A position along the road, not a speed, used where a test only needs some place to hold the
    /// car.
    /// </summary>
    private const float Road = 30f;

    [Fact]
    public void Two_failures_in_a_row_sound_the_crash_once_show_the_later_texts_and_OK_reloads_the_course()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.Messages.ShowMessageButton(Tipo.Curva);
        // The second failure arrives before a step has run. Its text replaces the first one's, but
        // the activity is already lost, so the crash is not sounded again.
        f.Messages.ShowMessageButton(Tipo.SeñalPare);
        f.Host.Step();
        Assert.Equal(1, f.CrashSounds);
        Assert.Equal(("SEÑAL PARE", "Debe detenerse en una señal de pare"), (f.OkTitle, f.OkBody));
        Assert.True(f.Input.Desactivar);
        Assert.False(f.Made.Hud.Botones.ActiveInHierarchy);
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        f.Host.StepFrames(2);
        Assert.Equal(DrivingCourse.SceneName, f.Host.Engine.Scenes.ActiveName);
        // Read through the singleton after the reload: the new course must not start out as lost.
        Assert.False(SecondLevelControllerManager.singleton!.MensageControl!.Perdiste);
    }

    [Fact]
    public void Speeding_counts_down_from_six_restarts_at_six_after_slowing_and_loses_at_zero_without_a_crash_sound()
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        float fast = 40f; // KPH:56 over the limit of 50
        f.Pin(Road, fast, 5f);
        Assert.True(f.Messages.bovelocidad);
        Assert.Equal(("BAJE VELOCIDAD", "No debes exceder la velocidad de 50 KM"), (f.NoticeTitle, f.NoticeBody));
        // Five of the six seconds have gone by, so at most 2 may be left on the count.
        Assert.True(f.Messages.countdownVelocidad <= 2);
        // 20 mph shows as 28, well under the limit, which takes the notice down and ends the
        // count.
        f.Pin(Road, 20f, 1.5f);
        Assert.False(f.Messages.bovelocidad);
        Assert.False(f.NoticeShown);
        f.Pin(Road, fast, 0.05f);
        // Exactly 6 after a moment of speeding shows that the count starts over and does not go on
        // from where it stopped.
        Assert.Equal(6, f.Messages.countdownVelocidad);
        // Six counts of a second fit into 6.2 seconds, with a little to spare.
        f.Pin(Road, fast, 6.2f);
        Assert.True(f.Messages.Perdiste);
        Assert.Equal("PERDISTE", f.OkTitle);
        Assert.Equal(0, f.CrashSounds);
        Assert.Contains(f.Host.LogLines, l => l.EndsWith("Countdown: 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit of 50 is compared with the truncated number on the display. 35.8 x 1.4 is 50.12,
    /// shown as 50, and does not count; 36.5 x 1.4 is 51.1, shown as 51, and does.
    /// </summary>
    [Theory]
    [InlineData(35.7f, "KPH:49", false)]
    [InlineData(35.8f, "KPH:50", false)]
    [InlineData(36.5f, "KPH:51", true)]
    public void The_display_truncates_miles_per_hour_times_1_4_and_only_more_than_the_limit_counts_down(float mph, string shown, bool counting)
    {
        using var f = new CourseFixture(Level.Nivel2);
        f.ClearTraffic();
        f.Pin(Road, mph, 0.1f);
        Assert.Equal(shown, f.Made.Hud.Velocidad.Text);
        Assert.Equal(counting, f.Messages.bovelocidad);
    }

    [Fact]
    public void The_speed_sign_sets_30_for_the_warnings_at_once_and_the_next_level_starts_at_50_again()
    {
        using (var f = new CourseFixture(Level.Nivel2))
        {
            f.ClearTraffic();
            f.DriveAlong(CourseLayout.SpeedSign - 5f, CourseLayout.SpeedSign + 5f);
            Assert.Equal(30, GlobalVars.MaximaVelocidad);
            f.Pin(CourseLayout.SpeedSign + 20f, 23f, 0.1f); // KPH:32
            Assert.Equal("No debes exceder la velocidad de 30 KM", f.NoticeBody);
            Assert.Equal("MÁX 30", f.Made.Hud.Limite.Text);
            // Losing is the short way to an OK that reloads the course. The limit is static and
            // would outlive the scene, so the new course has to set it back to 50.
            f.Messages.ShowMessageButton(Tipo.Perdido);
            Assert.True(f.Host.PressButton(CourseHud.OkButton));
            f.Host.StepFrames(3);
            Assert.Equal(50, GlobalVars.MaximaVelocidad);
        }
        // The first fixture is disposed by now, so this course starts after one in which the sign
        // had lowered the limit.
        using var tutorial = new CourseFixture(Level.Entrenamiento);
        Assert.True(tutorial.Host.PressButton(CourseHud.OkButton));
        Assert.Contains("no exceda de los 50 KM", tutorial.NoticeBody, StringComparison.Ordinal);
    }

    [Fact]
    public void After_completion_every_later_call_ends_on_the_congratulations()
    {
        using var f = new CourseFixture(Level.Entrenamiento);
        f.Messages.ShowMessageButton(Tipo.CompletoTutorial);
        foreach (var later in new[] { Tipo.Choco, Tipo.Velocidad, Tipo.Señales, Tipo.Perdido })
        {
            f.Messages.ShowMessageButton(later);
            Assert.Equal(("FELICIDADES", "Felicidades completaste la actividad"), (f.OkTitle, f.OkBody));
            Assert.False(f.NoticeShown);
        }
        // Perdiste can be true in a completed activity, so on its own it does not tell a loss from
        // a success.
        Assert.True(f.Messages.Perdiste);
    }

    [Fact]
    public void OK_on_the_tutorial_s_instructions_does_not_reload_and_a_sign_message_changes_only_the_type()
    {
        using var f = new CourseFixture(Level.Entrenamiento);
        var before = f.Host.Engine.Scenes.Active;
        f.Messages.ShowMessageButton(Tipo.Señales);
        Assert.Equal(Tipo.Señales, f.Messages.Tipo);
        Assert.Equal("COMO CONDUCIR", f.OkTitle);
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        f.Host.StepFrames(2);
        // A reloaded course has the same scene name, so only the identity of the scene object
        // shows that no reload took place.
        Assert.Same(before, f.Host.Engine.Scenes.Active);
        Assert.Equal("CONDUZCA CORRECTAMENTE", f.NoticeTitle);
    }

    [Fact]
    public void OK_acts_on_the_message_it_was_opened_with_even_after_a_speed_or_distance_call()
    {
        // Level 1 opens in a fixed order: the sunglasses button, then the instructions, then OK,
        // which sends the driver to the office. The driving buttons stay hidden until the
        // sunglasses are on.
        using var f = new CourseFixture(Level.Nivel1);
        Assert.True(f.Made.Hud.GafasdeSol.ActiveInHierarchy);
        Assert.False(f.Made.Hud.Botones.ActiveInHierarchy);
        Assert.Equal("PONERSE LENTES", f.NoticeTitle);
        // Before the sunglasses the keys do not drive either.
        f.Host.Input.HoldAxis(Tunelvia.Platform.Input.Vertical, 1f);
        f.Host.RunSeconds(1f);
        Assert.True(f.Level.GetVelocidad() < 0.1f);
        f.Host.Input.ReleaseAxis(Tunelvia.Platform.Input.Vertical);
        Assert.True(f.Host.PressButton(CourseHud.SunglassesButton));
        Assert.Equal("COMO CONDUCIR", f.OkTitle);
        // These two calls come while the instructions are open. OK must still act for the
        // instructions and go on to the office, not for the latest call.
        f.Messages.ShowMessageButton(Tipo.Velocidad);
        f.Messages.ShowMessageButton(Tipo.Distancia);
        Assert.True(f.Host.PressButton(CourseHud.OkButton));
        Assert.Equal("VAYA A LA OFICINA", f.NoticeTitle);
        Assert.Equal(InteractableObject.TipoObjetoInteractable.Oficina, f.Made.Zones.Office.GetComponent<InteractableObject>()!.TipoObjeto);
    }

    [Fact]
    public void The_distance_rule_fails_after_ten_seconds_near_one_vehicle_however_many_others_are_far()
    {
        using var f = new CourseFixture(Level.Nivel2);
        var traffic = f.Made.Traffic;
        foreach (var t in traffic) t.GetComponent<Tunelvia.Platform.PathFollower>()!.Disable();
        traffic[0].Position = CourseLayout.Beside(Road + 10f, -CourseLayout.LaneOffset);
        // The others stand at least 200 m away and come later in the list, so a far vehicle
        // checked after the near one must not clear its count.
        for (int i = 1; i < traffic.Count; i++) traffic[i].Position = CourseLayout.Beside(Road + 200f * i, -CourseLayout.LaneOffset);
        f.Pin(Road, 0f, 9.5f);
        Assert.True(f.Messages.bodistancia);
        Assert.Equal(("ALÉJESE", "Está muy cerca de otro carro debe mantener la distancia"), (f.NoticeTitle, f.NoticeBody));
        Assert.False(f.Messages.Perdiste);
        // 9.5 and 0.7 seconds add up to 10.2, just past the ten allowed.
        f.Pin(Road, 0f, 0.7f);
        Assert.True(f.Messages.Perdiste);
        Assert.Equal("PERDISTE", f.OkTitle);

        // Every vehicle far: the violation ends at once.
        using var g = new CourseFixture(Level.Nivel2);
        foreach (var t in g.Made.Traffic) t.GetComponent<Tunelvia.Platform.PathFollower>()!.Disable();
        g.Made.Traffic[0].Position = CourseLayout.Beside(Road + 10f, -CourseLayout.LaneOffset);
        g.Pin(Road, 0f, 2f);
        // From 10 m away to 60 m: the flag and the notice must both be gone within the 1.5 seconds
        // that follow.
        g.Made.Traffic[0].Position = CourseLayout.Beside(Road + 60f, -CourseLayout.LaneOffset);
        g.Pin(Road, 0f, 1.5f);
        Assert.False(g.Messages.bodistancia);
        Assert.False(g.NoticeShown);
    }

    [Fact]
    public void Touching_another_vehicle_fails_at_once_whatever_the_speed()
    {
        using var f = new CourseFixture(Level.Nivel2);
        var truck = f.Made.Traffic[0];
        truck.GetComponent<Tunelvia.Platform.PathFollower>()!.Disable();
        truck.Position = CourseLayout.Beside(Road, CourseLayout.LaneOffset);
        // The car stands still, so speed plays no part, and 0.2 seconds is far too short for the
        // distance rule. Only the contact can fail it, with the centres 6.5 m apart along the
        // road.
        f.Pin(Road - 6.5f, 0f, 0.2f);
        Assert.Equal(("CHOCO", "Debe tener mas cuidado, tiene que volver a hacer la actividad"), (f.OkTitle, f.OkBody));
        Assert.Equal(1, f.CrashSounds);
    }
}
