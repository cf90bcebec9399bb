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

/// <summary>The one seeded random source of a run, so a run repeats.</summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>Uniform in the closed range [min, max].</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // NextDouble is in [0, 1); scaling by the next double after 1 makes max reachable.
        double t = _random.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (max - min) * t);
    }

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

public static class GameMath
{
    /// <summary>Nearest whole number, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToInt(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    public static int FloorToInt(double value) => (int)Math.Floor(value);

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
