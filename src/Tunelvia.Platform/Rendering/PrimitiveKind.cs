/*
 * Selects which unit-sized mesh Primitives builds and caches; undefined values yield a quad.
 */
using System.Numerics;

namespace Tunelvia.Platform;

public enum PrimitiveKind { Box, Sphere, Cylinder, Capsule, Plane, Quad }
