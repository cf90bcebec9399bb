/*
 * Holds the sign font to the texts it has to draw. The test gathers the distinct characters of
 * SignAtlas.Lines, asks PixelFont whether it draws them, then measures the inked rows of the
 * letters through InkRows and uses the Bare table to compare an accented capital with its plain
 * letter pixel by pixel.
 */
using Tunelvia.Game.Content.Mine.Geometry;
using Tunelvia.Game.Content.Shared;

namespace Tunelvia.Game.Tests.Mine;

public sealed class SignFontTests
{
    private static readonly Dictionary<char, char> Bare = new()
    {
        ['Á'] = 'A', ['É'] = 'E', ['Í'] = 'I', ['Ó'] = 'O', ['Ú'] = 'U', ['Ñ'] = 'N', ['Ü'] = 'U',
    };

    private static (int top, int bottom) InkRows(char c, int from, int to)
    {
        // With no ink in the range the pair stays (int.MaxValue, int.MinValue), which the caller
        // reads as "nothing drawn". The row given as to is excluded.
        int top = int.MaxValue, bottom = int.MinValue;
        for (int y = from; y < to; y++)
            for (int x = 0; x < PixelFont.Width; x++)
                if (PixelFont.Pixel(c, x, y)) { top = Math.Min(top, y); bottom = Math.Max(bottom, y); }
        return (top, bottom);
    }

    [Fact]
    public void Every_character_the_signs_use_is_drawn_and_every_capital_accented_or_not_stands_at_capital_height()
    {
        var used = SignAtlas.Lines.SelectMany(l => l).Distinct().ToList();
        Assert.Contains('Í', used);
        Assert.Contains('Ó', used);
        Assert.Contains('Á', used);
        Assert.Contains('É', used);
        Assert.All(used, c => Assert.True(PixelFont.Draws(c), "the sign font has no '" + c + "'"));

        // The added capitals are checked even where no sign uses them, as may be the case for Ú
        // and Ñ.
        foreach (char c in used.Where(char.IsLetter).Concat("ÁÉÍÓÚÑ"))
        {
            Assert.Equal((0, PixelFont.Height - 1), InkRows(c, 0, PixelFont.Height));
            // Accents sit at negative y, so this scans from -AccentRows to -1, above the capital's
            // row 0.
            var accent = InkRows(c, -PixelFont.AccentRows, 0);
            // A letter missing from Bare stands for itself, so bare[0] == c marks an unaccented
            // one. 'Í' gives "I" and goes to the else branch.
            string bare = Bare.TryGetValue(c, out var letter) ? letter.ToString() : c.ToString();
            if (bare[0] == c)
                Assert.True(accent.top == int.MaxValue, "'" + c + "' draws above the capital height");
            else
            {
                Assert.True(accent.top < 0, "'" + c + "' has no accent above it");
                // Under its accent, the very letter it is made from.
                for (int y = 0; y < PixelFont.Height; y++)
                    for (int x = 0; x < PixelFont.Width; x++)
                        Assert.True(PixelFont.Pixel(c, x, y) == PixelFont.Pixel(bare[0], x, y), "'" + c + "' differs from '" + bare + "' at " + x + "," + y);
            }
        }
        Assert.Equal(PixelFont.Pixel('a', 0, 3), PixelFont.Pixel('A', 0, 3));
    }
}
