using System.Globalization;
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Props;

/// <summary>
/// What the miner picks up: coins in groups of five (each group tagged "CoinQuimbaral", the coins
/// its children 0 to 4), spare lamp batteries and the four logo pieces. Each is a small glowing
/// object with a trigger sphere on the volume layer; the pick-up rules come with the mission.
/// </summary>
public static class Pickups
{
    public const string CoinGroupTag = "CoinQuimbaral";

    [BuiltOnce]
    private static MeshData? _coin, _battery;
    private static readonly MeshData?[] Logos = new MeshData?[4];

    public static void Build(SceneObject parent)
    {
        var root = SceneKit.Group("Recogibles", parent);
        int g = 0;
        foreach (var (first, step) in MineLayout.CoinGroups)
        {
            var group = SceneKit.Group("Monedas" + (++g), root);
            group.Tag = CoinGroupTag;
            for (int i = 0; i < 5; i++)
            {
                var coin = SceneKit.At("Moneda" + i, group, first + step * i);
                // Turned to face along the row, so it spins about the row's direction.
                coin.LocalRotation = Geo.LookRotation(Vector3.Normalize(new Vector3(step.Z, 0, -step.X)));
                Model(coin, CoinMesh());
                Trigger(coin, 0.35f);
            }
        }
        for (int i = 0; i < MineLayout.Batteries.Length; i++)
        {
            var b = SceneKit.At("Bateria" + (i + 1), root, MineLayout.Batteries[i]);
            Model(b, BatteryMesh());
            Trigger(b, 0.45f);
        }
        for (int i = 0; i < MineLayout.LogoPieces.Length; i++)
        {
            var l = SceneKit.At("Logo" + (i + 1).ToString(CultureInfo.InvariantCulture), root, MineLayout.LogoPieces[i]);
            Model(l, LogoMesh(i));
            Trigger(l, 0.45f);
        }
    }

    /// <summary>The name of the child that carries a pick-up's picture and turns, so its volume stays still.</summary>
    public const string ModelName = "Modelo";

    private static void Model(SceneObject o, MeshData mesh) => SceneKit.Moving(SceneKit.Group(ModelName, o), mesh, MinePalette.Pickups);

    private static void Trigger(SceneObject o, float radius)
    {
        o.Layer = Layers.IgnoreRaycast;
        o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = radius; });
    }

    /// <summary>A gold coin standing on edge, its face toward local +X (it spins about that axis).</summary>
    private static MeshData CoinMesh()
    {
        if (_coin != null) return _coin;
        var m = new MeshSheet();
        var gold = new Color(0.95f, 0.74f, 0.2f);
        m.Rod(new Vector3(-0.025f, 0, 0), new Vector3(0.025f, 0, 0), 0.17f, 10, gold);
        m.Rod(new Vector3(-0.03f, 0, 0), new Vector3(0.03f, 0, 0), 0.1f, 6, gold * 0.85f);
        return _coin = m.ToMesh("Moneda");
    }

    private static MeshData BatteryMesh()
    {
        if (_battery != null) return _battery;
        var m = new MeshSheet();
        m.Box(new Vector3(0, 0, 0), new Vector3(0.3f, 0.26f, 0.18f), new Color(0.18f, 0.18f, 0.2f));
        m.Box(new Vector3(0, 0.145f, 0), new Vector3(0.31f, 0.03f, 0.19f), new Color(0.3f, 0.8f, 0.35f));
        m.Box(new Vector3(-0.08f, 0.18f, 0), new Vector3(0.05f, 0.05f, 0.05f), new Color(0.9f, 0.2f, 0.15f));
        m.Box(new Vector3(0.08f, 0.18f, 0), new Vector3(0.05f, 0.05f, 0.05f), MinePalette.Black);
        m.Box(new Vector3(0, 0, 0.091f), new Vector3(0.06f, 0.16f, 0.005f), MinePalette.SafetyYellow);
        return _battery = m.ToMesh("Bateria");
    }

    /// <summary>A quarter of the logo: a tile of its colour with a notch, so four make a round emblem.</summary>
    private static MeshData LogoMesh(int piece)
    {
        if (Logos[piece] is { } cached) return cached;
        var colors = new[] { new Color(0.15f, 0.4f, 0.85f), new Color(0.95f, 0.75f, 0.1f), new Color(0.2f, 0.7f, 0.3f), new Color(0.85f, 0.2f, 0.15f) };
        var m = new MeshSheet();
        m.Box(Vector3.Zero, new Vector3(0.36f, 0.36f, 0.05f), colors[piece]);
        m.Box(new Vector3(0, 0, 0.03f), new Vector3(0.2f, 0.2f, 0.02f), MinePalette.White);
        m.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.18f, 0, -0.025f), 0.06f, 0.05f, 8, colors[piece]);
        return Logos[piece] = m.ToMesh("Logo" + (piece + 1));
    }
}
