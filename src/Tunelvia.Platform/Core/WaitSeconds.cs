namespace Tunelvia.Platform;

/// <summary>A wait of game time; may be kept and yielded again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Duration { get; } = seconds;
}
