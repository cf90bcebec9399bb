using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// Where the dialogs find the machine tasks they start: the quiz, the checklist and the work
/// routines register themselves here when the scene makes them. A task that is not in the scene
/// is told in the log and nothing else happens, so a dialog never fails on it.
/// </summary>
public static class MachineTasks
{
    public static IQuestions? Questions { get; set; }
    public static ICheckList? CheckList { get; set; }
    public static IMachineRoutines? Routines { get; set; }

    internal static void Missing(string what) => Log.Write("No " + what + " in this scene");

    internal static void ResetStatics()
    {
        Questions = null;
        CheckList = null;
        Routines = null;
    }
}
