using System.Diagnostics;
using Tunelvia.Platform;

namespace Tunelvia.Bench;

/// <summary>Steps a headless host frame by frame and keeps each frame's time and the bytes allocated.</summary>
internal readonly record struct FrameTiming(double[] SortedMilliseconds, long AllocatedBytes)
{
    public static FrameTiming Run(HeadlessHost host, int frames)
    {
        var times = new double[frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new FrameTiming(times, allocated);
    }

    public int Frames => SortedMilliseconds.Length;

    /// <summary>The given percentile in microseconds.</summary>
    public double Micros(double percentile) =>
        SortedMilliseconds[Math.Min(Frames - 1, (int)(Frames * percentile))] * 1000;

    public double BytesPerFrame => AllocatedBytes / (double)Frames;
}
