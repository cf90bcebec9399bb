/*
 * Runs one scene once for each member of Bad and checks that a bad number does no lasting harm.
 * AllCases feeds the members to the single theory, which builds the scene, lets it settle, hands
 * over the bad value and steps on. Before applies the values that must be set while the scene is
 * being built, and During applies the others to the running world. Expected then tells which
 * object and field the single log line has to name. The checks cover the rock that got the value,
 * as well as the floor, the trigger volume and the moving probe around it.
 */
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Platform.Tests.Physics;

/// <summary>
/// Bad numbers handed to the physics (not a number, infinite, absurdly large) must not stop the
/// game: the object keeps its last good value, one log line names it and what was refused, and
/// rays and volumes keep working for everything else.
/// </summary>
public class BadValueTests
{
    /// <summary>
    /// AllCases reads this enum, so a new member becomes a test case by itself. It also needs an
    /// arm in Before or During to apply the value and one in Expected to name the field.
    /// </summary>
    public enum Bad
    {
        PositionNaN, PositionInfinite, LocalPositionNaN, RotationOfZeroVector, RotationInfinite, ScaleNaN, ScaleInfinite,
        BoxSizeNaN, BoxSizeInfinite, SphereRadiusNaN, CapsuleHeightInfinite, ColliderCenterNaN,
        GravityNaN, GravityInfinite, VelocityNaNBeforeRegistering, AngularVelocityNaNBeforeRegistering, VelocityNaN,
        DragNaN, AngularDragInfinite, MassNaN, MoverRadiusNaN, MoverCenterInfinite,
        AngularVelocityHuge, VelocityHuge, PositionHuge, ScaleHuge, BoxSizeHuge, ForceHuge,
    }

    private static readonly float NaN = float.NaN;
    private static readonly float Inf = float.PositiveInfinity;

    /// <summary>What the log line must name: the object and the field; null when the value is accepted and tamed instead.</summary>
    private static (string obj, string? field) Expected(Bad bad) => bad switch
    {
        Bad.PositionNaN or Bad.PositionInfinite or Bad.PositionHuge => ("Roca", "position"),
        Bad.LocalPositionNaN => ("Roca", "local position"),
        Bad.RotationOfZeroVector or Bad.RotationInfinite => ("Roca", "rotation"),
        Bad.ScaleNaN or Bad.ScaleInfinite or Bad.ScaleHuge => ("Roca", "scale"),
        Bad.BoxSizeNaN or Bad.BoxSizeInfinite or Bad.BoxSizeHuge => ("Roca", "size"),
        Bad.SphereRadiusNaN or Bad.MoverRadiusNaN => ("Roca", "radius"),
        Bad.CapsuleHeightInfinite => ("Roca", "height"),
        Bad.ColliderCenterNaN or Bad.MoverCenterInfinite => ("Roca", "center"),
        Bad.GravityNaN or Bad.GravityInfinite => ("physics", "gravity"),
        Bad.VelocityNaNBeforeRegistering or Bad.VelocityNaN or Bad.VelocityHuge => ("Roca", "velocity"),
        Bad.AngularVelocityNaNBeforeRegistering or Bad.AngularVelocityHuge => ("Roca", "angular velocity"),
        Bad.DragNaN => ("Roca", "drag"),
        Bad.AngularDragInfinite => ("Roca", "angular drag"),
        Bad.MassNaN => ("Roca", "mass"),
        Bad.ForceHuge => ("Roca", "force"),
        _ => ("Roca", null),
    };

    /// <summary>
    /// True for the cases that need a CharacterMover on the rock; the others get a RigidBody in its
    /// place.
    /// </summary>
    private static bool OnMover(Bad bad) => bad is Bad.MoverRadiusNaN or Bad.MoverCenterInfinite;

    /// <summary>Values given while the scene is built, before the body is in the world.</summary>
    private static void Before(Bad bad, RigidBody rb)
    {
        // Called from the RigidBody's setup callback, so the value is stored before there is a
        // simulated body to receive it.
        if (bad == Bad.VelocityNaNBeforeRegistering) rb.Velocity = new Vector3(NaN, 0, 0);
        if (bad == Bad.AngularVelocityNaNBeforeRegistering) rb.AngularVelocity = new Vector3(0, Inf, 0);
    }

    /// <summary>
    /// The two BeforeRegistering cases have no arm here, so for them this call changes nothing.
    /// Either rb or mover is null, depending on what OnMover made the scene add, and the
    /// null-forgiving marks rely on each arm using the component its case was given.
    /// </summary>
    private static void During(Bad bad, SceneObject rock, PhysicsWorld physics)
    {
        var rb = rock.GetComponent<RigidBody>();
        var mover = rock.GetComponent<CharacterMover>();
        switch (bad)
        {
            case Bad.PositionNaN: rock.Position = new Vector3(NaN, 1, 0); break;
            case Bad.PositionInfinite: rock.Position = new Vector3(0, Inf, 0); break;
            // 3e38 is still a finite float (the largest is about 3.4e38), so a test for NaN and
            // infinity alone would let it through.
            case Bad.PositionHuge: rock.Position = new Vector3(3e38f, 0, 0); break;
            case Bad.LocalPositionNaN: rock.LocalPosition = new Vector3(0, 0, NaN); break;
            // Normalizing a quaternion of length zero divides zero by zero, so all four components
            // arrive as NaN.
            case Bad.RotationOfZeroVector: rock.Rotation = Quaternion.Normalize(new Quaternion(0, 0, 0, 0)); break;
            case Bad.RotationInfinite: rock.LocalRotation = new Quaternion(Inf, 0, 0, 1); break;
            case Bad.ScaleNaN: rock.LocalScale = new Vector3(1, NaN, 1); break;
            case Bad.ScaleInfinite: rock.LocalScale = new Vector3(Inf, 1, 1); break;
            // Finite, but its square, 1e60, overflows a float to infinity, so volumes or lengths
            // worked out from it would no longer be finite.
            case Bad.ScaleHuge: rock.LocalScale = new Vector3(1e30f, 1e30f, 1e30f); break;
            case Bad.BoxSizeNaN: rock.GetComponent<BoxCollider>()!.Size = new Vector3(NaN, 1, 1); break;
            case Bad.BoxSizeInfinite: rock.GetComponent<BoxCollider>()!.Size = new Vector3(1, 1, Inf); break;
            case Bad.BoxSizeHuge: rock.GetComponent<BoxCollider>()!.Size = new Vector3(1e30f, 1, 1); break;
            case Bad.SphereRadiusNaN: rock.AddComponent<SphereCollider>().Radius = NaN; break;
            case Bad.CapsuleHeightInfinite: rock.AddComponent<CapsuleCollider>().Height = Inf; break;
            case Bad.ColliderCenterNaN: rock.GetComponent<BoxCollider>()!.Center = new Vector3(NaN, NaN, NaN); break;
            case Bad.GravityNaN: physics.Gravity = new Vector3(0, NaN, 0); break;
            case Bad.GravityInfinite: physics.Gravity = new Vector3(0, -Inf, 0); break;
            case Bad.VelocityNaN: rb!.Velocity = new Vector3(NaN, 0, 0); break;
            case Bad.VelocityHuge: rb!.Velocity = new Vector3(0, 0, 1e30f); break;
            case Bad.AngularVelocityHuge: rb!.AngularVelocity = new Vector3(1e30f, 1e30f, 0); break;
            case Bad.DragNaN: rb!.Drag = NaN; break;
            case Bad.AngularDragInfinite: rb!.AngularDrag = Inf; break;
            case Bad.MassNaN: rb!.Mass = NaN; break;
            case Bad.ForceHuge: rb!.AddForce(new Vector3(3e38f, 3e38f, 0)); break;
            case Bad.MoverRadiusNaN: mover!.Radius = NaN; break;
            case Bad.MoverCenterInfinite: mover!.Center = new Vector3(0, Inf, 0); break;
        }
    }

    [Theory]
    [MemberData(nameof(AllCases))]
    public void A_bad_value_is_refused_or_tamed_and_the_rest_of_the_world_goes_on(Bad bad)
    {
        var journal = new List<string>();
        SceneObject rock = null!, probe = null!;
        using var w = new TestScene(_ =>
        {
            TestScene.Box("Suelo", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var volume = TestScene.Box("Volumen", new Vector3(8, 1, 0), new Vector3(2, 2, 2), trigger: true);
            volume.AddComponent<EventLog>(e => e.Journal = journal);
            probe = TestScene.Box("Sonda", new Vector3(5, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // The volume spans x from 7 to 9. At 3 m/s the probe covers 10.5 m in the 210 steps of
            // the run, so it passes right through and ends well beyond 9.5.
            probe.AddComponent<RigidBody>(rb => { rb.IsKinematic = true; rb.Velocity = new Vector3(3, 0, 0); });
            rock = TestScene.Box("Roca", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
            if (OnMover(bad)) rock.AddComponent<CharacterMover>();
            else rock.AddComponent<RigidBody>(rb => { rb.Mass = 20; Before(bad, rb); });
        });
        // Two seconds let a rock with a body drop from y = 1 and come to rest on the floor. The
        // pose recorded next is then a resting one, and later movement can be blamed on the bad
        // value.
        w.Steps(120);
        var goodPosition = rock.Position;
        var goodRotation = rock.Rotation;

        During(bad, rock, w.Physics);
        for (int i = 0; i < 90; i++)
        {
            w.Steps(1);
            // A mover is driven by Move calls, so one follows each step to put its bad radius or
            // centre to use: 0.01 m sideways, with a slight push into the floor.
            if (OnMover(bad)) rock.GetComponent<CharacterMover>()!.Move(new Vector3(0.01f, -0.01f, 0));
        }

        Assert.True(IsFinite(rock.Position) && IsFinite(rock.Rotation) && IsFinite(rock.LossyScale), "the object keeps finite values");
        Assert.True(IsFinite(w.Physics.Gravity));
        // The pose is compared only where nothing should have moved the rock. Cases that touch
        // motion, gravity, drag or mass are left out, as are those that add a second collider and
        // those on a mover.
        if (bad is not (Bad.VelocityHuge or Bad.AngularVelocityHuge or Bad.ForceHuge or Bad.VelocityNaN
            or Bad.GravityNaN or Bad.GravityInfinite or Bad.DragNaN or Bad.AngularDragInfinite or Bad.MassNaN
            or Bad.SphereRadiusNaN or Bad.CapsuleHeightInfinite)
            && !OnMover(bad))
        {
            // A refused placement or shape leaves the object where it was (the rock had settled by then); an added collider may lift it.
            Assert.True(Vector3.Distance(goodPosition, rock.Position) < 0.05f, "position kept: " + rock.Position);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.999 allows a turn of about 5 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(goodRotation, rock.Rotation)) > 0.999f, "rotation kept");
        }
        // Mover cases have no RigidBody and skip this block.
        if (rock.TryGetComponent<RigidBody>(out var body))
        {
            Assert.True(IsFinite(body.Velocity) && IsFinite(body.AngularVelocity));
            // Comparisons with NaN are false, so the range pattern on Drag refuses NaN as well as
            // negative and infinite values.
            Assert.True(body.Drag is >= 0 and < float.PositiveInfinity && float.IsFinite(body.AngularDrag) && float.IsFinite(body.Mass));
        }

        // The rest of the world: a ray still finds the floor, the probe went through the volume.
        Assert.True(w.Physics.Raycast(new Vector3(-10, 5, 10), -Vector3.UnitY, out var hit, 20f), "ray to the floor");
        Assert.Equal("Suelo", hit.Collider.Owner.Name);
        // The floor is centred at y = -0.5 and is 1 m thick, which puts its top face at y = 0.
        Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
        Assert.Contains("Volumen:enter:Sonda", journal);
        Assert.Contains("Volumen:exit:Sonda", journal);
        Assert.True(probe.Position.X > 9.5f);

        var (obj, field) = Expected(bad);
        // The spaces make the field match as whole words. Exactly one line may match although 90
        // steps follow the bad value, so a complaint repeated at every step would fail here too.
        var lines = w.Engine.LogLines.Where(l => l.Contains(" " + field + " ", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, "one log line, got: " + string.Join(" | ", w.Engine.LogLines));
        // Gravity belongs to the world and not to a scene object, so there is no quoted object
        // name to look for.
        if (obj != "physics") Assert.Contains("\"" + obj + "\"", lines[0], StringComparison.Ordinal);
    }

    public static TheoryData<Bad> AllCases()
    {
        var d = new TheoryData<Bad>();
        foreach (var b in Enum.GetValues<Bad>()) d.Add(b);
        return d;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
