using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.RenderBench;

/// <summary>Walks the camera down the tunnel, looking a little left and right, and back to the start after 150 m.</summary>
internal sealed class BenchWalker : Behaviour
{
    public override void OnFrame()
    {
        float t = (float)(Time.Now + BenchScene.TimeShift);
        Object.Position = new Vector3(0.3f * MathF.Sin(t * 0.5f), 1.7f, 1f + (t * 3f) % 150f);
        Object.Euler = new Vector3(4f, 18f * MathF.Sin(t * 0.6f), 0);
    }
}
