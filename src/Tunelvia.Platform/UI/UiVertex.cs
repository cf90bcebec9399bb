using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>A vertex of a Triangles command: screen position and texture coordinate.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
