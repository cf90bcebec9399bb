namespace Tunelvia.Game.Mission;

/// <summary>
/// The HUD's number texts, made once and reused, so a frame that shows a number allocates nothing.
/// Numbers outside the cached range are made as they come.
/// </summary>
internal static class HudText
{
    private const int Cached = 4096;
    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Times = new string?[Cached];

    /// <summary>The number as text ("42").</summary>
    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Plain[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A counter as the HUD writes it ("x3").</summary>
    public static string Counter(int n)
    {
        if ((uint)n >= Cached) return "x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Times[n] ??= "x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Nearest whole number, halves to the even one.</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
