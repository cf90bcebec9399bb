/*
 * Lays out the training room as geometry and colliders. Build takes its positions from the room
 * layout, writes boxes, signs and lamp fixtures into one MineSheets, and calls Emit on it last,
 * once the geometry is in. Desk and Chair draw into the sheet they are given and also append a
 * BoxSolid to the caller's list, so the look and the collision of the furniture change together.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Rooms;

/// <summary>The certification room: a classroom with a board, the instructor's desk, and desks and chairs for the trainees.</summary>
public static class Classroom
{
    public static void Build(SceneObject parent, List<BoxSolid> solids)
    {
        var r = MineLayout.Classroom;
        var root = SceneKit.Group("SalaCapacitacion", parent);
        var sheets = new MineSheets();
        var rot = Geo.Yaw(r.Yaw);
        // Rotation only: each use multiplies a translation on the right, so a box is turned about
        // its own centre before it is moved into place.
        var place = Matrix4x4.CreateFromQuaternion(rot);

        // The board on the far wall, in a timber frame, with the lesson written on it.
        var boardAt = r.Point(r.Length - 0.3f, 0, 1.7f);
        sheets.Props.Box(place * Matrix4x4.CreateTranslation(boardAt), new Vector3(3.4f, 1.5f, 0.06f), MinePalette.Timber);
        SignAtlas.Board(sheets.Signs, sheets.Props, "Pizarra", boardAt - r.Forward * 0.05f, -r.Forward, 3.2f);
        sheets.Props.Box(place * Matrix4x4.CreateTranslation(boardAt + new Vector3(0, -0.8f, 0) - r.Forward * 0.08f), new Vector3(3.2f, 0.04f, 0.12f), MinePalette.TimberDark);
        SignAtlas.Board(sheets.Signs, sheets.Props, "Epp", r.Point(4f, -r.Profile.HalfWidth + 0.3f, 1.8f), r.Right, 1f);

        // The instructor's desk.
        Desk(sheets.Props, r.Point(r.Length - 1.9f, -2.2f, 0), rot, 1.4f, solids);
        // Two rows of three desks facing the board, each with its chair.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
            {
                // Rows stand 3.2 and 5.4 along the room, columns at -2.3, 0 and 2.3 across it. The
                // 2.2 row pitch must hold a desk 0.6 deep plus the chair set 0.75 behind the next
                // one.
                var at = r.Point(3.2f + row * 2.2f, -2.3f + col * 2.3f, 0);
                Desk(sheets.Props, at, rot, 1.1f, solids);
                Chair(sheets.Props, at - r.Forward * 0.75f, rot, solids);
            }
        for (int i = 0; i < 2; i++)
        {
            var lampAt = r.Point(3f + i * 4f, 0, r.Profile.Height - 0.3f);
            sheets.Glow.Box(place * Matrix4x4.CreateTranslation(lampAt), new Vector3(1.2f, 0.06f, 0.16f), Color.White);
            SceneKit.Lamp(root, "LamparaSala" + (i + 1), lampAt - new Vector3(0, 0.4f, 0), new Color(0.95f, 0.97f, 1f), 1.1f, 6.5f);
        }
        sheets.Emit(root, "Sala");
    }

    /// <summary>
    /// Takes the floor point under the desk's centre. Vertical offsets are added as they are
    /// because the rotation is a yaw, while the leg offsets have to be turned with the desk.
    /// </summary>
    private static void Desk(MeshSheet m, Vector3 at, Quaternion rot, float width, List<BoxSolid> solids)
    {
        var place = Matrix4x4.CreateFromQuaternion(rot);
        m.Box(place * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.74f, 0)), new Vector3(width, 0.05f, 0.6f), new Color(0.62f, 0.5f, 0.34f));
        foreach (int sx in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                var leg = Vector3.Transform(new Vector3(sx * (width * 0.5f - 0.05f), 0, sz * 0.25f), rot);
                m.Beam(at + leg, at + leg + new Vector3(0, 0.72f, 0), 0.04f, MinePalette.SteelDark);
            }
        // One block from the floor to 0.8, closing the space between the legs too.
        solids.Add(new BoxSolid(at + new Vector3(0, 0.4f, 0), new Vector3(width, 0.8f, 0.6f), rot));
    }

    private static void Chair(MeshSheet m, Vector3 at, Quaternion rot, List<BoxSolid> solids)
    {
        // The centre is shifted 0.02 back and the height is 0.92 so that the block takes in the
        // backrest, which ends at 0.9.
        solids.Add(new BoxSolid(at + Vector3.Transform(new Vector3(0, 0.46f, -0.02f), rot), new Vector3(0.44f, 0.92f, 0.42f), rot));
        var place = Matrix4x4.CreateFromQuaternion(rot);
        m.Box(place * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.45f, 0)), new Vector3(0.42f, 0.04f, 0.4f), MinePalette.Blue);
        var back = Vector3.Transform(new Vector3(0, 0.7f, -0.19f), rot);
        m.Box(place * Matrix4x4.CreateTranslation(at + back), new Vector3(0.42f, 0.4f, 0.03f), MinePalette.Blue);
        foreach (int sx in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                // Legs are 0.44 long and the seat's underside is at 0.43, so they run slightly
                // into it and leave no gap.
                var leg = Vector3.Transform(new Vector3(sx * 0.18f, 0, sz * 0.17f), rot);
                m.Beam(at + leg, at + leg + new Vector3(0, 0.44f, 0), 0.03f, MinePalette.SteelDark);
            }
    }
}
