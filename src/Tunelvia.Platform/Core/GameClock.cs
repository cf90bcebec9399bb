namespace Tunelvia.Platform;

/// <summary>Frame time, frame count and game time. Game time never stops; pausing is the game's own flag.</summary>
public sealed class GameClock
{
    /// <summary>A longer host frame is cut to this, so a blocking call never turns into minutes of game time.</summary>
    public const float MaxFrameDelta = 0.25f;
    public const float FixedStep = 1f / 60f;

    /// <summary>Seconds of this frame, capped.</summary>
    public float Delta { get; private set; }
    /// <summary>Seconds of the host frame before the cap.</summary>
    public float UncappedDelta { get; private set; }
    /// <summary>Game time in seconds since the engine started.</summary>
    public double Now { get; private set; }
    public float NowF => (float)Now;
    /// <summary>Frames begun since the engine started (the first frame is 1).</summary>
    public int FrameCount { get; private set; }
    public float FixedDelta => FixedStep;
    /// <summary>True while the fixed steps of the frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float hostDelta)
    {
        if (!float.IsFinite(hostDelta) || hostDelta < 0) hostDelta = 0;
        UncappedDelta = hostDelta;
        Delta = MathF.Min(hostDelta, MaxFrameDelta);
        Now += Delta;
        FrameCount++;
    }
}
