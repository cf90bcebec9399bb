using System.Numerics;
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Vehicles;

/// <summary>
/// Builds a vehicle on wheels: the object with its rigid body and wheeled-vehicle controller, the
/// body's collider and picture, and four wheels with their pictures. The object's origin is the
/// centre of mass, at the height of the axles; the wheels' bottoms are
/// <see cref="GroundClearance"/> below it at rest.
/// </summary>
public static class VehicleKit
{
    /// <summary>The wheels' names, front left, front right, rear left, rear right.</summary>
    public static readonly string[] WheelNames = { "RuedaDelanteraIzquierda", "RuedaDelanteraDerecha", "RuedaTraseraIzquierda", "RuedaTraseraDerecha" };

    public const string BodyName = "Carroceria";

    /// <summary>How high above the ground a built vehicle's origin rests (about), for placing it.</summary>
    public static float GroundClearance(VehicleTuning t) => t.WheelRadius - 0.02f;

    public static WheeledVehicle Build(SceneObject? parent, string name, VehicleTuning t, Vector3 position, float yaw, Color paint)
    {
        ArgumentNullException.ThrowIfNull(t);
        var o = SceneKit.At(name, parent, position, yaw);
        var body = o.AddComponent<RigidBody>();
        var vehicle = o.AddComponent<WheeledVehicle>();
        t.ApplyTo(vehicle, body);

        float floor = t.BodyLift;
        var shell = SceneKit.At(BodyName, o, new Vector3(0, floor + t.BodySize.Y * 0.5f, 0));
        shell.AddComponent<BoxCollider>(c => c.Size = t.BodySize);
        SceneKit.Moving(shell, BodyMesh(t, paint), new Material { Name = name + "-carroceria" });

        var wheelMesh = WheelMesh(t);
        var wheelMaterial = new Material { Name = name + "-rueda" };
        float hx = t.Track * 0.5f, hz = t.Wheelbase * 0.5f;
        var corners = new[] { (-hx, hz), (hx, hz), (-hx, -hz), (hx, -hz) };
        for (int i = 0; i < 4; i++)
        {
            var (x, z) = corners[i];
            bool front = z > 0;
            var mount = new Vector3(x, t.SuspensionLength * 0.8f, z);
            var pic = SceneKit.At(WheelNames[i], o, mount - new Vector3(0, t.SuspensionLength * 0.8f, 0));
            SceneKit.Moving(pic, wheelMesh, wheelMaterial);
            vehicle.Wheels.Add(new VehicleWheel
            {
                Mount = mount, Radius = t.WheelRadius, SuspensionLength = t.SuspensionLength,
                Steers = front, Driven = front ? t.FrontDrive : t.RearDrive, Handbrake = !front, Picture = pic,
            });
        }
        Sound(o, vehicle);
        return vehicle;
    }

    /// <summary>The engine's two loops and the tyres' squeal, and the behaviour that mixes them.</summary>
    private static void Sound(SceneObject o, WheeledVehicle vehicle)
    {
        var clips = VehicleSounds.Shared;
        var low = SceneKit.Sound(o, "SonidoMotor", clips.EngineLow, 0f, true);
        var high = SceneKit.Sound(o, "SonidoMotorAlto", clips.EngineHigh, 0f, true);
        var skid = SceneKit.Sound(o, "SonidoDerrape", clips.Skid, 0f, true);
        o.AddComponent<Tunelvia.Game.Driving.VehicleSound>(v => { v.vehicle = vehicle; v.asMotorBajo = low; v.asMotorAlto = high; v.asDerrape = skid; });
    }

    private static MeshData BodyMesh(VehicleTuning t, Color paint)
    {
        var s = new MeshSheet();
        var size = t.BodySize;
        s.Box(Vector3.Zero, size, paint);
        // A cabin with dark windows on the rear two thirds, and lamps that show which way is ahead.
        var cabin = new Vector3(size.X * 0.86f, size.Y * 0.8f, size.Z * 0.5f);
        s.Box(new Vector3(0, size.Y * 0.5f + cabin.Y * 0.5f, -size.Z * 0.08f), cabin, paint);
        s.Box(new Vector3(0, size.Y * 0.5f + cabin.Y * 0.55f, -size.Z * 0.08f), new Vector3(cabin.X + 0.02f, cabin.Y * 0.6f, cabin.Z - 0.3f), new Color(0.12f, 0.16f, 0.2f));
        foreach (float x in new[] { -size.X * 0.35f, size.X * 0.35f })
        {
            s.Box(new Vector3(x, size.Y * 0.15f, size.Z * 0.5f), new Vector3(0.35f, 0.16f, 0.04f), new Color(1f, 0.97f, 0.8f));
            s.Box(new Vector3(x, size.Y * 0.15f, -size.Z * 0.5f), new Vector3(0.35f, 0.14f, 0.04f), new Color(0.8f, 0.08f, 0.06f));
        }
        return s.ToMesh("carroceria");
    }

    private static MeshData WheelMesh(VehicleTuning t)
    {
        var s = new MeshSheet();
        // A tyre with its axle along X, and a light hub bar so its turning shows.
        var lay = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        s.Cylinder(lay * Matrix4x4.CreateTranslation(t.WheelWidth * 0.5f, 0, 0), t.WheelRadius, t.WheelWidth, 14, new Color(0.08f, 0.08f, 0.09f));
        s.Box(Vector3.Zero, new Vector3(t.WheelWidth + 0.02f, t.WheelRadius * 1.3f, t.WheelRadius * 0.22f), new Color(0.75f, 0.75f, 0.72f));
        return s.ToMesh("rueda");
    }
}
