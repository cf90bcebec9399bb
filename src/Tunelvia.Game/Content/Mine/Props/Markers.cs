using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Props;

/// <summary>
/// Empty objects that mark places the machine routines use (work places, camera aim points, the
/// miner's places, the parking bay), the waypoints of the haul-truck road ("RutaCamion"), and the
/// scaling bars of galleries B and D with the objects the trainee picks them up from.
/// </summary>
public static class Markers
{
    public static void Build(SceneObject parent, Dictionary<string, SceneObject> into)
    {
        var root = SceneKit.Group("Marcadores", parent);
        void Mark(string name, Spot spot) => into[name] = SceneKit.At(name, root, spot);
        void MarkAt(string name, Vector3 p) => into[name] = SceneKit.At(name, root, p);

        foreach (char g in "EGHK")
        {
            Mark("PosScalerZona" + g, MineLayout.ScalerWork(g));
            Mark("PosMineroZona" + g, MineLayout.MinerAfterWork(g));
            if (g != 'E') MarkAt("PosCamScaZona" + g, MineLayout.CameraAim(g, false));
        }
        foreach (char g in "IJ")
        {
            Mark("PosShotZona" + g, MineLayout.ShotcreteWork(g));
            Mark("PosMineroZona" + g, MineLayout.MinerAfterWork(g));
            MarkAt("PosCamShotZona" + g, MineLayout.CameraAim(g, true));
        }
        Mark("PosZonaEstacionamiento", MineLayout.ScalerParking);
        Mark("PosMineroEstacionamiento", MineLayout.ParkingMiner);
        Mark("PosShotcreteEstacionamiento", MineLayout.ShotcreteParking);
        MarkAt("PosMineroTecnico", MineLayout.TechnicianMiner);
        Mark("PosCamaraTecnico", MineLayout.TechnicianCamera);

        var route = SceneKit.Group("RutaCamion", parent);
        for (int i = 0; i < MineLayout.TruckPath.Length; i++) SceneKit.At("P" + i, route, MineLayout.TruckPath[i]);
        into["RutaCamion"] = route;

        Bars(parent, into);
    }

    /// <summary>
    /// The scaling bars of B and D: a bar on the floor by the bar-scaling spot ("goColliderBarB",
    /// its name starting with the gallery letter, shown once the gallery is watered), and the bar
    /// the trainee then holds ("BarillaB"), both hidden at first.
    /// </summary>
    private static void Bars(SceneObject parent, Dictionary<string, SceneObject> into)
    {
        var root = SceneKit.Group("Barretillas", parent);
        foreach (var (letter, player) in new[] { ('B', MineLayout.BarPlayerB), ('D', MineLayout.BarPlayerD) })
        {
            var g = MineLayout.Gallery(letter);
            var lie = player.Position - g.Forward * 1.3f + g.Right * 0.8f;
            var pick = SceneKit.At(letter + "_ColliderBar", root, lie);
            pick.LocalRotation = Geo.Yaw(g.Yaw);
            var m = new MeshSheet();
            m.Rod(new Vector3(0, 0.05f, -0.9f), new Vector3(0, 0.05f, 0.9f), 0.025f, 6, MinePalette.Steel);
            m.Box(new Vector3(0, 0.05f, 0.92f), new Vector3(0.06f, 0.03f, 0.08f), MinePalette.SteelDark);
            SceneKit.Moving(pick, m.ToMesh("Barreta" + letter), MinePalette.Pickups);
            pick.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 0.12f, 2f); c.Center = new Vector3(0, 0.06f, 0); });
            pick.SetActive(false);
            into["goColliderBar" + letter] = pick;

            var held = SceneKit.At("Barilla" + letter, root, player.Position + g.Right * (g.Profile.HalfWidth - 0.5f));
            var hm = new MeshSheet();
            hm.Rod(new Vector3(0, 0, 0), new Vector3(0, 1.9f, -0.35f), 0.025f, 6, MinePalette.Steel);
            SceneKit.Moving(held, hm.ToMesh("Barilla" + letter), MinePalette.Props);
            held.SetActive(false);
            into["Barilla" + letter] = held;
        }
    }
}
