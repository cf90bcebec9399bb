using Tunelvia.Platform;

namespace Tunelvia.Game.Mission.Zones;

/// <summary>
/// The sound of a haul truck drawing near: it swells while the miner is inside the volume and fades
/// (to a murmur, then silence) once he is out.
/// </summary>
public sealed class CheckProximity : Behaviour
{
#pragma warning disable CA2211, CA1051 // the game's own names
    [ThreadStatic] public static CheckProximity? Instance;
    public AudioSource? asCamion;
#pragma warning restore CA2211, CA1051

    public const float Step = 0.1f;
    public const float Interval = 0.5f;

    private Action? _up, _down;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (ZoneRules.IsPlayer(other)) Near();
    }

    public override void OnTriggerExit(SceneObject other)
    {
        if (ZoneRules.IsPlayer(other)) Away();
    }

    /// <summary>The miner came within hearing: the sound plays and swells.</summary>
    public void Near()
    {
        if (asCamion == null) return;
        if (!asCamion.IsPlaying) asCamion.Play();
        if (asCamion.Volume < 1f)
        {
            CancelCalls(_down ??= VolumenDown);
            CallRepeating(_up ??= VolumenUp, 0f, Interval);
        }
    }

    /// <summary>The miner went out of hearing: the sound fades to a murmur, or stops when it is one already.</summary>
    public void Away()
    {
        if (asCamion == null) return;
        if (asCamion.Volume > Step)
        {
            CancelCalls(_up ??= VolumenUp);
            CallRepeating(_down ??= VolumenDown, 0f, Interval);
        }
        else
        {
            asCamion.Stop();
        }
    }

    public void VolumenUp()
    {
        if (asCamion == null) return;
        if (asCamion.Volume < 1f) asCamion.Volume = MathF.Min(1f, asCamion.Volume + Step);
        else CancelCalls(_up ??= VolumenUp);
    }

    public void VolumenDown()
    {
        if (asCamion == null) return;
        if (asCamion.Volume > Step) asCamion.Volume = MathF.Max(Step, asCamion.Volume - Step);
        else CancelCalls(_down ??= VolumenDown);
    }

    public void StopAudio() => asCamion?.Stop();

    [StaticReset]
    internal static void ResetStatics() => Instance = null;
}
