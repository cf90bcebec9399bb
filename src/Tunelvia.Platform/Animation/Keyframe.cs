/*
 * Pairs a time with four floats, whose meaning the track's property decides.
 */
using System.Numerics;

namespace Tunelvia.Platform;

public readonly record struct Keyframe(float Time, Vector4 Value);
