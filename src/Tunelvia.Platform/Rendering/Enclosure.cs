using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>
/// A space closed all round by rock or walls except at its openings: a side gallery and its
/// mouth, a room and its door, the whole mine behind its mouth. Whatever lies wholly inside can
/// only be seen through an opening, so the renderer skips it when no opening shows it to the
/// camera. Both are in world space; an enclosure must truly be closed, or things seen past its
/// walls would vanish.
/// </summary>
public sealed class Enclosure : RegisteredComponent
{
    /// <summary>The box things must lie wholly within to count as inside (their walls included).</summary>
    public Aabb Inside { get; set; }

    /// <summary>The holes in its walls; none, and nothing inside is seen from outside.</summary>
    public List<Opening> Openings { get; } = new();
}

/// <summary>A rectangular hole in an enclosure's wall: its centre and half its sides, as vectors along them.</summary>
public readonly record struct Opening(Vector3 Centre, Vector3 HalfWidth, Vector3 HalfHeight);
