using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>Drifts its object (a cloud) to the left, easing toward local x = −550, where it stays.</summary>
public sealed class scNubes : Behaviour
{
    public const float TargetX = -550f;

    public bool bMoverObj;
    public float tDuracion;
    public float tInicioMov;
    public Vector3 PosicionInicial, PosicionFinal;
    public SceneObject? goObjMover;

    /// <summary>Moves an object to a local position over some seconds, from where it is now.</summary>
    public void fMoverObjeto(SceneObject goObj, Vector3 _v3PosFinal, float _tDuracion)
    {
        ArgumentNullException.ThrowIfNull(goObj);
        goObjMover = goObj;
        PosicionInicial = goObj.LocalPosition;
        PosicionFinal = _v3PosFinal;
        tDuracion = _tDuracion;
        tInicioMov = Time.NowF;
        bMoverObj = true;
    }

    public override void OnFrame()
    {
        var p = Object.LocalPosition;
        fMoverObjeto(Object, new Vector3(TargetX, p.Y, p.Z), 2f);
    }

    public override void OnStep()
    {
        if (!bMoverObj || !goObjMover.IsSet()) return;
        float t = tDuracion > 0 ? (Time.NowF - tInicioMov) / tDuracion : 1f;
        goObjMover!.LocalPosition = Vector3.Lerp(PosicionInicial, PosicionFinal, Math.Clamp(t, 0f, 1f));
        if (t >= 1f)
        {
            goObjMover = null;
            bMoverObj = false;
        }
    }
}
