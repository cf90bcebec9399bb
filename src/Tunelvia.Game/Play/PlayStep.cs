using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Play;

/// <summary>What a step of a play script does.</summary>
public enum PlayStepKind
{
    /// <summary>Loads a scene and waits until it is the active one.</summary>
    Scene,
    /// <summary>Sets a value of the global record or of the mission controller ("level", "avatar" and any field by name).</summary>
    Set,
    /// <summary>Holds a key down for some seconds.</summary>
    Hold,
    /// <summary>Presses and lets go of a key.</summary>
    Tap,
    /// <summary>Holds the on-screen stick at a position for some seconds.</summary>
    Stick,
    /// <summary>Presses the first shown button of a name, waiting for it to show.</summary>
    Press,
    /// <summary>Walks the miner to a named place or a point, along the mine's galleries.</summary>
    Walk,
    /// <summary>Drives the course's car along its lane to a named place, stopping there or passing through it; in the mine, the machine the trainee drives, along the galleries.</summary>
    Drive,
    /// <summary>The machine exercise under way is over: the completion its exit calls.</summary>
    FinishWork,
    /// <summary>Turns the miner (and the camera behind him) toward a named place or a point.</summary>
    Face,
    /// <summary>Clicks a shown object: a UI element at its centre, a thing of the mine where the camera sees it.</summary>
    Click,
    /// <summary>Holds the pointer where the camera sees a thing for some seconds, pressing nothing (aiming).</summary>
    Point,
    /// <summary>Clicks a thing where the camera sees it again and again until it is gone (knocking a piece down).</summary>
    Knock,
    /// <summary>Lets some seconds pass.</summary>
    Wait,
    /// <summary>Waits until a log line contains a text.</summary>
    WaitLog,
    /// <summary>Waits until a flag (a field of the mission controller or the global record) has a value.</summary>
    WaitFlag,
    /// <summary>Waits until a shown text on the screen contains a text.</summary>
    Expect,
    /// <summary>Writes a picture of the window (nothing happens without a window).</summary>
    Screenshot,
    /// <summary>Types a text into the field that has the keys.</summary>
    Type,
    /// <summary>Drags a shown UI element with the pointer onto another one and lets go there.</summary>
    Drag,
    /// <summary>Turns the mouse wheel over a shown UI element by some notches (negative scrolls down).</summary>
    Scroll,
    /// <summary>Clicks a shown thing again and again, a pause between clicks, until a text shows.</summary>
    ClickUntil,
    /// <summary>Holds the pointer down and sweeps it across the screen from one point to another, then lets go.</summary>
    Sweep,
}

/// <summary>One step of a play script, with the line it came from.</summary>
public sealed record PlayStep(int Line, PlayStepKind Kind)
{
    /// <summary>The step's name, text or place ("btnAceptar", "¡MISIÓN COMPLETADA!", "Entrance_A").</summary>
    public string Text { get; init; } = "";
    /// <summary>How long it lasts, or how long it may wait.</summary>
    public float Seconds { get; init; }
    public Key Key { get; init; }
    public Vector2 Stick { get; init; }
    /// <summary>The wheel's notches of a scroll step.</summary>
    public float Amount { get; init; }
    /// <summary>The value a flag must have, the value a set step writes, or where a drag ends.</summary>
    public string Value { get; init; } = "";
    /// <summary>Where a sweep ends, as shares of the screen's width and height (from the top left).</summary>
    public Vector2 To { get; init; }
    /// <summary>The line as written, for messages.</summary>
    public string Source { get; init; } = "";

    public override string ToString() => "line " + Line + " (" + Source + ")";
}
