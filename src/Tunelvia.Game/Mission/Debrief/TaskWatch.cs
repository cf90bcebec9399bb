namespace Tunelvia.Game.Mission.Debrief;

/// <summary>
/// Puts in the journal the tasks that are done wherever the state changes rather than in one
/// operation of the mission (watering, scaling and shotcrete, by hand or by machine; the
/// operator exams and the vehicle checklists): each is written once, in the frame it turns done.
/// The tasks the mission's own operations write (a duct, a reflector, a gas check, a gallery
/// enabled or blocked) are not watched.
/// </summary>
public sealed class TaskWatch
{
    private static readonly (GalleryField Field, string Text)[] Watched =
    [
        (GalleryField.Watered, DebriefTexts.TaskWatered),
        (GalleryField.Scaled, DebriefTexts.TaskScaled),
        (GalleryField.Shotcrete, DebriefTexts.TaskShotcrete),
    ];

    private readonly bool[,] _done = new bool[MissionState.Letters.Length, Watched.Length];
    private readonly bool[] _machines = new bool[4];
    private bool _started;

    /// <summary>What is done at the set-up is not a task of this attempt.</summary>
    public void Begin(MissionState state, MissionServices services)
    {
        Look(state, services, write: null);
        _started = true;
    }

    /// <summary>Writes each watched task that turned done since the last look.</summary>
    public void Step(MissionState state, MissionServices services, Action<string> write)
    {
        if (!_started) Begin(state, services);
        else Look(state, services, write);
    }

    private void Look(MissionState state, MissionServices services, Action<string>? write)
    {
        var galleries = state.Galleries;
        for (int g = 0; g < galleries.Count; g++)
            for (int f = 0; f < Watched.Length; f++)
            {
                bool now = galleries[g][Watched[f].Field];
                if (now && !_done[g, f]) write?.Invoke(DebriefTexts.Format(Watched[f].Text, galleries[g].Letter));
                _done[g, f] = now;
            }
        Machine(0, services.Quiz.boTieneLicenciaScaler, DebriefTexts.TaskLicenceScaler, write);
        Machine(1, services.Quiz.boTieneLicenciaShotCrete, DebriefTexts.TaskLicenceShotcrete, write);
        Machine(2, services.Checklist.boMaquinaScaleCheck, DebriefTexts.TaskChecklistScaler, write);
        Machine(3, services.Checklist.boMaquinaShotCheck, DebriefTexts.TaskChecklistShotcrete, write);
    }

    private void Machine(int i, bool now, string text, Action<string>? write)
    {
        if (now && !_machines[i]) write?.Invoke(text);
        _machines[i] = now;
    }
}
