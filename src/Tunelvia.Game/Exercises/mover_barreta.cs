using Tunelvia.Platform;

namespace Tunelvia.Game.Exercises;

#pragma warning disable CA1707 // the game's own name

/// <summary>The bar set's switch: the tool choice turns it on and off; the strike itself is <see cref="PosInicial"/>.</summary>
public sealed class mover_barreta : Behaviour
{
}
#pragma warning restore CA1707
