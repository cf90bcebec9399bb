using System.Numerics;

namespace Tunelvia.Platform;

public enum LightKind { Directional, Point, Spot }
