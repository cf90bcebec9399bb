/*
 * Builds the shop's stock room in two stages. Build first draws shelves, tables, counter, tool
 * board and lamp fixture into shared sheets and emits them as scenery; Shelf, Table and Counter
 * also add collision blocks to the caller's list. It then calls Item for ids 1 to ItemCount, which
 * gives each article its own object, mesh and BoxCollider. ItemSpot and the tables in Build share
 * TableHeight and the same distance from the wall, so those values have to change together.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Rooms;

/// <summary>
/// The storage room ("Bodega"): steel shelves of stock along both walls, a tool board, the
/// storekeeper's counter, and on two display tables the shop items "1" … "11", each an object
/// named after its tool id whose first child is its price tag, named after the price "10".
/// </summary>
public static class StorageRoom
{
    /// <summary>
    /// Bounds the loop in Build. A higher count also needs a case in ItemMeshes.Build, whose
    /// default branch draws the charger for any id past 10, and room on the table: id 12 would
    /// stand at 7.9, but id 13 at 9.1, beyond the table's end at 8.2.
    /// </summary>
    public const int ItemCount = 11;
    /// <summary>
    /// Used as the name of the tag object in Item; the tag's board is looked up by the key
    /// "Precio", not by this value.
    /// </summary>
    public const string Price = "10";

    /// <summary>Where each shop item stands (in the room's frame: s along the room, u across it).</summary>
    public static Vector3 ItemSpot(int id)
    {
        // Ids 1 to 6 go on the negative side and the rest on the positive side, counted from 0
        // again. Id 7 gives k = 0 and s = 1.9; id 11 gives k = 4 and s = 6.7. The id is not
        // range-checked.
        var r = MineLayout.Storage;
        bool north = id <= 6;
        int k = north ? id - 1 : id - 7;
        float s = 1.9f + k * 1.2f;
        float u = north ? -(r.Profile.HalfWidth - 1.55f) : r.Profile.HalfWidth - 1.55f;
        return r.Point(s, u, TableHeight);
    }

    /// <summary>
    /// Height of the table's upper surface, not of its centre, so an item whose model starts at y =
    /// 0 rests on it.
    /// </summary>
    public const float TableHeight = 0.82f;

    public static void Build(SceneObject parent, List<BoxSolid> solids)
    {
        var r = MineLayout.Storage;
        var root = SceneKit.Group("Bodega", parent);
        var sheets = new MineSheets();
        float hw = r.Profile.HalfWidth;

        // Shelves of stock along both long walls.
        foreach (int side in new[] { -1, 1 })
        {
            // With a depth of 0.55 the shelf's front is 0.825 from the wall line, and the table's
            // near edge is at 1.175, which leaves 0.35 between them.
            float u = side * (hw - 0.55f);
            Shelf(sheets.Props, r, 1.2f, r.Length - 1.4f, u, side, solids);
        }
        // Display tables in front of the shelves.
        foreach (int side in new[] { -1, 1 })
        {
            float u = side * (hw - 1.55f);
            var a = r.Point(1.2f, u, 0); var b = r.Point(8.2f, u, 0);
            Table(sheets.Props, a, b, 0.75f, TableHeight, solids);
        }
        // The counter across the far end, the storekeeper behind it.
        var counterA = r.Point(r.Length - 1.6f, -1.6f, 0); var counterB = r.Point(r.Length - 1.6f, 1.9f, 0);
        Counter(sheets.Props, counterA, counterB, solids);
        ToolBoard(sheets.Props, r);
        // A ceiling lamp.
        var lampAt = r.Point(r.Length * 0.5f, 0, r.Profile.Height - 0.35f);
        sheets.Glow.Box(lampAt, new Vector3(1.2f, 0.06f, 0.16f), Color.White);
        sheets.Props.Box(lampAt + new Vector3(0, 0.06f, 0), new Vector3(1.3f, 0.06f, 0.24f), MinePalette.SteelDark);
        SceneKit.Lamp(root, "LamparaBodega", lampAt - new Vector3(0, 0.4f, 0), new Color(1f, 0.93f, 0.8f), 1.4f, 8f);
        SceneKit.Lamp(root, "LamparaMostrador", r.Point(r.Length - 2.5f, 0, 2.6f), new Color(1f, 0.9f, 0.75f), 0.6f, 4f);
        sheets.Emit(root, "Bodega");

        // Items come after Emit because they do not use the shared sheets; Item fills sheets of
        // its own.
        var items = SceneKit.Group("Articulos", root);
        for (int id = 1; id <= ItemCount; id++) Item(items, id);
    }

    private static void Shelf(MeshSheet m, MineLayout.RoomLayout r, float s0, float s1, float u, int side, List<BoxSolid> solids)
    {
        const float depth = 0.55f, height = 2f;
        // Posts stand at both ends and at each quarter of the run. The 0.01 allowance keeps the
        // last pair when repeated addition lands just past s1. The step needs s1 greater than s0,
        // so the room must be longer than 2.6.
        for (float s = s0; s <= s1 + 0.01f; s += (s1 - s0) / 4f)
            for (int k = -1; k <= 1; k += 2)
                m.Beam(r.Point(s, u + k * depth * 0.45f, 0), r.Point(s, u + k * depth * 0.45f, height), 0.05f, MinePalette.Orange);
        for (int level = 0; level < 4; level++)
        {
            float v = 0.12f + level * 0.6f;
            m.Box(Matrix4x4.CreateFromQuaternion(Geo.Yaw(r.Yaw)) * Matrix4x4.CreateTranslation(r.Point((s0 + s1) * 0.5f, u, v)),
                new Vector3(depth, 0.04f, s1 - s0 + 0.06f), MinePalette.Steel);
            // Stock on the shelf: boxes, helmets and coils, varied by a hash.
            for (float s = s0 + 0.3f; s < s1 - 0.2f; s += 0.55f)
            {
                // The inputs are the slot, level and side, with no random generator involved.
                // Slots are 0.55 apart, so the truncated s * 10 grows by 5 or 6 and neighbours get
                // different inputs.
                float h = ValueNoise.Hash01((int)(s * 10), level, side, 313);
                var at = r.Point(s, u, v + 0.02f);
                // The top level loses the lower half of the range, which includes the whole box
                // range, so it carries helmets or coils or stays empty. A draw of 0.3 is a gap
                // here but a box 0.325 high on the levels below.
                if (level == 3 && h < 0.5f) continue;
                if (h < 0.45f)
                {
                    float bh = 0.22f + h * 0.35f;
                    m.Box(at + new Vector3(0, bh * 0.5f, 0), new Vector3(0.42f, bh, 0.4f), h < 0.2f ? new Color(0.55f, 0.42f, 0.26f) : new Color(0.62f, 0.5f, 0.32f));
                }
                else if (h < 0.7f)
                {
                    m.Cylinder(Matrix4x4.CreateTranslation(at), 0.14f, 0.12f, 8, MinePalette.SafetyYellow, true, 0.08f);
                    m.Cylinder(Matrix4x4.CreateTranslation(at + new Vector3(0.2f, 0, 0)), 0.14f, 0.12f, 8, MinePalette.White, true, 0.08f);
                }
                else
                {
                    m.Cylinder(Matrix4x4.CreateTranslation(at), 0.18f, 0.2f, 8, new Color(0.55f, 0.5f, 0.3f));
                }
            }
        }
        var mid = r.Point((s0 + s1) * 0.5f, u, height * 0.5f);
        // A single block covers the whole rack; the stock adds no collision of its own.
        solids.Add(new BoxSolid(mid, new Vector3(depth, height, s1 - s0), Geo.Yaw(r.Yaw)));
    }

    private static void Table(MeshSheet m, Vector3 a, Vector3 b, float depth, float height, List<BoxSolid> solids)
    {
        // The ends must differ, or there is no direction to normalise. They are also expected at
        // the same height, since across is the horizontal perpendicular of along.
        var along = Vector3.Normalize(b - a);
        var across = new Vector3(along.Z, 0, -along.X);
        float len = Vector3.Distance(a, b);
        var rot = Geo.LookRotation(along);
        var top = (a + b) * 0.5f + new Vector3(0, height - 0.03f, 0);
        m.Box(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(top), new Vector3(depth, 0.06f, len), MinePalette.Timber);
        foreach (var end in new[] { a, b })
            foreach (int k in new[] { -1, 1 })
            {
                // Feet are pulled 0.1 inward from whichever end is being handled, hence the sign
                // test, and 0.06 in from the long edges: 0.315 either side for a depth of 0.75.
                var foot = end + along * (end == a ? 0.1f : -0.1f) + across * (k * (depth * 0.5f - 0.06f));
                m.Beam(foot, foot + new Vector3(0, height - 0.06f, 0), 0.06f, MinePalette.SteelDark);
            }
        solids.Add(new BoxSolid((a + b) * 0.5f + new Vector3(0, height * 0.5f, 0), new Vector3(depth, height, len), rot));
    }

    private static void Counter(MeshSheet m, Vector3 a, Vector3 b, List<BoxSolid> solids)
    {
        var along = Vector3.Normalize(b - a);
        float len = Vector3.Distance(a, b);
        var rot = Geo.LookRotation(along);
        var mid = (a + b) * 0.5f;
        m.Box(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid + new Vector3(0, 0.5f, 0)), new Vector3(0.6f, 1f, len), new Color(0.32f, 0.36f, 0.42f));
        m.Box(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid + new Vector3(0, 1.03f, 0)), new Vector3(0.7f, 0.06f, len + 0.1f), MinePalette.Timber);
        // The band is 0.02 wider than the body, so it stands 0.01 proud on both faces instead of
        // sharing their plane.
        m.Box(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid + new Vector3(0, 0.55f, 0)), new Vector3(0.62f, 0.08f, len), MinePalette.SafetyYellow);
        solids.Add(new BoxSolid(mid + new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1f, len), rot));
    }

    /// <summary>Picks, shovels and bars hung on a board at the far end.</summary>
    private static void ToolBoard(MeshSheet m, MineLayout.RoomLayout r)
    {
        float s = r.Length - 0.35f;
        var c = r.Point(s, 0, 1.9f);
        m.Box(Matrix4x4.CreateFromQuaternion(Geo.Yaw(r.Yaw)) * Matrix4x4.CreateTranslation(c), new Vector3(3.2f, 1.4f, 0.05f), new Color(0.5f, 0.4f, 0.28f));
        for (int i = 0; i < 6; i++)
        {
            // Six tools from -1.3 to 1.3, inside the 3.2 wide board. The remainder of i by 3 picks
            // the kind, so shovel, pick and bar appear twice in that order.
            float u = -1.3f + i * 0.52f;
            var top = r.Point(s - 0.06f, u, 2.45f);
            var bottom = r.Point(s - 0.06f, u, 1.35f);
            m.Beam(top, bottom, 0.035f, MinePalette.TimberDark);
            if (i % 3 == 0) m.Box(bottom + new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.28f, 0.22f), MinePalette.Steel); // shovel
            else if (i % 3 == 1) m.Beam(top + new Vector3(0, -0.05f, 0) - r.Right * 0.2f, top + new Vector3(0, -0.05f, 0) + r.Right * 0.2f, 0.05f, MinePalette.SteelDark); // pick
            else m.Rod(top + new Vector3(0, 0.05f, 0), bottom - new Vector3(0, 0.1f, 0), 0.015f, 4, MinePalette.Steel); // bar
        }
    }

    /// <summary>A shop item: named after its id, its first child the price tag "10", with a collider the pointer finds.</summary>
    private static void Item(SceneObject parent, int id)
    {
        var r = MineLayout.Storage;
        var at = ItemSpot(id);
        var item = SceneKit.At(id.ToString(System.Globalization.CultureInfo.InvariantCulture), parent, at);
        bool north = id <= 6;
        // Turned to face the aisle.
        var facing = north ? r.Right : -r.Right;
        // ItemMeshes models face +Z, so turning +Z towards the aisle shows their fronts. The tag
        // and collider below are in this turned frame.
        item.LocalRotation = Geo.LookRotation(facing);

        // Created before anything else is attached to the item, which keeps it the first child.
        var tag = SceneKit.At(Price, item, new Vector3(0.26f, 0.02f, 0.3f));
        var tagSigns = new MeshSheet(); var tagProps = new MeshSheet();
        SignAtlas.Board(tagSigns, tagProps, "Precio", new Vector3(0, 0.06f, 0), Vector3.UnitZ, 0.16f);
        // The tag sits 0.02 above the item's base and the post starts 0.02 below the tag, so its
        // foot meets the table top.
        tagProps.Beam(new Vector3(0, -0.02f, -0.02f), new Vector3(0, 0.06f, -0.02f), 0.01f, MinePalette.SteelDark);
        SceneKit.Static(tag, "Etiqueta", tagSigns, MinePalette.Signs);
        SceneKit.Static(tag, "Soporte", tagProps, MinePalette.Props);

        var m = new MeshSheet();
        var size = ItemMeshes.Build(m, id);
        SceneKit.Moving(item, m.ToMesh("Articulo" + id), MinePalette.Props).IsStatic = true;
        // Models stand on y = 0, so the box is raised by half its height: the extinguisher, 0.56
        // tall, gets its centre at 0.28.
        item.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = new Vector3(0, size.Y * 0.5f, 0); });

        // The item's number on the table's edge.
        var numSigns = new MeshSheet(); var numProps = new MeshSheet();
        // Placed under the group rather than the item, so the position is built from at and
        // facing, and the plate does not follow the item if that is moved.
        SignAtlas.Board(numSigns, numProps, "Item" + id, at + facing * 0.36f + new Vector3(0, -0.06f, 0), facing, 0.12f);
        SceneKit.Static(parent, "Numero" + id, numSigns, MinePalette.Signs);
        SceneKit.Static(parent, "NumeroPlaca" + id, numProps, MinePalette.Props);
    }
}
