using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Rooms;

/// <summary>
/// The electrical boards ("Tableros"): three switch cabinets with their lamps and a high-voltage
/// warning, the two ventilation fans of the main gallery with their blades ("Aspas", turned by
/// the ventilation when it runs) and the duct they blow into, cable trays, and the marker over
/// the boards ("MarcadorZona").
/// </summary>
public static class BoardsRoom
{
    public static void Build(SceneObject parent, List<BoxSolid> solids)
    {
        var r = MineLayout.Boards;
        var root = SceneKit.Group("Tableros", parent);
        var sheets = new MineSheets();
        var rot = Geo.Yaw(r.Yaw);
        var place = Matrix4x4.CreateFromQuaternion(rot);
        float hw = r.Profile.HalfWidth;

        // Cabinets against the far wall.
        for (int i = 0; i < 3; i++)
        {
            float u = -1.9f + i * 1.3f;
            var c = r.Point(r.Length - 0.55f, u, 1.05f);
            sheets.Props.Box(place * Matrix4x4.CreateTranslation(c), new Vector3(1.1f, 2.1f, 0.5f), new Color(0.55f, 0.57f, 0.6f));
            sheets.Props.Box(place * Matrix4x4.CreateTranslation(c - r.Forward * 0.26f), new Vector3(0.98f, 1.95f, 0.02f), new Color(0.6f, 0.62f, 0.65f));
            sheets.Props.Box(place * Matrix4x4.CreateTranslation(c - r.Forward * 0.28f + r.Right * 0.38f), new Vector3(0.04f, 0.3f, 0.04f), MinePalette.Black);
            for (int k = 0; k < 3; k++)
            {
                var lampColor = k == 0 ? new Color(0.2f, 1f, 0.3f) : k == 1 ? new Color(1f, 0.75f, 0.1f) : new Color(1f, 0.2f, 0.15f);
                sheets.Glow.Box(place * Matrix4x4.CreateTranslation(c - r.Forward * 0.285f + r.Right * (-0.3f + k * 0.15f) + new Vector3(0, 0.7f, 0)), new Vector3(0.07f, 0.07f, 0.02f), lampColor);
            }
            SignAtlas.Board(sheets.Signs, sheets.Props, "AltaTension", c - r.Forward * 0.3f + new Vector3(0, 0.2f, 0), -r.Forward, 0.55f);
            solids.Add(new BoxSolid(c, new Vector3(1.1f, 2.1f, 0.5f), rot));
        }
        // Cable trays from the cabinets up the wall and along the roof to the door.
        var trayTop = r.Point(r.Length - 0.4f, 0, r.Profile.Springline + 0.1f);
        sheets.Props.Beam(r.Point(r.Length - 0.35f, 0, 2.1f), trayTop, 0.25f, 0.06f, MinePalette.SteelDark);
        sheets.Props.Beam(trayTop, r.Point(0.3f, 0, r.Profile.Springline + 0.1f), 0.25f, 0.06f, MinePalette.SteelDark);

        // The two fans on stands along the right wall, each with its blades as their own object.
        for (int i = 0; i < 2; i++)
        {
            var at = r.Point(2.2f + i * 2.8f, hw - 1f, 1.05f);
            var housing = Matrix4x4.CreateFromQuaternion(Geo.RotationFromTo(Vector3.UnitY, -r.Forward)) * Matrix4x4.CreateTranslation(at + r.Forward * 0.6f);
            sheets.Props.Cylinder(housing, 0.62f, 1.2f, 14, new Color(0.3f, 0.45f, 0.36f), false);
            sheets.Props.Cylinder(housing, 0.66f, 0.06f, 14, MinePalette.SteelDark, false);
            sheets.Props.Beam(at + new Vector3(0, -0.6f, 0) + r.Forward * 0.4f, at + new Vector3(0, -1.05f, 0) + r.Forward * 0.4f, 0.08f, MinePalette.SteelDark);
            sheets.Props.Beam(at + new Vector3(0, -0.6f, 0) - r.Forward * 0.4f, at + new Vector3(0, -1.05f, 0) - r.Forward * 0.4f, 0.08f, MinePalette.SteelDark);
            var fan = SceneKit.At("Ventilador" + (i + 1), root, at);
            var blades = SceneKit.Group("Aspas", fan);
            blades.LocalRotation = Geo.LookRotation(-r.Forward);
            var b = new MeshSheet();
            b.Cylinder(Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)), 0.12f, 0.2f, 8, MinePalette.SteelDark);
            for (int k = 0; k < 5; k++)
            {
                float ang = k * MathF.Tau / 5f;
                var dir = new Vector3(MathF.Cos(ang), MathF.Sin(ang), 0);
                var blade = Matrix4x4.CreateRotationZ(ang) * Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(dir * 0.34f);
                b.Box(Matrix4x4.CreateRotationZ(0) * blade, new Vector3(0.46f, 0.18f, 0.02f), new Color(0.75f, 0.77f, 0.78f));
            }
            SceneKit.Moving(blades, b.ToMesh("Aspas" + i), MinePalette.Props);
            solids.Add(new BoxSolid(at, new Vector3(1.4f, 2.1f, 1.4f), rot));
        }
        // The main duct leaves the fans along the roof and out through the door.
        var d0 = r.Point(5f, hw - 1f, 2.15f);
        var d1 = r.Point(-0.5f, hw - 1f, 2.15f);
        sheets.Props.Rod(d0, d1, 0.38f, 10, MinePalette.DuctYellow, false);
        SignAtlas.Board(sheets.Signs, sheets.Props, "Ventilacion", r.Point(3.6f, hw - 0.25f, 2.55f), -r.Right, 0.9f);

        var lampAt = r.Point(r.Length * 0.45f, -0.6f, r.Profile.Height - 0.3f);
        sheets.Glow.Box(place * Matrix4x4.CreateTranslation(lampAt), new Vector3(0.16f, 0.06f, 1.1f), Color.White);
        SceneKit.Lamp(root, "LamparaTableros", lampAt - new Vector3(0, 0.4f, 0), new Color(0.92f, 0.95f, 1f), 1.2f, 7f);
        sheets.Emit(root, "Tableros");

        // The marker over the boards: a yellow arrow pointing down at them.
        var marker = SceneKit.At("MarcadorZona", root, r.Point(r.Length - 1.4f, -0.6f, 2.75f));
        var mm = new MeshSheet();
        mm.Cylinder(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0.25f, 0), 0.22f, 0.35f, 4, MinePalette.SafetyYellow, true, 0f);
        mm.Box(new Vector3(0, 0.42f, 0), new Vector3(0.12f, 0.3f, 0.12f), MinePalette.SafetyYellow);
        SceneKit.Moving(marker, mm.ToMesh("MarcadorZona"), MinePalette.Pickups);
    }
}
