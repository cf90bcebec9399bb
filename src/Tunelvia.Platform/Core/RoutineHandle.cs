using System.Collections;

namespace Tunelvia.Platform;

/// <summary>A running routine; stopping it is for good.</summary>
public sealed class RoutineHandle : IWaitable
{
    internal RoutineHandle(Behaviour? owner) => Owner = owner;

    internal Behaviour? Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal IWaitable? WaitingFor;
    internal int WaitKind; // 0 next frame, 1 time, 2 waitable, 3 end of frame
    internal int ReadyFrame;
    internal RoutineRunner? Runner;

    public bool IsRunning { get; internal set; }
    public bool IsDone => !IsRunning;

    public void Stop() => Runner?.StopOne(this);
}
