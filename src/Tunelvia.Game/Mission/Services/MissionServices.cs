using Tunelvia.Game.Machines;

namespace Tunelvia.Game.Mission;

/// <summary>
/// The services a mission uses for its tasks: the operator quiz, the vehicle checklist, the
/// machines' work routines, the work exercises, the watering and the scaling. The mine scene
/// builds the record and hands it to the controller and the dialogs; a service not built yet is
/// a placeholder that tells the trainee so (<see cref="Placeholders"/>). A task built later takes
/// its place in the scene's builder (<c>refs.Services = refs.Services with { Quiz = quiz }</c>),
/// before the record is handed over.
/// </summary>
public sealed record MissionServices(
    IQuestions Quiz,
    ICheckList Checklist,
    IMachineRoutines Routines,
    IExercises Exercises,
    IWatering Watering,
    IScaling Scaling)
{
    /// <summary>Every service a placeholder; <paramref name="show"/> puts a title and a text on screen.</summary>
    public static MissionServices AllPlaceholders(Action<string, string>? show) => new(
        new QuizPlaceholder(show),
        new ChecklistPlaceholder(show),
        new RoutinesPlaceholder(show),
        new ExercisesPlaceholder(show),
        new WateringPlaceholder(show),
        new ScalingPlaceholder(show));

    /// <summary>Each service by its name in this record.</summary>
    public IEnumerable<(string Name, object Service)> All()
    {
        yield return (nameof(Quiz), Quiz);
        yield return (nameof(Checklist), Checklist);
        yield return (nameof(Routines), Routines);
        yield return (nameof(Exercises), Exercises);
        yield return (nameof(Watering), Watering);
        yield return (nameof(Scaling), Scaling);
    }

    /// <summary>The names of the services that are still placeholders.</summary>
    public IEnumerable<string> Placeholders() => All().Where(s => s.Service is PlaceholderService).Select(s => s.Name);
}
