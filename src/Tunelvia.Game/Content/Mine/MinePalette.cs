using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>
/// The few materials of the mine. Everything is vertex-coloured and every lit material shows the
/// one picture of the signs (surfaces without a sign use its white patch), so the renderer merges
/// the fixed geometry of an area, signs and lamp glass included, into one draw. The instances are
/// shared by the mine and the gallery scenes; nothing changes them after start.
/// </summary>
public static class MinePalette
{
    /// <summary>
    /// Every lit, vertex-coloured surface: rock, floors, timber, steel, paint, furniture, people.
    /// One instance, so the fixed geometry of an area merges into one draw.
    /// </summary>
    public static readonly Material Lit = new() { Name = "Mina", Color = Color.White, Texture = SignAtlas.Sprite };
    /// <summary>Rock and floor of the tunnels.</summary>
    public static Material Rock => Lit;
    /// <summary>Timber, steel, paint, tools, furniture.</summary>
    public static Material Props => Lit;
    /// <summary>Lamp glass and lit panels: they give light of their own.</summary>
    public static readonly Material Glow = new() { Name = "Luz", Color = Color.White, Texture = SignAtlas.Sprite, Emissive = new Color(1f, 0.93f, 0.75f) };
    /// <summary>Lettered signs, painted into one picture.</summary>
    public static readonly Material Signs = new() { Name = "Letreros", Color = Color.White, Texture = SignAtlas.Sprite, Emissive = new Color(0.22f, 0.22f, 0.2f) };
    /// <summary>People and moving parts.</summary>
    public static Material Figures => Lit;
    /// <summary>Pick-ups glow a little so they read in the dark.</summary>
    public static readonly Material Pickups = new() { Name = "Recogibles", Color = Color.White, Texture = SignAtlas.Sprite, Emissive = new Color(0.28f, 0.24f, 0.1f) };
    /// <summary>Air blown out of a ventilation duct.</summary>
    /// <summary>The sky over the yard: its colours as they are, neither lit nor fogged.</summary>
    public static readonly Material Sky = new() { Name = "Cielo", Color = Color.White, Texture = SignAtlas.Sprite, Unlit = true };
    public static readonly Material Air = new() { Name = "Aire", Color = Color.White, Transparent = true, Unlit = true };

    // Vertex colours used by several builders.
    public static readonly Color Timber = new(0.45f, 0.3f, 0.17f);
    public static readonly Color TimberDark = new(0.33f, 0.22f, 0.12f);
    public static readonly Color Steel = new(0.52f, 0.54f, 0.56f);
    public static readonly Color SteelDark = new(0.3f, 0.31f, 0.33f);
    public static readonly Color SafetyYellow = new(0.95f, 0.75f, 0.08f);
    public static readonly Color SafetyRed = new(0.8f, 0.12f, 0.1f);
    public static readonly Color White = new(0.92f, 0.92f, 0.9f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.08f);
    public static readonly Color DuctYellow = new(0.96f, 0.7f, 0.1f);
    public static readonly Color Concrete = new(0.6f, 0.59f, 0.56f);
    public static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Green = new(0.2f, 0.55f, 0.25f);
    public static readonly Color Blue = new(0.15f, 0.3f, 0.65f);
    public static readonly Color Orange = new(0.92f, 0.45f, 0.08f);
}
