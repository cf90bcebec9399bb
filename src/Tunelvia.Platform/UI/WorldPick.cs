using System.Numerics;

namespace Tunelvia.Platform;

/// <summary>An object hit by the pointer through the main camera, and the point hit.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "the object picked, named as on a behaviour")]
public readonly record struct WorldPick(SceneObject Object, Vector3 Point);
