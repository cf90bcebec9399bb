/*
 * Checks the fixed spots of MineLayout against the built mine, using physics rays and the layout's
 * own volumes, so that moving a wall or a spot without the other shows up here. The later tests
 * look at what the scene places: shop items, coin groups, workers and the truck route. Each test
 * builds its own MineHost, and those that cast rays step it once first.
 */
using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Platform;

namespace Tunelvia.Game.Tests.Mine;

/// <summary>The game's fixed positions land where they mean something in this mine.</summary>
public sealed class PlacesTests
{
    /// <summary>
    /// Pairs each spot with the gallery it must look into; HeightViewShared is tested against
    /// gallery A.
    /// </summary>
    public static TheoryData<string, char> CameraSpots() => new()
    {
        { nameof(MineLayout.HeightViewA), 'A' },
        { nameof(MineLayout.HeightViewB), 'B' },
        { nameof(MineLayout.HeightViewD), 'D' },
        { nameof(MineLayout.HeightViewShared), 'A' },
        { nameof(MineLayout.BarCameraB), 'B' },
        { nameof(MineLayout.BarCameraD), 'D' },
    };

    /// <summary>
    /// Finds the spot by reflection, so the name must be that of a public static field of
    /// MineLayout. A property or an unknown name gives a null field and the call throws.
    /// </summary>
    private static Spot SpotNamed(string name) => (Spot)typeof(MineLayout).GetField(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(CameraSpots))]
    public void A_fixed_camera_spot_looks_into_its_gallery(string spotName, char gallery)
    {
        using var mine = new MineHost();
        mine.Host.Step();
        var spot = SpotNamed(spotName);
        // Turns the spot's Euler angles into a direction by rotating the engine's forward axis.
        var forward = Vector3.Transform(Space.Forward, Space.Euler(spot.Euler));
        Assert.True(mine.Engine.Physics().Raycast(spot.Position, forward, out var hit, 60f), spotName + " looks at nothing");
        var g = MineLayout.Gallery(gallery);
        // The box is a little larger than the gallery at the roof, floor and end face, because the
        // ray stops on those surfaces. It starts 0.5 in from the mouth, so a hit at the very
        // entrance does not count.
        var inside = g.Span(0.5f, g.Length + 0.6f, g.Profile.Height + 0.5f, -0.6f);
        Assert.True(inside.Contains(hit.Point), spotName + " looks at " + hit.Point + ", not into gallery " + gallery);
        // The camera itself stands in clear air: nothing solid within a hand's breadth.
        foreach (var d in new[] { Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            Assert.False(mine.Engine.Physics().Raycast(spot.Position, d, 0.15f), spotName + " is in the rock");
    }

    [Fact]
    public void The_bar_scaling_and_start_spots_stand_on_the_floor_where_they_belong()
    {
        using var mine = new MineHost();
        mine.Host.Step();
        var physics = mine.Engine.Physics();
        foreach (var (spot, volume) in new[] { (MineLayout.BarPlayerB.Position, "B_Desatar"), (MineLayout.BarPlayerD.Position, "D_Desatar"),
                     (MineLayout.PlayerStart.Position, "Entrance_Main"), (MineLayout.TechnicianMiner, "Main_Gallery") })
        {
            // Tested half a unit above the spot, so that a point lying on the floor does not sit
            // on the edge of the box.
            Assert.Contains(MineLayout.Volume(volume).Boxes, b => b.Contains(spot + new Vector3(0, 0.5f, 0)));
            // Cast down from one unit above, so the ray starts over the floor; the floor must be
            // within 0.05 of the spot's height.
            Assert.True(physics.Raycast(spot + new Vector3(0, 1f, 0), -Vector3.UnitY, out var floor, 3f));
            Assert.InRange(floor.Point.Y - spot.Y, -0.05f, 0.05f);
        }
        // The technician's visit is staged by the scaler's bay.
        Assert.True(Vector3.Distance(MineLayout.TechnicianMiner, MineLayout.ScalerParking.Position) < 13f);
        var bay = MineLayout.ParkingBay.Span(0f, MineLayout.ParkingBay.Length);
        // Clamping gives the point of the bay nearest to the technician, or his own position if he
        // is inside, which makes the distance 0.
        var nearest = Vector3.Clamp(MineLayout.TechnicianMiner, bay.Min, bay.Max);
        Assert.True(Vector3.Distance(nearest, MineLayout.TechnicianMiner) < 5f, "the technician's spot is far from the parking bay");
    }

    [Fact]
    public void The_storage_room_shows_eleven_shop_items_priced_by_their_first_child()
    {
        using var mine = new MineHost();
        var items = mine.One("Articulos");
        var storage = MineLayout.Storage.Floor(0f, 3f);
        for (int id = 1; id <= 11; id++)
        {
            // Items are looked up by number, so the children must be named 1 to 11.
            var item = items.FindChild(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.NotNull(item);
            // The price is the name of the first child, so the order of an item's children
            // matters.
            Assert.Equal("10", item.GetChild(0).Name);
            Assert.NotNull(item.GetComponent<BoxCollider>());
            Assert.True(storage.Contains(item.Position), "item " + id + " is outside the storage room");
        }
    }

    [Fact]
    public void Pickups_workers_and_trucks_carry_what_the_rules_look_for()
    {
        using var mine = new MineHost();
        var groups = mine.Engine.FindAllWithTag("CoinQuimbaral");
        Assert.Equal(MineLayout.CoinGroups.Length, groups.Count);
        Assert.All(groups, g => Assert.True(g.ChildCount >= 5));
        var npcs = mine.Engine.FindAllWithTag("NPC");
        Assert.Equal(MineLayout.WorkerBeats.Length + 1, npcs.Count); // the storekeeper too; the technician is hidden
        Assert.All(npcs, n => Assert.NotNull(n.GetComponent<CapsuleCollider>()));
        Assert.Equal(MineLayout.TruckPath.Length, mine.One("RutaCamion").ChildCount);
        // A walking worker moves along its beat.
        var worker = mine.One("Trabajador2");
        var start = worker.Position;
        mine.Host.RunSeconds(2f);
        // More than 1.5 units in 2 seconds, so playing the walk animation on the spot would not
        // pass.
        Assert.True(Vector3.Distance(start, worker.Position) > 1.5f);
        Assert.Equal("Base Layer.Walk", worker.GetComponent<Animator>()!.CurrentStateName);
    }
}
