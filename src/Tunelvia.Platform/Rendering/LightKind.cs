/*
 * Selects a Light's kind; the zero value is Directional, though Light itself starts as Point.
 */
namespace Tunelvia.Platform;

public enum LightKind { Directional, Point, Spot }
