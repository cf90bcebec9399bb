using Tunelvia.Platform;

namespace Tunelvia.Game.Menus;

/// <summary>
/// The intro scene's panel switch: a button fires "bActivar1" (or "bActivar2") on the transition
/// overlay's animator; the panel that owns the pending flag swaps panels once the overlay has
/// covered the screen, which is when it reaches "Base Layer.aIntermedioTransicion" (or "…2").
/// </summary>
public static class PanelTransicion
{
    public const string Trigger1 = "bActivar1";
    public const string Trigger2 = "bActivar2";
    public const string Midpoint1 = "Base Layer.aIntermedioTransicion";
    public const string Midpoint2 = "Base Layer.aIntermedioTransicion2";


    /// <summary>Fires a trigger on the animator of an object; nothing when it or its animator is gone.</summary>
    public static void Fire(SceneObject? obj, string trigger)
    {
        if (obj.IsSet() && obj!.GetComponent<Animator>() is { } a) a.SetTrigger(trigger);
    }

    /// <summary>Sets a flag of the animator of an object.</summary>
    public static void SetFlag(SceneObject? obj, string name, bool value)
    {
        if (obj.IsSet() && obj!.GetComponent<Animator>() is { } a) a.SetBool(name, value);
    }

    /// <summary>Whether the animator of an object is, on layer 0, in the state of that full-path hash.</summary>
    public static bool IsIn(SceneObject? obj, int stateHash) =>
        obj.IsSet() && obj!.GetComponent<Animator>() is { } a && a.CurrentStateFullPathHash == stateHash;

    public static void Show(SceneObject? obj) { if (obj.IsSet()) obj!.Show(); }

    public static void Hide(SceneObject? obj) { if (obj.IsSet()) obj!.Hide(); }

    /// <summary>The behaviour of a panel, found on the panel object itself.</summary>
    public static T? On<T>(SceneObject? panel) where T : class => panel.IsSet() ? panel!.GetComponent<T>() : null;

    /// <summary>
    /// Moves a source's volume to a target over a duration in equal steps: whole part of
    /// duration × 15 steps, the volume exactly at the target after the last one; then calls back.
    /// </summary>
    public static System.Collections.IEnumerator FadeVolume(AudioSource? source, float duration, float target, Action? done = null)
    {
        if (source.IsSet())
        {
            int steps = Math.Max(1, (int)(duration * 15f));
            float stepTime = duration / steps;
            float stepSize = (target - source!.Volume) / steps;
            for (int i = 0; i < steps; i++)
            {
                source.Volume += stepSize;
                yield return Wait.Seconds(stepTime);
            }
            source.Volume = target;
        }
        done?.Invoke();
    }
}
