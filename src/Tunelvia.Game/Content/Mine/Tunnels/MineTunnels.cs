/*
 * Builds the mine's tunnel network once, in the constructor, turning the layout's measurements
 * into pieces and recording where they open into one another. A piece joins another either through
 * AddSide, as an opening in the host's wall, or as the StartHole or EndHole of a Hole cap. The
 * main pieces are made first, because galleries, rooms, bays and niches are then hung on them.
 * Afterwards callers read the properties, or walk Permanent for everything but the lettered
 * galleries.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine.Geometry;

namespace Tunelvia.Game.Content.Mine.Tunnels;

/// <summary>
/// The tunnel pieces of the mine and how they open into each other, made from the layout: the
/// access from the mouth, the main gallery with its two legs, the side galleries, the rooms'
/// doorways and chambers, the bays and the refuge niches.
/// </summary>
public sealed class MineTunnels
{
    public MineTunnels()
    {
        // Yaw 180 runs towards -Z, so the length is mouth Z minus bottom Z; the last argument is
        // the floor's change in height along the way.
        var access = new TunnelPiece("Acceso", new Vector3(0, MineLayout.YardFloor, MineLayout.MouthZ), 180,
            MineLayout.MouthZ - MineLayout.AccessBottomZ, MineLayout.AccessProfile, MineLayout.DriftFloor - MineLayout.YardFloor)
        { StartCap = CapKind.Open, EndCap = CapKind.Open, Ruts = true, ChunkLength = 12f };
        // The last stretch of the access is level and is built from the main gallery's wall up.
        var accessFoot = new TunnelPiece("AccesoBajo", new Vector3(0, MineLayout.DriftFloor, MineLayout.DriftNorthZ), 0,
            MineLayout.AccessBottomZ - MineLayout.DriftNorthZ, MineLayout.AccessProfile)
        { StartCap = CapKind.Open, EndCap = CapKind.Open, Ruts = true };
        // Yaw 90 runs towards +X, so the start is the west end and the end is the east. Both caps
        // are holes, filled below by galleries B and A.
        var drift = new TunnelPiece("GaleriaPrincipal", new Vector3(MineLayout.DriftWestX, MineLayout.DriftFloor, MineLayout.DriftZ), 90,
            MineLayout.DriftEastX - MineLayout.DriftWestX, MineLayout.DriftProfile)
        { StartCap = CapKind.Hole, EndCap = CapKind.Hole, Ruts = true, ChunkLength = 12f };
        var south = new TunnelPiece("RampaSur", new Vector3(0, MineLayout.DriftFloor, MineLayout.DriftSouthZ), 180,
            MineLayout.DriftSouthZ - MineLayout.WestLegNorthZ, MineLayout.AccessProfile, MineLayout.DeepFloor - MineLayout.DriftFloor)
        { StartCap = CapKind.Open, EndCap = CapKind.Open, Ruts = true, ChunkLength = 10f };
        // Runs towards -X from a solid east end; gallery D fills the hole at the west end.
        var west = new TunnelPiece("GaleriaOeste", new Vector3(MineLayout.WestLegEastX, MineLayout.DeepFloor, MineLayout.WestLegZ), 270,
            MineLayout.WestLegEastX - MineLayout.WestLegWestX, MineLayout.WestProfile)
        { StartCap = CapKind.Solid, EndCap = CapKind.Hole, Ruts = true, ChunkLength = 13f };

        Main = [access, accessFoot, drift, south, west];
        drift.AddSide(accessFoot);
        drift.AddSide(south);
        // The ramp is a side of two hosts: it leaves the drift at its start and meets the west leg
        // at its foot.
        west.AddSide(south);

        foreach (var g in MineLayout.Galleries)
        {
            var piece = g.Piece();
            Galleries[g.Letter] = piece;
            // A letter without its own case opens off the main drift, so a new gallery branching
            // elsewhere needs a case here.
            switch (g.Letter)
            {
                case 'A': drift.EndHole = piece; break;
                case 'B': drift.StartHole = piece; break;
                case 'C': access.AddSide(piece); break;
                case 'D': west.EndHole = piece; break;
                case 'I' or 'J': west.AddSide(piece); break;
                default: drift.AddSide(piece); break;
            }
        }

        foreach (var room in new[] { MineLayout.Storage, MineLayout.Boards, MineLayout.Classroom })
        {
            var door = new TunnelPiece(room.Name + "Puerta", room.Door, room.Yaw, room.DoorLength, MineLayout.DoorProfile)
            { StartCap = CapKind.Open, EndCap = CapKind.Open };
            // The chamber hangs on its doorway, not on the access: only the door is added as a
            // side of the access.
            var chamber = new TunnelPiece(room.Name, room.ChamberStart, room.Yaw, room.Length, room.Profile)
            { StartCap = CapKind.Hole, StartHole = door, EndCap = CapKind.Solid, ChunkLength = 100f };
            access.AddSide(door);
            Rooms[room.Name] = (door, chamber);
        }

        foreach (var bay in new[] { MineLayout.ParkingBay, MineLayout.ShotcreteBay })
        {
            var piece = new TunnelPiece(bay.Letter == 'P' ? "Estacionamiento" : "BahiaShotcrete", bay.Mouth, bay.Yaw, bay.Length, bay.Profile)
            { ChunkLength = 100f };
            drift.AddSide(piece);
            Bays.Add(piece);
        }

        int n = 0;
        foreach (var (mouth, yaw) in MineLayout.Niches)
        {
            var niche = new TunnelPiece("Refugio" + (++n), mouth, yaw, MineLayout.NicheDepth, MineLayout.NicheProfile) { ChunkLength = 100f };
            // The host is the first main piece with the mouth on either side wall, within 0.01,
            // and strictly between its ends. With a half width of 2.5, an offset of -2.495 matches
            // and 2.52 does not. First throws if no piece matches, so a niche moved off the wall
            // stops construction.
            var host = Main.First(p => MathF.Abs(MathF.Abs(p.AcrossOf(mouth)) - p.Profile.HalfWidth) < 0.01f
                                       && p.AlongOf(mouth) > 0 && p.AlongOf(mouth) < p.Length);
            host.AddSide(niche);
            Niches.Add(niche);
        }
    }

    /// <summary>The main gallery's pieces: access, access foot, main drift, south ramp, west leg.</summary>
    public TunnelPiece[] Main { get; }
    public Dictionary<char, TunnelPiece> Galleries { get; } = new();
    public Dictionary<string, (TunnelPiece door, TunnelPiece chamber)> Rooms { get; } = new();
    public List<TunnelPiece> Bays { get; } = new();
    public List<TunnelPiece> Niches { get; } = new();

    /// <summary>
    /// Leaves out Galleries, which callers must fetch by letter; each door comes just before its
    /// chamber.
    /// </summary>
    public IEnumerable<TunnelPiece> Permanent()
    {
        foreach (var p in Main) yield return p;
        foreach (var (door, chamber) in Rooms.Values) { yield return door; yield return chamber; }
        foreach (var p in Bays) yield return p;
        foreach (var p in Niches) yield return p;
    }
}
