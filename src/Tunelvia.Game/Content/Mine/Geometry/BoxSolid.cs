using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Geometry;

/// <summary>A solid box for the physics: centre, full size and rotation in world space.</summary>
public readonly record struct BoxSolid(Vector3 Center, Vector3 Size, Quaternion Rotation);
