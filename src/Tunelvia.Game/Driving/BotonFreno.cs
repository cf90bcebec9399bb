/*
 * Merges two inputs, the pointer and the space bar, into one handbrake hold. Presses go to the
 * level controller as they come, while the release waits until neither input is held.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Driving;

/// <summary>The brake button: held down with the pointer, or with the space bar, it holds the handbrake.</summary>
public sealed class BotonFreno : Behaviour
{
    private bool _pointer, _key;

    public override void OnPointerDown(PointerInfo pointer)
    {
        _pointer = true;
        SecondLevelControllerManager.singleton?.OnClickDownStopButton();
    }

    public override void OnPointerUp(PointerInfo pointer)
    {
        _pointer = false;
        if (!_key) SecondLevelControllerManager.singleton?.OnClickUpStopButton();
    }

    public override void OnFrame()
    {
        bool held = Engine.GetSystem<Input>().KeyHeld(Key.Space);
        // Acts on changes only, so a key kept down sends one press instead of one per frame.
        if (held == _key) return;
        _key = held;
        if (held) SecondLevelControllerManager.singleton?.OnClickDownStopButton();
        else if (!_pointer) SecondLevelControllerManager.singleton?.OnClickUpStopButton();
    }

    public override void OnDisable()
    {
        // Ends a hold still in progress, so disabling the button does not leave the handbrake on.
        if (_pointer || _key) SecondLevelControllerManager.singleton?.OnClickUpStopButton();
        _pointer = _key = false;
    }
}
