using System.Numerics;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>
/// The spaces of the mine that rock or walls close all round but for one opening, for the
/// renderer to skip what they hide: each side gallery and bay behind its mouth, each room behind
/// its door, and the whole mine behind its mouth as seen from the yard. Boxes and openings come
/// from the layout with a margin for the rough rock: too big an opening only hides less, and a
/// box only counts what lies wholly inside it.
/// </summary>
public static class MineEnclosures
{
    /// <summary>How far rough rock may stand out of a tunnel's clearance, and the opening is widened by.</summary>
    private const float Rock = 1f;

    /// <summary>Where the mine's box ends towards the yard: behind the mouth, and below the hillside leaning over the access.</summary>
    private const float MineNorthZ = 5f, MineTop = 4.8f;

    public static void Build(SceneObject parent)
    {
        var root = new SceneObject("Recintos", parent);
        foreach (var g in MineLayout.Galleries) Bay(root, "Recinto" + g.Letter, g);
        Bay(root, "RecintoEstacionamiento", MineLayout.ParkingBay);
        Bay(root, "RecintoShotcrete", MineLayout.ShotcreteBay);
        foreach (var r in new[] { MineLayout.Storage, MineLayout.Boards, MineLayout.Classroom }) Room(root, r);
        Mine(root);
    }

    /// <summary>A gallery or bay: from just inside its mouth to past its end.</summary>
    private static void Bay(SceneObject root, string name, GalleryLayout g)
    {
        var p = g.Profile;
        var a = g.Point(0.25f, -p.HalfWidth - Rock, -0.6f);
        var b = g.Point(g.Length + Rock, p.HalfWidth + Rock, p.Height + Rock + 0.2f);
        Add(root, name, new Aabb(Vector3.Min(a, b), Vector3.Max(a, b)),
            new Opening(g.Point(0, 0, p.Height * 0.5f), g.Right * (p.HalfWidth + Rock), Vector3.UnitY * (p.Height * 0.5f + Rock)));
    }

    /// <summary>A room: its doorway and chamber, seen through the door in the tunnel's wall.</summary>
    private static void Room(SceneObject root, MineLayout.RoomLayout r)
    {
        var p = r.Profile;
        var door = MineLayout.DoorProfile;
        var a = r.Door + r.Forward * 0.25f - r.Right * (p.HalfWidth + Rock) + new Vector3(0, -0.6f, 0);
        var b = r.Point(r.Length + Rock, p.HalfWidth + Rock, p.Height + Rock + 0.2f);
        Add(root, "Recinto" + r.Name, new Aabb(Vector3.Min(a, b), Vector3.Max(a, b)),
            new Opening(r.Door + new Vector3(0, door.Height * 0.5f, 0), r.Right * (door.HalfWidth + Rock), Vector3.UnitY * (door.Height * 0.5f + Rock)));
    }

    /// <summary>Everything underground, seen from the yard only through the access's first metres.</summary>
    private static void Mine(SceneObject root)
    {
        var access = MineLayout.AccessProfile;
        float floor = MineLayout.AccessFloor(MineNorthZ);
        Add(root, "RecintoMina", new Aabb(new Vector3(-90f, -10f, -130f), new Vector3(100f, MineTop, MineNorthZ)),
            new Opening(new Vector3(0, floor + access.Height * 0.5f, MineNorthZ), Vector3.UnitX * (access.HalfWidth + Rock), Vector3.UnitY * (access.Height * 0.5f + Rock)));
    }

    private static void Add(SceneObject root, string name, Aabb inside, Opening opening)
    {
        var o = new SceneObject(name, root);
        o.AddComponent<Enclosure>(e =>
        {
            e.Inside = inside;
            e.Openings.Add(opening);
        });
    }
}
