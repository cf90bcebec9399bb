/*
 * Holds the two materials and the fixed colours that the course's builders pass to their mesh
 * sheets. The colours go into the meshes as vertex colours, so parts of many colours can share
 * Lit, whose own colour stays white. Both materials take their texture from CoursePicture.Sprite,
 * so initialising this class also paints that picture.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Driving;

/// <summary>The course's few materials and the colours its builders share.</summary>
public static class CoursePalette
{
    /// <summary>Every lit, vertex-coloured surface of the course, signs included: one material, so fixed geometry merges.</summary>
    public static readonly Material Lit = new() { Name = "Tajo", Color = Color.White, Texture = CoursePicture.Sprite };
    /// <summary>Signs and reflectors stay readable in the shade.</summary>
    public static readonly Material Signs = new() { Name = "SenalesTajo", Color = Color.White, Texture = CoursePicture.Sprite, Emissive = new Color(0.3f, 0.3f, 0.28f) };

    public static readonly Color Dirt = new(0.66f, 0.55f, 0.42f);
    public static readonly Color DirtDark = new(0.55f, 0.45f, 0.34f);
    public static readonly Color Road = new(0.42f, 0.38f, 0.34f);
    public static readonly Color Berm = new(0.6f, 0.46f, 0.32f);
    public static readonly Color LineWhite = new(0.95f, 0.95f, 0.92f);
    public static readonly Color LineYellow = new(0.98f, 0.78f, 0.12f);
    public static readonly Color BenchFloor = new(0.7f, 0.58f, 0.44f);
    public static readonly Color FaceRed = new(0.62f, 0.36f, 0.24f);
    public static readonly Color FaceOchre = new(0.74f, 0.52f, 0.3f);
    public static readonly Color PitWater = new(0.24f, 0.45f, 0.42f);
    public static readonly Color Steel = new(0.55f, 0.57f, 0.6f);
    public static readonly Color SteelDark = new(0.28f, 0.29f, 0.31f);
    public static readonly Color Yellow = new(0.95f, 0.74f, 0.08f);
    /// <summary>
    /// Slightly under full white. The trainee's pickup and the headlights of the pickups and trucks
    /// use it, so a change here repaints them together.
    /// </summary>
    public static readonly Color White = new(0.93f, 0.93f, 0.9f);
    public static readonly Color Glass = new(0.16f, 0.22f, 0.28f);
    public static readonly Color Rubber = new(0.1f, 0.1f, 0.11f);
    public static readonly Color Orange = new(0.95f, 0.45f, 0.07f);
    /// <summary>
    /// Tail lights and the trucks' side strips use this red. CoursePicture has its own Red for the
    /// signs, which does not follow a change here.
    /// </summary>
    public static readonly Color Red = new(0.8f, 0.12f, 0.1f);
    public static readonly Color Blue = new(0.2f, 0.38f, 0.66f);
    public static readonly Color Green = new(0.18f, 0.48f, 0.24f);
}
