using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

/// <summary>
/// What every loose rock on a face does with its body, whatever strikes it: the body set up in
/// its first frames, the dust burst where it comes loose, the fall, and the landing that counts once.
/// </summary>
internal static class LooseRock
{
    /// <summary>Rigid-body set-up steps.</summary>
    public const int AddBody = 0, RemoveBody = 1, BodyDone = 2;

    /// <summary>Adds a kinematic body or takes the body away, as the step asks, once.</summary>
    public static void SetUpBody(Behaviour rock, ref int step, ref RigidBody? rb)
    {
        if (step == AddBody)
        {
            rb = rock.GetComponent<RigidBody>() ?? rock.Object.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            step = BodyDone;
        }
        else if (step == RemoveBody)
        {
            if (rock.GetComponent<RigidBody>() is { } body) rock.Object.RemoveComponent(body);
            rb = null;
            step = BodyDone;
        }
    }

    /// <summary>A dust burst made from the template where the rock is, playing; none without a template.</summary>
    public static SceneObject? Dust(Behaviour rock, SceneObject? template)
    {
        if (!template.IsSet()) return null;
        var burst = rock.Instantiate(template!);
        burst.Position = rock.Object.Position;
        burst.Show();
        burst.GetComponent<ParticleSystem>()?.Play();
        return burst;
    }

    /// <summary>The rock falls: its body lets go, or it gets one where the body was taken away.</summary>
    public static void Fall(Behaviour rock, ref RigidBody? rb)
    {
        if (!rb.IsSet()) rb = rock.GetComponent<RigidBody>() ?? rock.Object.AddComponent<RigidBody>();
        rb!.IsKinematic = false;
        rb.WakeUp();
    }

    /// <summary>The rock reached the floor: true the first time only, its collider then solid.</summary>
    public static bool Land(ref bool counted, Collider? bc)
    {
        if (counted) return false;
        counted = true;
        if (bc != null) bc.IsTrigger = false;
        return true;
    }
}
