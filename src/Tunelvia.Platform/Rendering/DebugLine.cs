using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A line of the developer overlay, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double Until);
