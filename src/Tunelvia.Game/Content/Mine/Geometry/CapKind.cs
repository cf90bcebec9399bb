/*
 * Names how an end face closes: not at all, fully, or around another piece's outline.
 */
namespace Tunelvia.Game.Content.Mine.Geometry;

public enum CapKind { Open, Solid, Hole }
