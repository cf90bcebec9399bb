using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Machines;
using Tunelvia.Game.Mission;
using Tunelvia.Game.Tests.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Machines;

/// <summary>A quiz that records the steps the dialogs ask of it.</summary>
public sealed class RecordingQuiz : IQuestions
{
    public List<string> Calls { get; } = new();
    public bool boTieneLicenciaScaler { get; set; }
    public bool boTieneLicenciaShotCrete { get; set; }
    public void FirstQuestionScaler() => Calls.Add(nameof(FirstQuestionScaler));
    public void SecondQuestionScaler() => Calls.Add(nameof(SecondQuestionScaler));
    public void ThirdQuestionScaler() => Calls.Add(nameof(ThirdQuestionScaler));
    public void FourthQuestionScaler() => Calls.Add(nameof(FourthQuestionScaler));
    public void FifhtQuestionScaler() => Calls.Add(nameof(FifhtQuestionScaler));
    public void EndingQuestionScaler() => Calls.Add(nameof(EndingQuestionScaler));
    public void FirstQuestionShotcrete() => Calls.Add(nameof(FirstQuestionShotcrete));
    public void SecondQuestionShotcrete() => Calls.Add(nameof(SecondQuestionShotcrete));
    public void ThirdQuestionShotcrete() => Calls.Add(nameof(ThirdQuestionShotcrete));
    public void FourthQuestionShotcrete() => Calls.Add(nameof(FourthQuestionShotcrete));
    public void FifhtQuestionShotcrete() => Calls.Add(nameof(FifhtQuestionShotcrete));
    public void EndingQuestionShotcrete() => Calls.Add(nameof(EndingQuestionShotcrete));
}

/// <summary>The mine scene with its mission controller and its haul truck driving.</summary>
public sealed class DialogHost : IDisposable
{
    public DialogHost()
    {
        Mine = new MineHost();
        Host.Step();
        Mine.StartMission();
        Controller = GameController.Instance ?? new SceneObject("GameController").AddComponent<GameController>();
        // The mine's own truck, already on the move.
        Truck = scCamion.Instance!.goCamion!;
        Road = Truck.GetComponent<PathFollower>()!;
        Road.Speed = 4f;
        Host.Step();
    }

    public MineHost Mine { get; }
    public HeadlessHost Host => Mine.Host;
    public GameController Controller { get; }
    public SceneObject Truck { get; }
    public PathFollower Road { get; }

    public Response Response => Response.instance!;
    public MessageTwoOption TwoOption => MessageTwoOption.instance!;
    public ButtonMultiplePregunta Multiple => ButtonMultiplePregunta.instance!;

    /// <summary>The scene's services with this quiz in place of its own.</summary>
    public void UseQuiz(IQuestions quiz) => MineScene.HandOver(Mine.Scene, Controller.Services with { Quiz = quiz });

    public void Dispose() => Mine.Dispose();
}
