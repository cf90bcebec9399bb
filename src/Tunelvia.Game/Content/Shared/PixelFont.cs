namespace Tunelvia.Game.Content.Shared;

/// <summary>
/// A blocky 5x7 capital font for painting signs; unknown characters paint as blanks. Accented
/// capitals are the full capital with the accent in <see cref="AccentRows"/> rows above it, so
/// they stand as tall as the letters beside them.
/// </summary>
public static class PixelFont
{
    public const int Width = 5, Height = 7;

    /// <summary>Rows above the capital height that accents use (rows -2 and -1).</summary>
    public const int AccentRows = 2;

    private static readonly string[] Acute = ["00010", "00100"];
    private static readonly string[] Tilde = ["01101", "10010"];
    private static readonly string[] Diaeresis = ["01010", "00000"];

    /// <summary>Accented capitals: the letter under them and their accent.</summary>
    [BuiltOnce]
    private static readonly Dictionary<char, (char letter, string[] accent)> Accented = new()
    {
        ['Á'] = ('A', Acute), ['É'] = ('E', Acute), ['Í'] = ('I', Acute), ['Ó'] = ('O', Acute), ['Ú'] = ('U', Acute),
        ['Ñ'] = ('N', Tilde), ['Ü'] = ('U', Diaeresis),
    };

    [BuiltOnce]
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['B'] = ["11110", "10001", "10001", "11110", "10001", "10001", "11110"],
        ['C'] = ["01110", "10001", "10000", "10000", "10000", "10001", "01110"],
        ['D'] = ["11100", "10010", "10001", "10001", "10001", "10010", "11100"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        ['F'] = ["11111", "10000", "10000", "11110", "10000", "10000", "10000"],
        ['G'] = ["01110", "10001", "10000", "10111", "10001", "10001", "01111"],
        ['H'] = ["10001", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['I'] = ["01110", "00100", "00100", "00100", "00100", "00100", "01110"],
        ['J'] = ["00111", "00010", "00010", "00010", "00010", "10010", "01100"],
        ['K'] = ["10001", "10010", "10100", "11000", "10100", "10010", "10001"],
        ['L'] = ["10000", "10000", "10000", "10000", "10000", "10000", "11111"],
        ['M'] = ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
        ['N'] = ["10001", "10001", "11001", "10101", "10011", "10001", "10001"],
        ['O'] = ["01110", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['P'] = ["11110", "10001", "10001", "11110", "10000", "10000", "10000"],
        ['Q'] = ["01110", "10001", "10001", "10001", "10101", "10010", "01101"],
        ['R'] = ["11110", "10001", "10001", "11110", "10100", "10010", "10001"],
        ['S'] = ["01111", "10000", "10000", "01110", "00001", "00001", "11110"],
        ['T'] = ["11111", "00100", "00100", "00100", "00100", "00100", "00100"],
        ['U'] = ["10001", "10001", "10001", "10001", "10001", "10001", "01110"],
        ['V'] = ["10001", "10001", "10001", "10001", "10001", "01010", "00100"],
        ['W'] = ["10001", "10001", "10001", "10101", "10101", "10101", "01010"],
        ['X'] = ["10001", "10001", "01010", "00100", "01010", "10001", "10001"],
        ['Y'] = ["10001", "10001", "01010", "00100", "00100", "00100", "00100"],
        ['Z'] = ["11111", "00001", "00010", "00100", "01000", "10000", "11111"],
        ['0'] = ["01110", "10001", "10011", "10101", "11001", "10001", "01110"],
        ['1'] = ["00100", "01100", "00100", "00100", "00100", "00100", "01110"],
        ['2'] = ["01110", "10001", "00001", "00010", "00100", "01000", "11111"],
        ['3'] = ["11110", "00001", "00001", "01110", "00001", "00001", "11110"],
        ['4'] = ["00010", "00110", "01010", "10010", "11111", "00010", "00010"],
        ['5'] = ["11111", "10000", "11110", "00001", "00001", "10001", "01110"],
        ['6'] = ["00110", "01000", "10000", "11110", "10001", "10001", "01110"],
        ['7'] = ["11111", "00001", "00010", "00100", "01000", "01000", "01000"],
        ['8'] = ["01110", "10001", "10001", "01110", "10001", "10001", "01110"],
        ['9'] = ["01110", "10001", "10001", "01111", "00001", "00010", "01100"],
        ['-'] = ["00000", "00000", "00000", "11111", "00000", "00000", "00000"],
        ['.'] = ["00000", "00000", "00000", "00000", "00000", "01100", "01100"],
        ['!'] = ["00100", "00100", "00100", "00100", "00100", "00000", "00100"],
        ['¡'] = ["00100", "00000", "00100", "00100", "00100", "00100", "00100"],
        [':'] = ["00000", "01100", "01100", "00000", "01100", "01100", "00000"],
        ['$'] = ["00100", "01111", "10100", "01110", "00101", "11110", "00100"],
    };

    /// <summary>
    /// Whether the pixel (x, y) of a character is set: y from the top of the capital (0) to its foot
    /// (<see cref="Height"/> - 1); the accent rows above are y = -2 and -1.
    /// </summary>
    public static bool Pixel(char c, int x, int y)
    {
        if ((uint)x >= Width || y < -AccentRows || y >= Height) return false;
        c = char.ToUpperInvariant(c);
        if (Accented.TryGetValue(c, out var a))
            return y < 0 ? a.accent[y + AccentRows][x] == '1' : Glyphs[a.letter][y][x] == '1';
        return y >= 0 && Glyphs.TryGetValue(c, out var g) && g[y][x] == '1';
    }

    /// <summary>Whether the font has a glyph for a character (a space draws as a blank, and counts).</summary>
    public static bool Draws(char c) => c == ' ' || Glyphs.ContainsKey(char.ToUpperInvariant(c)) || Accented.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>Whether a character draws in the accent rows above the capital height.</summary>
    public static bool HasAccent(char c) => Accented.ContainsKey(char.ToUpperInvariant(c));
}
