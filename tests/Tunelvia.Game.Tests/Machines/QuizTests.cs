/*
 * Tests the certification quiz from the offer on the context button to the licence and
 * certificate, or to the failure message. StartQuiz builds the mission and opens the quiz, and
 * Answer then plays a list of answers, acknowledging each confirmation before the next question.
 * Quiz and Window reach the two dialogs through their static instances, so a MissionHost must
 * exist before either is used. Besides the outcome, the tests follow the pause state, which
 * differs between the first question, the later ones and the messages.
 */
using Tunelvia.Game.Content.Mine.Dialogs;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mission;
using Tunelvia.Platform;
using Tipo = Tunelvia.Game.Machines.ButtonMultiplePregunta.TipoBoton;

namespace Tunelvia.Game.Tests.Machines;

public sealed class QuizTests
{
    /// <summary>
    /// Read from the static at each use instead of being kept, so a test gets the dialogs of the
    /// mission it has just built.
    /// </summary>
    private static Questions Quiz => Questions.instance!;
    private static Response Window => Response.instance!;

    /// <summary>
    /// Any number other than 1 or 2 reads the third option. The text sits on a named child of the
    /// button's object, not on the button itself.
    /// </summary>
    private static string Option(int n) =>
        (n switch { 1 => Quiz.butOpcion1, 2 => Quiz.butOpcion2, _ => Quiz.butOpcion3 })!.Owner.FindChild(Questions.OptionTextName)!.GetComponent<UiText>()!.Text;

    /// <summary>The level's quiz started from the certification room's offer on the context button.</summary>
    private static MissionHost StartQuiz(int level, int avatar = 1)
    {
        var m = new MissionHost(level, closeBriefing: true);
        GlobalVars.iAvatar = avatar;
        // Level 3 is offered the shotcrete certificate and any other level the scaler's, the same
        // split that Licence makes.
        ButtonMultiplePregunta.instance!.Ofrecer(level == 3 ? Tipo.CertificacionShotcrete : Tipo.CertificacionScaler);
        m.Host.Step();
        Assert.True(m.Host.PressButton(DialogWindows.ContextButton));
        m.Host.Step();
        Assert.True(Quiz.IsOpen);
        return m;
    }

    /// <summary>
    /// Picks the licence that the level's quiz can give; the other one is checked separately, as
    /// level 3 holds the scaler's from the start.
    /// </summary>
    private static bool Licence(int level) => level == 3 ? Quiz.boTieneLicenciaShotCrete : Quiz.boTieneLicenciaScaler;

    /// <summary>
    /// Answers in turn, by key or by click; after each right one the confirmation is acknowledged.
    /// The mission is paused on the first question and under every message.
    /// </summary>
    private static void Answer(MissionHost m, int[] answers, bool byKey)
    {
        for (int i = 0; i < answers.Length; i++)
        {
            // The quiz counts questions from 1 while the loop counts from 0.
            Assert.Equal(i + 1, Quiz.inPosQuestion);
            if (i == 0) Assert.True(m.Gc.bGame_Paused, "question 1 runs with the mission going");
            // Answers are numbered from 1, so answer 3 gives Digit1 + 2, which is the key Digit3.
            if (byKey) m.Host.Input.PressKey(Key.Digit1 + (answers[i] - 1));
            else Assert.True(m.Host.PressButton("butOpcion" + answers[i]));
            m.Host.Step();
            Assert.True(Window.IsOpen, "no message after answer " + (i + 1));
            Assert.True(m.Gc.bGame_Paused, "a message runs with the mission going");
            // This also holds after the fifth right answer: the licence comes once that last
            // confirmation has been acknowledged.
            Assert.False(Licence(m.Gc.iLevel), "a licence before the attempt ended");
            // Any other title means the attempt has failed. The window is left open so that the
            // caller can check its text and close it.
            if (Window.texTitulo!.Text != Questions.RightTitle) return;
            Assert.Equal(Questions.RightText, Window.texDescripcion!.Text);
            Assert.True(m.Host.PressButton(DialogWindows.OkButton));
            m.Host.Step();
        }
    }

    /// <summary>
    /// The right sequence is 3, 1, 3, 3, 1. The failing rows go wrong at the fifth, fourth or first
    /// question, and between them try both wrong options of question four.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 3, 1, 3, 3, 1 }, true, true)]
    [InlineData(2, new[] { 3, 1, 3, 3, 1 }, false, true)]
    [InlineData(3, new[] { 3, 1, 3, 3, 1 }, true, true)]
    [InlineData(2, new[] { 3, 1, 3, 3, 2 }, true, false)]
    [InlineData(2, new[] { 3, 1, 3, 1 }, false, false)]
    [InlineData(2, new[] { 3, 1, 3, 2 }, true, false)]
    [InlineData(3, new[] { 2 }, true, false)]
    public void Five_right_answers_give_the_licence_of_the_level_and_any_wrong_one_ends_the_attempt(int level, int[] answers, bool byKey, bool passes)
    {
        using var m = StartQuiz(level);
        Assert.Equal(level == 3 ? Questions.TitleShotcrete : Questions.TitleScaler, Quiz.textTitle!.Text);
        Answer(m, answers, byKey);
        Assert.False(Quiz.IsOpen);
        Assert.Equal(passes, Licence(level));
        // Level 3 starts with the scaler's licence; level 2 never gives the shotcrete machine's.
        if (level == 3) Assert.True(Quiz.boTieneLicenciaScaler);
        else Assert.False(Quiz.boTieneLicenciaShotCrete);
        // The certificate is an object of its own beside the message window, so on a pass it is
        // visible while Window.IsOpen is false.
        var certificate = Window.objMensajeCertificado!;
        if (passes)
        {
            Assert.True(certificate.ActiveSelf);
            Assert.False(Window.IsOpen);
            Assert.False(m.Gc.bGame_Paused);
            Assert.True(m.Host.PressButton(DialogWindows.CloseCertificate));
            Assert.False(certificate.ActiveSelf);
            return;
        }
        Assert.False(certificate.ActiveSelf);
        Assert.Equal(Questions.FailedTitle, Window.texTitulo!.Text);
        Assert.Equal(level == 3 ? Questions.FailedShotcrete : Questions.FailedScaler, Window.texDescripcion!.Text);
        // Checks the ending against a literal, so swapped failure constants would be caught even
        // though the line above compares with those same constants.
        Assert.EndsWith(level == 3 ? "Shotcrete" : "Scaler", Window.texDescripcion.Text, StringComparison.Ordinal);
        Assert.True(m.Gc.bGame_Paused);
        Assert.True(m.Host.PressButton(DialogWindows.OkButton));
        Assert.False(m.Gc.bGame_Paused);
    }

    [Fact]
    public void The_questions_and_options_are_put_on_the_window_as_written_and_option_three_of_question_four_alone_is_right()
    {
        using var m = StartQuiz(2);
        Assert.Equal("1) Antes de operar un equipo móvil debo", Quiz.texDescripcion!.Text);
        Assert.Equal(["Tener autorización de manejo", "Realizar una inspección antes de operar un equipo", "a) y b) son correctas"], new[] { Option(1), Option(2), Option(3) });
        // Jumps straight to question four without answering the first three; the text, options and
        // right answer must all come from that call.
        Quiz.FourthQuestionScaler();
        Assert.Equal("4) Son normas de seguridad al operar equipos móviles:", Quiz.texDescripcion.Text);
        Assert.Equal("a  y b son correctas", Option(3));
        Assert.Equal(3, Quiz.inCorrectAnswer);
        Quiz.FifhtQuestionScaler();
        Assert.Equal("Es sólo un papel más que se pide para operar el equipo móvil.", Option(3));
        // Holds the answer key that the other tests type in; if a question is reordered, their
        // answer lists must change as well.
        Assert.Equal([3, 1, 3, 3, 1], Questions.Preguntas.Select(q => q.Respuesta));
    }

    [Fact]
    public void While_a_confirmation_is_up_the_question_under_it_takes_no_answer_and_walking_away_keeps_no_licence()
    {
        using var m = StartQuiz(2);
        // Option 3 is right for question one, so a confirmation now covers the quiz.
        m.Host.Input.PressKey(Key.Digit3);
        m.Host.Step();
        Assert.Equal(Questions.RightTitle, Window.texTitulo!.Text);
        // A second press under the message, by key or on the covered button, answers nothing.
        m.Host.Input.PressKey(Key.Digit1);
        m.Host.Step();
        // Calls the answer handler directly, as a click on the covered button would, since the
        // guard must hold there and not just for keys.
        Quiz.SentAnsewer(2);
        Assert.Equal(Questions.RightTitle, Window.texTitulo.Text);
        // Still one: neither the extra key nor the direct call was counted.
        Assert.Equal(1, Quiz.RightAnswers);
        Assert.True(m.Host.PressButton(DialogWindows.OkButton));
        m.Host.Step();
        Assert.Equal(2, Quiz.inPosQuestion);
        // Question one pauses the mission, but from question two on it runs beneath the window.
        Assert.False(m.Gc.bGame_Paused);

        // Escape leaves the pause menu shut under the quiz, as the covered pause button does.
        m.Host.Input.PressKey(Key.Escape);
        m.Host.Step();
        Assert.False(m.Gc.pnlPauseMenu!.ActiveSelf);
        Assert.False(m.Gc.bGame_Paused);

        // The mission runs under questions 2 to 5, but the miner does not walk off behind the window.
        var at = m.Gc.goPlayer!.Position;
        m.Host.Input.HoldKey(Key.W);
        m.Host.RunSeconds(1f);
        m.Host.Input.ReleaseKey(Key.W);
        // Allows 0.05 units of settling, far less than a second of walking would cover.
        Assert.True(System.Numerics.Vector3.Distance(at, m.Gc.goPlayer.Position) < 0.05f, "the miner walked behind the quiz");

        // Question 2 left unanswered: no licence, and the room offers the quiz again.
        Quiz.ObjShowMessage!.Hide();
        Assert.False(Quiz.boTieneLicenciaScaler);
        ButtonMultiplePregunta.instance!.Ofrecer(Tipo.CertificacionScaler);
        m.Host.Step();
        Assert.True(m.Host.PressButton(DialogWindows.ContextButton));
        Assert.True(Quiz.IsOpen);
        // A reopened quiz starts over, so the right answer from the abandoned attempt does not
        // count towards the new one.
        Assert.Equal(1, Quiz.inPosQuestion);
        Assert.Equal(0, Quiz.RightAnswers);
    }

    /// <summary>
    /// Each row names the art that must show and the art that must not, so a card with both visible
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(1, "CertificadoHombre", "CertificadoMujer")]
    [InlineData(2, "CertificadoMujer", "CertificadoHombre")]
    public void The_certificate_shows_the_art_of_the_players_avatar(int avatar, string shown, string hidden)
    {
        using var m = StartQuiz(2, avatar);
        // Five right answers are needed first, because the certificate appears on a pass.
        Answer(m, [3, 1, 3, 3, 1], byKey: true);
        var card = Window.objMensajeCertificado!.FindChild(UiNames.CertificateCard)!;
        Assert.True(card.FindChild(shown)!.ActiveSelf);
        Assert.False(card.FindChild(hidden)!.ActiveSelf);
    }
}
