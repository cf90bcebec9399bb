using Tunelvia.Platform;

namespace Tunelvia.Game.Presentation;

/// <summary>
/// Puts a flashing outline on an object and takes it off again (rocks under the pointer,
/// paintable surfaces). The outline is drawn by the renderer; this only picks its colours and rate.
/// </summary>
public sealed class AgregarQuitarContorno : Behaviour
{
    public static readonly Color DefaultStart = Color.FromBytes(0, 255, 255);
    public static readonly Color DefaultEnd = Color.FromBytes(198, 124, 2);

    /// <summary>Outlined in cyan and orange, not seen through other objects; an outlined object keeps its outline.</summary>
    public void AgregarContorno(SceneObject? goObj)
    {
        if (!goObj.IsSet() || goObj!.GetComponent<Outline>() != null) return;
        Add(goObj, DefaultStart, DefaultEnd, 0.5f).SeeThrough = false;
    }

    /// <summary>Outlined in the given colours, flashing fast; an outlined object keeps its outline.</summary>
    public void AgregarContorno(SceneObject? goObj, Color color1, Color color2)
    {
        if (!goObj.IsSet() || goObj!.GetComponent<Outline>() != null) return;
        Add(goObj, color1, color2, 0.1f);
    }

    /// <summary>Takes the outline off an outlined object, or puts one on a plain one.</summary>
    public void AgregarQuitar(SceneObject? goObj, Color color1, Color color2)
    {
        if (!goObj.IsSet()) return;
        if (goObj!.GetComponent<Outline>() != null)
        {
            QuitarContorno(goObj);
            return;
        }
        Add(goObj, color1, color2, 0.5f);
    }

    public void QuitarContorno(SceneObject? goObj)
    {
        if (!goObj.IsSet() || goObj!.GetComponent<Outline>() is not { } outline) return;
        goObj.RemoveComponent(outline);
        if (goObj.GetComponent<Highlighter>() is { } h) goObj.RemoveComponent(h);
    }

    private static Outline Add(SceneObject o, Color start, Color end, float frequency) =>
        o.AddComponent<Outline>(x => { x.StartColor = start; x.EndColor = end; x.Delay = 0f; x.Frequency = frequency; });
}
