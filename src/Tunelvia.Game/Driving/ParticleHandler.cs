using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>
/// Starts or stops the particle system on its object by one flag that all of them share; the E
/// key toggles it once per press, however many instances see the press. Switching on the mine's
/// fans clears the flag.
/// </summary>
public sealed class ParticleHandler : Behaviour
{
#pragma warning disable CA2211 // shared by every instance, by the game's own name
    [ThreadStatic] public static bool letPlay;

    static ParticleHandler() => ResetStatics();
#pragma warning restore CA2211

    public ParticleSystem? ps;

    // The frame whose press was taken, so the second instance does not toggle it back.
    [ThreadStatic] private static int _pressFrame;

    public override void OnBegin() => ps ??= Object.GetComponent<ParticleSystem>();

    public override void OnFrame()
    {
        if (Engine.GetSystem<Input>().KeyPressed(Key.E) && _pressFrame != Time.FrameCount)
        {
            _pressFrame = Time.FrameCount;
            letPlay = !letPlay;
        }
        if (ps == null) return;
        if (letPlay && !ps.IsPlaying) ps.Play();
        else if (!letPlay && ps.IsPlaying) ps.Stop();
    }

    [StaticReset]
    internal static void ResetStatics()
    {
        letPlay = true;
        _pressFrame = -1;
    }
}
