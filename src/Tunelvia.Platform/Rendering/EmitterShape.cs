/*
 * Names four emitter shapes; Point is zero, so a defaulted value means Point.
 */
namespace Tunelvia.Platform;

public enum EmitterShape { Point, Sphere, Cone, Box }
