/*
 * Builds the floor and the car that the vehicle tests drive. The car is put together in code: a
 * rigid body on the root, a box collider on a child object, and four wheels, each with a picture
 * object parented to the car. The tests call both methods inside a TestScene's set-up callback.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

/// <summary>A plain four-wheeled car of 1,200 kg on a large floor, for the vehicle tests.</summary>
public static class VehicleRig
{
    public static SceneObject Floor(float size = 600f)
    {
        // The box is 1 high and centred at y = -0.5, so its top lies at y = 0 and a car's Y is its
        // height above the ground.
        var floor = TestScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));
        return floor;
    }

    public static WheeledVehicle Car(Vector3 position, float yaw = 0f, float topSpeed = 60f, float maxSteer = 30f)
    {
        var car = new SceneObject("Car") { Position = position, Rotation = Space.Euler(0, yaw, 0) };
        car.AddComponent<RigidBody>(rb => { rb.Mass = 1200f; rb.Drag = 0.05f; rb.AngularDrag = 0.05f; });
        var shell = new SceneObject("Shell", car) { LocalPosition = new Vector3(0, 0.4f, 0) };
        shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 0.7f, 4.2f));
        var vehicle = car.AddComponent<WheeledVehicle>(v =>
        {
            v.TopSpeed = topSpeed;
            v.MaxSteerAngle = maxSteer;
            v.MotorTorque = 2900f;
            v.ReverseTorque = 2000f;
        });
        // The order is front left, front right, rear left, rear right, and a test counts on index
        // 2 being a rear wheel. (-0.8, -1.35), for example, gives WheelRL: driven, held by the
        // handbrake, not steered.
        foreach (var (x, z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
        {
            var pic = new SceneObject(z > 0 ? (x < 0 ? "WheelFL" : "WheelFR") : (x < 0 ? "WheelRL" : "WheelRR"), car);
            vehicle.Wheels.Add(new VehicleWheel
            {
                Mount = new Vector3(x, 0.25f, z), Radius = 0.34f, SuspensionLength = 0.3f,
                Steers = z > 0, Driven = true, Handbrake = z < 0, Picture = pic,
            });
        }
        return vehicle;
    }
}
