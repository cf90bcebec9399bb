using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.RenderBench;

/// <summary>A frame of debug lines: the axes ahead of the camera's start and a line down from every point light.</summary>
internal sealed class BenchDebugLines : Behaviour
{
    public override void OnFrame()
    {
        var d = Engine.Debug;
        var o = new Vector3(0, 0.05f, 6);
        d.Line(o, o + Space.Right, Color.Red);
        d.Line(o, o + Space.Up, Color.Green);
        d.Line(o, o + Space.Forward, Color.Blue);
        for (int i = 1; i <= 8; i++)
            if (Engine.Find("Reflector " + i) is { } lamp) d.Line(lamp.Position, lamp.Position + new Vector3(0, -3, 0), Color.Yellow);
    }
}
