/*
 * Holds the palette that the end-of-mission windows read while they are being built. Entries are
 * named by role, so changing one restyles each element that uses it.
 */
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>The colours of the end-of-mission windows.</summary>
public static class WindowColors
{
    /// <summary>
    /// An alpha of 0.78 lets the scene show dimly through, while Card at 0.96 is almost solid.
    /// </summary>
    public static readonly Color Backdrop = new(0.01f, 0.01f, 0.02f, 0.78f);
    public static readonly Color Card = new(0.06f, 0.07f, 0.09f, 0.96f);
    public static readonly Color RowDark = new(0.11f, 0.12f, 0.15f, 1f);
    public static readonly Color RowLight = new(0.14f, 0.15f, 0.19f, 1f);
    public static readonly Color PlayerRow = new(0.24f, 0.19f, 0.06f, 1f);
    public static readonly Color Accent = new(1f, 0.74f, 0.16f);
    public static readonly Color Alert = new(1f, 0.45f, 0.3f);
    public static readonly Color Ink = new(0.96f, 0.96f, 0.93f);
    public static readonly Color Dim = new(0.68f, 0.7f, 0.75f);
    /// <summary>
    /// Must stay below Accent: static fields are initialised in written order, so placed above it
    /// this would copy an unset colour.
    /// </summary>
    public static readonly Color Button = Accent;
    public static readonly Color Quiet = new(0.22f, 0.25f, 0.3f, 1f);
    public static readonly Color ButtonInk = new(0.08f, 0.08f, 0.1f);
    public static readonly Color Oxygen = Color.FromBytes(64, 170, 235);
    public static readonly Color Battery = Color.FromBytes(250, 196, 48);
    public static readonly Color Gold = Color.FromBytes(255, 200, 60);
    public static readonly Color Silver = Color.FromBytes(200, 206, 214);
    public static readonly Color Bronze = Color.FromBytes(205, 130, 70);
    public static readonly Color BarBack = new(0.2f, 0.22f, 0.26f, 1f);
}
