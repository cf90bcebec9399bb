using Tunelvia.Platform;

namespace Tunelvia.Game.Mission;

/// <summary>
/// One concern of the mission, a behaviour on the controller's object: it keeps its own
/// references and state, reads and writes the mission's state, plays by the mission's rules and
/// reaches the other concerns through the controller. The controller calls it in its set-up and
/// frame, in the order the rules fix.
/// </summary>
public abstract class MissionPart : Behaviour
{
    private GameController? _mission;

    /// <summary>The controller this part belongs to (on the same object).</summary>
    public GameController Mission => _mission ??= GetComponent<GameController>()
        ?? throw new InvalidOperationException(GetType().Name + " is not on the mission controller's object");

    public MissionState State => Mission.State;
    public MissionRules Rules => Mission.Rules;
    public MissionServices Services => Mission.Services;

    /// <summary>A line in the mission's journal, at the mission's time.</summary>
    protected void Journal(JournalKind kind, int amount, string text) => Mission.Journal(kind, amount, text);

    internal static void Restart(AudioSource? source)
    {
        if (source == null) return;
        if (source.IsPlaying) source.Stop();
        source.Play();
    }

    internal static void StopIfPlaying(AudioSource? source)
    {
        if (source != null && source.IsPlaying) source.Stop();
    }

    internal static void SetInteractable(SceneObject? button, bool on)
    {
        var b = button?.GetComponent<UiButton>();
        if (b != null) b.Interactable = on;
    }
}
