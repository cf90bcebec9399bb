using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Rooms;

/// <summary>
/// The look of each shop item, standing on its base and facing +Z: 1 ventilation duct, 2
/// reflector, 3 block barrier, 4 battery, 5 cap lamp, 6 extinguisher, 7 gas meter, 8 shovel,
/// 9 scaling bar, 10 hose, 11 lamp charger.
/// </summary>
public static class ItemMeshes
{
    /// <summary>Builds item <paramref name="id"/> into the sheet and returns the size of its box.</summary>
    public static Vector3 Build(MeshSheet m, int id)
    {
        switch (id)
        {
            case 1: // A coiled length of yellow duct, lying on its side.
                for (int k = 0; k < 6; k++)
                {
                    float x = -0.22f + k * 0.09f;
                    var col = k % 2 == 0 ? MinePalette.DuctYellow : MinePalette.DuctYellow * 0.8f;
                    m.Rod(new Vector3(x, 0.22f, 0), new Vector3(x + 0.085f, 0.22f, 0), 0.22f, 10, col, k == 0 || k == 5);
                }
                return new Vector3(0.56f, 0.44f, 0.46f);
            case 2: // A floodlight on a short stand.
                m.Rod(Vector3.Zero, new Vector3(0, 0.3f, 0), 0.03f, 5, MinePalette.SteelDark);
                m.Cylinder(Matrix4x4.Identity, 0.14f, 0.03f, 8, MinePalette.SteelDark);
                m.Box(new Vector3(0, 0.42f, 0), new Vector3(0.36f, 0.26f, 0.16f), MinePalette.SafetyYellow);
                m.Box(new Vector3(0, 0.42f, 0.085f), new Vector3(0.3f, 0.2f, 0.01f), new Color(0.98f, 0.96f, 0.86f));
                return new Vector3(0.4f, 0.58f, 0.3f);
            case 3: // A folding barrier, red and white.
                m.Beam(new Vector3(-0.25f, 0, 0), new Vector3(-0.25f, 0.45f, 0), 0.04f, MinePalette.SteelDark);
                m.Beam(new Vector3(0.25f, 0, 0), new Vector3(0.25f, 0.45f, 0), 0.04f, MinePalette.SteelDark);
                for (int k = 0; k < 4; k++)
                    m.Box(new Vector3(-0.19f + k * 0.125f, 0.36f, 0), new Vector3(0.125f, 0.09f, 0.03f), k % 2 == 0 ? MinePalette.SafetyRed : MinePalette.White);
                return new Vector3(0.56f, 0.48f, 0.2f);
            case 4: // A lamp battery: black case, green lid, two terminals.
                m.Box(new Vector3(0, 0.11f, 0), new Vector3(0.26f, 0.22f, 0.16f), new Color(0.15f, 0.15f, 0.16f));
                m.Box(new Vector3(0, 0.235f, 0), new Vector3(0.27f, 0.03f, 0.17f), MinePalette.Green);
                m.Box(new Vector3(-0.07f, 0.27f, 0), new Vector3(0.04f, 0.04f, 0.04f), MinePalette.SafetyRed);
                m.Box(new Vector3(0.07f, 0.27f, 0), new Vector3(0.04f, 0.04f, 0.04f), MinePalette.Black);
                return new Vector3(0.3f, 0.3f, 0.2f);
            case 5: // A cap lamp and its battery joined by a cable.
                m.Rod(new Vector3(-0.1f, 0.07f, 0), new Vector3(-0.1f, 0.07f, 0.12f), 0.06f, 8, new Color(0.2f, 0.2f, 0.22f));
                m.Cylinder(Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)) * Matrix4x4.CreateTranslation(-0.1f, 0.07f, 0.125f), 0.05f, 0.005f, 8, new Color(0.98f, 0.95f, 0.8f));
                m.Box(new Vector3(0.12f, 0.07f, 0), new Vector3(0.14f, 0.14f, 0.07f), MinePalette.Black);
                m.Beam(new Vector3(-0.04f, 0.05f, 0), new Vector3(0.05f, 0.05f, 0), 0.015f, MinePalette.Black);
                return new Vector3(0.34f, 0.16f, 0.26f);
            case 6: // A red extinguisher.
                m.Cylinder(Matrix4x4.Identity, 0.09f, 0.46f, 10, MinePalette.SafetyRed);
                m.Cylinder(Matrix4x4.CreateTranslation(0, 0.46f, 0), 0.05f, 0.06f, 8, MinePalette.Black);
                m.Beam(new Vector3(0, 0.52f, 0), new Vector3(0.12f, 0.5f, 0.04f), 0.03f, MinePalette.Black);
                m.Box(new Vector3(0, 0.25f, 0.09f), new Vector3(0.1f, 0.12f, 0.01f), MinePalette.White);
                return new Vector3(0.24f, 0.56f, 0.22f);
            case 7: // A hand-held gas meter with its screen.
                m.Box(new Vector3(0, 0.12f, 0), new Vector3(0.14f, 0.24f, 0.07f), MinePalette.SafetyYellow);
                m.Box(new Vector3(0, 0.16f, 0.037f), new Vector3(0.1f, 0.07f, 0.005f), new Color(0.2f, 0.5f, 0.35f));
                m.Box(new Vector3(0, 0.06f, 0.037f), new Vector3(0.09f, 0.05f, 0.005f), MinePalette.Black);
                return new Vector3(0.18f, 0.26f, 0.12f);
            case 8: // A shovel, leaning back on its blade.
                m.Rod(new Vector3(0, 0.05f, 0), new Vector3(0, 0.75f, -0.25f), 0.022f, 5, MinePalette.Timber);
                m.Box(new Vector3(0, 0.08f, 0.04f), new Vector3(0.22f, 0.16f, 0.03f), MinePalette.Steel);
                m.Beam(new Vector3(-0.06f, 0.76f, -0.26f), new Vector3(0.06f, 0.76f, -0.26f), 0.03f, MinePalette.Black);
                return new Vector3(0.26f, 0.8f, 0.36f);
            case 9: // A scaling bar lying across its rests.
                m.Rod(new Vector3(-0.45f, 0.06f, 0), new Vector3(0.45f, 0.06f, 0), 0.018f, 6, MinePalette.Steel);
                m.Box(new Vector3(-0.3f, 0.02f, 0), new Vector3(0.04f, 0.04f, 0.1f), MinePalette.TimberDark);
                m.Box(new Vector3(0.3f, 0.02f, 0), new Vector3(0.04f, 0.04f, 0.1f), MinePalette.TimberDark);
                m.Box(new Vector3(0.47f, 0.06f, 0), new Vector3(0.04f, 0.02f, 0.05f), MinePalette.SteelDark);
                return new Vector3(0.96f, 0.1f, 0.14f);
            case 10: // A green hose coiled flat, with its nozzle.
                for (int k = 0; k < 14; k++)
                {
                    float a0 = k * MathF.Tau / 14f, a1 = (k + 1) * MathF.Tau / 14f;
                    for (int turn = 0; turn < 2; turn++)
                    {
                        float rr = 0.18f - turn * 0.05f, y = 0.03f + turn * 0.05f;
                        m.Rod(new Vector3(MathF.Cos(a0) * rr, y, MathF.Sin(a0) * rr), new Vector3(MathF.Cos(a1) * rr, y, MathF.Sin(a1) * rr), 0.028f, 5, MinePalette.Green, false);
                    }
                }
                m.Rod(new Vector3(0.18f, 0.03f, 0), new Vector3(0.24f, 0.03f, 0.12f), 0.02f, 5, MinePalette.SteelDark);
                return new Vector3(0.46f, 0.14f, 0.46f);
            default: // 11: a lamp charger with its lightning mark.
                m.Box(new Vector3(0, 0.14f, 0), new Vector3(0.3f, 0.28f, 0.2f), MinePalette.Blue);
                m.Box(new Vector3(0, 0.16f, 0.101f), new Vector3(0.05f, 0.14f, 0.005f), MinePalette.SafetyYellow);
                m.Box(new Vector3(0.02f, 0.18f, 0.102f), new Vector3(0.1f, 0.03f, 0.005f), MinePalette.SafetyYellow);
                m.Box(new Vector3(0, 0.29f, 0), new Vector3(0.22f, 0.02f, 0.12f), MinePalette.Black);
                return new Vector3(0.32f, 0.3f, 0.22f);
        }
    }
}
