using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

/// <summary>
/// The finish panel's button: it calls the exit of the controller of its own copy of the
/// exercise, with the value it passes. Wired when the copy first shows, since a click handler
/// made with the template would still call the template's controller.
/// </summary>
public sealed class ExerciseExitButton : Behaviour
{
    public Change_T? controller;
    public int exit;

    public override void OnCreate()
    {
        if (GetComponent<UiButton>() is { } button) button.AddClickHandler(() => controller?.SALIR_ESTE_ESENARIO(exit));
    }
}
