using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Rooms;

/// <summary>The machines' bays off the main gallery: the scaler's painted parking bay with wheel stops, and the shotcrete machine's bay.</summary>
public static class Bays
{
    public static void Build(SceneObject parent)
    {
        var root = SceneKit.Group("Bahias", parent);
        var sheets = new MineSheets();
        PaintedBay(sheets.Props, MineLayout.ScalerParking.Position, 3.4f, 6.6f);
        PaintedBay(sheets.Props, MineLayout.ShotcreteParking.Position, 3.2f, 6.2f);
        // A walkway marked on the scaler bay's west side, where the miner reaches the machine.
        var w0 = new Vector3(6.2f, MineLayout.DriftFloor + 0.012f, -45.2f);
        for (int k = 0; k < 7; k++)
            sheets.Props.Box(w0 + new Vector3(0, 0, 1f + k * 1.05f), new Vector3(1.2f, 0.01f, 0.4f), MinePalette.White * 0.85f);
        // Wheel stops at the back of both bays.
        foreach (var spot in new[] { MineLayout.ScalerParking, MineLayout.ShotcreteParking })
            for (int s = -1; s <= 1; s += 2)
                sheets.Props.Box(spot.Position + new Vector3(s * 0.9f, 0.07f, 3.1f), new Vector3(0.7f, 0.14f, 0.25f), MinePalette.SafetyYellow);
        sheets.Emit(root, "Bahias");
    }

    /// <summary>Yellow lines round a bay and a diagonal hatch at its mouth.</summary>
    private static void PaintedBay(MeshSheet m, Vector3 centre, float width, float length)
    {
        float y = centre.Y + 0.012f;
        float hw = width * 0.5f, hl = length * 0.5f;
        var c = new Vector3(centre.X, y, centre.Z);
        void Line(Vector3 a, Vector3 b) => m.Beam(c + a, c + b, 0.12f, 0.012f, MinePalette.SafetyYellow);
        Line(new Vector3(-hw, 0, -hl), new Vector3(hw, 0, -hl));
        Line(new Vector3(-hw, 0, hl), new Vector3(hw, 0, hl));
        Line(new Vector3(-hw, 0, -hl), new Vector3(-hw, 0, hl));
        Line(new Vector3(hw, 0, -hl), new Vector3(hw, 0, hl));
        for (int k = 0; k < 5; k++)
        {
            float x0 = -hw + k * width / 5f;
            Line(new Vector3(x0, 0, -hl), new Vector3(x0 + width / 5f, 0, -hl + 0.9f));
        }
    }
}
