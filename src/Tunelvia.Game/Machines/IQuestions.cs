namespace Tunelvia.Game.Machines;

/// <summary>The operator quiz as the dialogs drive it: the licences it grants and its steps, by their names.</summary>
public interface IQuestions
{
    bool boTieneLicenciaScaler { get; set; }
    bool boTieneLicenciaShotCrete { get; set; }
    void FirstQuestionScaler();
    void SecondQuestionScaler();
    void ThirdQuestionScaler();
    void FourthQuestionScaler();
    void FifhtQuestionScaler();
    void EndingQuestionScaler();
    void FirstQuestionShotcrete();
    void SecondQuestionShotcrete();
    void ThirdQuestionShotcrete();
    void FourthQuestionShotcrete();
    void FifhtQuestionShotcrete();
    void EndingQuestionShotcrete();
}
