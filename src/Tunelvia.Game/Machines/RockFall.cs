using System.Collections;
using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

/// <summary>
/// A set of loose rocks hanging in place: real rigid bodies kept kinematic at their recorded
/// places until something lets them go. A danger zone drops the set (the first five rocks, one
/// every 0.2 s); tap scaling drops one rock per counted tap; a reset puts every rock back.
/// </summary>
public sealed class RockFall : Behaviour, IRockFall
{
    /// <summary>How many rocks a whole-set release lets go.</summary>
    public const int RocksPerFall = 5;
    public const float FallInterval = 0.2f;
    public const float TapDelay = 0.7f;

    public List<RigidBody> lgoRocas = new();
    public List<Vector3> lgoPosicionInicial = new();
    public List<Quaternion> lgoRotation = new();
    /// <summary>Hidden a second after the scene starts, when set.</summary>
    public SceneObject? Animacion;
    /// <summary>The next rock tap scaling drops.</summary>
    public int pos;

    public override void OnCreate()
    {
        lgoPosicionInicial.Clear();
        lgoRotation.Clear();
        foreach (var rock in lgoRocas)
        {
            lgoPosicionInicial.Add(rock.IsSet() ? rock.Owner.LocalPosition : Vector3.Zero);
            lgoRotation.Add(rock.IsSet() ? rock.Owner.LocalRotation : Quaternion.Identity);
        }
    }

    public override void OnBegin() => StartRoutine(SetUp());

    private IEnumerator SetUp()
    {
        fReset();
        yield return Wait.Seconds(1f);
        Animacion?.SetActive(false);
    }

    private RoutineHandle? _fall;

    /// <summary>
    /// Every rock back at its place, held; the tap count starts again. A whole-set fall still
    /// going is stopped, so the set stays at rest (a single rock already let go by a tap still falls).
    /// </summary>
    public void fReset()
    {
        StopRoutine(_fall);
        _fall = null;
        Hold();
    }

    private void Hold()
    {
        pos = 0;
        for (int i = 0; i < lgoRocas.Count; i++)
        {
            var rock = lgoRocas[i];
            if (!rock.IsSet()) continue;
            rock.IsKinematic = true;
            rock.Velocity = Vector3.Zero;
            rock.AngularVelocity = Vector3.Zero;
            Place(i);
        }
    }

    /// <summary>Tap scaling: with the tap count at <paramref name="temppos"/>, drops the next rock if the count moved on.</summary>
    public void fFall(int temppos)
    {
        if (pos < temppos && pos < lgoRocas.Count)
        {
            StartRoutine(caidaroca(pos));
            pos = temppos;
        }
    }

    /// <summary>Drops the set: reset, then the first five rocks one after another.</summary>
    public void FallAllRock()
    {
        StopRoutine(_fall);
        _fall = StartRoutine(FallAll());
    }

    private IEnumerator caidaroca(int index)
    {
        yield return Wait.Seconds(TapDelay);
        Release(index);
    }

    private IEnumerator FallAll()
    {
        Hold();
        int count = Math.Min(RocksPerFall, lgoRocas.Count);
        for (int k = 0; k < count; k++)
        {
            yield return Wait.Seconds(FallInterval);
            Release(k);
        }
        if (count > 0) Log.Write("Caen las rocas de " + Object.Name);
        _fall = null;
    }

    private void Release(int index)
    {
        if ((uint)index >= (uint)lgoRocas.Count || !lgoRocas[index].IsSet()) return;
        Place(index);
        var rock = lgoRocas[index];
        rock.IsKinematic = false;
        rock.WakeUp();
    }

    private void Place(int i)
    {
        var o = lgoRocas[i].Owner;
        if (i < lgoPosicionInicial.Count) o.LocalPosition = lgoPosicionInicial[i];
        if (i < lgoRotation.Count) o.LocalRotation = lgoRotation[i];
    }
}
