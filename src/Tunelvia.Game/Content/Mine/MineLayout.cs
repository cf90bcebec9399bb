using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>
/// The one table of the mine: where every tunnel, room, trigger volume and fixed spot is. The
/// builders read it to make the scene and the tests read it to check the scene. The numbers are
/// chosen around the game's fixed positions (the player's start at the mine mouth, the camera
/// spots of the gallery-height view, the bar-scaling spots of B and D, the technician spot by the
/// scaler's parking bay), all in the mine's own space, which is the world's.
/// </summary>
public static class MineLayout
{
    // ------------------------------------------------------------ floors and the fixed spots

    public const float YardFloor = -0.111f;
    public const float DriftFloor = -0.946f;
    public const float DeepFloor = -1.13f;

    /// <summary>Where the miner starts, facing the mine mouth.</summary>
    public static readonly Spot PlayerStart = new(0f, -0.111f, 10.097f, 0, 180);

    /// <summary>The gallery-height view: the fixed camera's spot by gallery.</summary>
    public static readonly Spot HeightViewA = new(49.03f, 1.153f, -49.186f, 8.3f, 94.995f);
    public static readonly Spot HeightViewB = new(-19.07f, 1.27f, -49.1f, 6.415f, 268.676f);
    public static readonly Spot HeightViewD = new(-56.09f, 1.25f, -73.57f, 8.3f, 268.676f);
    /// <summary>Shared by E, G, H, I, J and K: by the end of the main gallery, looking into the mouth of A.</summary>
    public static readonly Spot HeightViewShared = new(49.17f, 1.39f, -49.406f, 8.3f, 90.103f);

    /// <summary>Bar scaling: where the miner stands and where the fixed camera looks from.</summary>
    public static readonly Spot BarPlayerB = new(-19.254f, -0.9465237f, -49.40654f, 0, 90);
    public static readonly Spot BarCameraB = new(-15.940001f, 1.27f, -49.1f, 6.415f, 268.676f);
    public static readonly Spot BarPlayerD = new(-55.09536f, -1.130453f, -74.10894f, 0, 90);
    public static readonly Spot BarCameraD = new(-52.7f, 0.47f, -73.7f, 6.415f, 268.676f);
    /// <summary>The bar scaling's animations, under <see cref="ScalingAnimations"/>: the right one and the wrong one in D and in B.</summary>
    public static readonly Spot RightScalingD = new(-34.723f, -0.164f, -24.263f);
    public static readonly Spot WrongScalingD = new(-35.073f, -0.156f, -24.428f);
    public static readonly Spot RightScalingB = new(2.1f, 0, 0);
    public static readonly Spot WrongScalingB = new(2.1f, 0, 0);
    /// <summary>Where the bar scaling's animations hang from: the animations' places above are measured from here.</summary>
    public static readonly Vector3 ScalingAnimations = BarPlayerB.Position - RightScalingB.Position;
    /// <summary>The galleries with a scaling spot: those levels 2 and 3 water and scale.</summary>
    public const string ScaledGalleries = "BDEGHIJK";
    /// <summary>Where the hand exercise's face stands, well under the mine, out of sight of every gallery.</summary>
    public static readonly Vector3 HandExercise = new(-30f, -60f, -60f);

    /// <summary>The technician's visit: the miner's spot and the fixed camera, looking at the scaler's bay.</summary>
    public static readonly Vector3 TechnicianMiner = new(0.68f, -0.9463904f, -48.23f);
    public static readonly Spot TechnicianCamera = new(0.15f, 1.12f, -51.65f, 17.243f, 41.973f);

    // ------------------------------------------------------------ profiles

    public static readonly ArchProfile AccessProfile = new(5.5f, 4.3f, 3.3f);
    public static readonly ArchProfile DriftProfile = new(6f, 5.6f, 4.5f);
    public static readonly ArchProfile WestProfile = new(6f, 5.5f, 4.5f);
    public static readonly ArchProfile DoorProfile = new(3f, 3f, 2.3f);
    public static readonly ArchProfile NicheProfile = new(2.2f, 2.4f, 1.7f);
    public static readonly ArchProfile LowGallery = new(4f, 2.5f, 1.8f);
    public static readonly ArchProfile MidGallery = new(4.5f, 3f, 2.2f);
    public static readonly ArchProfile HighGallery = new(5f, 3.5f, 2.6f);

    // ------------------------------------------------------------ main gallery

    /// <summary>The mine mouth: the access starts here and runs down to the main gallery.</summary>
    public const float MouthZ = 7f;
    public const float AccessBottomZ = -40f;
    public const float DriftNorthZ = -46f, DriftSouthZ = -52f, DriftZ = -49f;
    public const float DriftWestX = -10f, DriftEastX = 54f;
    public const float WestLegZ = -74f, WestLegNorthZ = -71f, WestLegEastX = 5.5f, WestLegWestX = -46f;

    public static float AccessFloor(float z)
    {
        float t = Math.Clamp((MouthZ - z) / (MouthZ - AccessBottomZ), 0f, 1f);
        return YardFloor + (DriftFloor - YardFloor) * t;
    }

    // ------------------------------------------------------------ side galleries (A to K)

    public static readonly GalleryLayout[] Galleries =
    [
        new('A', new Vector3(DriftEastX, DriftFloor, DriftZ), 90, 24, MidGallery),
        new('B', new Vector3(DriftWestX, DriftFloor, DriftZ), 270, 22, LowGallery),
        new('C', new Vector3(-2.75f, AccessFloor(-32f), -32f), 270, 22, MidGallery),
        new('D', new Vector3(WestLegWestX, DeepFloor, WestLegZ), 270, 24, LowGallery),
        new('E', new Vector3(20f, DriftFloor, DriftNorthZ), 0, 22, HighGallery),
        new('F', new Vector3(14f, DriftFloor, DriftSouthZ), 180, 22, MidGallery),
        new('G', new Vector3(36f, DriftFloor, DriftNorthZ), 0, 22, HighGallery),
        new('H', new Vector3(28f, DriftFloor, DriftSouthZ), 180, 22, HighGallery),
        new('I', new Vector3(-30f, DeepFloor, -77f), 180, 22, LowGallery),
        new('J', new Vector3(-14f, DeepFloor, -77f), 180, 22, LowGallery),
        new('K', new Vector3(42f, DriftFloor, DriftSouthZ), 180, 22, HighGallery),
    ];

    public static GalleryLayout Gallery(char letter) => Galleries[letter - 'A'];

    /// <summary>Depths inside a gallery (metres from its mouth) where its parts are.</summary>
    public static class Depth
    {
        public const float LevelBarrier = 0.2f;
        public const float EntranceFrom = 0.6f, EntranceTo = 3.2f;
        public const float ToDoFrom = 3.2f, ToDoTo = 3.9f;
        public const float BlockFrom = 3.9f, BlockTo = 4.6f;
        /// <summary>Where the block barrier of C and F stands.</summary>
        public const float BlockBarrier = 4.8f;
        /// <summary>Timber sets stand up to here; beyond, the rock is not yet made safe.</summary>
        public const float Supported = 4.6f;
        public const float UnsafeFrom = 5f;
        public const float SpotCentre = 9.25f, SpotHalf = 1f;
        public const float DangerFrom = 14f;
        public const float RocksFrom = 14.6f, RocksTo = 20.4f;
        public const float Reflector1 = 4.2f, Reflector2 = 11.5f;
        /// <summary>
        /// The shotcrete machine's work place: 20 m in front of it is where the drive starts (its
        /// back then in the tunnel the gallery opens on), and the machine put there after the work
        /// stays clear of the gallery's end.
        /// </summary>
        public const float ShotcreteWork = 18f;
    }

    /// <summary>The galleries worked at each level; the others are closed by that level's barriers.</summary>
    public static string LevelGalleries(int level) => level switch { 1 => "ACF", 2 => "BDEG", 3 => "HIJK", _ => "" };

    // ------------------------------------------------------------ rooms and alcoves

    /// <summary>A room reached through a short doorway from a tunnel wall.</summary>
    public sealed record RoomLayout(string Name, Vector3 Door, float Yaw, float DoorLength, float Length, ArchProfile Profile)
    {
        public Vector3 Forward => Geo.YawDirection(Yaw);
        public Vector3 Right => Geo.YawDirection(Yaw + 90f);
        /// <summary>The floor centre where the chamber begins (the far end of the doorway).</summary>
        public Vector3 ChamberStart => Door + Forward * DoorLength;
        public Vector3 Point(float s, float u = 0, float v = 0) => ChamberStart + Forward * s + Right * u + new Vector3(0, v, 0);

        /// <summary>The floor of the chamber, inset from its walls.</summary>
        public Aabb Floor(float inset = 0.3f, float top = 3f)
        {
            var a = Point(inset, -Profile.HalfWidth + inset, -0.4f);
            var b = Point(Length - inset, Profile.HalfWidth - inset, top);
            return new Aabb(Vector3.Min(a, b), Vector3.Max(a, b));
        }
    }

    public static readonly RoomLayout Storage = new("Bodega", new Vector3(2.75f, AccessFloor(-7f), -7f), 90, 1.5f, 10f, new ArchProfile(9f, 4f, 3f));
    public static readonly RoomLayout Boards = new("Tableros", new Vector3(-2.75f, AccessFloor(-17f), -17f), 270, 1.5f, 8f, new ArchProfile(7f, 3.6f, 2.8f));
    public static readonly RoomLayout Classroom = new("SalaCapacitacion", new Vector3(2.75f, AccessFloor(-25f), -25f), 90, 1.5f, 10f, new ArchProfile(8f, 3.8f, 3f));

    /// <summary>Bays off the north wall of the main gallery: the scaler's parking and the shotcrete machine's bay.</summary>
    public static readonly GalleryLayout ParkingBay = new('P', new Vector3(9.5f, DriftFloor, DriftNorthZ), 0, 9f, new ArchProfile(10f, 3.8f, 3f));
    public static readonly GalleryLayout ShotcreteBay = new('S', new Vector3(-6.5f, DriftFloor, DriftNorthZ), 0, 9f, new ArchProfile(5f, 3.8f, 3f));

    /// <summary>Refuge niches where a miner steps aside from a passing truck.</summary>
    public static readonly (Vector3 mouth, float yaw)[] Niches =
    [
        (new Vector3(-2.75f, AccessFloor(-5f), -5f), 270),
        (new Vector3(2.75f, AccessFloor(-36f), -36f), 90),
        (new Vector3(28f, DriftFloor, DriftNorthZ), 0),
        (new Vector3(35f, DriftFloor, DriftSouthZ), 180),
        (new Vector3(-22f, DeepFloor, WestLegNorthZ), 0),
    ];
    public const float NicheDepth = 1.4f;

    // ------------------------------------------------------------ machines

    /// <summary>The scaler's bay: where it stands parked, and where the miner is put after parking it.</summary>
    public static readonly Spot ScalerParking = new(11f, DriftFloor, -40.8f, 0, 180);
    public static readonly Spot ParkingMiner = new(4f, DriftFloor, -48.2f, 0, 180);
    public static readonly Spot ShotcreteParking = new(-6.5f, DriftFloor, -40.8f, 0, 180);

    /// <summary>Work places of the machines, aim points of the camera and the miner's place afterwards, by gallery.</summary>
    public static Spot ScalerWork(char g) { var l = Gallery(g); var p = l.Point(Depth.SpotCentre); return new Spot(p, new Vector3(0, l.Yaw, 0)); }
    public static Spot ShotcreteWork(char g) { var l = Gallery(g); var p = l.Point(Depth.ShotcreteWork); return new Spot(p, new Vector3(0, l.Yaw, 0)); }
    public static Vector3 CameraAim(char g, bool shotcrete) => Gallery(g).Point(shotcrete ? Depth.ShotcreteWork - 3f : Depth.SpotCentre, 0, 1.6f);
    public static Spot MinerAfterWork(char g) { var l = Gallery(g); var p = l.Point(1.6f, l.Profile.HalfWidth - 0.8f); return new Spot(p, new Vector3(0, l.Yaw + 180f, 0)); }

    // ------------------------------------------------------------ the haul-truck road and the workers

    /// <summary>
    /// The haul truck's road: in from the yard, down the access, through the crossing, along the
    /// west leg. It passes the player's start on the east side of the mouth, clear of a miner
    /// standing there.
    /// </summary>
    public static readonly Vector3[] TruckPath =
    [
        new(11f, YardFloor, 27f), new(6f, YardFloor, 19f), new(3f, YardFloor, 12.5f), new(1.7f, YardFloor, 7.5f), new(0.8f, AccessFloor(2f), 2f),
        new(0f, AccessFloor(-10f), -10f), new(0f, AccessFloor(-30f), -30f), new(0f, DriftFloor, -40f),
        new(0f, DriftFloor, -49f), new(0f, -1.04f, -60f), new(0f, -1.12f, -68f),
        new(-1.5f, DeepFloor, -72.5f), new(-6f, DeepFloor, -74f), new(-20f, DeepFloor, -74f), new(-40f, DeepFloor, -74f),
    ];

    /// <summary>The walking workers' beats (back and forth between the two ends).</summary>
    public static readonly (string name, Vector3 from, Vector3 to)[] WorkerBeats =
    [
        ("Trabajador1", new Vector3(1.9f, AccessFloor(-2f), -2f), new Vector3(1.9f, AccessFloor(-33f), -33f)),
        ("Trabajador2", new Vector3(15f, DriftFloor, -47.1f), new Vector3(47f, DriftFloor, -47.1f)),
        ("Trabajador3", new Vector3(-5f, DeepFloor, -72.1f), new Vector3(-40f, DeepFloor, -72.1f)),
        ("Trabajador4", new Vector3(-7f, YardFloor, 13f), new Vector3(-7f, YardFloor, 26f)),
        ("Trabajador5", new Vector3(-1.9f, DriftFloor, -53.5f), new Vector3(-1.9f, -1.11f, -68.5f)),
    ];

    /// <summary>The storekeeper behind the counter and the technician (shown only while he repairs the scaler).</summary>
    public static readonly Spot Storekeeper = new(12.9f, AccessFloor(-7f), -8.6f, 0, 270);
    public static readonly Spot Technician = new(8.6f, DriftFloor, -44.6f, 0, 200);

    // ------------------------------------------------------------ pick-ups

    /// <summary>Groups of five coins (tag "CoinQuimbaral"): first coin and the step to the next.</summary>
    public static readonly (Vector3 first, Vector3 step)[] CoinGroups =
    [
        (new Vector3(-4f, YardFloor + 0.9f, 20f), new Vector3(0, 0, -1.2f)),
        (new Vector3(-1.6f, AccessFloor(-11f) + 0.9f, -11f), new Vector3(0, 0, -1f)),
        (new Vector3(1.6f, AccessFloor(-27f) + 0.9f, -27f), new Vector3(0, 0, -1f)),
        (new Vector3(24f, DriftFloor + 0.9f, -50.6f), new Vector3(1f, 0, 0)),
        (new Vector3(40f, DriftFloor + 0.9f, -47.4f), new Vector3(1f, 0, 0)),
        (new Vector3(1.6f, -1f + 0.9f, -57f), new Vector3(0, -0.01f, -1f)),
        (new Vector3(-9f, DeepFloor + 0.9f, -75.8f), new Vector3(-1f, 0, 0)),
        (new Vector3(-33f, DeepFloor + 0.9f, -72.3f), new Vector3(-1f, 0, 0)),
    ];

    public static readonly Vector3[] Batteries =
    [
        new(-1.9f, AccessFloor(-20f) + 0.6f, -20f),
        new(5.4f, DriftFloor + 0.6f, -38.2f),
        new(46f, DriftFloor + 0.6f, -50.8f),
        new(-41f, DeepFloor + 0.6f, -76f),
    ];

    /// <summary>The four logo pieces, in the order of their pieces 1 to 4.</summary>
    public static readonly Vector3[] LogoPieces =
    [
        new(13.4f, AccessFloor(-7f) + 1.0f, -3.2f),
        new(13.6f, AccessFloor(-25f) + 1.0f, -28.2f),
        new(-11.6f, AccessFloor(-17f) + 1.0f, -19.9f),
        new(-44f, DeepFloor + 1.0f, -76.2f),
    ];

    // ------------------------------------------------------------ the whole mine

    /// <summary>Everything of the mine lies inside this box (yard included).</summary>
    public static readonly Aabb Bounds = new(new Vector3(-75f, -4f, -104f), new Vector3(82f, 24f, 36f));

    /// <summary>The yard in front of the mine mouth.</summary>
    public static readonly Aabb Yard = new(new Vector3(-16f, -0.6f, MouthZ), new Vector3(16f, 8f, 32f));

    // ------------------------------------------------------------ volumes

    [BuiltOnce]
    private static VolumeLayout[]? _volumes;

    /// <summary>Every named trigger volume of the mine.</summary>
    public static IReadOnlyList<VolumeLayout> Volumes => _volumes ??= MakeVolumes();

    public static VolumeLayout Volume(string name) => Volumes.First(v => v.Name == name);

    private static Aabb Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
        new(new Vector3(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Min(z0, z1)), new Vector3(MathF.Max(x0, x1), MathF.Max(y0, y1), MathF.Max(z0, z1)));

    private static VolumeLayout[] MakeVolumes()
    {
        var list = new List<VolumeLayout>
        {
            // The yard and the mouth: "outside". The main gallery starts where it ends.
            new("Entrance_Main", VolumeKind.MineEntrance, ' ', [Box(-6f, -0.6f, 6f, 6f, 3.5f, 16.5f)]),
            new("Main_Gallery", VolumeKind.MainGallery, ' ',
            [
                Box(-2.7f, -1.3f, 6f, 2.7f, 3.6f, DriftNorthZ),
                Box(DriftWestX + 0.2f, -1.5f, DriftNorthZ, DriftEastX - 0.2f, 3.8f, DriftSouthZ),
                Box(-2.7f, -1.6f, DriftSouthZ, 2.7f, 3.6f, WestLegNorthZ),
                Box(WestLegWestX + 0.2f, -1.6f, WestLegNorthZ, WestLegEastX - 0.2f, 3.6f, -77f),
                ParkingBay.Span(0f, ParkingBay.Length - 0.3f),
                ShotcreteBay.Span(0f, ShotcreteBay.Length - 0.3f),
            ]),
        };
        foreach (var g in Galleries)
        {
            char l = g.Letter;
            list.Add(new("Entrance_" + l, VolumeKind.GalleryEntrance, l, [g.Span(Depth.EntranceFrom, Depth.EntranceTo)]));
            list.Add(new("UnsafeZone_" + l, VolumeKind.UnsafeZone, l, [g.Span(Depth.UnsafeFrom, g.Length - 0.2f)]));
            // Scaling spots in the galleries that are watered and scaled (not A, C and F).
            if (ScaledGalleries.Contains(l, StringComparison.Ordinal))
                list.Add(new(l + "_Desatar", VolumeKind.ScalingSpot, l, [g.Span(Depth.SpotCentre - Depth.SpotHalf, Depth.SpotCentre + Depth.SpotHalf)]));
            list.Add(new("ZonaPeligro_" + l, VolumeKind.Danger, l, [g.Span(Depth.DangerFrom, g.Length - 0.2f)]));
            if (l is 'C' or 'F')
            {
                list.Add(new("TODO_" + l, VolumeKind.ToDo, l, [g.Span(Depth.ToDoFrom, Depth.ToDoTo)]));
                list.Add(new("Block_" + l, VolumeKind.Block, l, [g.Span(Depth.BlockFrom, Depth.BlockTo)]));
            }
        }
        list.Add(new("StorageEntrance", VolumeKind.StorageEntrance, ' ', [Storage.Floor(0.2f)]));
        list.Add(new("ZonaCertificacion", VolumeKind.Certification, ' ', [Classroom.Floor(0.8f)]));
        list.Add(new("ZonaTableros", VolumeKind.Boards, ' ', [Boards.Floor(0.6f)]));
        // The miner reaches the scaler by the walkway on the west side of its bay; the machine parks past the bay's mouth.
        list.Add(new("ZonaMaquinaScaler", VolumeKind.MachineScaler, ' ', [Box(4.8f, -1.3f, -45.2f, 7.6f, 2.4f, -37.6f)]));
        list.Add(new("ZonaMaquinaShotCrete", VolumeKind.MachineShotcrete, ' ', [Box(-8.8f, -1.3f, -45.9f, -4.2f, 2.4f, -44.2f)]));
        list.Add(new("ZonaEstacionamiento", VolumeKind.Parking, ' ', [Box(5f, -1.3f, -46.8f, 14f, 2.8f, -45.2f)]));
        list.Add(new("ZonaHeroico1", VolumeKind.Heroic, ' ', [Box(-2.6f, -1.6f, -60f, 2.6f, 2.6f, -63f)]));
        list.Add(new("ZonaHeroico2", VolumeKind.Heroic, ' ', [Box(-36f, -1.7f, -71.2f, -39.5f, 2.4f, -76.8f)]));
        // The refuge niches, where a miner is safe from a passing truck.
        for (int i = 0; i < Niches.Length; i++)
        {
            var (mouth, yaw) = Niches[i];
            var niche = new GalleryLayout('R', mouth, yaw, NicheDepth, NicheProfile);
            list.Add(new("SafeZone_" + (i + 1), VolumeKind.Refuge, ' ', [niche.Span(0.1f, NicheDepth - 0.1f, 2.2f)]));
        }
        return list.ToArray();
    }

    /// <summary>The eleven danger zones in gallery order (A first).</summary>
    public static IEnumerable<string> DangerZoneNames => Galleries.Select(g => "ZonaPeligro_" + g.Letter);
}
