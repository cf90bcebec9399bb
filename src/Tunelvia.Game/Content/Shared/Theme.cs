using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Shared;

/// <summary>How a text is set: its size in canvas units, its colour, its alignment, whether it wraps and its line spacing.</summary>
public readonly record struct TextStyle(float Size, Color Color, TextAlign Align = TextAlign.Center, bool Wrap = true, float LineSpacing = 1f)
{
    public TextStyle Sized(float size) => this with { Size = size };
    public TextStyle Coloured(Color color) => this with { Color = color };
    public TextStyle Aligned(TextAlign align) => this with { Align = align };
    public TextStyle OneLine() => this with { Wrap = false };
}

/// <summary>Which face a button wears: the amber one that leads on, or the slate one beside it.</summary>
public enum ButtonKind
{
    Primary,
    Secondary,
}

/// <summary>
/// The game's one look, shared by the menus, the mine's HUD, its windows and its dialogs: the
/// palette (one amber accent on dark cards), the text styles (sizes in canvas units of the
/// 1920x1080 reference canvas; one typeface, chosen by the desktop program) and the sizes of the
/// card's rule and the buttons.
/// </summary>
public static class Theme
{
    // ---------------------------------------------------------------- palette

    /// <summary>The accent: titles, the rule of a card, the face of the button that leads on.</summary>
    public static readonly Color Amber = new(1f, 0.76f, 0.16f);
    /// <summary>Text on dark surfaces.</summary>
    public static readonly Color Ink = new(0.96f, 0.96f, 0.93f);
    /// <summary>Captions, hints and headings of lesser weight.</summary>
    public static readonly Color Dim = new(0.72f, 0.73f, 0.76f);
    /// <summary>Text on the amber face and on light surfaces.</summary>
    public static readonly Color InkOnAmber = new(0.08f, 0.08f, 0.1f);
    /// <summary>Errors, warnings and losses.</summary>
    public static readonly Color Alert = new(1f, 0.45f, 0.32f);
    /// <summary>The face of a secondary button.</summary>
    public static readonly Color Slate = new(0.3f, 0.34f, 0.4f);

    /// <summary>A card of the menus and a window over the mine: nearly opaque, so its text reads over any view.</summary>
    public static readonly Color Card = new(0.05f, 0.06f, 0.08f, 0.97f);
    /// <summary>A card of the HUD that stays on screen while the trainee plays: the mine shows through it.</summary>
    public static readonly Color HudCard = new(0.04f, 0.05f, 0.07f, 0.78f);
    /// <summary>A lighter, opaque card for a notice shown over another card.</summary>
    public static readonly Color Notice = new(0.13f, 0.15f, 0.19f, 1f);
    /// <summary>The translucent blocker under a window, which stops the clicks behind it.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    /// <summary>A darker blocker for the windows that take the whole screen's attention (the briefing, the end of a mission).</summary>
    public static readonly Color Backdrop = new(0.01f, 0.01f, 0.02f, 0.76f);
    /// <summary>The near-opaque screen of a loading panel.</summary>
    public static readonly Color Curtain = new(0.02f, 0.02f, 0.03f, 0.97f);
    /// <summary>The ground of a full-screen menu panel.</summary>
    public static readonly Color Ground = new(0.08f, 0.09f, 0.12f, 0.98f);

    /// <summary>Rows of a table, alternating.</summary>
    public static readonly Color Row = new(0.11f, 0.12f, 0.15f, 1f);
    public static readonly Color RowAlt = new(0.14f, 0.15f, 0.19f, 1f);
    /// <summary>The row that is the player's own.</summary>
    public static readonly Color PlayerRow = new(0.24f, 0.19f, 0.06f, 1f);
    /// <summary>The empty part of a bar.</summary>
    public static readonly Color Track = new(1f, 1f, 1f, 0.13f);
    /// <summary>The plate behind a portrait or a figure.</summary>
    public static readonly Color Plate = new(0.16f, 0.19f, 0.24f, 1f);
    /// <summary>The face of a round HUD button.</summary>
    public static readonly Color RoundFace = new(0.06f, 0.07f, 0.09f, 0.82f);
    public static readonly Color RoundHover = new(0.18f, 0.2f, 0.24f, 0.9f);
    public static readonly Color RoundPressed = new(0.35f, 0.28f, 0.1f, 0.95f);
    /// <summary>An input field, its text and its placeholder.</summary>
    public static readonly Color Field = new(0.96f, 0.96f, 0.94f);
    public static readonly Color FieldInk = Color.Black;
    public static readonly Color Placeholder = new(0.5f, 0.5f, 0.5f);

    /// <summary>What the bars and medals stand for.</summary>
    public static readonly Color Oxygen = Color.FromBytes(64, 170, 235);
    public static readonly Color Battery = Amber;
    public static readonly Color Gold = Amber;
    public static readonly Color Silver = Color.FromBytes(200, 206, 214);
    public static readonly Color Bronze = Color.FromBytes(205, 130, 70);

    // ---------------------------------------------------------------- button tints

    /// <summary>A button's face keeps its colour; hovering, pressing and disabling only darken it.</summary>
    public static readonly Color HoverTint = new(0.9f, 0.9f, 0.9f);
    public static readonly Color PressedTint = new(0.72f, 0.72f, 0.72f);
    public static readonly Color DisabledTint = new(0.5f, 0.5f, 0.5f, 0.6f);

    // ---------------------------------------------------------------- text styles

    /// <summary>The game's name.</summary>
    public static readonly TextStyle Display = new(120, Amber);
    /// <summary>What a loading screen says.</summary>
    public static readonly TextStyle Loading = new(64, Ink);
    /// <summary>The title of a menu panel or a large card.</summary>
    public static readonly TextStyle Title = new(60, Amber);
    /// <summary>The title of a window over the mine.</summary>
    public static readonly TextStyle WindowTitle = new(54, Amber);
    /// <summary>A small amber heading (the gas readings, the level).</summary>
    public static readonly TextStyle Heading = new(32, Amber);
    /// <summary>The message of a window.</summary>
    public static readonly TextStyle Message = new(42, Ink);
    /// <summary>Running text.</summary>
    public static readonly TextStyle Body = new(34, Ink);
    /// <summary>Hints and explanations.</summary>
    public static readonly TextStyle Hint = new(30, Dim);
    /// <summary>Captions, column headings, labels of bars.</summary>
    public static readonly TextStyle Caption = new(26, Dim);
    /// <summary>A figure the trainee watches (coins, percentages).</summary>
    public static readonly TextStyle Figure = new(40, Ink, TextAlign.Right);

    /// <summary>The caption of a button.</summary>
    public const float ButtonText = 38f;
    /// <summary>The caption of a large button of the menus.</summary>
    public const float ButtonTextLarge = 44f;

    // ---------------------------------------------------------------- sizes

    /// <summary>The thickness of the amber rule along the top of a card.</summary>
    public const float RuleHeight = 6f;
    /// <summary>The height of an input field or a drop-down list.</summary>
    public const float FieldHeight = 70f;
    /// <summary>The height of a window's button.</summary>
    public const float ButtonHeight = 92f;
    /// <summary>The space between the edge of a band or a box and the text on it.</summary>
    public const float Padding = 24f;
}
