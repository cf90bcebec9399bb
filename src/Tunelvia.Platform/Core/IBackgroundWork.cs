namespace Tunelvia.Platform;

/// <summary>
/// A service of the engine that runs work off the main thread (web requests, database calls) and
/// can tell whether any is under way. The headless host keeps its frames to the wall clock while
/// some is, so a wait of the game's own (ten seconds for an answer) means what it means in the window.
/// </summary>
public interface IBackgroundWork
{
    bool HasWorkUnderWay { get; }
}
