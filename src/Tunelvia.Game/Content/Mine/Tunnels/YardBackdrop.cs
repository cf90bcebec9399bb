using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Tunnels;

/// <summary>
/// Shows the yard's far backdrop (the sky dome, the hills) only when it can be seen: from the yard,
/// or from inside the mine while the view still takes in the mouth from near enough. Deeper in,
/// or looking elsewhere, the rock hides it, and drawing it would only cost the frame.
/// </summary>
public sealed class YardBackdrop : Behaviour
{
    public MeshRenderer[] parts = Array.Empty<MeshRenderer>();
    /// <summary>The centre of the mine's mouth.</summary>
    public Vector3 mouth;
    /// <summary>Beyond this distance from the mouth, inside, the mine's fog hides the yard anyway.</summary>
    public float seenFrom = 32f;
    public OutdoorLook? outdoors;

    public override void OnAfterFrame()
    {
        var cam = Cameras.Main(Engine);
        bool shown = cam == null || Seen(cam);
        foreach (var p in parts)
            if (p.IsAlive && p.Visible != shown) p.Visible = shown;
    }

    private bool Seen(Camera cam)
    {
        var eye = cam.Owner.Position;
        if (outdoors == null || outdoors.Contains(eye)) return true;
        var toMouth = mouth - eye;
        float d = toMouth.Length();
        if (d > seenFrom) return false;
        if (d < 4f) return true;
        // Within a generous cone round the view: the mouth is a few metres across.
        float cos = Vector3.Dot(toMouth / d, cam.Owner.Forward);
        return cos > MathF.Cos(MathF.Min(89f, cam.FieldOfView) * Space.Deg2Rad);
    }
}
