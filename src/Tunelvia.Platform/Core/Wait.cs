namespace Tunelvia.Platform;

/// <summary>What a routine may yield besides null (one frame) and an <see cref="IWaitable"/>.</summary>
public static class Wait
{
    /// <summary>Resumes after this many seconds of game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes after the frame is drawn, in this frame.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resumes once a condition holds (checked once a frame).</summary>
    public static IWaitable Until(Func<bool> condition) => new Condition(condition);

    private sealed class EndOfFrameMarker { }

    private sealed class Condition(Func<bool> test) : IWaitable
    {
        public bool IsDone => test();
    }
}
