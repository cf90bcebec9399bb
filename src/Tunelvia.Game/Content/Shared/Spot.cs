using System.Numerics;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>A place with a heading: position and local Euler angles (pitch, yaw, roll).</summary>
public readonly record struct Spot(Vector3 Position, Vector3 Euler)
{
    public Spot(float x, float y, float z, float pitch = 0, float yaw = 0) : this(new Vector3(x, y, z), new Vector3(pitch, yaw, 0)) { }
}
