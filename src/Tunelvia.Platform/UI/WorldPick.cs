using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>An object hit by the pointer through the main camera, and the point hit.</summary>
public readonly record struct WorldPick(SceneObject Object, Vector3 Point);
