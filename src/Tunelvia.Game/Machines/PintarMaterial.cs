/*
 * Passes the pointer's entry and exit to the assigned outliner, handing over this behaviour's own
 * object as the one to outline or clear.
 */
using Tunelvia.Game.Presentation;
using Tunelvia.Platform;

namespace Tunelvia.Game.Machines;

#pragma warning disable CA1707, CA1051 // the game reads and writes these fields by their own names

/// <summary>A paintable surface outlined while the pointer is over it.</summary>
public sealed class PintarMaterial : Behaviour
{
    /// <summary>
    /// While this is null, both handlers skip the outline, though entering still writes its log
    /// line.
    /// </summary>
    public AgregarQuitarContorno? CAgregarQuitarC;

    public override void OnPointerEnter(PointerInfo pointer)
    {
        Log.Write("encuima");
        CAgregarQuitarC?.AgregarContorno(Object);
    }

    public override void OnPointerExit(PointerInfo pointer) => CAgregarQuitarC?.QuitarContorno(Object);
}
#pragma warning restore CA1707, CA1051
