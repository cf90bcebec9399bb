using Tunelvia.Game.Content.Mine.Dialogs;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Platform;
using static Tunelvia.Game.Machines.Response;

namespace Tunelvia.Game.Tests.Machines;

public sealed class DialogTests
{
    [Fact]
    public void A_message_pauses_the_mission_and_halts_the_truck_until_its_OK_is_pressed()
    {
        using var d = new DialogHost();
        d.Response.MostrarRespuestaMensaje("Galeria Habilitada", "La galería A está habilitada.", TipoRespuesta.SinAccion);
        d.Host.Step();
        Assert.True(d.Controller.bGame_Paused);
        Assert.False(d.Road.Enabled);
        Assert.Equal("Galeria Habilitada", d.Response.texTitulo!.Text);
        Assert.Equal("La galería A está habilitada.", d.Response.texDescripcion!.Text);
        var before = d.Truck.Position;
        d.Host.RunSeconds(1f);
        Assert.Equal(before, d.Truck.Position);

        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        Assert.False(d.Response.IsOpen);
        Assert.False(d.Controller.bGame_Paused);
        Assert.True(d.Road.Enabled);
        d.Host.RunSeconds(1f);
        Assert.NotEqual(before, d.Truck.Position);
        Assert.DoesNotContain(d.Host.LogLines, l => l.Contains("RevisarMision", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_messages_asked_for_at_once_show_the_last_and_one_OK_performs_only_its_response()
    {
        using var d = new DialogHost();
        d.Response.MostrarRespuestaMensaje("Primero", "uno", TipoRespuesta.ZonaE);
        d.Response.MostrarRespuestaMensaje("Segundo", "dos", TipoRespuesta.CheckMission);
        d.Host.Step();
        Assert.Equal("Segundo", d.Response.texTitulo!.Text);
        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        Assert.Contains("RevisarMision", d.Host.LogLines);
        Assert.DoesNotContain("escaler zona E", d.Host.LogLines);
        Assert.Equal(0, d.Response.activar_zonai);
        Assert.False(d.Host.PressButton(DialogWindows.OkButton));
    }

    [Fact]
    public void Closing_one_window_while_another_is_open_keeps_the_mission_paused_and_the_truck_halted()
    {
        using var d = new DialogHost();
        d.TwoOption.setmensaje(MessageTwoOption.PreguntaDosBotones.AccionHeroica);
        d.Response.MostrarRespuestaMensaje("Aviso", "texto", TipoRespuesta.SinAccion);
        d.Host.Step();
        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        Assert.True(d.Controller.bGame_Paused);
        Assert.False(d.Road.Enabled);
        Assert.True(d.Host.PressButton(DialogWindows.NoButton));
        Assert.False(d.Controller.bGame_Paused);
    }

    [Fact]
    public void Enter_answers_the_topmost_window_only()
    {
        using var d = new DialogHost();
        d.Controller.ShowMessage("Un mensaje de la misión", false);
        d.Response.MostrarRespuestaMensaje("Galeria Habilitada", "", TipoRespuesta.SinAccion);
        d.Host.Step();
        d.Host.Input.PressKey(Key.Enter);
        d.Host.Step();
        Assert.False(d.Response.IsOpen);
        Assert.True(d.Controller.pnlMessages!.ActiveSelf);
        Assert.True(d.Controller.bGame_Paused);
        d.Host.Input.PressKey(Key.Enter);
        d.Host.Step();
        Assert.False(d.Controller.pnlMessages.ActiveSelf);
    }

    [Theory]
    [InlineData(TipoRespuesta.ZonaI, 1, false)]
    [InlineData(TipoRespuesta.ZonaJ, 2, false)]
    [InlineData(TipoRespuesta.ZonaE, 3, true)]
    [InlineData(TipoRespuesta.ZonaG, 4, true)]
    [InlineData(TipoRespuesta.ZonaH, 5, true)]
    [InlineData(TipoRespuesta.ZonaK, 6, true)]
    public void OK_on_a_gallery_response_starts_exactly_one_copy_of_its_machine_exercise(TipoRespuesta tipo, int zone, bool scaler)
    {
        using var d = new DialogHost();
        var scaterTemplate = new SceneObject("EjercicioScaler");
        var shotTemplate = new SceneObject("EjercicioShotcrete");
        scaterTemplate.SetActive(false);
        shotTemplate.SetActive(false);
        d.Controller.GO_scater = scaterTemplate;
        d.Controller.GO_shotcred = shotTemplate;
        d.Response.MostrarRespuestaMensaje("Trabajo", "listo", tipo);
        d.Host.Step();
        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        Assert.Equal(zone, d.Response.activar_zonai);
        string copy = (scaler ? "EjercicioScaler" : "EjercicioShotcrete");
        Assert.Single(d.Mine.AllNamed(copy), o => o.ActiveSelf);
        Assert.DoesNotContain(d.Mine.AllNamed(scaler ? "EjercicioShotcrete" : "EjercicioScaler"), o => o.ActiveSelf);
    }

    [Theory]
    [InlineData(true, TipoRespuesta.Pregunta1, "SecondQuestionScaler")]
    [InlineData(true, TipoRespuesta.Pregunta3, "FourthQuestionScaler")]
    [InlineData(true, TipoRespuesta.Pregunta5, "EndingQuestionScaler")]
    [InlineData(false, TipoRespuesta.Pregunta3, "FourthQuestionShotcrete")]
    [InlineData(false, TipoRespuesta.Pregunta4, "FifhtQuestionShotcrete")]
    public void OK_on_a_quiz_answer_asks_the_next_question_of_the_quiz_in_progress(bool scaler, TipoRespuesta tipo, string next)
    {
        using var d = new DialogHost();
        var quiz = new RecordingQuiz();
        d.UseQuiz(quiz);
        var machine = scaler ? TipoMaquina.MaquinaScaler : TipoMaquina.MaquinaShotCrete;
        d.Response.MostrarRespuestaMaquina("Correcto", "Respuesta correcta", machine, tipo);
        d.Host.Step();
        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        Assert.Equal([next], quiz.Calls);

        // The mission check runs whichever quiz came last.
        d.Response.MostrarRespuestaMensaje("Galeria Habilitada", "", TipoRespuesta.CheckMission);
        d.Host.Step();
        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        Assert.Contains("RevisarMision", d.Host.LogLines);
        Assert.Single(quiz.Calls);
    }

    [Fact]
    public void The_context_button_starts_the_quiz_only_without_the_licence_and_answers_to_the_E_key()
    {
        using var d = new DialogHost();
        var quiz = new RecordingQuiz { boTieneLicenciaScaler = true };
        d.UseQuiz(quiz);
        d.Multiple.Ofrecer(ButtonMultiplePregunta.TipoBoton.CertificacionScaler);
        d.Host.Step();
        Assert.Same(DialogIcons.Pregunta, d.Multiple.imgMultiple!.Sprite);
        Assert.True(d.Host.PressButton(DialogWindows.ContextButton));
        Assert.Empty(quiz.Calls);
        Assert.True(d.Multiple.objBotonMultiple!.ActiveSelf);

        quiz.boTieneLicenciaScaler = false;
        d.Host.Input.PressKey(Key.E);
        d.Host.Step();
        Assert.Equal(["FirstQuestionScaler"], quiz.Calls);
        Assert.False(d.Multiple.objBotonMultiple.ActiveSelf);
        Assert.True(d.Controller.bGame_Paused);
        Assert.False(d.Road.Enabled);
    }

    [Fact]
    public void While_a_window_is_open_the_context_button_can_be_pressed_neither_by_pointer_nor_by_key()
    {
        using var d = new DialogHost();
        d.Multiple.Ofrecer(ButtonMultiplePregunta.TipoBoton.BotonTablero);
        d.Response.MostrarRespuestaMensaje("Aviso", "", TipoRespuesta.SinAccion);
        d.Host.Step();
        Assert.False(d.Host.PressButton(DialogWindows.ContextButton));
        d.Host.Input.PressKey(Key.E);
        d.Host.Step();
        Assert.False(d.Controller.bMainGalery_enable);

        Assert.True(d.Host.PressButton(DialogWindows.OkButton));
        Assert.Same(DialogIcons.Tablero, d.Multiple.imgMultiple!.Sprite);
        Assert.True(d.Host.PressButton(DialogWindows.ContextButton));
        Assert.True(d.Controller.bMainGalery_enable);
        Assert.False(d.Multiple.objBotonMultiple!.ActiveSelf);
    }

    [Fact]
    public void The_highlight_flashes_the_button_half_a_second_after_it_is_offered()
    {
        using var d = new DialogHost();
        d.Multiple.Ofrecer(ButtonMultiplePregunta.TipoBoton.DesatascarZonaE);
        var animator = d.Multiple.objBotonMultiple!.GetComponent<Animator>()!;
        d.Host.RunSeconds(0.4f);
        Assert.True(animator.IsInState("Normal"));
        d.Host.RunSeconds(0.2f);
        Assert.True(animator.IsInState("Highlight"));
        Assert.Same(DialogIcons.Timon, d.Multiple.imgMultiple!.Sprite);
        d.Host.RunSeconds(1f);
        Assert.True(animator.IsInState("Normal"));
    }

    [Fact]
    public void Each_yes_to_the_heroic_question_earns_exactly_one_life_and_no_costs_nothing()
    {
        using var d = new DialogHost();
        int lives = GlobalVars.iLifeCounter;
        for (int i = 1; i <= 2; i++)
        {
            d.TwoOption.setmensaje(MessageTwoOption.PreguntaDosBotones.AccionHeroica);
            d.Host.Step();
            Assert.True(d.Controller.bGame_Paused);
            Assert.Equal("Salvar al Minero", d.TwoOption.TeTitulo!.Text);
            Assert.Equal("Desea decirle al minero que se aleje porque hay un carro cerca", d.TwoOption.TeMensaje!.Text);
            Assert.True(d.Host.PressButton(DialogWindows.YesButton));
            Assert.Equal(lives + i, GlobalVars.iLifeCounter);
            Assert.False(d.Controller.bGame_Paused);
        }
        d.TwoOption.setmensaje(MessageTwoOption.PreguntaDosBotones.ZonaEstacionamiento);
        d.Host.Step();
        Assert.Equal("Estacionar Carro", d.TwoOption.TeTitulo!.Text);
        Assert.True(d.Host.PressButton(DialogWindows.NoButton));
        Assert.Equal(lives + 2, GlobalVars.iLifeCounter);
        Assert.False(d.TwoOption.IsOpen);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void The_certificate_is_the_man_s_only_for_avatar_one_and_closing_it_resumes_the_mission(int avatar, bool man)
    {
        using var d = new DialogHost();
        GlobalVars.iAvatar = avatar;
        d.Response.MostrarRespuestaMensaje("Aprobado", "", TipoRespuesta.SiLicencia);
        d.Response.MostrarCertificado();
        d.Host.Step();
        Assert.False(d.Response.IsOpen);
        var window = d.Response.objMensajeCertificado!;
        Assert.Equal(man, window.FindChild("pnlMessage/CertificadoHombre")!.ActiveSelf);
        Assert.Equal(!man, window.FindChild("pnlMessage/CertificadoMujer")!.ActiveSelf);
        Assert.True(d.Host.PressButton(DialogWindows.CloseCertificate));
        Assert.False(d.Response.CertificateOpen);
        Assert.False(d.Controller.bGame_Paused);
        Assert.True(d.Road.Enabled);
    }
}
