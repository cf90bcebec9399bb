/*
 * Steps through the tutorial's checkpoints in list order. A routine first hides them all and, in
 * the training level only, shows the first; each SiguienteTarget call, made by the checkpoint just
 * reached, then shows the next.
 */
using System.Collections;
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The tutorial's route: its checkpoints shown one at a time, on the road and on the minimap.</summary>
public sealed class ElementosMinimap : Behaviour
{
    public List<SceneObject> gotargets = new();
    public int ipos;

    public override void OnBegin() => StartRoutine(Preparar());

    private IEnumerator Preparar()
    {
        yield return Wait.Seconds(1f);
        foreach (var t in gotargets)
        {
            if (!t.IsSet()) continue;
            if (Marca(t) is { } m) { m.Hide(); m.HideCircle(); }
            t.SetActive(false);
        }
        if (SecondLevelControllerManager.singleton?.LevelActual != SecondLevelControllerManager.Level.Entrenamiento) yield break;
        ipos = 0;
        Mostrar(0);
    }

    public void SiguienteTarget()
    {
        ipos += 1;
        // With three targets, the third call raises ipos to 3 and asks for the completion message
        // instead of showing a checkpoint.
        if (ipos >= gotargets.Count)
        {
            SecondLevelControllerManager.singleton?.MensageControl?.ShowMessageButton(MessageControl.TipoMensajeBoton.CompletoTutorial);
            return;
        }
        Mostrar(ipos);
    }

    private void Mostrar(int i)
    {
        if (i >= gotargets.Count || !gotargets[i].IsSet()) return;
        gotargets[i].SetActive(true);
        if (Marca(gotargets[i]) is { } m) { m.Show(); m.ShowCircle(); }
    }

    /// <summary>
    /// The fallback search includes hidden children, so a marker already hidden is still found.
    /// </summary>
    private static MinimapMarker? Marca(SceneObject t) =>
        t.GetComponent<CheckpointScript>()?.Item ?? t.GetComponentInChildren<MinimapMarker>(includeHidden: true);
}
