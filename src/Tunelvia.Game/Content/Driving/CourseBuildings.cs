/*
 * Builds the scenery along the haul road and in the pit. Build creates two mesh sheets, one for
 * plain solids and one for sign pictures, and hands them to one helper after another; the helpers
 * append geometry, and the sheets become scene objects at the end, when the last helper has
 * written to them. Buildings are laid out in a local frame whose +Z side faces the road, which
 * Beside turns into world space. Markers for the office, the gas station and the staff posts come
 * back in Places, apart from the merged geometry.
 */
using System.Numerics;
using Tunelvia.Game.Content.Mine;
using Tunelvia.Game.Content.Mine.Miners;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>
/// What stands along the road: the office, the gas station, the five staff posts with a worker
/// at each, the road signs, the waste dump and the hills around, the pit's shovel and a parked
/// truck. Fixed geometry in a few sheets; the places the errand points at are objects of their own.
/// </summary>
public static class CourseBuildings
{
    /// <summary>How far outside the centre line the buildings stand (beyond the outer berm).</summary>
    public const float Setback = 13f;

    /// <summary>
    /// Filled by Build. The objects are bare points placed at the buildings, whose geometry is in
    /// the shared sheets; Staff has the same index as CourseLayout.Staff.
    /// </summary>
    public sealed class Places
    {
        public SceneObject Office = null!;
        public SceneObject GasStation = null!;
        public SceneObject[] Staff = new SceneObject[5];
    }

    public static Places Build(SceneObject parent)
    {
        var places = new Places();
        var sheet = new MeshSheet();
        var signs = new MeshSheet();
        var group = SceneKit.Group("Edificios", parent);

        places.Office = Office(sheet, signs, group);
        places.GasStation = GasStation(sheet, signs, group);
        for (int i = 0; i < 5; i++) places.Staff[i] = StaffPost(sheet, signs, group, i);
        RoadSigns(sheet, signs);
        Surroundings(sheet, signs);
        Shovel(sheet);

        CourseKit.Whole(group, "Edificios_Malla", sheet, CoursePalette.Lit);
        CourseKit.Whole(group, "Edificios_Letreros", signs, CoursePalette.Signs);
        return places;
    }

    /// <summary>The placement of a building beside the road at a distance along it, its front to the road.</summary>
    private static Matrix4x4 Beside(float s, float setback, out Vector3 front)
    {
        // The offset runs to the right of the direction of travel, so the front, its opposite,
        // looks back at the road. The yaw turns local +Z onto that front: a front of (1, 0, 0)
        // gives atan2(1, 0), 90 degrees. On a straight, a point at local z therefore lies setback
        // - z metres from the centre line.
        var (p, d) = CourseLayout.At(s);
        var r = CourseLayout.Right(d);
        front = -r;
        var at = p + r * setback;
        float yaw = MathF.Atan2(front.X, front.Z) * Space.Rad2Deg;
        return Geo.Place(at, yaw);
    }

    private static SceneObject Office(MeshSheet sheet, MeshSheet signs, SceneObject group)
    {
        // The extra 3 m is half the cabin's depth, so the front wall stands at Setback, 13 m from
        // the centre line.
        var place = Beside(CourseLayout.Office, Setback + 3f, out var front);
        // Two modular cabins side by side, white with blue bands, windows toward the road.
        sheet.Box(Matrix4x4.CreateTranslation(0, 1.6f, 0) * place, new Vector3(14f, 3.2f, 6f), CoursePalette.White);
        // System.Numerics multiplies row vectors, so the left matrix acts first: the part is
        // shifted inside the building, then the building is placed. Swapped, the shift would
        // follow the world's axes.
        sheet.Box(Matrix4x4.CreateTranslation(0, 3.3f, 0) * place, new Vector3(14.4f, 0.25f, 6.4f), CoursePalette.Steel);
        sheet.Box(Matrix4x4.CreateTranslation(0, 0.35f, 3.02f) * place, new Vector3(14f, 0.5f, 0.05f), CoursePalette.Blue);
        // Window centres fall at -5.2, -2, 1.2 and 4.4; the last one ends at 5.3, 0.1 short of the
        // door's edge at 5.4, so a wider step or window would run into the door.
        for (int i = 0; i < 4; i++)
            sheet.Box(Matrix4x4.CreateTranslation(-5.2f + i * 3.2f, 1.9f, 3.03f) * place, new Vector3(1.8f, 1.1f, 0.05f), CoursePalette.Glass);
        sheet.Box(Matrix4x4.CreateTranslation(5.9f, 1.1f, 3.03f) * place, new Vector3(1.0f, 2.1f, 0.05f), CoursePalette.SteelDark);
        sheet.Box(Matrix4x4.CreateTranslation(5.9f, 0.1f, 3.8f) * place, new Vector3(2.4f, 0.2f, 1.6f), CoursePalette.Steel);
        var board = Vector3.Transform(new Vector3(0, 4.3f, 2.6f), place);
        Post(sheet, Vector3.Transform(new Vector3(-2.6f, 0, 2.6f), place), 3.6f);
        Post(sheet, Vector3.Transform(new Vector3(2.6f, 0, 2.6f), place), 3.6f);
        CoursePicture.Face(signs, "Oficina", board, front, 5.6f);
        var o = SceneKit.At("OficinaUbicacion", group, Vector3.Transform(new Vector3(0, 1.6f, 0), place));
        return o;
    }

    private static SceneObject GasStation(MeshSheet sheet, MeshSheet signs, SceneObject group)
    {
        var place = Beside(CourseLayout.GasStation, Setback - 2f, out var front);
        // A canopy on four posts over two pumps, a tank behind.
        sheet.Box(Matrix4x4.CreateTranslation(0, 4.6f, 1f) * place, new Vector3(11f, 0.6f, 8f), CoursePalette.Green);
        sheet.Box(Matrix4x4.CreateTranslation(0, 4.25f, 1f) * place, new Vector3(11.2f, 0.12f, 8.2f), CoursePalette.White);
        foreach (var (x, z) in new[] { (-4.8f, -2.4f), (4.8f, -2.4f), (-4.8f, 4.4f), (4.8f, 4.4f) })
            sheet.Box(Matrix4x4.CreateTranslation(x, 2.1f, z) * place, new Vector3(0.3f, 4.2f, 0.3f), CoursePalette.White);
        foreach (float x in new[] { -2f, 2f })
        {
            sheet.Box(Matrix4x4.CreateTranslation(x, 0.9f, 1f) * place, new Vector3(0.9f, 1.8f, 0.6f), CoursePalette.Red);
            sheet.Box(Matrix4x4.CreateTranslation(x, 1.35f, 1.31f) * place, new Vector3(0.6f, 0.4f, 0.03f), CoursePalette.Glass);
            sheet.Box(Matrix4x4.CreateTranslation(0, 0.1f, 1f) * place, new Vector3(6f, 0.2f, 1.4f), CoursePalette.Steel);
        }
        sheet.Cylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(4f, 1.4f, -6f) * place, 1.3f, 8f, 12, CoursePalette.White);
        CoursePicture.Face(signs, "Grifo", Vector3.Transform(new Vector3(0, 5.6f, 5.1f), place), front, 5f);
        return SceneKit.At("Gasolinera", group, Vector3.Transform(new Vector3(0, 1.2f, 1f), place));
    }

    private static SceneObject StaffPost(MeshSheet sheet, MeshSheet signs, SceneObject group, int i)
    {
        float s = CourseLayout.Staff[i];
        var place = Beside(s, Setback - 3f, out var front);
        // A shelter: an orange cabin with a roof, a bench, the muster sign.
        sheet.Box(Matrix4x4.CreateTranslation(0, 1.3f, -1f) * place, new Vector3(4f, 2.6f, 2.6f), CoursePalette.Orange);
        sheet.Box(Matrix4x4.CreateTranslation(0, 2.7f, -0.6f) * place, new Vector3(4.6f, 0.2f, 3.6f), CoursePalette.SteelDark);
        sheet.Box(Matrix4x4.CreateTranslation(-0.8f, 1.1f, 0.31f) * place, new Vector3(0.9f, 1.9f, 0.04f), CoursePalette.SteelDark);
        sheet.Box(Matrix4x4.CreateTranslation(1f, 1.5f, 0.31f) * place, new Vector3(1.2f, 0.8f, 0.04f), CoursePalette.Glass);
        Post(sheet, Vector3.Transform(new Vector3(2.8f, 0, 1.2f), place), 2.6f);
        CoursePicture.Face(signs, "Personal", Vector3.Transform(new Vector3(2.8f, 2.9f, 1.25f), place), front, 2.4f);
        // Where the worker's feet go: 0.4 m in front of the roof's edge at z 1.2, out from under
        // the shelter. The figure hangs from the same group as the sheets' meshes, so this
        // position serves as its local one.
        var spot = Vector3.Transform(new Vector3(-1.2f, 0, 1.6f), place);
        var worker = Figure.Build("Trabajador" + (i + 1), group, i % 2 == 0 ? FigureLook.Man : FigureLook.Woman);
        worker.LocalPosition = spot;
        worker.LocalRotation = Geo.Yaw(MathF.Atan2(front.X, front.Z) * Space.Rad2Deg);
        foreach (var r in worker.GetComponentsInChildren<MeshRenderer>()) r.IsStatic = true;
        return SceneKit.At("Persona" + (i + 1) + "Ubicacion", group, spot + new Vector3(0, 1f, 0));
    }

    /// <summary>
    /// A box is placed by its centre, so the foot is raised by half the height. The box keeps the
    /// world's axes, so a caller must pass a foot already in world space.
    /// </summary>
    private static void Post(MeshSheet sheet, Vector3 foot, float height) =>
        sheet.Box(foot + new Vector3(0, height * 0.5f, 0), new Vector3(0.12f, height, 0.12f), CoursePalette.SteelDark);

    /// <summary>A sign on a post beside the course's lane, facing the oncoming car.</summary>
    private static void RoadSign(MeshSheet sheet, MeshSheet signs, string key, float s, float width, float height = 2.2f)
    {
        var (p, d) = CourseLayout.At(s);
        var foot = p + CourseLayout.Right(d) * (CourseLayout.BermOffset + 0.9f);
        Post(sheet, foot, height + width * 0.5f);
        // The height given is the picture's lower edge: a square picture 1.5 m wide at 2.2 m is
        // centred at 2.95 and ends at 3.7. It is shifted 0.08 m against the direction of travel,
        // more than the post's 0.06 m half thickness, and its normal is -d, towards the oncoming
        // car.
        CoursePicture.Face(signs, key, foot + new Vector3(0, height + width / CoursePicture.Aspect(key) * 0.5f, 0) - d * 0.08f, -d, width);
    }

    private static void RoadSigns(MeshSheet sheet, MeshSheet signs)
    {
        RoadSign(sheet, signs, "Pare", CourseLayout.StopFrom - 4f, 1.5f);
        RoadSign(sheet, signs, "Cruce", CourseLayout.StopFrom - 40f, 2.6f);
        RoadSign(sheet, signs, "Velocidad30", CourseLayout.SpeedSign - 3f, 1.5f);
        // Stands 2 m behind the speed sign as the car comes, so it is raised: a square 1.5 m speed
        // sign ends at 3.7, below this one's lower edge at 3.9.
        RoadSign(sheet, signs, "Trabajadores", CourseLayout.SpeedSign - 1f, 2.6f, 3.9f);
        RoadSign(sheet, signs, "Lluvia", CourseLayout.RainFrom - 30f, 2.6f);
        foreach (var (from, _) in CourseLayout.SlowZones) RoadSign(sheet, signs, "Lento", from - 14f, 2.4f);
        for (int c = 0; c < 4; c++)
        {
            // Odd entries of PieceStarts begin the curves, so c = 0 to 3 reads entries 1, 3, 5 and
            // 7. The sign goes 25 m ahead of its curve; if that falls within 9 m of the crossing,
            // it is moved to 10 m past it.
            float at = CourseLayout.PieceStarts[c * 2 + 1] - 25f;
            // Not in the mouth of the dump road.
            if (at > CourseGround.DumpFrom - 3f && at < CourseGround.DumpTo + 3f) at = CourseGround.DumpTo + 4f;
            RoadSign(sheet, signs, "Curva", at, 2.6f);
        }
        // The name of the pit at the start, over the road.
        var (p, d) = CourseLayout.At(CourseLayout.Start + 30f);
        var r = CourseLayout.Right(d);
        Post(sheet, p + r * 6.6f, 6.5f);
        Post(sheet, p - r * 6.6f, 6.5f);
        sheet.Beam(p + r * 6.6f + new Vector3(0, 6.3f, 0), p - r * 6.6f + new Vector3(0, 6.3f, 0), 0.3f, CoursePalette.SteelDark);
        CoursePicture.Face(signs, "Tajo", p + new Vector3(0, 5.4f, 0) - d * 0.2f, -d, 8f);
    }

    /// <summary>The waste dump, the hills around the pit and a few light towers.</summary>
    private static void Surroundings(MeshSheet sheet, MeshSheet signs)
    {
        // The centre is 150 m from the centre line and the half width near 70 m, so the heap
        // starts about 80 m out and covers the end of the 110 m dump road.
        var dump = CourseLayout.Beside(CourseLayout.Crossing, CourseGround.DumpLength + 40f);
        Mound(sheet, dump, 70f, 90f, 16f, 11);
        Mound(sheet, new Vector3(-40, 0, 190), 120f, 60f, 20f, 12);
        Mound(sheet, new Vector3(-230, 0, -40), 60f, 150f, 14f, 13);
        int seed = 20;
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau;
            var at = new Vector3(MathF.Cos(a) * 380f, 0, MathF.Sin(a) * 330f);
            Mound(sheet, at, 90f + 30f * ValueNoise.Hash01(i, 1, 2, seed), 90f, 30f + 25f * ValueNoise.Hash01(i, 3, 4, seed), seed + i, rocky: true);
        }
        foreach (float s in new[] { 100f, 330f, 470f, 700f })
        {
            // A negative offset is the pit's side of the road. The towers are boxes in the sheet
            // and add no light source.
            var foot = CourseLayout.Beside(s, -9f);
            sheet.Box(foot + new Vector3(0, 5f, 0), new Vector3(0.35f, 10f, 0.35f), CoursePalette.Steel);
            sheet.Box(foot + new Vector3(0, 10.1f, 0), new Vector3(2.4f, 0.9f, 0.5f), CoursePalette.White);
        }
    }

    /// <summary>A flat-topped heap: a frustum of a rounded base, its flanks shaded by the noise.</summary>
    private static void Mound(MeshSheet sheet, Vector3 at, float halfX, float halfZ, float height, int seed, bool rocky = false)
    {
        const int n = 14;
        var baseC = rocky ? new Color(0.6f, 0.5f, 0.42f) : CoursePalette.DirtDark;
        var topC = rocky ? new Color(0.66f, 0.56f, 0.46f) : CoursePalette.Dirt;
        var top = new Vector3[n];
        var bottom = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = i / (float)n * MathF.Tau;
            // One factor per corner serves both rings and the height, so foot and top stay on one
            // ray from the centre while the outline varies. The foot sinks 0.2 m to leave no gap
            // at the ground.
            float k = 1f + 0.12f * ValueNoise.Value(new Vector3(i * 0.7f, seed, 0), seed);
            bottom[i] = at + new Vector3(MathF.Cos(a) * halfX * k, -0.2f, MathF.Sin(a) * halfZ * k);
            top[i] = at + new Vector3(MathF.Cos(a) * halfX * 0.45f * k, height * k, MathF.Sin(a) * halfZ * 0.45f * k);
        }
        var peak = at + new Vector3(0, height * 1.05f, 0);
        for (int i = 0; i < n; i++)
        {
            // Wraps so that corner 13 joins corner 0 and closes the heap.
            int j = (i + 1) % n;
            var mid = (bottom[i] + bottom[j] + top[i] + top[j]) * 0.25f;
            float shade = 0.85f + 0.15f * ValueNoise.Value(mid * 0.05f, seed);
            sheet.Quad(bottom[i], bottom[j], top[j], top[i], baseC * shade, mid - at + new Vector3(0, height, 0));
            sheet.Triangle(top[i], top[j], peak, topC * shade, Vector3.UnitY);
        }
    }

    /// <summary>An electric shovel on the pit floor with its boom raised, and a haul truck waiting by it.</summary>
    private static void Shovel(MeshSheet sheet)
    {
        // The same product gives the floor's height in CourseGround.Pit; a different one would
        // leave the shovel floating or buried. The pond there reaches x 0.4, clear of the truck,
        // which is placed at x 12.
        float y = -CourseLayout.Benches * CourseLayout.BenchDrop;
        var at = new Vector3(24, y, -2);
        sheet.Box(at + new Vector3(0, 0.8f, 0), new Vector3(6f, 1.6f, 7f), CoursePalette.SteelDark);
        sheet.Box(at + new Vector3(0, 3.4f, -0.5f), new Vector3(6f, 3.6f, 6f), CoursePalette.Yellow);
        sheet.Box(at + new Vector3(-2f, 4.2f, 2.6f), new Vector3(2f, 2f, 1.4f), CoursePalette.Glass);
        sheet.Beam(at + new Vector3(0, 4.5f, 2.5f), at + new Vector3(0, 14f, 13f), 0.9f, CoursePalette.Yellow);
        sheet.Box(at + new Vector3(0, 8f, 13.5f), new Vector3(3f, 3f, 2.5f), CoursePalette.SteelDark);
        CourseVehicles.HaulTruck(sheet, Geo.Place(at + new Vector3(-12, 0, 10), 30f));
    }
}
