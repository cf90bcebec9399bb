/*
 * Gives the end-of-mission windows their own names for colours taken from Theme, read once when
 * the class is initialised.
 */
using Tunelvia.Game.Content.Shared;
using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine.Completion;

/// <summary>The colours of the end-of-mission windows.</summary>
public static class WindowColors
{
    public static readonly Color Backdrop = Theme.Backdrop;
    public static readonly Color Card = Theme.Card;
    public static readonly Color RowDark = Theme.Row;
    public static readonly Color RowLight = Theme.RowAlt;
    public static readonly Color PlayerRow = Theme.PlayerRow;
    public static readonly Color Accent = Theme.Amber;
    public static readonly Color Alert = Theme.Alert;
    public static readonly Color Ink = Theme.Ink;
    public static readonly Color Dim = Theme.Dim;
    /// <summary>
    /// Must stay below Accent: static fields are initialised in written order, so placed above it
    /// this would copy Accent's default value instead of the amber. Changing Accent changes Button
    /// with it.
    /// </summary>
    public static readonly Color Button = Accent;
    public static readonly Color Quiet = Theme.Slate;
    public static readonly Color ButtonInk = Theme.InkOnAmber;
    public static readonly Color Oxygen = Theme.Oxygen;
    public static readonly Color Battery = Theme.Battery;
    public static readonly Color Gold = Theme.Gold;
    public static readonly Color Silver = Theme.Silver;
    public static readonly Color Bronze = Theme.Bronze;
    public static readonly Color BarBack = Theme.Track;
}
